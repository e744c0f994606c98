using Sandpour.Engine.Core;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Scenes;
using Sandpour.Tooling.Autoplay;
using Sandpour.Tooling.Workbench;

namespace Sandpour.Desktop.Hosting;

/// <summary>Makes a fresh context into the running game: its services, its scenes, the first scene.</summary>
public static class GameSetup
{
    public static GameServices Install(GameContext context, LaunchOptions options)
    {
        var assets = ContentCatalog.ProgramAssetsDirectory();
        var start = new GameStartOptions(options.DataDir, assets, options.Ads == AdsMode.Local)
        {
            StateDirectory = options.StateDir,
            Network = options.Network,
            StatsOverlay = options.StatsOverlay,
            Headless = options.Headless,
        };
        var services = options.Workbench ? InstallWorkbench(context, start) : GameBootstrap.Start(context, start);
        if (options.Autoplay) Autopilot.Install(context, services, options.AutoplayLevels, options.AutoplayQuitAt);
        return services;
    }

    private static GameServices InstallWorkbench(GameContext context, GameStartOptions start)
    {
        // The same services as the game (store, player data, content, audio, ads), another first scene.
        var services = GameBootstrap.BuildServices(context, start);
        context.Scenes.Register(new PaintTestScene(services));
        context.Scenes.LoadScene(PaintTestScene.SceneName);
        return services;
    }
}
