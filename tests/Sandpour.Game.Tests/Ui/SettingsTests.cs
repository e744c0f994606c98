/*
 * Checks the settings popup against the stored user settings, the hub's music button, the keyboard
 * and the log. Tests open the popup from the menu or from a level, tap its switches and compare
 * the popup's own flags and icons with what the user data holds. Where a rating popup would be in
 * the way it is closed first, since Escape goes to the topmost popup. Input is queued and takes
 * effect when frames are run.
 */
using Sandpour.Engine.Input;
using Sandpour.Game.Ui.Popups.RateUs;
using Sandpour.Game.Ui.Popups.Settings;

namespace Sandpour.Game.Tests.Ui;

public class SettingsTests
{
    private static void Press(MainSceneFixture f, Key key)
    {
        f.Context.Input.QueueKey(key, true);
        f.Context.Input.QueueKey(key, false);
        f.Run(0.1f);
    }

    [Fact]
    public void The_switches_start_from_the_stored_settings_and_store_every_tap()
    {
        // A player who switched sound and vibration off last time.
        string dir;
        using (var first = new MainSceneFixture())
        {
            first.User.SetSound(false);
            first.User.SetVibration(false);
            dir = first.DataDir;
            // The first fixture is still open here, so its two changes must already be stored for
            // this one to find them.
            using var f = new MainSceneFixture(dataDir: dir);
            f.Tap(f.Ui.MenuSettingButton);
            var popup = f.Ui.Setting;
            Assert.True(popup.IsVisible);
            Assert.Equal((false, true, false), (popup.isSoundOn, popup.isMusicOn, popup.isVibrateOn));
            Assert.False(popup.swSound!.iconOn.ActiveSelf);
            Assert.True(popup.swSound.iconOff.ActiveSelf);

            f.Tap(popup.swSound.button!);
            Assert.True(f.User.HasSound());
            Assert.True(popup.swSound.iconOn.ActiveSelf);
            // The second tap turns sound off again, while vibration, stored as off, is turned on
            // by its single tap. That gives the pair false and true below.
            f.Tap(popup.swSound.button!);
            f.Tap(popup.swVibrate!.button!);
            Assert.Equal((false, true), (f.User.HasSound(), f.User.HasVibration()));
            f.Tap(popup.btnClose!);
            Assert.False(popup.IsVisible);
        }
    }

    [Fact]
    public void Music_switched_in_the_settings_shows_on_the_hub_once_they_close()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.Run(0.5f);
        f.Tap(f.Ui.InGameSettingButton);
        f.Tap(f.Ui.Setting.swMusic!.button!);
        Assert.False(f.User.HasMusic());
        // While the popup is open the hub keeps its old picture; the icon is brought up to date
        // when the popup closes.
        Assert.Same(f.Screen.spriteMusicOn, f.Screen.imgMusic.Sprite);
        f.Tap(f.Ui.Setting.btnClose!);
        Assert.Same(f.Screen.spriteMusicOff, f.Screen.imgMusic.Sprite);

        // The hub's button flips from there, and the settings show what it did.
        f.Tap(f.Ui.MusicButton);
        // Music was off, so the hub's button turned it on, and the popup must read the setting
        // again each time it opens.
        f.Tap(f.Ui.InGameSettingButton);
        Assert.True(f.Ui.Setting.isMusicOn);

