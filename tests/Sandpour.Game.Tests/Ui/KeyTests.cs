/*
 * Checks what key presses do on the in-game screen: picking a bottle, stepping round the row, and
 * pressing the button that shows. Each test builds its own scene, closes the rating popup, opens
 * the first theme and then sends keys through Press. Results are read from the screen's bottles
 * and step counter, so time has to run between a key and its assertion.
 */
namespace Sandpour.Game.Tests.Ui;

public class KeyTests
{
    private static void Press(MainSceneFixture f, Engine.Input.Key key)
    {
        // Both events are queued before a frame runs; the 0.4 seconds then make 24 frames of 1/60
        // in which the reaction can show.
        f.Context.Input.QueueKey(key, true);
        f.Context.Input.QueueKey(key, false);
        f.Run(0.4f);
    }

    [Fact]
    public void Number_keys_pick_bottles_and_enter_presses_the_button_that_shows()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.Run(0.4f);
        Press(f, Engine.Input.Key.D3);
        Assert.True(f.Screen.itemBottles[2].ShowsSelected);
        // The first bottle starts locked behind an advert. Rewards are not held here, so one press
        // both unlocks and picks it.
        Press(f, Engine.Input.Key.D1);
        Assert.False(f.Screen.itemBottles[0].IsLocked);
        Assert.True(f.Screen.itemBottles[0].ShowsSelected);

        f.PaintStep();
        Press(f, Engine.Input.Key.Enter);
        Assert.Equal("2/2", f.Screen.tmpStep.Text);
        // The last step is set up half a second after Enter; without this wait Space could come
        // before its button.
        f.Run(0.5f);
        Press(f, Engine.Input.Key.Space);
        Assert.False(MainSceneFixture.Shown(f.Screen.btnLaststep));
    }

    // Page Up and Page Down are what a gamepad's shoulders send.
    [Fact]
    public void Page_Up_and_Page_Down_step_round_the_bottles_and_pass_a_locked_one()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.Run(0.4f);
        var bottles = f.Screen.itemBottles;
        int Chosen() => bottles.FindIndex(b => b.ShowsSelected);
        Press(f, Engine.Input.Key.D1);
        Assert.All(bottles, b => Assert.False(b.IsLocked));
        bottles[1].btnLock.GameObject.SetActive(true); // one that would ask for an advert
        Press(f, Engine.Input.Key.PageDown);
        Assert.Equal(2, Chosen());
        Press(f, Engine.Input.Key.PageUp);
        Assert.Equal(0, Chosen());
        Press(f, Engine.Input.Key.PageUp); // round the row from the first
        Assert.Equal(bottles.Count - 1, Chosen());
        Press(f, Engine.Input.Key.PageDown);
        Assert.Equal(0, Chosen());
    }

    [Fact]
    public void Keys_do_nothing_while_an_advert_card_shows()
    {
        // With three steps, confirming the first leads to an ordinary second step, not to a last
        // one.
        using var f = new MainSceneFixture(heroSteps: new[] { 3 });
        f.CloseRating();
        f.OpenTheme(0);
        f.Run(0.4f);
        Press(f, Engine.Input.Key.D1);
        f.PaintStep();
        f.Ads.HoldInterstitials = true;
        Press(f, Engine.Input.Key.Enter);
        Assert.True(f.Ads.IsShowingAd);

        // Behind the "next_click" card: Enter does not advance again, a number does not change bottles.
        Press(f, Engine.Input.Key.Enter);
        Press(f, Engine.Input.Key.D2);
        Press(f, Engine.Input.Key.Escape);
        Assert.True(f.Screen.itemBottles[0].ShowsSelected);
        Assert.False(f.Ui.Setting.IsVisible);
        Assert.Equal("1/3", f.Screen.tmpStep.Text);
        f.Ads.CloseAd();
        f.Run(0.1f);
        Assert.Equal("2/3", f.Screen.tmpStep.Text);
    }
}
