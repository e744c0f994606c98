using Sandpour.Engine.Audio;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Network;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.Storage;
using Sandpour.Game.Ads;
using Sandpour.Game.Analytics;
using Sandpour.Game.Audio;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Content.Loading;
using Sandpour.Game.Content;
using Sandpour.Game.Content.Import;
using Sandpour.Game.Data;
using Sandpour.Game.Gallery;
using Sandpour.Game.Language;
using Sandpour.Game.Resume;
using Sandpour.Game.Scenes.Loading;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Scenes.Persistent;
using Sandpour.Game.Scenes.Tutorial;
using Sandpour.Game.Ui.Popups.NoInternet;

namespace Sandpour.Game.Boot;

/// <summary>
/// The composition root: every service of a run is made here, in this order, together with the objects that live for
/// the whole run (sound, the boot object, analytics, the social SDK, the frame-rate limiter, the statistics overlay
/// and the no-internet panel); then the scenes and the first load of the loading scene (it appears on the next frame).
/// Nothing else in the game makes a service.
/// </summary>
public static class GameBootstrap
{
    public static GameServices Start(GameContext context, GameStartOptions options)
    {
        var services = BuildServices(context, options with { WarmLoadingArt = true });
        RegisterScenes(context, services);
        context.Scenes.LoadScene(GameScene.Loading.Name);
        return services;
    }

    public static GameServices BuildServices(GameContext context, GameStartOptions options)
    {
        Action<string> logError = context.Log.Error;
        Directory.CreateDirectory(options.DataDirectory);
        var persistent = context.Scenes.Persistent;

        // The player's files.
        var store = new KeyValueStore(options.DataDirectory, logError);
        var remote = new RemoteConfig(store, options.DataDirectory, logError);
        remote.Fetch(); // nobody waits: the loading screen reads whatever is stored at that moment

        // The language first: everything that shows text is built in it.
        var texts = LanguageFiles.Load(Path.Combine(options.AssetsDirectory, "lang"), context.Log);
        var languageChoice = new LanguageChoice(texts, store, options.Environment ?? Environment.GetEnvironmentVariable, context.Log.Info);

        // Art, sounds and pictures. The first frame shows the loading screen's art: it is drawn on a worker from here on,
        // and the pictures load behind it (the first scene that shows them joins them, see GameServices.JoinContent).
        var art = new UiArtLibrary(Path.Combine(options.AssetsDirectory, "ui"), logError, drawOnDemand: options.Headless);
        var loadingArt = options.WarmLoadingArt ? LoadingScene.WarmArt(art) : null;
        var sounds = AudioAssetLoader.Load(Path.Combine(options.AssetsDirectory, "audio", "audio.json"), context.Log, context.Random);
        var data = new DataService(store, logError, context.Log.Info);
        data.Register(art);
        var content = options.LoadContent ? ContentLoading.Start(options.AssetsDirectory, context.Log, after: loadingArt) : ContentLoading.None;
        options.RegisterAssets?.Invoke(data);
        var user = data.RegisterData(new DataUser(context.Random));
        var levels = data.RegisterData(new DataLevel(context.Random));
        // The player's own pictures load on a worker from here on; their progress is kept in a file of their own.
        var myPictures = new MyPictures(options.DataDirectory, ContentLoadOptions.Default, context.Log, ImportThreads());
        levels.KeepApart(ThemeType.Mine, myPictures.Progress, myPictures.SaveProgress);
        myPictures.Theme.themeIcon = art.GetSprite("my-pictures", ContentLoadOptions.Default.ThemeIconSize);
        context.Application.Quitting += myPictures.SaveProgressNow;
        data.LoadAll();
        data.SaveOn(context.Application);

        // What the player keeps. Quitting waits (briefly) for a picture being kept. Key frames are drawn by one worker
        // and kept pictures encoded and written by another, so encoding a time-lapse never holds up the recording of
        // the next picture; unfinished pictures have a worker of their own, so a long gallery export never holds up
        // keeping the picture at quit.
        var galleryWorker = new SerialWorker(context.Log);
        var gallery = new GalleryStore(options.DataDirectory, new SerialWorker(context.Log), context.Log);
        gallery.Load();
        // After every picture has been kept: the unfinished ones first, then these longer waits.
        context.Application.QuitWriting += () =>
        {
            galleryWorker.Drain(TimeSpan.FromSeconds(5));
            gallery.Worker.Drain(TimeSpan.FromSeconds(10));
        };
        var resume = new ResumeStore(options.StateDirectory, new SerialWorker(context.Log), context.Log);

        // The world outside. Analytics comes first: the ads service reports to it.
        var analytics = PersistentBuilder.Analytics(persistent, options.Analytics ?? JsonLinesAnalytics(context, options.StateDirectory, logError));
        var social = new DesktopSocialSdk(context.Application);
        PersistentBuilder.Social(persistent, social);
        var ads = options.Ads ?? (options.LocalAds
            ? new LocalAdsService(context, store, remote, analytics, texts, art, () => Promotions(content.Loaded))
            : new NoAdsService(context, store, remote, analytics));

        // Sound, then the boot object that starts it once it is up.
        var audio = PersistentBuilder.Audio(persistent, sounds, user);
        var master = PersistentBuilder.Master(persistent, audio);
        PersistentBuilder.FrameRate(persistent);
        PersistentBuilder.PictureDrops(persistent, myPictures);

        var services = new GameServices(context)
        {
            Store = store,
            Texts = texts,
            LanguageChoice = languageChoice,
            Remote = remote,
            Data = data,
            User = user,
            Levels = levels,
            Content = content,
            Prefetch = new ContentPrefetch(() => content.Loaded is { } loaded ? [.. loaded.Levels, .. myPictures.Theme.dataContents] : null, context.Log),
            Art = art,
            WordArt = new WordArtLibrary(art, texts, context.Log),
            AudioAsset = sounds,
            Shaders = new ShaderLibrary(),
            Gallery = gallery,
            GalleryWorker = galleryWorker,
            GalleryTextures = GalleryTextures.FromFiles(() => context.Clock.FrameCount),
            Resume = resume,
            MyPictures = myPictures,
            Ads = ads,
            Analytics = analytics,
            Social = social,
            Reachability = Reachability(context, options.Network),
            NetworkSettings = options.NetworkSettings ?? new NetworkSettingsProgram(context.Log.Info, logError),
            Audio = audio,
            StatsOverlay = options.StatsOverlay,
        };

        StatsOverlayBuilder.Build(persistent, services.StatsOverlay, () => services.KeysBlocked);
        // The no-internet panel starts hidden and waits for the first reading of the network: it is built a few
        // frames in, so the loading screen's first frame does not wait for it.
        context.Tweens.DelayedCall(master, NoInternetBuilder.BuildDelay, () => NoInternetBuilder.Build(persistent, services))
            .On(context.Clock.Interface);
        return services;
    }

    public static void RegisterScenes(GameContext context, GameServices services)
    {
        // In build order: a scene's build index is its place in GameScene.All.
        foreach (var scene in GameScene.All)
            context.Scenes.Register(scene.Definition(services));
    }

    private static IAnalyticsSink JsonLinesAnalytics(GameContext context, string stateDirectory, Action<string> logError)
    {
        var sink = new JsonLinesAnalyticsSink(stateDirectory, onError: logError);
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
        catalog?.Themes.themeContents.Where(t => t.type != ThemeType.Mine).Select(t => new AdPromotion(t.themeName, t.themeIcon)).ToList() ?? [];

    // An import in the game runs on one thread, below the game's own: the window's drawing keeps the rest of the machine.
    private static int ImportThreads() => 1;
}
