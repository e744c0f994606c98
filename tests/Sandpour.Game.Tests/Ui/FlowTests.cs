/*
 * Plays levels of the main scene through its buttons and checks what the player sees on the way:
 * the step counter, the progress bar, the pull button, the frame choice and the level-complete
 * panel, together with the level stored for the theme. Each test builds its own fixture, opens a
 * theme and alternates taps with timed runs, because animations advance only while the fixture
 * runs. Adverts are answered by the fixture's fake service, whose switches decide whether a reward
 * comes and whose request list shows what was asked for.
 */
using Sandpour.Game.Content;
using static Sandpour.Game.Tests.Ui.MainSceneFixture;

namespace Sandpour.Game.Tests.Ui;

public class FlowTests
{
    // Paints a two-step level from the theme tap to the level-complete panel.
    private static void PlayTwoStepLevel(MainSceneFixture f, int theme = 0)
    {
        f.OpenTheme(theme);
        f.PaintToTheFrames();
        f.Tap(f.Screen.itemFrames[0].btnSelect);
        f.Tap(f.Screen.btnOKFrame);
        // Right after the OK tap the panel's buttons are not in yet; this wait brings them in, so
        // callers can go on from the panel.
        f.Run(2.6f);
    }

    [Fact]
    public void A_level_is_played_from_the_theme_tap_to_the_next_level()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        var s = f.Screen;
        Assert.Equal("Level 1", s.tmpLevel!.Text);
        Assert.Equal("1/2", s.tmpStep.Text);
        Assert.True(Shown(s.tfProgressBar));

        f.PaintStep();
        // A finished step swaps the progress bar for the done button and stays on the same step
        // until that button is tapped.
        Assert.True(s.IsDoneStep);
        Assert.True(Shown(s.btnDoneStep));
        Assert.False(Shown(s.tfProgressBar));

        f.Tap(s.btnDoneStep);
        Assert.Equal("2/2", s.tmpStep.Text);
        // The counter changes with the tap, but the pull button is given 0.7 seconds to appear.
        // The last step shows no progress bar until it is pulled.
        f.Run(0.7f);
        Assert.True(Shown(s.btnLaststep));
        Assert.False(Shown(s.tfProgressBar));

        f.Tap(s.btnLaststep);
        Assert.True(Shown(s.tfProgressBar));
        f.PaintStep();
        f.Tap(s.btnDoneStep);
        f.Run(5f);
        Assert.True(Shown(s.tmpSelectFrame));
        // The pattern fails for a null picture as well as for a destroyed one, so its negation
        // after Next accepts either.
        Assert.True(s.cachedPicture is { GameObject.IsAlive: true });

        f.Tap(s.itemFrames[0].btnSelect);
        Assert.True(Shown(s.btnOKFrame));
        Assert.False(Shown(s.tmpSelectFrame));
        f.Tap(s.btnOKFrame);
        Assert.False(f.Ui.Completed.ButtonsIn);
        f.Run(2.6f);
        Assert.True(f.Ui.Completed.ButtonsIn);
        // Stored levels count from zero, so Level 1 is 0. Finishing the level does not move it;
        // the tap on Next does.
        Assert.Equal(0, f.Levels.GetCurrentLevel(ThemeType.Hero));

