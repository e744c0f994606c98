using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Game.Boot;
using Sandpour.Game.Boot.Options;

namespace Sandpour.Tooling.Fuzzing.Files;

/// <summary>
/// The game on a data folder, headless, in this process: the same set-up the host makes, a fixed step, scenes
/// prepared inline, and every component error let through so a fault shows as a crash. Frames are stepped by the caller.
/// </summary>
internal sealed class HeadlessGame
{
    public HeadlessGame(string dataDir, string assets, int seed)
    {
        Log = new TextLog { Memory = [] };
        Context = new GameContext(Log, new SeededRandom(seed)) { RethrowComponentErrors = true };
        Context.Scenes.PrepareInline = true;
        Services = GameBootstrap.Start(Context, new GameStartOptions(dataDir, assets, LocalAds: false)
        {
            Headless = true,
            Network = NetworkMode.Online,
        });
    }

    public TextLog Log { get; }
    public GameContext Context { get; }
    public GameServices Services { get; }
    public int Frames { get; private set; }

    public void Tick()
    {
        Frames++;
        Context.Tick(GameRules.FrameSeconds);
    }

    public void Run(float seconds)
    {
        for (int i = 0, n = (int)MathF.Ceiling(seconds / GameRules.FrameSeconds); i < n; i++) Tick();
    }

    /// <summary>Steps until the condition holds; false when it did not within the frames given.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Tick();
        }
        return done();
    }

    public void Quit() => Context.Application.RaiseQuitting(e => Context.Log.Error($"Quitting: {e}"));
}
