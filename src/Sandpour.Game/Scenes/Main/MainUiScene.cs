using Sandpour.Engine.Core;
using Sandpour.Engine.Scenes;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;

namespace Sandpour.Game.Scenes.Main;

/// <summary>The main scene: the painting world with the screens and popups over it.</summary>
public sealed class MainUiScene : SceneDefinition
{
    private readonly GameServices _services;

    public MainUiScene(GameServices services) => _services = services;

    public override string Name => GameScene.Main.Name;

    // Each theme's current picture is drawn here, in the background: entering a theme then starts painting at once.
    // (A frame's artwork is drawn when that frame is chosen, and only that one.)
    public override void Prepare(GameContext context, IProgress<float> progress, CancellationToken cancel)
    {
        // Runs on a worker: it waits for the content but leaves handing it to the game to the main thread.
        var catalog = _services.Content.Wait();
        progress.Report(0.5f);
        var themes = catalog?.Themes.themeContents;
        if (themes is null) return;
        _services.Prefetch.HoldThemeStarts(themes, _services.Levels.GetIndexLevel);
        try { _services.Prefetch.Last?.Wait(cancel); }
        catch (OperationCanceledException) { }
        progress.Report(1f);
    }

    public override void Build(Scene scene)
    {
        _services.JoinContent();
        var world = PictureWorld.Build(scene, _services);
        _services.Views.Show(MainUi.Build(scene, world, _services));
    }
}
