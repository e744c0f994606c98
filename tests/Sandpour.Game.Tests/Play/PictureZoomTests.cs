/*
 * Checks zooming and panning of the picture view through queued wheel, key and pointer input on a
 * loaded level. The tests compare the camera's Zoom with points converted between world and
 * screen, so they notice a view that drifts as well as one with the wrong scale. Zoom changes are
 * eased, so each test runs frames after its input before it reads the result. The last test
 * follows the zoom through a finished step, a camera move and a popup.
 */
using System.Numerics;
using Sandpour.Engine.Input;
using Sandpour.Engine.Physics;
using Sandpour.Game.Play;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Tests.Painting;

namespace Sandpour.Game.Tests.Play;

public class PictureZoomTests
{
    /// <summary>
    /// Two steps by default, so that a test can finish one and still go on to the next. The run at
    /// the end gives the cover time to open; zoom and pour need a step that can be painted.
    /// </summary>
    private static PaintingFixture Loaded(int steps = 2)
    {
        var f = new PaintingFixture();
        f.World.GameManager.SetActiveGameplay(true);
        f.World.GameManager.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(steps)));
        f.Run(1.5f);
        return f;
    }

    /// <summary>
    /// Uses the camera as it is now, so the same world point gives another pixel once the view has
    /// zoomed or shifted.
    /// </summary>
    private static Vector2 ScreenOf(PictureWorld world, Vector3 point)
    {
        var p = world.Camera.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The ray is masked to the picture's layer, so nothing on another layer can be hit in its
    /// place. A pixel off the picture fails the test here.
    /// </summary>
    private static Vector3 OnPicture(PictureWorld world, Vector2 pixel)
    {
        Assert.True(world.Picture.Context.Physics.Raycast(world.Camera.ScreenPointToRay(pixel), out RaycastHit hit, 10f, 1 << PictureWorldBuilder.PictureLayer));
        return hit.Point;
    }

    [Fact]
    public void The_wheel_zooms_about_the_pointer_at_a_corner_and_sand_poured_there_lands_under_it()
    {
        var f = Loaded();
        var world = f.World;
        // Near the picture's top-left corner, inside the first step's band (the top half of the mask).
        var corner = new Vector3(-0.3f, 6f, 0.3f);
        // Taken before the zoom and used unchanged afterwards: the checks rest on this pixel still
        // showing the same spot.
        var pointer = ScreenOf(world, corner);
        var before = OnPicture(world, pointer);
        f.Context.Input.QueuePointerMove(pointer);
        f.Context.Input.QueueWheel(6f);
        f.Run(1f);
        // Each wheel notch multiplies the scale, so six notches give the factor to the sixth
        // power.
        Assert.Equal(MathF.Pow(PictureZoom.WheelFactor, 6f), world.Camera.Zoom.Scale, 2);
        Assert.True(Vector3.Distance(before, OnPicture(world, pointer)) < 1e-3f, "the spot under the pointer moved");

        f.Context.Input.QueuePointerDown(pointer);
        f.Run(2f);
        f.Context.Input.QueuePointerUp(pointer);
        f.Run(0.3f);
        var sand = PourCursorTests.SandCentre(world);
        // The middle of the sand shows within a few pixels of the pointer, magnified as it is.
        var shown = ScreenOf(world, sand);
        // The allowance grows with the zoom, which makes it four pixels of the unzoomed view.
        Assert.True(Vector2.Distance(shown, pointer) < 4f * world.Camera.Zoom.Scale, $"sand shows at {shown}, the pointer at {pointer}");
        Assert.True(Vector2.Distance(new Vector2(sand.X, sand.Z), new Vector2(before.X, before.Z)) < 0.02f, $"sand round {sand}, poured at {before}");
    }

    [Fact]
    public void Keys_zoom_in_out_and_back_no_further_than_four_times_and_the_other_button_drags_the_view()
    {
        var f = Loaded();
        var cam = f.World.Camera;
        void Press(Key key)
        {
            f.Context.Input.QueueKey(key, true);
            f.Context.Input.QueueKey(key, false);
            f.Run(0.6f);
        }

        // Presses repeatedly to run into the upper limit.
        for (int i = 0; i < 6; i++) Press(Key.Plus);
        Assert.Equal(PictureZoom.MaxScale, cam.Zoom.Scale, 3);
        Press(Key.Minus);
        // One step down from exactly the limit: presses beyond it must not be stored up, or this
        // Minus would leave the scale higher.
        Assert.Equal(PictureZoom.MaxScale / PictureZoom.KeyFactor, cam.Zoom.Scale, 2);

        var shift = cam.Zoom.Shift;
        f.Context.Input.QueueSecondary(new Vector2(200, 400), true);
        f.Run(PaintingFixture.Frame);
        f.Context.Input.QueuePointerMove(new Vector2(227, 352));
        f.Run(PaintingFixture.Frame);
        f.Context.Input.QueueSecondary(new Vector2(227, 352), false);
        f.Run(PaintingFixture.Frame);
        // 27 px right and 48 px up on the 540 x 960 screen: a tenth of its width and height, in its -1 to 1 units.
        Assert.Equal(shift + new Vector2(0.1f, 0.1f), cam.Zoom.Shift);
        Assert.False(f.World.Detect.isDown);

        Press(Key.D0);
        Assert.Equal(1f, cam.Zoom.Scale);
    }

    [Fact]
    public void Zoomed_in_the_arrow_keys_take_the_view_along_with_the_pour_cursor()
    {
        var f = Loaded();
        var cam = f.World.Camera;
        for (int i = 0; i < 4; i++)
        {
            f.Context.Input.QueueKey(Key.Plus, true);
            f.Context.Input.QueueKey(Key.Plus, false);
            f.Run(0.3f);
        }
        f.Run(0.5f);
        Assert.Equal(PictureZoom.MaxScale, cam.Zoom.Scale, 3);
        var shift = cam.Zoom.Shift;

        f.Context.Input.QueueKey(Key.Right, true);
        f.Run(1.5f);
        f.Context.Input.QueueKey(Key.Right, false);
        f.Run(PaintingFixture.Frame);
        // The view moved right with the cursor, which stays inside the middle of the view.
        Assert.True(cam.Zoom.Shift.X < shift.X - 0.5f, $"shift {cam.Zoom.Shift} from {shift}");
        var (w, _) = cam.PixelSize;
        var at = ScreenOf(f.World, f.World.Cursor.At);
        // Turns pixels 0 to w into -1 to 1: at w = 540, pixel 405 gives 0.5.
        Assert.InRange(2f * at.X / w - 1f, -PictureZoom.FollowMargin - 0.05f, PictureZoom.FollowMargin + 0.05f);
    }

    [Fact]
    public void The_view_eases_back_when_the_step_is_done_and_is_whole_at_once_when_the_camera_moves_or_a_popup_covers_it()
    {
        var f = Loaded();
        var cam = f.World.Camera;
        f.Context.Input.QueuePointerMove(new Vector2(270, 480));
        f.Context.Input.QueueWheel(5f);
        f.Run(1f);
        Assert.True(cam.Zoom.IsZoomed);

        f.PaintAll();
        // With the next update time at zero, the direct Painting call below can finish the step
        // without waiting for its turn.
        f.World.Paint.NextTimeUpdate = 0f;
        f.World.Paint.Painting();
        f.Run(PaintingFixture.Frame);
        Assert.True(f.World.Paint.IsPaintingStepDone);
        Assert.True(cam.Zoom.IsZoomed); // eased, not cut
        f.Run(0.6f);
        Assert.False(cam.Zoom.IsZoomed);
        f.Context.Input.QueueWheel(5f);
        f.Run(0.5f);
        Assert.False(cam.Zoom.IsZoomed); // nothing to paint: no zoom

        // The next step gives something to paint again; its cover needs time to open before the
        // wheel counts.
        f.World.GameManager.NextStep();
        f.Run(1.5f);
        f.Context.Input.QueueWheel(5f);
        f.Run(1f);
        Assert.True(cam.Zoom.IsZoomed);
        f.World.CameraController.CameraZoomOut(0.5f);
        f.Run(PaintingFixture.Frame);
        // Checked one frame into a camera move of half a second, so an eased return would still
        // show some zoom here.
        Assert.Equal(Engine.Graphics.ViewZoom.None, cam.Zoom);
        // Puts the camera back first, so that only the popup can be what refuses the zoom below.
        f.World.CameraController.CameraDefault(0f);
        f.Run(0.1f);

        f.Screen.TakesPlayInput = false;
        f.Context.Input.QueueWheel(5f);
        f.Run(0.5f);
        Assert.False(cam.Zoom.IsZoomed);
    }
}
