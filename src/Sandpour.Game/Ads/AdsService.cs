/*
 * Decides whether an advert may be shown and reports each outcome to analytics, leaving the
 * display to a subclass. A show method checks its rules, sets IsShowingAd and calls Present, whose
 * callback clears the flag, logs the end and runs the caller's continuation. Interstitials and
 * app-open adverts continue even when skipped, while a refused rewarded request simply ends. The
 * marks live in the key-value store, but the busy flag, the start flag and the last closing time
 * last only as long as the object.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Storage;
using Sandpour.Game.Analytics;
using Sandpour.Game.Data;

namespace Sandpour.Game.Ads;

// The rules every ads service keeps, whatever shows the adverts: the "done_ads" mark and the capping interval
// for interstitials, the first-use mark, the start flag and the remote switch for app-open adverts, continuations
// that run exactly once, and life-cycle events to analytics. Subclasses only present an advert and report its end.
public abstract class AdsService : IAdsService
{
    /// <summary>
    /// These keys are looked up in players' stores, so renaming one loses the marks already saved
    /// under it.
    /// </summary>
    public const string DoneAdsKey = "done_ads";
    public const string FirstUseKey = "ads_first_use";

    private readonly KeyValueStore _store;
    private readonly RemoteConfig _remote;
    private readonly AnalyticsManager _analytics;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first interstitial is not held
    /// back by capping.
    /// </summary>
    private float _lastInterstitialClosedAt = float.NegativeInfinity;

    protected AdsService(GameContext context, KeyValueStore store, RemoteConfig remote, AnalyticsManager analytics)
    {
        Context = context;
        _store = store;
        _remote = remote;
        _analytics = analytics;
        context.Application.PauseChanged += OnApplicationPause;
    }

    protected GameContext Context { get; }

    public Capping capping = new(0);

    public bool IsShowingAd { get; private set; }

    public bool IsStartFlag { get; private set; } = true;

    public bool IsFirstUseMarked => _store.GetInt(FirstUseKey, 0) == 1;

    // The theme menu's first showing stores "rateusisshowed" too; a store that has it (say, from a version without
    // this service's own mark) allows interstitials just the same.
    public bool InterstitialsAllowed => _store.GetInt(DoneAdsKey, 0) == 1 || Data.StoreKeys.IsRateUsShowed(_store);

    public void ClearStartFlag() => IsStartFlag = false;

    public void MarkFirstUse()
    {
        if (IsFirstUseMarked) return;
        _store.SetInt(FirstUseKey, 1);
        _store.Save();
    }

    public void AllowInterstitials()
    {
        // Also returns when only the rate-us mark is stored, in which case "done_ads" stays
        // unwritten.
        if (InterstitialsAllowed) return;
        _store.SetInt(DoneAdsKey, 1);
        _store.Save();
    }

    public virtual void ReinitializeAndRequest() { }

    public virtual bool NeedsNetwork => true;

    /// <summary>
    /// The first rule that fails gives the logged reason, and force bypasses only the capping rule.
    /// With a capping time of 30 and the last close at 100, a request at 120 is skipped (20 &lt;
    /// 30), while one at 130 passes that rule.
    /// </summary>
    public void ShowInterstitial(string placement, Action onDone, Action? onShown = null, bool force = false)
    {
        var done = Once(onDone);
        Log(AdsEvents.InterRequest, placement, "");
        string? reason = null;
        if (!InterstitialsAllowed) reason = AdsEvents.ReasonNotAllowed;
        else if (IsShowingAd) reason = AdsEvents.ReasonBusy;
        else if (!force && Context.Clock.Interface.Time - _lastInterstitialClosedAt < CappingSeconds) reason = AdsEvents.ReasonCapping;
        else if (!IsReady(AdKind.Interstitial)) reason = AdsEvents.ReasonNotReady;
        if (reason is not null)
        {
            Log(AdsEvents.InterSkip, placement, reason);
            done();
            return;
        }

        IsShowingAd = true;
        capping.nextCount++;
        Log(AdsEvents.InterShow, placement, "");
        Guard(onShown);
        Present(AdKind.Interstitial, placement, _ =>
        {
            // The flag and the closing time are set before done runs, so a continuation that asks
            // for another advert is not refused as busy and is measured against this close.
            IsShowingAd = false;
            _lastInterstitialClosedAt = Context.Clock.Interface.Time;
            Log(AdsEvents.InterClose, placement, "");
            done();
        });
    }

    /// <summary>
    /// The caller hears only of success: a busy service, a missing advert or an early close is
    /// logged, and onReward does not run.
    /// </summary>
    public void ShowRewarded(string placement, Action onReward)
    {
        var reward = Once(onReward);
        Log(AdsEvents.RewardRequest, placement, "");
        if (IsShowingAd)
        {
            Log(AdsEvents.RewardFail, placement, AdsEvents.ReasonBusy);
            return;
        }
        // Comes before the readiness check because a service without adverts reports none ready
        // and would otherwise refuse the reward.
        if (GrantsRewardsWithoutAdvert)
        {
            Log(AdsEvents.RewardEarned, placement, "");
            reward();
            return;
        }
        if (!IsReady(AdKind.Rewarded))
        {
            Log(AdsEvents.RewardFail, placement, AdsEvents.ReasonNotReady);
            return;
        }

        IsShowingAd = true;
        Log(AdsEvents.RewardShow, placement, "");
        Present(AdKind.Rewarded, placement, earned =>
        {
            IsShowingAd = false;
            if (!earned)
            {
                Log(AdsEvents.RewardFail, placement, AdsEvents.ReasonClosedEarly);
                return;
            }
            Log(AdsEvents.RewardEarned, placement, "");
            reward();
        });
    }

    /// <summary>
    /// Only a remote value of exactly 1 switches these adverts on. Whatever blocks the advert,
    /// onDone still runs at once, so a caller can wait on it.
    /// </summary>
    public void ShowAppOpenIfReady(Action onDone)
    {
        var done = Once(onDone);
        string? reason = null;
        if (!IsFirstUseMarked) reason = AdsEvents.ReasonFirstUse;
        else if (_remote.GetInt(RemoteConfig.OpenAdOnOff) != 1) reason = AdsEvents.ReasonSwitchedOff;
        else if (IsShowingAd) reason = AdsEvents.ReasonBusy;
        else if (!IsReady(AdKind.AppOpen)) reason = AdsEvents.ReasonNotReady;
        if (reason is not null)
        {
            Log(AdsEvents.OpenSkip, "", reason);
            done();
            return;
        }

        IsShowingAd = true;
        Log(AdsEvents.OpenShow, "", "");
        Present(AdKind.AppOpen, "", _ =>
        {
            IsShowingAd = false;
            Log(AdsEvents.OpenClose, "", "");
            done();
        });
    }

    protected float CappingSeconds => _remote.GetInt(RemoteConfig.InterAdCappingTime);

    // Without an advert provider, rewarded requests are granted at once.
    protected virtual bool GrantsRewardsWithoutAdvert => false;

    /// <summary>
    /// Asked only after the other rules have passed, so a subclass just answers whether it can
    /// present this kind now.
    /// </summary>
    protected abstract bool IsReady(AdKind kind);

    // Shows the advert; calls onClosed once with whether a reward was earned.
    protected abstract void Present(AdKind kind, string placement, Action<bool> onClosed);

    private void OnApplicationPause(bool paused)
    {
        // Only a return from pause goes on, and only once ClearStartFlag has been called.
        if (paused || IsStartFlag) return;
        ShowAppOpenIfReady(static () => { });
    }

    private void Log(string eventName, string placement, string error) => _analytics.LogAdsEvent(eventName, placement, error);

    /// <summary>
    /// Wraps an action so that repeated calls run it once. The reference is cleared before the
    /// action starts, so a call made from inside the action finds null and does nothing.
    /// </summary>
    private Action Once(Action action)
    {
        var pending = action;
        return () =>
        {
            var run = pending;
            pending = null;
            Guard(run);
        };
    }

    /// <summary>
    /// Keeps a failing continuation from breaking the advert flow: the exception is logged, and
    /// goes on to the caller only when the context asks for errors to be rethrown.
    /// </summary>
    private void Guard(Action? action)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Context.Log.Error($"An advert continuation failed: {e}");
            if (Context.RethrowComponentErrors) throw;
        }
    }
}
