/*
 * Plays the painting scene through queued pointer input and stepped frames, then checks where the
 * bottle goes, when sand falls, when the hints show and which level gets loaded. Input only queues
 * up, so a press or release counts once a Tick or Run follows it. Tests that pour start from a
 * loaded level with gameplay on, and aim by turning a world point into a screen point. The
 * behaviour tests read the world's state and the calls recorded by the screen; the allocation test
 * holds one long press and counts the bytes allocated while the pointer sweeps.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Content;
using Sandpour.Game.Painting;
using Sandpour.Game.Play;
using Sandpour.Game.Tests.Painting;
using Sandpour.Game.Tests.Ui;
using Sandpour.Game.Tutorial;

namespace Sandpour.Game.Tests.Play;

public class PourTests
{
    /// <summary>
    /// Gameplay goes on before the level loads, because a load by itself does not enable the
    /// picture or the detector. The short run gets the first frames over but does not wait for the
    /// cover, so a test that needs an open region has to run longer.
    /// </summary>
    private static PaintingFixture Loaded(int steps = 2)
    {
        var f = new PaintingFixture();
        f.World.GameManager.SetActiveGameplay(true);
        f.World.GameManager.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(steps)));
        f.Run(0.1f);
        return f;
    }

    /// <summary>
    /// Drops the depth and keeps the pixel position. The point holds for the camera as it stands
    /// now, so it has to be taken again if the camera moves before the press.
    /// </summary>
    private static Vector2 ScreenOf(PaintingFixture f, Vector3 world)
    {
        var p = f.World.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// X and Z are clamped separately to 0.325 either side of the centre: (0.1, -2) keeps its X and
    /// has only Z pulled in to -0.325, while (0.2, 0.3) lies inside and passes unchanged. The
    /// height comes out at 6.01 for an input of 6.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.0f, 0.325f, 0.0f)]
    [InlineData(-1.0f, 0.0f, -0.325f, 0.0f)]
    [InlineData(0.1f, -2f, 0.1f, -0.325f)]
    [InlineData(0.2f, 0.3f, 0.2f, 0.3f)]
    public void The_pouring_point_is_clamped_above_the_picture(float x, float z, float ex, float ez)
    {
        var f = new PaintingFixture();
        var p = f.World.Detect.ConvertPostion(new Vector3(x, 6f, z));
        Assert.Equal(ex, p.X, 5);
        Assert.Equal(ez, p.Z, 5);
        Assert.Equal(6.01f, p.Y, 5);
    }

    /// <summary>
    /// The speed acts as a fraction of the remaining distance and is limited to 0..1, so 3 may not
    /// overshoot the target and -1 may not push the bottle away from it.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_bottle_covers_its_move_speed_of_the_remaining_distance_per_frame(float speed, float covered)
    {
        var f = Loaded();
        var detect = f.World.Detect;
        detect.moveSpeed = speed;
        var bottle = f.World.Bottle.Transform;
        var target = new Vector3(0.2f, 6f, 0.1f);
        f.Context.Input.QueuePointerDown(ScreenOf(f, target));
        f.Context.Tick(PaintingFixture.Frame);
        f.Run(0.3f); // let the bottle settle after any start-up tween
        // A tween still running would add its own movement to the measured frame; with none left,
        // only the follow step moves the bottle.
        bottle.KillTweens();
        var start = bottle.Position;
        f.Context.Tick(PaintingFixture.Frame);
        var moved = bottle.Position;
        // From a start of 0 with 0.2 covered, this gives 0.2 * 0.2 = 0.04. The height is checked
        // apart, as following the pointer must not change it.
        var expected = start.X + (0.2f - start.X) * covered;
        Assert.Equal(expected, moved.X, 2);
        Assert.Equal(start.Y, moved.Y, 4);
    }

    [Fact]
    public void A_press_on_a_control_does_not_pour_and_keeps_the_hold_hint()
    {
        var f = Loaded();
        var (raycaster, button) = Canvas(f, sortOrder: 0);
        f.World.Detect.raycasters.Add(raycaster);
        // The point lies on the canvas's large button. The detector has to see the hit in the same
        // frame as the press, before it counts as a hold, or the hint would already be switched
        // off.
        f.Context.Input.QueuePointerDown(new Vector2(270, 480));
        f.Context.Tick(PaintingFixture.Frame);
        Assert.False(f.World.Detect.isDown);
        Assert.True(f.World.Detect.IsOverUI);
        Assert.DoesNotContain("hold-to-paint off", f.Screen.Calls);
        Assert.False(f.World.Bottle.isOn);
        Assert.NotNull(button);
    }

    /// <summary>
    /// The blocking canvas is the one that stops a press in the test above. With the last page set,
    /// its raycaster alone decides, and its button is moved off the pressed point, so the press
    /// goes through.
    /// </summary>
    [Fact]
    public void While_the_last_page_is_active_other_canvases_do_not_block()
    {
        var f = Loaded();
        var (blocking, _) = Canvas(f, sortOrder: 0);
        var (lastPage, lastButton) = Canvas(f, sortOrder: 1);
        lastButton.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(400, 800); // away from the press
        f.World.Detect.raycasters.Add(blocking);
        f.World.Detect.raycasterLastPage = lastPage;
        f.Context.Input.QueuePointerDown(new Vector2(270, 480));
        f.Context.Tick(PaintingFixture.Frame);
        Assert.True(f.World.Detect.isDown);
        Assert.Contains("hold-to-paint off", f.Screen.Calls);
    }

    [Fact]
    public void The_hand_hint_comes_seven_seconds_after_a_release_unless_the_bottle_was_hidden()
    {
        var f = Loaded();
        var centre = ScreenOf(f, new Vector3(0, 6, 0));
        f.Context.Input.QueuePointerDown(centre);
        f.Context.Input.QueuePointerUp(centre);
        f.Run(0.1f);
        f.Screen.Calls.Clear();
        // At most 6.9 seconds have passed since the release here, and about 7.3 after the next
        // run, so the two checks close in on the seven-second mark from both sides.
        f.Run(6.8f);
        Assert.DoesNotContain("hint True", f.Screen.Calls);
        f.Run(0.4f);
        Assert.Contains("hint True", f.Screen.Calls);

        f.Screen.Calls.Clear();
        // Starts the countdown again without a press. Hiding the bottle must cancel it, so even
        // 7.5 seconds bring no hint.
        f.World.Detect.StartCountdown();
        f.World.GameManager.SetActiveSandBottle(false);
        f.Run(7.5f);
        Assert.DoesNotContain("hint True", f.Screen.Calls);
    }

    [Fact]
    public void A_release_during_the_tilt_gives_no_sand_and_sends_the_bottle_home()
    {
        var f = Loaded();
        var centre = ScreenOf(f, new Vector3(0, 6, 0));
        f.Context.Input.QueuePointerDown(centre);
        // Short enough that the bottle is still tilting when the release arrives. The hit count is
        // checked as well as the emitter, since a stopped emitter alone would not rule out grains
        // that had already landed.
        f.Run(0.15f);
        f.Context.Input.QueuePointerUp(centre);
        f.Run(1f);
        Assert.False(f.World.Bottle.particle.IsEmitting);
        Assert.Equal(0, f.World.Paint.hitPainter!.HitCount);
        Assert.Equal(f.World.Bottle.defaultPosition, f.World.Bottle.Transform.Position);
    }

    [Fact]
    public void Holding_on_the_picture_pours_sand_that_paints_the_open_region()
    {
        var f = Loaded();
        f.Run(1f); // the first cover opens
        var target = new Vector3(0f, 6f, 0.2f); // inside the first band (far rows)
        f.Context.Input.QueuePointerDown(ScreenOf(f, target));
        f.Run(3f);
        // Both limits are floors that show a real flow rather than a stray grain: hits show that
        // sand reached the picture, opaque pixels that it left paint. The progress list shows that
        // the painting was also reported to the screen.
        Assert.True(f.World.Paint.hitPainter!.HitCount > 500);
        var painted = f.World.Paint.buffer!.Pixels.Count(p => p.A > 200);
        Assert.True(painted > 2000, $"painted {painted}");
        Assert.NotEmpty(f.Screen.Progress);
    }

    /// <summary>
    /// The second colour comes 0.2 seconds after the first, while the change still runs, and is
    /// dropped rather than queued. The first colour keeps its alpha of 0.3 on decal, bottle and
    /// sand, but the smoke takes 0.5 whatever alpha was asked for.
    /// </summary>
    [Fact]
    public void A_second_colour_within_the_change_is_lost_and_the_smoke_stays_half_transparent()
    {
        var f = Loaded();
        var bottle = f.World.Bottle;
        f.Run(0.5f);
        var first = new Color(0.1f, 0.8f, 0.2f, 0.3f);
        bottle.ChangeColor(first);
        f.Run(0.2f);
        bottle.ChangeColor(new Color(0.9f, 0.1f, 0.1f, 1f));
        f.Run(0.5f);
        Assert.Equal(first, bottle.paintDecal!.Color);
        Assert.Equal(first, bottle.mesh!.Material.Color);
        Assert.Equal(first, bottle.matSand!.GetColor("_TintColor", default));
        Assert.Equal(0.5f, bottle.matSmoke!.GetColor("_TintColor", default).A);
        Assert.False(bottle.isChangingColor);
        Assert.Equal(Vector3.One, bottle.local.LocalScale);
    }

    [Fact]
    public void Back_to_the_resting_pose_and_the_camera_jumps_home()
    {
        var f = Loaded();
        var gm = f.World.GameManager;
        var pc = f.World.Picture;
        pc.PlayAnim("Curve", true);
        f.Context.Input.QueuePointerDown(ScreenOf(f, new Vector3(0, 6, 0)));
        f.Run(0.5f);
        // The pointer is still held here, so the press has to be ended by the reset itself. No
        // frame runs before the checks: pose, animator flags and input block must all be set when
        // the call returns.
        gm.ResetToDefault();
        Assert.Equal(new Vector3(5f, 6f, 0f), pc.Transform.Position);
        Assert.Equal(new Vector3(0f, 90f, 0f), pc.Transform.LocalEulerAngles);
        Assert.False(pc.animators[0].GetBool("Curve"));
        Assert.False(pc.animators[0].GetBool("Open"));
        Assert.False(f.World.Detect.isDown);
        Assert.True(f.World.Detect.isBlock);

        f.World.CameraController.CameraZoomOut(0.5f);
        f.Run(1f);
        // A duration of zero must put the camera home within the call, as no frame follows it. The
        // second of running before lets the half-second zoom finish, so no zoom is left to pull
        // the camera away.
        f.World.CameraController.CameraDefault(0f);
        Assert.Equal(f.World.CameraController.tfDefault.Position, f.World.Camera.Transform.Position);
    }

    [Fact]
    public void Loading_a_level_after_gameplay_was_switched_off_leaves_it_off()
    {
        var f = Loaded();
        var gm = f.World.GameManager;
        gm.SetActiveGameplay(false);
        // The load must respect the switch as it was last set. Turning gameplay on afterwards
        // enables the picture and the detector without another load.
        gm.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(2)));
        Assert.False(f.World.Picture.Enabled);
        Assert.False(f.World.Detect.Enabled);
        gm.SetActiveGameplay(true);
        Assert.True(f.World.Picture.Enabled);
        Assert.True(f.World.Detect.Enabled);
    }

    [Fact]
    public void A_picture_index_outside_the_theme_loads_its_first_picture_and_an_empty_theme_loads_nothing()
    {
        var f = new PaintingFixture();
        var gm = f.World.GameManager;
        var first = PaintingFixture.Level(2);
        // Index 5 is outside a theme of two, so the first picture is used and the log names the
        // index asked for.
        gm.LoadLevel(5, PicturePaintTests.Theme(first, PaintingFixture.Level(3)));
        Assert.Same(first, f.World.Picture.level);
        Assert.Contains(f.Log.Memory!, l => l.Contains("not picture 5"));

        f.Screen.Calls.Clear();
        // With nothing to fall back on, the load must stop before it touches anything: the earlier
        // level stays and the screen gets no call.
        gm.LoadLevel(0, PicturePaintTests.Theme());
        Assert.Same(first, f.World.Picture.level);
        Assert.Empty(f.Screen.Calls);
        Assert.Contains(f.Log.Memory!, l => l.Contains("has no pictures"));
    }

    /// <summary>
    /// The button is 400 by 400, large enough to lie under the point the tests press. The raycaster
    /// is not yet known to the detector; the caller has to add it to the list or set it as the last
    /// page.
    /// </summary>
    private static (UiRaycaster, Button) Canvas(PaintingFixture f, int sortOrder)
    {
        var go = f.Scene.CreateObject("Canvas " + sortOrder, layer: GameObject.UiLayer);
        go.AddComponent(new Canvas { SortOrder = sortOrder });
        var raycaster = go.AddComponent(new UiRaycaster());
        var b = f.Scene.CreateObject("Button", go.Transform);
        b.AddComponent(new RectTransform { SizeDelta = new Vector2(400, 400) });
        b.AddComponent(new Image());
        var button = b.AddComponent(new Button());
        return (raycaster, button);
    }
}

/// <summary>
/// xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(AllocationCollection.Name)]
public class PourAllocationTests
{
    [Fact]
    public void Steady_pouring_allocates_nothing_per_frame()
    {
        var f = new PaintingFixture();
        // The time-lapse hands a key frame to its worker four times a second of pouring (a few hundred bytes each);
        // what is measured here is the pour itself.
        f.World.Paint.timeLapse.worker = null;
        f.World.GameManager.SetActiveGameplay(true);
        f.World.GameManager.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(2)));
        f.Run(1f);
        var cam = f.World.Camera;
        // Both ends of the sweep lie within the 0.325 limit, so the bottle follows the pointer all
        // the way instead of resting against the clamp. The press is never released, which keeps
        // the pour going through warm-up and measurement.
        var a = cam.WorldToScreenPoint(new System.Numerics.Vector3(-0.2f, 6f, 0.2f));
        var b = cam.WorldToScreenPoint(new System.Numerics.Vector3(0.2f, 6f, 0.1f));
        // A heavier pour than the game's, so that well over 500 grains are in flight at once.
        f.World.Bottle.particle.RateOverTime = 3000f;
        f.Context.Input.QueuePointerDown(new System.Numerics.Vector2(a.X, a.Y));
        // Warm up: the pour reaches full flow and every measurement path has run once.
        for (int i = 0; i < 120; i++)
        {
            var t = i / 120f;
            f.Context.Input.QueuePointerMove(new System.Numerics.Vector2(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t));
            f.Context.Tick(PaintingFixture.Frame);
        }
        Assert.True(f.World.Bottle.particle.ParticleCount > 500, $"{f.World.Bottle.particle.ParticleCount} grains in flight");
        // Two seconds of pouring, swept back and forth. The runtime's move of a hot method to its optimised code is
        // timed as well as counted, and lands on this thread now and then on a loaded machine (a few kilobytes, once):
        // a pour that allocates does so in every sweep, so the sweep is measured again, up to three times, for one
        // without an allocation.
        var sweeps = new List<long>();
        for (int sweep = 0; sweep < 3 && (sweeps.Count == 0 || sweeps[^1] != 0); sweep++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                // Warm-up ends next to b, so even sweeps run from b to a and odd ones back again.
                // The pointer never jumps between sweeps.
                var t = sweep % 2 == 0 ? 1f - i / 120f : i / 120f;
                f.Context.Input.QueuePointerMove(new System.Numerics.Vector2(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t));
                f.Context.Tick(PaintingFixture.Frame);
            }
            // The difference is taken before the list grows, and the next starting count after it,
            // so the list's own memory stays out of every sweep.
            sweeps.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Zero bytes would mean little if no sand had painted, so the pour must have reported
        // progress or finished a step.
        Assert.True(f.Screen.Progress.Count > 0 || f.Screen.StepDone > 0);
        Assert.True(sweeps[^1] == 0, $"bytes allocated in each sweep: {string.Join(", ", sweeps)}");
    }
}
