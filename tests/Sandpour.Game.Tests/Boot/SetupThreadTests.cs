using Sandpour.Engine.Core;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Scenes;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Boot;

public class SetupThreadTests
{
    // The window opens while the game is set up on a worker; the frames, on the context's own thread, still get the pictures.
    [Fact]
    public void Services_made_on_a_worker_hand_the_content_to_the_main_thread()
    {
        using var dir = new TempDirectory();
        var context = new GameContext();
        GameServices? services = null;
        var worker = new Thread(() => services = GameBootstrap.BuildServices(context, new GameStartOptions(dir.Path, StartupFixture.Assets)));
        worker.Start();
        worker.Join();
        Assert.NotNull(services);
        services.JoinContent();
        Assert.NotNull(services.Asset<ThemePictureAsset>());
        Assert.NotNull(services.Data.GetAsset<FrameAsset>());
    }
}
