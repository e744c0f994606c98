/*
 * Prepares a game context in a fixed order: services first, then scenes, then the request for the
 * loading scene. RegisterServices builds each service and hands it to the context's registry,
 * passing the key-value store, the remote config and the error logger on to the later ones that
 * need them. The content catalog is optional, and the code that uses it copes with its absence.
 * Work due at exit is hooked to the application's Quitting event.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Network;
using Sandpour.Engine.Storage;
using Sandpour.Game.Audio;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Services;
using Sandpour.Game.Services.Ads;
using Sandpour.Game.Shell;

namespace Sandpour.Game.Scenes;

// Sets a context up for the game: the framework's services, the player data, the scenes in build order, and the
// first load of the loading scene (it appears on the next frame).
public static class GameBootstrap
{
    /// <summary>
    /// These indices must match the order of the Register calls in RegisterScenes, since scenes are
    /// loaded by number.
    /// </summary>
    public const int LoadingIndex = 0;
    public const int TutorialIndex = 1;
    public const int MainIndex = 2;

    public static void Start(GameContext context, GameStartOptions options)
    {
        RegisterServices(context, options);
        RegisterScenes(context);
        context.Scenes.LoadScene(LoadingIndex);
    }

    public static void RegisterServices(GameContext context, GameStartOptions options)
    {
        Action<string> logError = context.Log.Error;
        // Comes first because the store, the remote config and the analytics sink are all given
        // this directory.
        Directory.CreateDirectory(options.DataDirectory);

        var store = context.Services.Register(new KeyValueStore(options.DataDirectory, logError));
        var remote = context.Services.Register(new RemoteConfig(store, options.DataDirectory, logError));
        remote.Fetch(); // nobody waits: the loading screen reads whatever is stored at that moment

        var art = context.Services.Register(new UiArtLibrary(Path.Combine(options.AssetsDirectory, "ui"), logError));
        context.Services.Register(AudioAssetLoader.Load(Path.Combine(options.AssetsDirectory, "audio", "audio.json"), context.Log, context.Random));

        var data = context.Services.Register(new DataService(store, logError));
        data.Register(art);
        // Null when the options turn content off: no catalog is registered then, and the local ads
        // get an empty list of promotions.
        var catalog = options.LoadContent ? LoadContent(context, options.AssetsDirectory, data) : null;
        data.RegisterData(new DataUser(context.Random));
        data.RegisterData(new DataLevel(context.Random));
        // Runs once the art, any catalog and both data objects are registered. Register new data
        // above this line, so that it is there when loading starts.
        data.LoadAll();
        data.SaveOn(context.Application);

        var analytics = new JsonLinesAnalyticsSink(options.DataDirectory, onError: logError);
        context.Services.Register<IAnalyticsSink>(analytics);
        context.Application.Quitting += () => analytics.Flush();
        context.Services.Register<ISocialSdk>(new DesktopSocialSdk(context.Application));
        // Promotions is passed as a callback, so the list is built from the catalog when the ads
        // service asks for it, not here.
        context.Services.Register<IAdsService>(options.LocalAds
            ? new LocalAdsService(context, store, remote, () => Promotions(catalog))
            : new NoAdsService(context, store, remote));

        context.Services.Register(options);
        context.Services.Register(Reachability(context, options.Network));
        context.Services.Register<INetworkSettings>(new NetworkSettingsProgram(context.Log.Info, logError));
    }

    /// <summary>
    /// The online and offline modes give a fixed answer. Any other mode watches the operating
    /// system's network state, and that watcher is disposed when the application quits.
    /// </summary>
    private static INetworkReachability Reachability(GameContext context, NetworkMode mode)
    {
        if (mode == NetworkMode.Online) return new FixedNetworkReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        if (mode == NetworkMode.Offline) return new FixedNetworkReachability(NetworkReachability.NotReachable);
        var watch = new OsNetworkReachability(context.Log.Warning);
        context.Application.Quitting += watch.Dispose;
        return watch;
    }

    private static ContentCatalog LoadContent(GameContext context, string assetsDirectory, DataService data)
    {
        var catalog = ContentCatalog.Load(assetsDirectory, log: context.Log);
        // Content errors are only logged: startup goes on and the catalog is registered all the
        // same. Problems that aren't errors are passed over here.
        foreach (var problem in catalog.Problems.Where(p => p.IsError))
            context.Log.Error($"Content: {problem}");
        context.Services.Register(catalog);
        data.Register(catalog);
        foreach (var asset in catalog.Assets) data.Register(asset);
        catalog.Covers.Random = context.Random;
        return catalog;
    }

    /// <summary>
    /// The null check covers the whole chain, so a missing catalog skips the query and gives an
    /// empty list, never null.
    /// </summary>
    private static IReadOnlyList<AdPromotion> Promotions(ContentCatalog? catalog) =>
        catalog?.Themes.themeContents.Select(t => new AdPromotion(t.themeName, t.themeIcon)).ToList() ?? [];

    public static void RegisterScenes(GameContext context)
    {
        context.Scenes.Register(new LoadingScene());
        // Fills the tutorial's slot under the tutorial's scene name and is handed the main scene's
        // index. Removing it would move the main scene from 2 to 1 and break MainIndex.
        context.Scenes.Register(new PlaceholderScene(Shell.LoadingControl.TutorialScene, MainIndex));
        context.Scenes.Register(new MainUiScene());
    }
}
