using System.Numerics;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Input;
using Sandpour.Engine.UI;
using Sandpour.Game.Content;
using Sandpour.Game.Play;
using Sandpour.Game.Tutorial;
using static Sandpour.Game.Tests.Ui.MainSceneFixture;

namespace Sandpour.Game.Tests.Ui;

// What a level leaves behind when the player leaves it quickly: its timers, tweens and taps must not reach the next one.
public class LeavingALevelTests
{
    public enum Leave { Back, Replay, Skip }

    private static MainSceneFixture Open(Func<int, LevelContent, LevelContent>? tweak = null)
    {
        var f = new MainSceneFixture(tweak: tweak);
        // Coming back after Back must start the level afresh here, not where it was left.
        f.User.SetResume(false);
        f.CloseRating();
        f.OpenTheme(0);
        return f;
    }

    // Leaves the level; after Back the player opens the same theme again.
    private static void LeaveBy(MainSceneFixture f, Leave how)
    {
        var button = how switch { Leave.Back => f.Ui.BackButton, Leave.Replay => f.Ui.ReplayButton, _ => f.Ui.SkipButton };
        f.Ads.Requests.Clear();
        f.Tap(button);
        Assert.Contains(how switch { Leave.Back => "back_click", Leave.Replay => "replay_click", _ => "rewarded" }, f.Ads.Requests);
        if (how == Leave.Back)
        {
            Assert.True(f.Ui.Menu.isShowing);
            f.OpenTheme(0);
        }
        Assert.Equal("1/2", f.Screen.tmpStep.Text);
    }

    private static Vector2 Centre(Button b) =>
        b.GameObject.GetComponentInParent<Canvas>()!.CanvasToScreen(b.GetComponent<RectTransform>()!.CanvasCenter);

    private static Vector2 OnPicture(MainSceneFixture f)
    {
        var at = f.World.Camera.WorldToScreenPoint(f.World.Picture.Transform.Position);
        return new Vector2(at.X, at.Y);
    }

    private static void PaintToLastStep(MainSceneFixture f)
    {
        f.PaintStep();
        f.Tap(f.Screen.btnDoneStep);
        f.Run(0.7f);
        f.Tap(f.Screen.btnLaststep);
        f.PaintStep();
    }

    [Theory]
    [InlineData(Leave.Back)]
    [InlineData(Leave.Replay)]
    [InlineData(Leave.Skip)]
    public void Leaving_just_after_the_finish_brings_the_camera_home_to_stay(Leave how)
    {
        using var f = Open();
        PaintToLastStep(f);
        f.Tap(f.Screen.btnDoneStep); // the picture is done: the camera starts zooming out
        LeaveBy(f, how);
        f.Run(1f);
        var home = f.World.CameraController.tfDefault;
        var camera = f.World.CameraController.Transform;
        Assert.True(Vector3.Distance(home.Position, camera.Position) < 1e-4f, $"camera at {camera.Position}, home {home.Position}");
    }

    [Theory]
    [InlineData(Leave.Back)]
    [InlineData(Leave.Replay)]
    [InlineData(Leave.Skip)]
    public void The_last_step_of_a_level_left_within_half_a_second_never_lands_in_the_next(Leave how)
    {
        using var f = Open();
        f.PaintStep();
        f.Tap(f.Screen.btnDoneStep); // the last step is half a second away
        LeaveBy(f, how);
        f.Run(1f);
        Assert.False(Shown(f.Screen.btnLaststep));
        Assert.True(Shown(f.Screen.tfProgressBar));
        Assert.True(f.World.Bottle.GameObject.ActiveSelf);
        Assert.Equal("1/2", f.Screen.tmpStep.Text);

        // The first step still plays as a first step: paint it and go on to the second.
        f.PaintStep();
        Assert.True(Shown(f.Screen.btnDoneStep));
        f.Tap(f.Screen.btnDoneStep);
        Assert.Equal("2/2", f.Screen.tmpStep.Text);
    }

