namespace Sandpour.Game.Ads;

// The adverts the game asks for. Continuations run on the main thread, exactly once:
// an interstitial's or app-open's after the advert closes, or at once when none is shown;
// a rewarded one only when the reward is earned.
public interface IAdsService
{
    bool IsShowingAd { get; }

    // Set at launch; while it is set no app-open advert is shown when the game returns from the background.
    bool IsStartFlag { get; }

    void ClearStartFlag();

    // Stored once; no app-open advert is shown before it.
    bool IsFirstUseMarked { get; }

    void MarkFirstUse();

    // The "done_ads" mark; no interstitial is shown before it.
    bool InterstitialsAllowed { get; }

    void AllowInterstitials();

    void ShowInterstitial(string placement, Action onDone, Action? onShown = null, bool force = false);

    void ShowRewarded(string placement, Action onReward);

    void ShowAppOpenIfReady(Action onDone);

    // After the connection returns: set the adverts up again and request them.
    void ReinitializeAndRequest();

    // Whether adverts come over the network: only then does a lost connection concern the player.
    bool NeedsNetwork => true;
}
