using Sandpour.Tooling.Autoplay;

namespace Sandpour.Tooling.Fuzzing.Files;

/// <summary>
/// Makes a data folder the way a player does, with the autopilot: the tutorial, a few finished pictures (the store's
/// progress, the gallery's index, its PNGs and time-lapse GIFs), then a picture left half painted (a resume file).
/// Always with the same seed, so every round of every run starts from the same folder.
/// </summary>
internal static class DataFolderMaker
{
    public const int Seed = 1;
    private const int FinishedPictures = 3;
    private const int MaxFrames = 60 * 60 * 10;

    public static void Make(string folder, string assets)
    {
        Play(folder, assets, levels: FinishedPictures, quitAt: null);
        // A second start leaves the next picture a little over a third painted.
        Play(folder, assets, levels: null, quitAt: 0.35f);
    }

    private static void Play(string folder, string assets, int? levels, float? quitAt)
    {
        var game = new HeadlessGame(folder, assets, Seed);
        Autopilot.Install(game.Context, game.Services, levels, quitAt);
        if (!game.RunUntil(() => game.Context.Application.QuitRequested, MaxFrames))
            throw new InvalidOperationException("the autopilot did not finish making the data folder");
        game.Quit();
    }
}
