/*
 * Taps the stars and buttons of the rating popup at chosen moments of the star fill, then runs on
 * and counts review requests and closings. The waits matter: a tap during the fill must change or
 * cancel the outcome, and the long run at the end would expose a second request or a late close.
 */
using Sandpour.Game.Ui.Popups.RateUs;

namespace Sandpour.Game.Tests.Ui;

// The rating popup at the first menu of an install, tapped as a player would.
public class RatingTests
{
    [Fact]
    public void The_third_star_then_the_fifth_before_the_fill_ends_asks_for_one_review_and_closes_once()
    {
        using var f = new MainSceneFixture();
        var rate = f.Ui.RateUs;
        f.Tap(rate.btnArray[2]);
        // Indexes count from 0, so this is the fifth star, tapped while the third is still
        // filling; the later tap decides the count.
        f.Tap(rate.btnArray[4]);
        f.Run(0.55f);
        Assert.Equal(5, rate.rateCount);
        f.Run(1.2f);
        Assert.False(rate.IsVisible);
        f.Run(2f);
        Assert.Equal(1, rate.reviewClient!.RequestCount);
        Assert.Equal(1, f.Log.Memory!.Count(l => l.EndsWith("Popup hidden: RateUs", StringComparison.Ordinal)));
    }

    [Fact]
    public void Close_during_the_top_star_fill_makes_no_review_request()
    {
        using var f = new MainSceneFixture();
        var rate = f.Ui.RateUs;
        f.Tap(rate.btnArray[4]);
        f.Run(0.2f);
        // The fill is still running at 0.2 s, so closing has to cancel the request that would
        // follow it.
        f.Tap(rate.btnClose!);
        f.Run(2f);
        Assert.Equal(0, rate.reviewClient!.RequestCount);
        Assert.False(rate.IsVisible);
    }

    [Fact]
    public void A_low_rating_submits_once_and_later_stars_change_nothing()
    {
        using var f = new MainSceneFixture();
        var rate = f.Ui.RateUs;
        var closes = 0;
        rate.SetAction(() => closes++);
        f.Tap(rate.btnArray[1]);
        f.Run(0.5f);
        Assert.True(rate.btnRate!.GameObject.ActiveSelf);
        Assert.False(rate.hideOnFeedback[0].ActiveSelf); // the feedback field takes the face's place

        f.Tap(rate.btnRate);
        f.Tap(rate.btnRate);
        f.Tap(rate.btnArray[4]);
        f.Run(2f);
        Assert.Equal(0, rate.reviewClient!.RequestCount);
        Assert.Equal(1, closes);
        Assert.False(rate.IsVisible);
    }
}
