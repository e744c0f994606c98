using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Storage;
using Sandpour.Game.Audio;
using Sandpour.Game.Data;
using Sandpour.Game.Services;
using Sandpour.Game.Services.Ads;
using Sandpour.Game.Shell;

namespace Sandpour.Game.Ui;

/// <summary>The services the screens call, each reached through the context and each optional.</summary>
internal static class GameLinks
{
    public static AudioManager? Audio(GameContext c) => c.Singletons.TryGet<AudioManager>();

    public static void Click(GameContext c) => Audio(c)?.PlayOnceShot(AudioType.CLICK);

    public static GameManager? Game(GameContext c) => c.Singletons.TryGet<GameManager>();

    public static UIManager? Ui(GameContext c) => c.Singletons.TryGet<UIManager>();

    public static DataService? Data(GameContext c) => c.Services.TryGet<DataService>();

    public static DataUser? User(GameContext c) => Data(c)?.GetData<DataUser>();

    public static DataLevel? Levels(GameContext c) => Data(c)?.GetData<DataLevel>();

    public static KeyValueStore? Store(GameContext c) => c.Services.TryGet<KeyValueStore>() ?? Data(c)?.Store;

    public static bool MusicOn(GameContext c) => User(c)?.HasMusic() ?? true;

    // Every vibration follows the stored music setting, and the vibration switch of the settings.
    public static void VibrateIfAllowed(GameContext c)
    {
        if (MusicOn(c) && (User(c)?.HasVibration() ?? true)) Vibration.Of(c).Vibrate(Vibration.DefaultMilliseconds);
    }

    public static EventBus<EventID> Bus(GameContext c) =>
        c.Services.TryGet<EventBus<EventID>>() ?? c.Services.Register(new EventBus<EventID>(c.Log.Error));

    public static IAdsService? Ads(GameContext c) => c.Services.TryGet<IAdsService>();

    // While an advert card or the no-internet panel covers the game, its keys do nothing, as the pointer does nothing.
    public static bool KeysBlocked(GameContext c) =>
        Ads(c)?.IsShowingAd == true || c.Services.TryGet<PopupNointernet>() is { isShow: true };

    // Without an ads service the game goes on as if none was shown.
    public static void Interstitial(GameContext c, string placement, Action onDone)
    {
        if (Ads(c) is { } ads) ads.ShowInterstitial(placement, onDone);
        else onDone();
    }

    // Without an ads service there is nothing to watch: the reward is granted at once.
    public static void Rewarded(GameContext c, Action onReward)
    {
        if (Ads(c) is { } ads) ads.ShowRewarded("", onReward);
        else onReward();
    }
}