    [Theory]
    [InlineData(Leave.Back)]
    [InlineData(Leave.Replay)]
    public void The_pull_ring_of_a_waiting_last_step_stays_with_its_level(Leave how)
    {
        using var f = Open();
        f.PaintStep();
        f.Tap(f.Screen.btnDoneStep);
        f.Run(0.7f);
        Assert.True(Shown(f.World.Picture.tfAnchor));
        LeaveBy(f, how);
        f.Run(0.7f);
        Assert.False(Shown(f.World.Picture.tfAnchor));
    }

    [Fact]
    public void Hiding_the_bottle_during_a_pour_ends_the_pour()
    {
        using var f = Open();
        f.Run(0.6f);
        var at = OnPicture(f);
        f.Context.Input.QueuePointerDown(at);
        f.Run(0.5f);
        Assert.True(f.World.Bottle.isOn);
        f.PaintStep();
        // Still holding the button, the player confirms with Enter; half a second later the last step hides the bottle.
        f.Context.Input.QueueKey(Key.Enter, true);
        f.Context.Input.QueueKey(Key.Enter, false);
        f.Run(0.7f);
        Assert.True(Shown(f.Screen.btnLaststep));
        Assert.False(f.World.Bottle.isOn);
        Assert.False(f.World.Detect.isDown);

        // Let go while hidden, pull: the bottle is back, pours nothing and does not follow the pointer.
        f.Context.Input.QueuePointerUp(at);
        f.Run(0.1f);
        f.Tap(f.Screen.btnLaststep);
        f.Run(0.5f);
        var rest = f.World.Bottle.Transform.Position;
        f.Context.Input.QueuePointerMove(at + new Vector2(40f, 40f));
        f.Run(0.5f);
        Assert.False(f.World.Bottle.isOn);
        Assert.Equal(rest, f.World.Bottle.Transform.Position);
    }

    [Fact]
    public void A_double_click_on_next_moves_on_by_one_picture()
    {
        using var f = Open();
        PaintToLastStep(f);
        f.Tap(f.Screen.btnDoneStep);
        f.Run(5f);
        f.Tap(f.Screen.itemFrames[0].btnSelect);
        f.Tap(f.Screen.btnOKFrame);
        f.Run(2.6f);
        Assert.True(f.Ui.Completed.ButtonsIn);

        var at = Centre(f.Ui.Completed.btnNext);
        for (int i = 0; i < 2; i++)
        {
            f.Context.Input.QueuePointerDown(at);
            f.Context.Input.QueuePointerUp(at);
        }
        f.Run(0.5f);
        Assert.Equal(1, f.Levels.GetCurrentLevel(ThemeType.Hero));
        Assert.Equal("Level 2", f.Screen.tmpLevel!.Text);
    }

    [Theory]
    [InlineData(Leave.Replay)]
    [InlineData(Leave.Skip)]
    public void A_bottle_tapped_just_before_leaving_does_not_keep_its_colour(Leave how)
    {
        // The second picture has colours of its own, so an old colour would show; each picture's default is its third.
        using var f = Open((i, level) =>
        {
            if (i == 1) for (int k = 0; k < level.colors.Count; k++) level.colors[k] = new Color(0.1f, k / 6f, 0.9f, 1f);
            level.defaultColor = level.colors[2];
            return level;
        });
        f.Run(0.6f);
        f.Tap(f.Screen.itemBottles[3].btnSelect);
        LeaveBy(f, how);
        f.Run(1f);

        var level = f.Themes.themeContents[0].dataContents[f.Screen.currentIndexLevel];
        Assert.Equal([2], f.Screen.itemBottles.Select((b, i) => (b, i)).Where(x => x.b.ShowsSelected).Select(x => x.i));
        Assert.Equal(level.defaultColor, f.World.Bottle.paintDecal!.Color);
    }

