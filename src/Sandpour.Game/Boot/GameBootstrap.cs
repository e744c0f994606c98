using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Network;
using Sandpour.Engine.Storage;
using Sandpour.Game.Ads;
using Sandpour.Game.Analytics;
using Sandpour.Game.Audio;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Content.Loading;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Gallery;
using Sandpour.Game.Resume;
using Sandpour.Game.Scenes.Loading;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Scenes.Tutorial;
using Sandpour.Game.Ui.Popups.NoInternet;

namespace Sandpour.Game.Boot;

// The composition root: every service of a run is made here, in this order, and handed to the scenes; then the
// scenes in build order and the first load of the loading scene (it appears on the next frame).
public static class GameBootstrap
{
    public const int LoadingIndex = 0;
    public const int TutorialIndex = 1;
    public const int MainIndex = 2;

    public static GameServices Start(GameContext context, GameStartOptions options)
    {
        var services = RegisterServices(context, options with { WarmLoadingArt = true });
        RegisterScenes(context, services);
        context.Scenes.LoadScene(LoadingIndex);
        return services;
    }

    public static GameServices RegisterServices(GameContext context, GameStartOptions options)
    {
        Action<string> logError = context.Log.Error;
        Directory.CreateDirectory(options.DataDirectory);

        var store = new KeyValueStore(options.DataDirectory, logError);
        var remote = new RemoteConfig(store, options.DataDirectory, logError);
        remote.Fetch(); // nobody waits: the loading screen reads whatever is stored at that moment

        var art = new UiArtLibrary(Path.Combine(options.AssetsDirectory, "ui"), logError, drawOnDemand: options.Headless);
        // The first frame shows the loading screen's art: it is drawn on a worker from here on.
        var loadingArt = options.WarmLoadingArt ? LoadingScene.WarmArt(art) : null;
        var audio = AudioAssetLoader.Load(Path.Combine(options.AssetsDirectory, "audio", "audio.json"), context.Log, context.Random);
        var data = new DataService(store, logError, context.Log.Info);
        data.Register(art);
        // The pictures load behind the loading screen; the first to need them waits (see GameServices.EnsureContent).
        var content = options.LoadContent ? ContentLoading.Start(options.AssetsDirectory, context.Log, after: loadingArt) : ContentLoading.None;
        var user = data.RegisterData(new DataUser(context.Random));
        var levels = data.RegisterData(new DataLevel(context.Random));
        data.LoadAll();
        data.SaveOn(context.Application);

        // The gallery: quitting waits (briefly) for a picture being kept.
        // Key frames are drawn by one worker and kept pictures encoded and written by another, so encoding a
        // time-lapse never holds up the recording of the next picture.
        var galleryWorker = new SerialWorker(context.Log);
        var gallery = new GalleryStore(options.DataDirectory, new SerialWorker(context.Log), context.Log);
        gallery.Load();
        context.Application.Quitting += () =>
        {
            galleryWorker.Drain(TimeSpan.FromSeconds(5));
            gallery.Worker.Drain(TimeSpan.FromSeconds(10));
        };

        // Unfinished pictures, one file per theme, written by a worker of their own so a long gallery export
        // never holds up keeping the picture at quit.
        var resume = new Resume.ResumeStore(options.DataDirectory, new SerialWorker(context.Log), context.Log);

        var analytics = options.Analytics ?? MakeAnalytics(context, options.DataDirectory, logError);
        IAdsService ads = options.LocalAds
            ? new LocalAdsService(context, store, remote, () => Promotions(content.Loaded), art)
            : new NoAdsService(context, store, remote);
        var services = new GameServices(context)
        {
            Store = store,
            Remote = remote,
            Data = data,
            User = user,
            Levels = levels,
            Ads = ads,
            Analytics = analytics,
            Social = new DesktopSocialSdk(context.Application),
            Shaders = new ShaderLibrary(),
            Art = art,
            AudioAsset = audio,
            Content = content,
            Prefetch = new ContentPrefetch(() => content.Loaded?.Levels, context.Log),
            Gallery = gallery,
            GalleryWorker = galleryWorker,
            StatsOverlay = options.StatsOverlay,
            Reachability = Reachability(context, options.Network),
            NetworkSettings = options.NetworkSettings ?? new NetworkSettingsProgram(context.Log.Info, logError),
            GalleryTextures = GalleryTextures.FromFiles(() => context.Clock.FrameCount),
            Resume = resume,
        };
        context.Services.Register(services);
        return services;
    }

    private static IAnalyticsSink MakeAnalytics(GameContext context, string dataDirectory, Action<string> logError)
    {
        var sink = new JsonLinesAnalyticsSink(dataDirectory, onError: logError);
        context.Application.Quitting += () => sink.Flush();
        return sink;
    }

    private static INetworkReachability Reachability(GameContext context, NetworkMode mode)
    {
        if (mode == NetworkMode.Online) return new FixedNetworkReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        if (mode == NetworkMode.Offline) return new FixedNetworkReachability(NetworkReachability.NotReachable);
        var watch = new OsNetworkReachability(context.Log.Warning);
        context.Application.Quitting += watch.Dispose;
        return watch;
    }

    private static IReadOnlyList<AdPromotion> Promotions(ContentCatalog? catalog) =>
        catalog?.Themes.themeContents.Select(t => new AdPromotion(t.themeName, t.themeIcon)).ToList() ?? [];

    public static void RegisterScenes(GameContext context, GameServices services)
    {
        context.Scenes.Register(new LoadingScene(services));
        context.Scenes.Register(new TutorialScene(services));
        context.Scenes.Register(new MainUiScene(services));
    }
}
