using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Scenes;
using Sandpour.Game.Boot;
using Sandpour.Game.Scenes.Loading;
using Sandpour.Game.Scenes.Tutorial;
using Sandpour.Game.Scenes;
using Sandpour.Game.Tests.Content;
using Sandpour.Game.Ui.Screens.Loading;
using Sandpour.Tooling.Workbench;

namespace Sandpour.Game.Tests.Boot;

// Every scene the game builds, with the shipped content: each reference its layout must set is set.
public sealed class SceneCompletenessTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Scenes => new() { GameScene.Loading.Name, GameScene.Tutorial.Name, GameScene.Main.Name, PaintTestScene.SceneName };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_wired_reference_of_the_scene_is_set(string sceneName)
    {
        var log = new TextLog { Memory = [] };
        // Errors are logged, not thrown: a forgotten reference then shows as the list below, not as its first crash.
        var context = new GameContext(log);
        context.Scenes.PrepareInline = true;
        var services = GameBootstrap.BuildServices(context, new GameStartOptions(_dir.Path, RepoPaths.Assets, LocalAds: false));
        GameBootstrap.RegisterScenes(context, services);
        context.Scenes.Register(new PaintTestScene(services));

        context.Scenes.LoadScene(sceneName);
        context.Tick(1f / 60f);

        Assert.Equal(sceneName, context.Scenes.Active.Name);
        var missing = SceneWiring.Missing(context.Scenes.Active).Concat(SceneWiring.Missing(context.Scenes.Persistent)).ToList();
        Assert.True(missing.Count == 0, "not set by the scene's builder:\n" + string.Join("\n", missing));
        Assert.DoesNotContain(log.Memory, l => l.Contains("[ERROR]"));
    }
}
