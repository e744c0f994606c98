/*
 * Checks the pour cursor, which lets keys or a gamepad stick do what the mouse does on the
 * picture. Most tests load a one-step level, queue input, run frames and compare the cursor with
 * the bottle, the marker and the sand in the paint buffer. The rest is about who owns the input:
 * the mouse, a hidden bottle, a popup or a focused button each keep the keys from the cursor. The
 * last test uses the main scene, because it needs real buttons in the focus ring.
 */
using System.Numerics;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Input;
using Sandpour.Game.Painting;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Tests.Painting;
using Sandpour.Game.Tests.Ui;

namespace Sandpour.Game.Tests.Play;

public class PourCursorTests
{
    private static PaintingFixture Loaded()
    {
        var f = new PaintingFixture();
        f.World.GameManager.SetActiveGameplay(true);
        f.World.GameManager.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(1)));
        f.Run(1.5f); // the cover opens
        return f;
    }

    /// <summary>
    /// Runs one more frame after queuing the release, so the key is up again before the caller
    /// reads the cursor.
    /// </summary>
    private static void Hold(PaintingFixture f, Key key, float seconds)
    {
        f.Context.Input.QueueKey(key, true);
        f.Run(seconds);
        f.Context.Input.QueueKey(key, false);
        f.Run(PaintingFixture.Frame);
    }

    // The middle of the sand that landed, as a point of the picture.
    internal static Vector3 SandCentre(PictureWorld world, Func<Color32, bool>? counts = null)
    {
        var buffer = world.Paint.buffer!;
        double sx = 0, sy = 0;
        int n = 0;
        for (int i = 0; i < buffer.Pixels.Length; i++)
        {
            // Without a filter the call yields null, and null == false is false, so the pixel is
            // kept; only a filter that answers false drops it.
            if (buffer.Pixels[i].A <= CoverageCounter.AlphaThreshold || counts?.Invoke(buffer.Pixels[i]) == false) continue;
            // The half moves from a pixel's corner to its centre: in a buffer 512 wide, index 513
            // adds 1.5 to both sums.
            sx += i % buffer.Width + 0.5;
            sy += i / buffer.Width + 0.5;
            n++;
        }
        // Must come before the division below, which would give NaN with no grains.
        Assert.True(n > 0, "no sand landed");
        return PaintSurfaceMap.WorldOf(buffer, world.Picture.Transform, PictureWorld.PictureSize, (float)(sx / n), (float)(sy / n), null);
    }

    [Fact]
    public void The_arrows_move_the_cursor_faster_while_held_and_Space_pours_where_it_stands()
    {
        var f = Loaded();
        var cursor = f.World.Cursor;
        Assert.Equal(0f, cursor.At.X, 4);

        Hold(f, Key.Right, 0.1f);
        // The cursor started at X = 0, so its position is also the distance covered in the first
        // tenth of a second.
        float slow = cursor.At.X;
        // Held on past the edge the cursor stops where the sand still reaches.
        Hold(f, Key.Right, 2f);
        Assert.Equal(cursor.maxPos.X, cursor.At.X, 4);
        // Runs left from the right edge to have room: the speed builds up for 1.2 s, then one
        // tenth of a second is measured for comparison with the slow start.
        f.Context.Input.QueueKey(Key.Left, true);
        f.Run(1.2f);
        float before = cursor.At.X;
        f.Run(0.1f);
        float fast = before - cursor.At.X;
        f.Context.Input.QueueKey(Key.Left, false);
        f.Run(PaintingFixture.Frame);
        Assert.True(fast > 2.5f * slow, $"{fast} in a tenth of a second after a long hold against {slow} at first");
        Assert.True(cursor.marker.GameObject.ActiveSelf);

        Hold(f, Key.Up, 0.4f);
        var spot = cursor.At;
        f.Context.Input.QueueKey(Key.Space, true);
        f.Run(2f);
        Assert.True(f.World.Detect.isDown);
        Assert.Equal(spot, cursor.At); // pouring does not move it
        var bottle = f.World.Bottle.Transform.Position;
        // Height is left out, since the bottle need only stand over the cursor in X and Z.
        Assert.True(MathF.Abs(bottle.X - spot.X) < 0.01f && MathF.Abs(bottle.Z - spot.Z) < 0.01f, $"bottle at {bottle}, cursor at {spot}");
        f.Context.Input.QueueKey(Key.Space, false);
        f.Run(0.3f);
        Assert.False(f.World.Detect.isDown);
        var sand = SandCentre(f.World);
        Assert.True(Vector2.Distance(new Vector2(sand.X, sand.Z), new Vector2(spot.X, spot.Z)) < 0.02f, $"sand round {sand}, cursor at {spot}");
        Assert.Contains("hold-to-paint off", f.Screen.Calls);

        // The mouse takes over: the cursor hides until the keys are used again.
        var at = f.World.Camera.WorldToScreenPoint(Vector3.Zero with { Y = 6f });
        f.Context.Input.QueuePointerDown(new Vector2(at.X, at.Y));
        f.Run(0.2f);
        Assert.False(cursor.marker.GameObject.ActiveSelf);
        Assert.True(f.World.Detect.isDown);
        f.Context.Input.QueueKey(Key.Space, true); // while the mouse pours, Space does not take over
        f.Run(0.2f);
        f.Context.Input.QueuePointerUp(new Vector2(at.X, at.Y));
        f.Run(0.2f);
        // Space is still down here. Having been pressed while the mouse poured, it must not start
        // a pour when the mouse lets go.
        Assert.False(f.World.Detect.isDown);
    }

    [Fact]
    public void A_gamepad_stick_moves_the_cursor_as_far_as_it_is_pushed_up_away_from_the_player()
    {
        var f = Loaded();
        var cursor = f.World.Cursor;
        var start = cursor.At;
        f.Context.Input.QueueStick(new Vector2(0.5f, 0f));
        f.Run(0.15f);
        float half = cursor.At.X - start.X;
        f.Context.Input.QueueStick(new Vector2(1f, 0f));
        f.Run(0.15f);
        // Takes off the first stretch, leaving what the full push added in the same 0.15 s.
        float full = cursor.At.X - start.X - half;
        // Speed must follow the push: if half a push covers 0.02, the full one must cover between
        // 0.036 and 0.044.
        Assert.True(half > 0.01f && MathF.Abs(full - 2f * half) < 0.2f * half, $"half a push {half}, a full one {full}");
        f.Context.Input.QueueStick(new Vector2(0f, -1f)); // the stick pushed up reads as y below zero
        f.Run(0.15f);
        Assert.True(cursor.At.Z > start.Z + 0.01f, $"pushed up, the cursor went from {start} to {cursor.At}");
        f.Context.Input.QueueStick(Vector2.Zero);
        // One frame for the centred stick to be read; from then on the cursor must stand still.
        f.Run(PaintingFixture.Frame);
        var resting = cursor.At;
        f.Run(0.3f);
        Assert.Equal(resting, cursor.At);
        Assert.True(cursor.marker.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hidden_bottle_or_a_covered_picture_takes_no_keys_and_a_held_Space_does_not_pour_again_by_itself()
    {
        var f = Loaded();
        f.Context.Input.QueueKey(Key.Space, true);
        f.Run(0.5f);
        Assert.True(f.World.Detect.isDown);
        // Hides the bottle while Space is held, which has to end the pour under way.
        f.World.GameManager.SetActiveSandBottle(false);
        f.Run(0.3f);
        Assert.False(f.World.Detect.isDown);
        Assert.False(f.World.Cursor.IsLive);
        // The bottle is back and Space was never released, yet pouring must wait for a fresh
        // press.
        f.World.GameManager.SetActiveSandBottle(true);
        f.Run(0.3f);
        Assert.False(f.World.Detect.isDown);
        f.Context.Input.QueueKey(Key.Space, false);

        f.Screen.TakesPlayInput = false; // a popup over the picture
        var at = f.World.Cursor.At;
        Hold(f, Key.Right, 0.5f);
        f.Context.Input.QueueKey(Key.Space, true);
        f.Run(0.3f);
        Assert.Equal(at, f.World.Cursor.At);
        Assert.False(f.World.Detect.isDown);
        // While covered, the picture is no stop for the focus ring either.
        Assert.False(f.World.Cursor.IsWorldStop);
    }

    [Fact]
    public void In_a_level_the_picture_is_a_stop_of_the_focus_ring_and_a_button_in_the_ring_takes_the_keys()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.Run(1f);
        var focus = f.Context.Ui.Focus;
        var cursor = f.World.Cursor;
        // This local function hides the Key type in expressions, so the calls below write
        // Engine.Input.Key in full.
        void Key(Key k)
        {
            f.Context.Input.QueueKey(k, true);
            f.Context.Input.QueueKey(k, false);
            f.Run(0.1f);
        }

        Key(Engine.Input.Key.Tab);
        Assert.Same(f.Ui.BackButton, focus.Current);
        var at = cursor.At;
        Key(Engine.Input.Key.Down);
        // With a button focused, Down moves the focus on instead of the cursor.
        Assert.Same(f.Ui.MusicButton, focus.Current);
        Key(Engine.Input.Key.Space); // presses the music button, pours nothing
        Assert.Equal(at, cursor.At);
        Assert.False(f.World.Detect.isDown);
        Assert.False(f.Screen.IsMusicOn);

        // Round the buttons back to the picture: the arrows move the cursor again.
        for (int i = 0; i < 40 && focus.Current is not null; i++) Key(Engine.Input.Key.Tab);
        Assert.Null(focus.Current);
        Key(Engine.Input.Key.Right);
        Assert.True(cursor.At.X > at.X);
    }
}
