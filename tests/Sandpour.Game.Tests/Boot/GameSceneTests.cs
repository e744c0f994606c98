/*
 * Opens each of the game's scenes by name and by build index, each time in a fresh context set up
 * by the game's own bootstrap, and expects the same active scene both ways. The runs are headless
 * and without local ads, and share one temporary data directory.
 */
using Sandpour.Engine.Core;
using Sandpour.Game.Boot;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Boot;

public sealed class GameSceneTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Names => new() { GameScene.Loading.Name, GameScene.Tutorial.Name, GameScene.Main.Name };

    // One table gives every scene its name and its place in the build list: loading it either way opens the same scene.
    [Theory]
    [MemberData(nameof(Names))]
    public void A_scene_loads_the_same_by_name_and_by_build_index(string name)
    {
        // Single throws on a missing or doubled name, so a name must belong to exactly one scene.
        var scene = GameScene.All.Single(s => s.Name == name);
        var byName = Open(context => context.Scenes.LoadScene(name));
        var byIndex = Open(context => context.Scenes.LoadScene(scene.BuildIndex));
        Assert.Equal((name, scene.BuildIndex), byName);
        Assert.Equal(byName, byIndex);
    }

    private (string, int) Open(Action<GameContext> load)
    {
        var context = new GameContext { RethrowComponentErrors = true };
        // Prepared inline, the scene needs no worker, so the single tick below is enough to open
        // it.
        context.Scenes.PrepareInline = true;
        var services = GameBootstrap.BuildServices(context, new GameStartOptions(_dir.Path, RepoPaths.Assets, LocalAds: false) { Headless = true });
        GameBootstrap.RegisterScenes(context, services);
        load(context);
        context.Tick(1f / 60f);
        return (context.Scenes.Active.Name, context.Scenes.Active.BuildIndex);
    }
}
