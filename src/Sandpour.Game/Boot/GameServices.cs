using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Network;
using Sandpour.Engine.Storage;
using Sandpour.Game.Ads;
using Sandpour.Game.Analytics;
using Sandpour.Game.Audio;
using Sandpour.Game.Content.Loading;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Gallery;
using Sandpour.Game.Play.Celebration;
using Sandpour.Game.Play;
using Sandpour.Game.Resume;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Popups.NoInternet;

namespace Sandpour.Game.Boot;

/// <summary>
/// Every service of a run, made once by the game's set-up and handed by the scene builders to the components
/// that use them. Nothing here is made on first use; the named singleton managers (audio, game, screens) are
/// still reached through the context's one singleton access point.
/// </summary>
public sealed class GameServices
{
    private readonly GameContext _context;
    private bool _contentJoined;

    public GameServices(GameContext context)
    {
        _context = context;
        Bus = new EventBus<EventID>(context.Log.Error);
        Prefetch = new ContentPrefetch([], context.Log);
    }

    public required KeyValueStore Store { get; init; }
    public required RemoteConfig Remote { get; init; }
    public required DataService Data { get; init; }
    public required DataUser User { get; init; }
    public required DataLevel Levels { get; init; }
    public required IAdsService Ads { get; init; }
    public required IAnalyticsSink Analytics { get; init; }
    public required ISocialSdk Social { get; init; }
    public required ShaderLibrary Shaders { get; init; }

    // The connection as last seen and the system's network settings; unless set, always online with nothing to open.
    public INetworkReachability Reachability { get; init; } = new FixedNetworkReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
    public INetworkSettings NetworkSettings { get; init; } = new NoNetworkSettings();

    // Whether the render statistics overlay starts switched on.
    public bool StatsOverlay { get; init; }

    // The no-internet panel once its scene has built it (none without adverts).
    public PopupNointernet? NoInternet { get; set; }

    public EventBus<EventID> Bus { get; }
    public Vibration Vibration { get; } = new();
    // Which pictures hold textures; the set-up hands it the catalog's pictures.
    public ContentPrefetch Prefetch { get; init; }

    // Art, sounds and pictures: tools and tests of the flow run without them and draw plain shapes.
    public UiArtLibrary? Art { get; init; }
    public AudioAsset? AudioAsset { get; init; }
    public required ContentLoading Content { get; init; }

    /// <summary>The content catalog, waiting for it if it is still loading.</summary>
    public ContentCatalog? Catalog => EnsureContent();

    // The kept pictures and the one worker that writes their files; scenes built without them keep nothing.
    public Gallery.GalleryStore? Gallery { get; init; }
    public Gallery.SerialWorker? GalleryWorker { get; init; }
    public Gallery.GalleryTextures? GalleryTextures { get; init; }

    // Unfinished pictures, one per theme; scenes built without it keep none.
    public Resume.ResumeStore? Resume { get; init; }

    /// <summary>A content asset by class (covers, frames, themes), or none when no content was loaded.</summary>
    public T? Asset<T>() where T : class
    {
        var catalog = EnsureContent();
        if (Environment.CurrentManagedThreadId == _context.MainThreadId) return Data.GetAsset<T>();
        // A worker (a scene being prepared) reads the catalog itself: the data service belongs to the main thread.
        if (catalog is null) return null;
        foreach (var asset in catalog.Assets)
            if (asset is T match) return match;
        return catalog as T;
    }

    /// <summary>
    /// Waits for the content; the first call on the main thread also hands its assets to the data service and lets
    /// the player data adjust to the themes and frames. Workers only wait: the game's state is the main thread's.
    /// </summary>
    public ContentCatalog? EnsureContent()
    {
        var catalog = Content.Wait();
        if (_contentJoined || Environment.CurrentManagedThreadId != _context.MainThreadId) return catalog;
        _contentJoined = true;
        if (catalog is not null)
        {
            Data.Register(catalog);
            foreach (var asset in catalog.Assets) Data.Register(asset);
            catalog.Covers.Random = _context.Random;
        }
        Levels.OnDataReady();
        User.OnContentReady();
        return catalog;
    }

    public AudioManager? Audio => _context.Singletons.TryGet<AudioManager>();
    public GameManager? Game => _context.Singletons.TryGet<GameManager>();
    public UIManager? Ui => _context.Singletons.TryGet<UIManager>();

    public bool MusicOn => User.HasMusic();

    public void Click() => Audio?.PlayOnceShot(AudioType.CLICK);

    // Every vibration follows the stored music setting, and the vibration switch of the settings.
    public void VibrateIfAllowed()
    {
        if (MusicOn && User.HasVibration()) Vibration.Vibrate(Vibration.DefaultMilliseconds);
    }

    // While an advert card or the no-internet panel covers the game, its keys do nothing, as the pointer does nothing.
    public bool KeysBlocked => Ads.IsShowingAd || NoInternet is { isShow: true };

    public void Interstitial(string placement, Action onDone) => Ads.ShowInterstitial(placement, onDone);

    public void Rewarded(Action onReward) => Ads.ShowRewarded("", onReward);
}
