using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Game.Ads;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Boot;
using Sandpour.Game.Tests.Analytics;
using Sandpour.Game.Tests.Content;
using Sandpour.Game.Ui.Popups.NoInternet;

namespace Sandpour.Game.Tests;

// The game's services for a test scene, made by the game's own composition root: player data in the given directory,
// the shipped art and sounds, the assets the test registers instead of the shipped pictures, an ads service of the
// test's choice (default: none shown), analytics recorded in memory and a connection that is always there.
internal static class TestServices
{
    public static GameServices Make(GameContext context, string dataDir, IAdsService? ads = null, Action<DataService>? assets = null,
        RecordingAnalyticsSink? analytics = null) =>
        GameBootstrap.BuildServices(context, new GameStartOptions(dataDir, RepoPaths.Assets, LocalAds: false)
        {
            LoadContent = false,
            Headless = true,
            Network = NetworkMode.Online,
            NetworkSettings = new NoNetworkSettings(),
            Analytics = analytics ?? new RecordingAnalyticsSink(),
            Ads = ads,
            RegisterAssets = assets,
        });
}
