using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Scenes;

namespace Sandpour.Game.Shell;

/// <summary>Makes a fresh context into the running game: its services, its scenes, the first scene.</summary>
public static class GameSetup
{
    private static void InstallWorkbench(GameContext context, LaunchOptions options)
    {
        var assets = Content.ContentCatalog.FindAssetsDirectory(AppContext.BaseDirectory) ?? "assets";
        var catalog = Content.ContentCatalog.Load(assets, log: context.Log);
        var data = new Engine.Framework.DataService(new Engine.Storage.KeyValueStore(options.DataDir, context.Log.Error), context.Log.Error);
        foreach (var asset in catalog.Assets) data.Register(asset);
        catalog.Covers.Random = context.Random;
        context.Services.Register(data);
        context.Scenes.Register(new PaintTestScene());
        context.Scenes.LoadScene(PaintTestScene.SceneName);
    }

    public static void Install(GameContext context, LaunchOptions options)
    {
        context.Services.Register(options);
        Services.Autoplay.Autopilot.InstallIfRequested(context);
        if (context.Services.TryGet<ShaderLibrary>() is null) context.Services.Register(new ShaderLibrary());
        if (options.Workbench)
        {
            InstallWorkbench(context, options);
            return;
        }
        var assets = Content.ContentCatalog.FindAssetsDirectory(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, "assets");
        GameBootstrap.Start(context, new GameStartOptions(options.DataDir, assets, options.Ads == AdsMode.Local));
    }
}