    [Fact]
    public void Nothing_pours_under_an_advert_and_a_reward_landing_during_a_hold_starts_the_next_level_still()
    {
        using var f = Open();
        f.Run(0.6f);
        f.Ads.HoldRewards = true;
        f.Tap(f.Ui.SkipButton);
        Assert.True(f.Ads.IsShowingAd);

        // The player holds on the picture while the advert shows: no pour, no sound of one.
        var at = OnPicture(f);
        f.Context.Input.QueuePointerDown(at);
        f.Run(0.5f);
        Assert.False(f.World.Detect.isDown);
        Assert.False(f.World.Bottle.isOn);

        // The reward comes while the button is still held: the next level starts with the bottle at rest.
        f.Ads.CloseAd();
        f.Run(0.1f);
        Assert.Equal("Level 2", f.Screen.tmpLevel!.Text);
        Assert.False(f.World.Detect.isDown);
        Assert.False(f.World.Bottle.isOn);
        f.Context.Input.QueuePointerUp(at);
        f.Run(0.1f);
    }

    [Fact]
    public void A_pour_under_way_when_an_advert_comes_up_ends()
    {
        using var f = Open();
        f.Run(0.6f);
        var at = OnPicture(f);
        f.Context.Input.QueuePointerDown(at);
        f.Run(0.5f);
        Assert.True(f.World.Detect.isDown);
        f.Ads.HoldRewards = true;
        // Key 1 asks for the locked first bottle's advert while the mouse still pours.
        f.Context.Input.QueueKey(Key.D1, true);
        f.Context.Input.QueueKey(Key.D1, false);
        f.Run(0.1f);
        Assert.False(f.World.Detect.isDown);
        Assert.False(f.World.Bottle.isOn);
    }

    // The no-internet panel covers the game as an advert does: a pour under way ends, and a press on the panel
    // (over the picture) pours nothing behind it.
    [Fact]
    public void The_no_internet_panel_ends_a_pour_and_takes_the_presses_on_it()
    {
        using var f = Open();
        var panel = Sandpour.Game.Scenes.Persistent.NoInternetBuilder.Build(f.Context.Scenes.Persistent, f.Services)!;
        f.Run(0.6f);
        var at = OnPicture(f);
        f.Context.Input.QueuePointerDown(at);
        f.Run(0.5f);
        Assert.True(f.World.Detect.isDown);

        ((Engine.Network.FixedNetworkReachability)f.Services.Reachability).Current = Engine.Network.NetworkReachability.NotReachable;
        f.Run(0.2f);
        Assert.True(panel.isShow);
        Assert.False(f.World.Detect.isDown);
        Assert.False(f.World.Bottle.isOn);

        f.Context.Input.QueuePointerUp(at);
        f.Run(0.1f);
        f.Context.Input.QueuePointerDown(at);
        f.Run(0.5f);
        Assert.False(f.World.Detect.isDown);
        Assert.False(f.World.Bottle.isOn);
        f.Context.Input.QueuePointerUp(at);
    }

    [Theory]
    [InlineData(Leave.Back)]
    [InlineData(Leave.Replay)]
    [InlineData(Leave.Skip)]
    public void Leaving_as_the_level_complete_panel_comes_in_takes_the_panel_away(Leave how)
    {
        using var f = Open();
        PaintToLastStep(f);
        f.Tap(f.Screen.btnDoneStep);
        f.Run(5f);
        f.Tap(f.Screen.itemFrames[0].btnSelect);
        f.Tap(f.Screen.btnOKFrame); // the hub starts sliding away, the panel in
        LeaveBy(f, how);
        f.Run(3f);
        Assert.False(f.Ui.Completed.IsOnScreen);
        Assert.False(f.Ui.Completed.ButtonsIn);

        // Its Next cannot count the fresh picture as done.
        var before = f.Levels.GetCurrentLevel(ThemeType.Hero);
        f.Context.Input.QueueKey(Key.Enter, true);
        f.Context.Input.QueueKey(Key.Enter, false);
        f.Run(0.5f);
        Assert.Equal(before, f.Levels.GetCurrentLevel(ThemeType.Hero));
    }
}