        // Music switched off in the menu's settings shows on the hub of the next level.
        f.Tap(f.Ui.Setting.btnClose!);
        f.Tap(f.Ui.BackButton);
        f.Tap(f.Ui.MenuSettingButton);
        f.Tap(f.Ui.Setting.swMusic.button!);
        f.Tap(f.Ui.Setting.btnClose!);
        // A different theme is opened so that the hub has to take its icon from the stored setting
        // when a level starts.
        f.OpenTheme(1);
        Assert.Same(f.Screen.spriteMusicOff, f.Screen.imgMusic.Sprite);
    }

    [Fact]
    public void Hide_callbacks_run_once_even_when_one_subscribes_again_or_hides_the_popup()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        var popup = f.Ui.Setting;
        var runs = new List<string>();
        void Again() => runs.Add("again");
        // Subscribing from inside a callback must count for the next hiding, not the one in
        // progress, so "again" is missing from the first result.
        popup.SubscribeCallback(() => { runs.Add("a"); popup.SubscribeCallback(Again); });
        // Hiding the popup from its own callback must neither start the list over nor stop "c"
        // from running.
        popup.SubscribeCallback(() => { runs.Add("b"); popup.OnHide(); });
        popup.SubscribeCallback(() => runs.Add("c"));
        f.Tap(f.Ui.MenuSettingButton);
        f.Tap(popup.btnClose!);
        Assert.Equal(["a", "b", "c"], runs);

        f.Tap(f.Ui.MenuSettingButton);
        Press(f, Key.Escape);
        Assert.Equal(["a", "b", "c", "again"], runs);
        f.Tap(f.Ui.MenuSettingButton);
        Press(f, Key.Escape);
        // Nothing was subscribed since the last hiding, so the third one adds no run and the count
        // stays at four.
        Assert.Equal(4, runs.Count);
    }

    [Fact]
    public void Escape_on_the_menu_opens_the_settings_and_closes_the_topmost_popup()
    {
        using var f = new MainSceneFixture();
        // The rating is on top at the first menu: Escape closes it, and only it.
        Assert.True(f.Ui.RateUs.IsVisible);
        Press(f, Key.Escape);
        Assert.False(f.Ui.RateUs.IsVisible);
        Assert.False(f.Ui.Setting.IsVisible);

        Press(f, Key.Escape);
        Assert.True(f.Ui.Setting.IsVisible);
        Press(f, Key.Escape);
        Assert.False(f.Ui.Setting.IsVisible);
        // Each line is cut from the word "Popup" onwards, which drops whatever stands before it.
        // Comparing the whole sequence also catches a popup that is shown or hidden twice.
        Assert.Equal(
            ["Popup shown: RateUs", "Popup hidden: RateUs", "Popup shown: PopupSetting", "Popup hidden: PopupSetting"],
            f.Log.Memory!.Where(l => l.Contains("Popup ")).Select(l => l[l.IndexOf("Popup ", StringComparison.Ordinal)..]));
    }

    [Fact]
    public void Game_keys_do_nothing_behind_the_settings()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.Run(0.4f);
        Press(f, Key.D1);
        f.Tap(f.Ui.InGameSettingButton);
        Press(f, Key.D3);
        // Key 1 had chosen the first bottle, so finding it still selected means key 3 did not get
        // past the popup. The same key works below once Escape has closed it.
        Assert.True(f.Screen.itemBottles[0].ShowsSelected);
        Press(f, Key.Escape);
        Press(f, Key.D3);
        Assert.True(f.Screen.itemBottles[2].ShowsSelected);
    }

    [Fact]
    public void The_hint_resume_and_pattern_rows_show_their_defaults_and_store_every_tap()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.Tap(f.Ui.MenuSettingButton);
        // Rows are found by object name, and Single fails the test if a name is missing or used
        // twice.
        SettingSwitch Row(string label) => f.Ui.Setting.switches.Single(s => s.GameObject.Name == label + " Row");
        var hint = Row("Gap hint");
        var resume = Row("Resume pictures");
        var patterns = Row("Patterns on sand");
        Assert.Equal((true, true, false), (hint.iconOn.ActiveSelf, resume.iconOn.ActiveSelf, patterns.iconOn.ActiveSelf));

        f.Tap(hint.button!);
        f.Tap(resume.button!);
        f.Tap(patterns.button!);
        // One tap flips each default, so true, true, false becomes false, false, true in the
        // stored settings.
        Assert.Equal((false, false, true), (f.User.HasGapHint(), f.User.HasResume(), f.User.HasPatterns()));
        Assert.True(patterns.iconOn.ActiveSelf);
    }
}