        // Emptied here so that the list below holds only what the tap on Next asks for, in order;
        // "select" requests are left out of the comparison.
        f.Ads.Requests.Clear();
        f.Tap(f.Ui.Completed.btnNext);
        Assert.Equal(new[] { "done_click", "next_click" }, f.Ads.Requests.Where(p => p != "select"));
        Assert.Equal(1, f.Levels.GetCurrentLevel(ThemeType.Hero));
        Assert.Equal("Level 2", s.tmpLevel.Text);
        Assert.Equal("1/2", s.tmpStep.Text);
        Assert.False(s.cachedPicture is { GameObject.IsAlive: true });
        // Cutting each line at "Popup " drops whatever the log puts before it. Comparing the whole
        // list also proves that the panel was shown once and hidden once.
        Assert.Equal(["Popup shown: PopupCompletedLevel", "Popup hidden: PopupCompletedLevel"],
            f.Log.Memory!.Where(l => l.Contains("PopupCompletedLevel")).Select(l => l[l.IndexOf("Popup ", StringComparison.Ordinal)..]));
    }

    [Fact]
    public void Skip_moves_on_only_when_the_reward_comes()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        // The fake notes the request but returns without calling onReward, so the tap must leave
        // the level as it is.
        f.Ads.WithholdRewards = true;
        f.Tap(f.Ui.SkipButton);
        Assert.Equal("Level 1", f.Screen.tmpLevel!.Text);

        f.Ads.WithholdRewards = false;
        f.Tap(f.Ui.SkipButton);
        Assert.Equal("Level 2", f.Screen.tmpLevel.Text);
        Assert.Equal(1, f.Levels.GetCurrentLevel(ThemeType.Hero));
    }

    [Fact]
    public void A_one_step_level_waits_for_the_pull_at_once()
    {
        // Theme 1 gets a level of a single step, so its first step is also its last and asks for
        // the pull with nothing painted before it.
        using var f = new MainSceneFixture(huggySteps: new[] { 1 });
        f.CloseRating();
        f.OpenTheme(1);
        f.Run(0.6f);
        Assert.Equal("1/1", f.Screen.tmpStep.Text);
        Assert.True(Shown(f.Screen.btnLaststep));
        Assert.False(Shown(f.Screen.tfProgressBar));
    }

    [Fact]
    public void A_progress_report_during_the_fill_animation_is_dropped()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.Screen.OnStepInProcess(0.3f);
        f.Run(0.1f);
        // This comes 0.1 seconds into the animation towards 0.3. It is dropped, not queued: half a
        // second later the bar still rests at 0.3, and only the same report sent again at rest
        // takes it to 0.6.
        f.Screen.OnStepInProcess(0.6f);
        f.Run(0.5f);
        Assert.Equal(0.3f, f.Screen.imgFill.FillAmount, 3);
        f.Screen.OnStepInProcess(0.6f);
        f.Run(0.5f);
        Assert.Equal(0.6f, f.Screen.imgFill.FillAmount, 3);
    }

    [Fact]
    public void The_hold_to_paint_hint_lasts_until_the_first_pour_of_the_scene()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        var hint = f.Screen.tmpHoldToPaint!.Transform;
        Assert.True(Shown(hint));

        // A real press on the picture starts pouring.
        f.Run(0.6f);
        // Projecting the picture's position through the camera makes the press land on it. Press
        // and release are queued in separate runs, so the pointer is held for 0.1 seconds.
        var at = f.World.Camera.WorldToScreenPoint(f.World.Picture.Transform.Position);
        f.Context.Input.QueuePointerDown(new System.Numerics.Vector2(at.X, at.Y));
        f.Run(0.1f);
        f.Context.Input.QueuePointerUp(new System.Numerics.Vector2(at.X, at.Y));
        f.Run(0.1f);
        Assert.False(Shown(hint));

        // Another theme is opened in the same scene, which shows that the hint stays away for
        // later levels too.
        f.Tap(f.Ui.BackButton);
        f.OpenTheme(1);
        Assert.False(Shown(hint));
    }

    [Fact]
    public void Replay_during_a_finished_step_reloads_the_level_and_keeps_counter_and_label()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.PaintStep();
        var index = f.Screen.currentIndexLevel;
        f.Tap(f.Ui.ReplayButton);
        Assert.Contains("replay_click", f.Ads.Requests);
        Assert.Equal("Level 1", f.Screen.tmpLevel!.Text);
        // The first step was finished but never confirmed with the done button, so the counter
        // still stands at 1/2 after the reload.
        Assert.Equal("1/2", f.Screen.tmpStep.Text);
        Assert.Equal(index, f.Screen.currentIndexLevel);
        Assert.False(f.Screen.IsDoneStep);
    }

    [Fact]
    public void Leaving_from_the_level_complete_panel_without_next_keeps_the_progress()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        PlayTwoStepLevel(f);
        Assert.True(f.Ui.Completed.ButtonsIn);

        // The first fixture is still alive here, so the second one reads only what was stored
        // during play, not anything written on disposal.
        using var again = new MainSceneFixture(dataDir: f.DataDir);
        again.OpenTheme(0);
        Assert.Equal("Level 1", again.Screen.tmpLevel!.Text);
        Assert.Equal(0, again.Screen.currentIndexLevel);
    }

    [Fact]
    public void Back_from_a_waiting_last_step_leaves_no_pull_button_in_the_next_level()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.PaintStep();
        f.Tap(f.Screen.btnDoneStep);
        f.Run(0.7f);
        Assert.True(Shown(f.Screen.btnLaststep));
        // Back is tapped while the pull button is showing, so a button left behind would be seen
        // in the level opened next.
        f.Tap(f.Ui.BackButton);
        f.Run(1f);
        f.OpenTheme(0);
        Assert.False(Shown(f.Screen.btnLaststep));
        Assert.True(Shown(f.Screen.tfProgressBar));
    }
}
