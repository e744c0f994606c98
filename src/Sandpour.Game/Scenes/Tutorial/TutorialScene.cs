using Sandpour.Engine.Core;
using Sandpour.Engine.Scenes;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;

namespace Sandpour.Game.Scenes.Tutorial;

/// <summary>The first-run tutorial: the tutorial picture on the game's table, the colour bottles, the frames and the step panels.</summary>
public sealed class TutorialScene : SceneDefinition
{
    private readonly GameServices _services;

    public TutorialScene(GameServices services) => _services = services;

    public override string Name => GameScene.Tutorial.Name;

    // The picture's textures are drawn in the background while the loading screen waits (a frame's artwork is
    // drawn when that frame is chosen).
    public override void Prepare(GameContext context, IProgress<float> progress, CancellationToken cancel)
    {
        // On this worker the catalog is only waited for; the main thread hands its assets to the game.
        var catalog = _services.Content.Wait();
        // Content that failed to load, or has no tutorial picture, leaves the tutorial a blank sheet (see Build).
        catalog?.Tutorial?.Prepare();
        progress.Report(1f);
    }

    public override void Build(Scene scene)
    {
        var catalog = _services.JoinContent();
        var content = catalog?.Tutorial;
        if (content is null) scene.Context.Log.Info("The tutorial has no picture; it plays on a blank sheet");
        var world = new TutorialWorldBuilder(scene, _services, content, catalog?.Covers).Build();
        _services.Views.Show(new TutorialUiBuilder(scene, world, _services, content, catalog?.Frames).Build(), world.GapHint);
    }
}
