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
using Sandpour.Game.Resume;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Popups.NoInternet;

namespace Sandpour.Game.Boot;

/// <summary>
/// Every service of a run, made once by the composition root (<see cref="GameBootstrap"/>) and handed by the scene
/// builders to the components that use them. Every member is there from the start; nothing is made on first use and
/// nothing is looked up while the game runs.
/// </summary>
public sealed class GameServices
{
    private readonly int _mainThreadId;
    private readonly IRandom _random;
    private bool _contentJoined;

    public GameServices(GameContext context)
    {
        _mainThreadId = context.MainThreadId;
        _random = context.Random;
        Bus = new EventBus<EventID>(context.Log.Error);
    }

    // The player's files: the store, the remote configuration and the data objects kept in the store.
    public required KeyValueStore Store { get; init; }
    public required RemoteConfig Remote { get; init; }
    public required DataService Data { get; init; }
    public required DataUser User { get; init; }
    public required DataLevel Levels { get; init; }

    // What the game shows: the pictures (loading behind the loading screen), the textures held for the pictures about
    // to be painted, the UI art and its lettered words in the player's language, the sounds and the picture shaders.
    public required ContentLoading Content { get; init; }
    public required ContentPrefetch Prefetch { get; init; }
    public required UiArtLibrary Art { get; init; }
    public required Language.WordArtLibrary WordArt { get; init; }
    public required AudioAsset AudioAsset { get; init; }
    public required ShaderLibrary Shaders { get; init; }

    // What the player keeps: finished pictures with their time-lapses, and unfinished ones.
    public required GalleryStore Gallery { get; init; }
    public required SerialWorker GalleryWorker { get; init; }
    public required GalleryTextures GalleryTextures { get; init; }
    public required ResumeStore Resume { get; init; }

    // The player's own pictures: the "My pictures" theme, the imports of dropped files and removal.
    public required Content.Import.MyPictures MyPictures { get; init; }

    // The texts in the player's language, and the choice of language the settings change.
    public required Language.Translator Texts { get; init; }
    public required Language.LanguageChoice LanguageChoice { get; init; }

    // The world outside: adverts, analytics, the social SDK, the connection and the system's network settings.
    public required IAdsService Ads { get; init; }
    public required AnalyticsManager Analytics { get; init; }
    public required ISocialSdk Social { get; init; }
    public required INetworkReachability Reachability { get; init; }
    public required INetworkSettings NetworkSettings { get; init; }

    // The run's sound, which lives in the scene that survives every load.
    public required AudioManager Audio { get; init; }

    public EventBus<EventID> Bus { get; }
    public Vibration Vibration { get; } = new();

    /// <summary>Whether the render statistics overlay starts switched on.</summary>
    public bool StatsOverlay { get; init; }

    /// <summary>
    /// The no-internet panel. Optional by design: a game without adverts needs no network and has none, and with
    /// adverts it is built a few frames after the start so the loading screen's first frame does not wait for it.
    /// </summary>
    public PopupNointernet? NoInternet { get; set; }

    /// <summary>What each scene shows while it is open (for the tools that drive the game).</summary>
    public ScenesInView Views { get; } = new();

    /// <summary>
    /// The pictures, handed to the game: the first call (on the main thread, when the first scene that shows pictures
    /// is built) gives the data service the catalog's assets and lets the player data adjust to the themes and frames.
    /// Null when the content could not be loaded: the game then shows no themes.
    /// </summary>
    public ContentCatalog? JoinContent()
    {
        if (Environment.CurrentManagedThreadId != _mainThreadId)
            throw new InvalidOperationException("the content is handed to the game on the main thread; a worker waits for ContentLoading itself");
        var catalog = Content.Wait();
        if (_contentJoined) return catalog;
        _contentJoined = true;
        if (catalog is not null)
        {
            Data.Register(catalog);
            foreach (var asset in catalog.Assets) Data.Register(asset);
            catalog.Covers.Random = _random;
        }
        // The player's own pictures come last on the menu, after the game's themes.
        if (Asset<ThemePictureAsset>() is { } themes)
        {
            MyPictures.Join();
            themes.themeContents.RemoveAll(t => t.type == ThemeType.Mine);
            themes.themeContents.Add(MyPictures.Theme);
        }
        Levels.OnDataReady();
        User.OnContentReady();
        return catalog;
    }

    /// <summary>A content asset by class (covers, frames, themes), once the content has been joined.</summary>
    public T? Asset<T>() where T : class => Data.GetAsset<T>();

    public bool MusicOn => User.HasMusic();

    public void Click() => Audio.PlayOnceShot(AudioType.CLICK);

    // Every vibration follows the stored music setting, and the vibration switch of the settings.
    public void VibrateIfAllowed()
    {
        if (MusicOn && User.HasVibration()) Vibration.Vibrate(Vibration.DefaultMilliseconds);
    }

    // While an advert card or the no-internet panel covers the game, its keys do nothing, as the pointer does nothing.
    public bool KeysBlocked => GameCovered;

    /// <summary>An advert card or the no-internet panel covers the whole game: the picture takes no touch either.</summary>
    public bool GameCovered => Ads.IsShowingAd || NoInternet is { isShow: true };

    public void Interstitial(string placement, Action onDone) => Ads.ShowInterstitial(placement, onDone);

    public void Rewarded(Action onReward) => Ads.ShowRewarded("", onReward);
}
