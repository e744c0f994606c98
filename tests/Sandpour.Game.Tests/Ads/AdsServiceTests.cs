/*
 * Checks when the ads service shows a card, when it lets the game go on without one, and what it
 * reports to analytics. Each test makes its own AdsFixture, sets the marks that permit an advert,
 * asks for one with a counting continuation, then runs frames and presses the card's buttons. A
 * counter still at zero means the game is waiting for the card; a counter at one straight after
 * the request means that nothing was shown.
 */
using Sandpour.Game.Ads;
using Sandpour.Game.Data;

namespace Sandpour.Game.Tests.Ads;

public sealed class AdsServiceTests
{
    [Fact]
    public void No_interstitial_before_the_done_ads_mark_and_the_continuation_runs_at_once()
    {
        using var ads = new AdsFixture();
        int done = 0;
        ads.Ads.ShowInterstitial("play_click", () => done++);
        Assert.Equal(1, done);
        Assert.Null(ads.Card);

        ads.Ads.AllowInterstitials();
        // A second store opened on the same directory reads the mark back, so it has been written
        // to disk and not merely kept in memory.
        Assert.Equal(1, new Sandpour.Engine.Storage.KeyValueStore(ads.Store.Directory).GetInt(AdsService.DoneAdsKey));
    }

    [Fact]
    public void A_stored_rating_mark_allows_interstitials_without_the_services_own_mark()
    {
        using var ads = new AdsFixture();
        Assert.False(ads.Ads.InterstitialsAllowed);
        Sandpour.Game.Data.StoreKeys.MarkRateUsShowed(ads.Store);
        Assert.True(ads.Ads.InterstitialsAllowed);
        int done = 0;
        ads.Ads.ShowInterstitial("next_click", () => done++);
        Assert.NotNull(ads.Card);
        // Zero shows that permission came from the rating mark alone: the service read it without
        // storing its own mark as well.
        Assert.Equal(0, new Sandpour.Engine.Storage.KeyValueStore(ads.Store.Directory).GetInt(AdsService.DoneAdsKey));
    }

    [Fact]
    public void An_interstitial_closes_after_two_seconds_and_the_capping_interval_blocks_the_next()
    {
        using var ads = new AdsFixture(remoteJson: """{"android_inter_ad_capping_time": 10}""");
        ads.Ads.AllowInterstitials();
        int first = 0;
        ads.Ads.ShowInterstitial("next_click", () => first++);
        var card = ads.Card;
        Assert.NotNull(card);
        Assert.True(ads.Ads.IsShowingAd);

        ads.RunSeconds(1.5f);
        // At 1.5 s the card is still locked. The handler is also called directly, past the
        // disabled button, so the two-second rule must hold in the card itself.
        card!.btnClose!.Click();
        card.OnBtnCloseClick();
        Assert.Equal(0, first);
        Assert.False(card.btnClose.Interactable);

        // This brings the card to 2.1 s, just past the lock.
        ads.RunSeconds(0.6f);
        card.btnClose.Click();
        card.OnBtnCloseClick(); // a second close in the same frame changes nothing
        ads.Context.Tick(1f / 60f);
        Assert.Equal(1, first);
        Assert.Null(ads.Card);
        Assert.True(card.GameObject.IsDestroyed);

        // Within the interval nothing is shown and the flow goes on at once.
        ads.RunSeconds(9.5f);
        int second = 0;
        ads.Ads.ShowInterstitial("next_click", () => second++);
        Assert.Equal(1, second);
        Assert.Null(ads.Card);

        // Now a little over 10 s since the close, so a card opens and its continuation waits,
        // leaving `second` at 1.
        ads.RunSeconds(0.6f);
        ads.Ads.ShowInterstitial("next_click", () => second++);
        Assert.NotNull(ads.Card);
        Assert.Equal(1, second);

        Assert.Equal(
            ["ad_inter_request", "ad_inter_show", "ad_inter_close", "ad_inter_request", "ad_inter_skip", "ad_inter_request", "ad_inter_show"],
            ads.Analytics.Names);
        // Index 4 is the ad_inter_skip of the refused request, and its error parameter gives the
        // reason.
        Assert.Equal(AdsEvents.ReasonCapping, ads.Analytics.Events[4].Parameters["error"]);
    }

    [Fact]
    public void A_request_while_a_card_is_showing_continues_at_once()
    {
        using var ads = new AdsFixture();
        ads.Ads.AllowInterstitials();
        int a = 0, b = 0;
        ads.Ads.ShowInterstitial("done_click", () => a++);
        ads.Ads.ShowInterstitial("next_click", () => b++);
        // The first continuation waits for its card while the refused second one has already run.
        Assert.Equal((0, 1), (a, b));
        int reward = 0;
        // A refused rewarded request is different: its callback grants something, so it is not
        // run. Six seconds is longer than a full reward countdown, which rules out a late reward.
        ads.Ads.ShowRewarded("", () => reward++);
        ads.RunSeconds(6f);
        Assert.Equal(0, reward);
    }

