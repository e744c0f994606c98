using Sandpour.Engine.Core;
using Sandpour.Engine.Scenes;
using Sandpour.Game.Content;
using Sandpour.Game.Shell;

namespace Sandpour.Game.Scenes;

/// <summary>The main scene: the painting world with the screens and popups over it.</summary>
public sealed class MainUiScene : SceneDefinition
{
    private readonly GameServices _services;

    public MainUiScene(GameServices services) => _services = services;

    public override string Name => LoadingControl.MainScene;

    // The frames' artwork is drawn here, in the background, so choosing a frame later costs nothing.
    public override void Prepare(GameContext context, IProgress<float> progress, CancellationToken cancel)
    {
        // Runs on a worker: it waits for the content but leaves handing it to the game to the main thread.
        var catalog = _services.Content.Wait();
        var frames = catalog?.Frames.GetListFrame();
        if (frames is not null)
            for (int i = 0; i < frames.Count && !cancel.IsCancellationRequested; i++)
            {
                _ = frames[i].art?.Texture;
                progress.Report((i + 1f) / frames.Count * 0.5f);
            }

        // Each theme's current picture too: entering a theme then starts painting at once.
        var themes = catalog?.Themes.themeContents;
        if (themes is null) return;
        _services.Prefetch.HoldThemeStarts(themes, _services.Levels.GetIndexLevel);
        try { _services.Prefetch.Last?.Wait(cancel); }
        catch (OperationCanceledException) { }
        progress.Report(1f);
    }

    public override void Build(Scene scene)
    {
        var world = PictureWorld.Build(scene, _services);
        MainUi.Build(scene, world, _services);
    }
}
