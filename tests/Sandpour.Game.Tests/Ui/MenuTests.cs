/*
 * Tests the menu and what hangs on it: the rating popup, the pop-in of the theme cards, the music
 * setting and the opening of a theme. Each test runs the scene on a manual clock, so the waits are
 * exact counts of frames and the assertions between them pin down timing. A fixture without a data
 * directory acts as a new install, which is why the rating popup is up at the start and has to be
 * closed before a card is tapped.
 */
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Play.Celebration;
using Sandpour.Game.Ui.Popups.RateUs;
using static Sandpour.Game.Tests.Ui.MainSceneFixture;

namespace Sandpour.Game.Tests.Ui;

public class MenuTests
{
    [Fact]
    public void The_first_menu_of_an_install_opens_the_rating_once_and_allows_interstitials()
    {
        using var f = new MainSceneFixture();
        Assert.True(f.Ui.RateUs.IsVisible);
        Assert.True(f.Ads.InterstitialsAllowed);
        // A second store opened on the same directory sees the flag only if it has reached the
        // disk.
        Assert.True(StoreKeys.IsRateUsShowed(new Engine.Storage.KeyValueStore(f.DataDir)));
        f.CloseRating();
        Assert.False(f.Ui.RateUs.IsVisible);

        // Back to the menu, and a later start of the scene: neither opens it again.
        f.OpenTheme(0);
        f.Tap(f.Ui.BackButton);
        Assert.False(f.Ui.RateUs.IsVisible);
        // Shares the first fixture's directory. Locals are disposed in reverse order, so this one
        // is finished before the first deletes that directory.
        using var again = new MainSceneFixture(dataDir: f.DataDir);
        Assert.False(again.Ui.RateUs.IsVisible);
        // This fixture has an ads fake of its own, so the count covers the second start alone.
        Assert.Equal(0, again.Ads.AllowCalls);
    }

    [Fact]
    public void Cards_pop_in_a_quarter_second_apart_on_every_showing()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        var cards = f.Ui.Menu.items.Select(i => i.parent!).ToList();
        f.OpenTheme(0);
        f.Tap(f.Ui.BackButton);
        // Tap has run three frames, 0.05 seconds: the first card has barely begun and the second
        // waits for 0.25. The next checks fall at 0.2 and 0.3 seconds, either side of that start.
        Assert.True(cards[0].LocalScale.X < 0.2f);
        Assert.Equal(0f, cards[1].LocalScale.X);
        f.Run(0.15f);
        Assert.True(cards[0].LocalScale.X > 0f);
        Assert.Equal(0f, cards[1].LocalScale.X);
        f.Run(0.1f);
        Assert.True(cards[1].LocalScale.X > 0f);
        // The wait grows with the row: with five cards the last starts at 1.0 second and the check
        // comes at 1.8.
        f.Run(0.75f + 0.25f * (cards.Count - 2));
        Assert.All(cards, c => Assert.Equal(1f, c.LocalScale.X, 3));
    }

    [Fact]
    public void The_top_star_asks_for_a_review_and_closes_while_a_low_star_asks_for_feedback()
    {
        using var f = new MainSceneFixture();
        var rate = f.Ui.RateUs;
        // The popup is left open from the scene's start; index 0 is one star, index 4 is five.
        f.Tap(rate.btnArray[0]);
        f.Run(0.5f);
        Assert.True(rate.btnRate!.GameObject.ActiveSelf);
        Assert.True(rate.inputGo.ActiveSelf);
        Assert.Equal(rate.goldStar, rate.imgArray[0].Sprite);
        Assert.Equal(rate.silverStar, rate.imgArray[1].Sprite);

        f.Tap(rate.btnArray[4]);
        f.Run(0.55f);
        Assert.Equal(1, rate.reviewClient!.RequestCount);
        Assert.Equal(5, rate.rateCount);
        Assert.False(rate.btnRate.GameObject.ActiveSelf);
        Assert.True(rate.IsVisible);
        f.Run(1.2f);
        Assert.False(rate.IsVisible);
    }

    [Fact]
    public void The_music_button_flips_the_icon_and_the_stored_setting_that_gates_vibration()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        var s = f.Screen;
        Assert.Same(s.spriteMusicOn, s.imgMusic.Sprite);
        f.Tap(f.Ui.MusicButton);
        Assert.False(f.User.HasMusic());
        Assert.Same(s.spriteMusicOff, s.imgMusic.Sprite);
        // Counted after the music is off, so finishing a step must add nothing to it.
        var vibrations = f.Services.Vibration.Count;
        f.PaintStep();
        Assert.Equal(vibrations, f.Services.Vibration.Count);
        f.Tap(f.Ui.MusicButton);
        Assert.True(f.User.HasMusic());
    }

    [Fact]
    public void A_second_theme_tapped_while_the_first_opens_is_not_opened_too()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.Run(1.3f);
        int loads = f.World.Picture.LevelLoads;
        f.Tap(f.Ui.Menu.items[0].btnEnter);
        // The first tap has run only three frames, so its opening is still under way when this one
        // lands.
        f.Tap(f.Ui.Menu.items[1].btnEnter);
        f.Run(1f);
        Assert.Equal(loads + 1, f.World.Picture.LevelLoads);
        Assert.Equal(Sandpour.Game.Content.ThemeType.Hero, f.Screen.currentTheme!.type);
    }
}
