/*
 * Names the events that AdsService logs as an advert moves through its stages. An interstitial
 * logs a request, then either a skip or a show and a close. A rewarded advert ends in earned or
 * fail, and an app-open one has no request event.
 */
namespace Sandpour.Game.Ads;

// Advert life-cycle events sent to analytics, and the reasons sent as their error text.
public static class AdsEvents
{
    public const string InterRequest = "ad_inter_request";
    public const string InterShow = "ad_inter_show";
    public const string InterClose = "ad_inter_close";
    public const string InterSkip = "ad_inter_skip";
    public const string RewardRequest = "ad_reward_request";
    public const string RewardShow = "ad_reward_show";
    public const string RewardEarned = "ad_reward_earned";
    public const string RewardFail = "ad_reward_fail";
    public const string OpenShow = "ad_open_show";
    public const string OpenClose = "ad_open_close";
    public const string OpenSkip = "ad_open_skip";

    public const string ReasonNotAllowed = "interstitials not allowed yet";
    public const string ReasonCapping = "capping interval";
    public const string ReasonBusy = "another advert is showing";
    public const string ReasonNotReady = "no advert ready";
    /// <summary>
    /// Logged only after a rewarded advert was shown; the other reasons are chosen before anything
    /// is presented.
    /// </summary>
    public const string ReasonClosedEarly = "closed before the reward";
    public const string ReasonFirstUse = "first use";
    public const string ReasonSwitchedOff = "switched off";
}