    [Fact]
    public void A_rewarded_card_rewards_only_when_its_countdown_ends()
    {
        using var ads = new AdsFixture();
        int reward = 0;
        ads.Ads.ShowRewarded("", () => reward++);
        var card = ads.Card!;
        ads.RunSeconds(4.5f);
        // Half a second of the five is left and the text rounds up, so it reads 1.
        Assert.Equal("Reward in 1", card.tmpCountdown!.Text);
        card.btnClose!.Click();
        // The total of 6.5 s passes the moment the countdown would have ended, showing that an
        // early close cancels the reward for good.
        ads.RunSeconds(2f);
        Assert.Equal(0, reward);
        Assert.Null(ads.Card);

        ads.Ads.ShowRewarded("", () => reward++);
        // Nobody presses close here: the end of the countdown both grants the reward and removes
        // the card.
        ads.RunSeconds(5.1f);
        Assert.Equal(1, reward);
        Assert.Null(ads.Card);
        Assert.Equal(["ad_reward_request", "ad_reward_show", "ad_reward_fail", "ad_reward_request", "ad_reward_show", "ad_reward_earned"],
            ads.Analytics.Names);
        // An empty placement with an error carries no parameters; without an error, an empty placement.
        Assert.Empty(ads.Analytics.Events[2].Parameters);
        Assert.Equal(new Dictionary<string, string> { ["placement"] = "" }, ads.Analytics.Events[5].Parameters);
    }

    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(true, """{"open_ad_on_off": 0}""", false)]
    public void App_open_cards_need_the_first_use_mark_and_the_remote_switch(bool firstUse, string? remote, bool shown)
    {
        // Without remote JSON the switch counts as on, as the second row shows; the third turns it
        // off with 0 although the first-use mark is set.
        using var ads = new AdsFixture(remoteJson: remote);
        if (firstUse) ads.Ads.MarkFirstUse();
        int done = 0;
        ads.Ads.ShowAppOpenIfReady(() => done++);
        Assert.Equal(shown, ads.Card is not null);
        Assert.Equal(shown ? 0 : 1, done);
        if (!shown) return;
        ads.RunSeconds(2.1f);
        ads.Card!.btnClose!.Click();
        Assert.Equal(1, done);
    }

    [Fact]
    public void Returning_from_the_background_shows_an_app_open_card_only_once_the_start_flag_is_cleared()
    {
        using var ads = new AdsFixture();
        ads.Ads.MarkFirstUse();
        // Pausing and resuming stands for leaving the game and coming back. The first return shows
        // nothing although the first-use mark is set, because the start flag is still up.
        ads.Context.Application.SetPaused(true);
        ads.Context.Application.SetPaused(false);
        Assert.Null(ads.Card);

        ads.Ads.ClearStartFlag();
        ads.Context.Application.SetPaused(true);
        ads.Context.Application.SetPaused(false);
        Assert.NotNull(ads.Card);
    }

    [Fact]
    public void Without_adverts_everything_continues_at_once_and_rewards_are_granted()
    {
        using var ads = new AdsFixture(local: false);
        ads.Ads.AllowInterstitials();
        ads.Ads.MarkFirstUse();
        var calls = new List<string>();
        ads.Ads.ShowInterstitial("play_click", () => calls.Add("inter"));
        ads.Ads.ShowRewarded("", () => calls.Add("reward"));
        ads.Ads.ShowAppOpenIfReady(() => calls.Add("open"));
        // The list is complete with no frame run, so the three callbacks ran inside their calls,
        // the reward included.
        Assert.Equal(["inter", "reward", "open"], calls);
        Assert.False(ads.Ads.IsShowingAd);
    }

    [Fact]
    public void A_failing_continuation_is_logged_and_does_not_leave_the_service_stuck()
    {
        using var ads = new AdsFixture();
        // The fixture rethrows component errors, which would let the exception out of the click
        // and end the test before the state could be checked.
        ads.Context.RethrowComponentErrors = false;
        ads.Ads.AllowInterstitials();
        ads.Ads.ShowInterstitial("frame", () => throw new InvalidOperationException("boom"));
        ads.RunSeconds(2.1f);
        ads.Card!.btnClose!.Click();
        // The showing state must be cleared even though the continuation threw; otherwise later
        // requests would be refused as if a card were still up.
        Assert.False(ads.Ads.IsShowingAd);
        Assert.Null(ads.Card);
    }
}
