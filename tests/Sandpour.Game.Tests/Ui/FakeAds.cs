using Sandpour.Game.Ads;

namespace Sandpour.Game.Tests.Ui;

// Shows no advert: interstitials go on at once; rewards are granted at once unless held back.
internal sealed class FakeAds : IAdsService
{
    public List<string> Requests { get; } = new();
    public bool WithholdRewards { get; set; }
    // With this set an interstitial stays on screen (and takes the game's keys) until CloseAd.
    public bool HoldInterstitials { get; set; }
    // With this set a rewarded advert stays on screen until CloseAd, which then grants the reward.
    public bool HoldRewards { get; set; }
    public bool IsShowingAd => _held is not null;
    private Action? _held;

    public void CloseAd()
    {
        var done = _held;
        _held = null;
        done?.Invoke();
    }
    public bool IsStartFlag => false;
    public bool IsFirstUseMarked => true;
    public bool InterstitialsAllowed { get; private set; }
    public int AllowCalls { get; private set; }

    public void ClearStartFlag() { }
    public void MarkFirstUse() { }

    public void AllowInterstitials()
    {
        AllowCalls++;
        InterstitialsAllowed = true;
    }

    public void ShowInterstitial(string placement, Action onDone, Action? onShown = null, bool force = false)
    {
        Requests.Add(placement);
        if (HoldInterstitials && _held is null) _held = onDone;
        else onDone();
    }

    public void ShowRewarded(string placement, Action onReward)
    {
        Requests.Add("rewarded");
        if (WithholdRewards) return;
        if (HoldRewards && _held is null) _held = onReward;
        else onReward();
    }

    public void ShowAppOpenIfReady(Action onDone) => onDone();
    public void ReinitializeAndRequest() { }
}
