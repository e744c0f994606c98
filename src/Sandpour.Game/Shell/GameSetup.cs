using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Scenes;

namespace Sandpour.Game.Shell;

/// <summary>Makes a fresh context into the running game: its services, its scenes, the first scene.</summary>
public static class GameSetup
{
    private static void InstallWorkbench(GameContext context, GameStartOptions start)
    {
        // The same services as the game (store, player data, content, audio, ads), another first scene.
        GameBootstrap.RegisterServices(context, start);
        context.Scenes.Register(new PaintTestScene());
        context.Scenes.LoadScene(PaintTestScene.SceneName);
    }

    public static void Install(GameContext context, LaunchOptions options)
    {
        context.Services.Register(options);
        Services.Autoplay.Autopilot.InstallIfRequested(context);
        if (context.Services.TryGet<ShaderLibrary>() is null) context.Services.Register(new ShaderLibrary());
        var assets = Content.ContentCatalog.FindAssetsDirectory(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, "assets");
        var start = new GameStartOptions(options.DataDir, assets, options.Ads == AdsMode.Local)
        {
            Network = options.Network,
            StatsOverlay = options.StatsOverlay,
        };
        if (options.Workbench) InstallWorkbench(context, start);
        else GameBootstrap.Start(context, start);
    }
}
