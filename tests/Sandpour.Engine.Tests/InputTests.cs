/*
 * Checks how queued input events become per-frame state. A test queues keys, pointer moves,
 * clicks, files or stick values, calls Step on the test world to run a frame, and then reads the
 * state. Nothing queued is visible before that Step, and edges such as a key going down or a
 * pointer release last for a single frame.
 */
using System.Numerics;
using Sandpour.Engine.Input;

namespace Sandpour.Engine.Tests;

public class InputTests
{
    private readonly TestWorld _w = new();

    private InputState Input => _w.Context.Input;

    [Fact]
    public void Key_edges_last_one_frame_and_a_tap_inside_one_frame_is_still_seen()
    {
        Input.QueueKey(Key.Space, true);
        _w.Step();
        Assert.True(Input.GetKeyDown(Key.Space) && Input.GetKey(Key.Space));
        _w.Step();
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));

        // Space is let go after being held, while Escape goes down and up within one frame. Escape
        // must show both edges and yet not count as held, or a quick tap would be lost.
        Input.QueueKey(Key.Space, false);
        Input.QueueKey(Key.Escape, true);
        Input.QueueKey(Key.Escape, false);
        _w.Step();
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.True(Input.GetKeyDown(Key.Escape) && Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
    }

    [Fact]
    public void Dropped_files_are_seen_in_the_next_frame_only_and_in_order()
    {
        Input.QueueDroppedFiles(["/a.png", "/b.svg"]);
        Input.QueueDroppedFiles(["/c"]);
        Assert.Empty(Input.DroppedFiles);
        _w.Step();
        Assert.Equal(["/a.png", "/b.svg", "/c"], Input.DroppedFiles);
        _w.Step();
        Assert.Empty(Input.DroppedFiles);
    }

    [Fact]
    public void Losing_focus_releases_a_held_pointer_and_keys()
    {
        Input.QueuePointerDown(new Vector2(10, 20));
        Input.QueueKey(Key.Left, true);
        _w.Step();
        Assert.True(Input.PointerHeld);

        // The release is queued like other input, so it shows after the next Step as an ordinary
        // pointer release at the last position, (10, 20).
        Input.ReleaseAll();
        _w.Step();
        Assert.True(Input.PointerReleased);
        Assert.False(Input.PointerHeld);
        Assert.False(Input.GetKey(Key.Left));
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);
    }

    [Fact]
    public void A_drag_with_the_other_button_moves_the_pointer_without_pressing_and_focus_loss_lets_it_and_the_stick_go()
    {
        Input.QueueSecondary(new Vector2(100, 100), true);
        Input.QueueStick(new Vector2(0.5f, 2f));
        _w.Step();
        Input.QueuePointerMove(new Vector2(130, 90));
        _w.Step();
        Assert.True(Input.SecondaryHeld);
        Assert.False(Input.PointerHeld || Input.PointerPressed);
        // From (100, 100) to (130, 90) is (30, -10). The next frame has no move, so the delta
        // falls back to zero while the button stays held.
        Assert.Equal(new Vector2(30, -10), Input.PointerDelta);
        Assert.Equal(new Vector2(0.5f, 1f), Input.Stick); // clamped to the stick's range
        _w.Step();
        Assert.Equal(Vector2.Zero, Input.PointerDelta);

        Input.ReleaseAll();
        _w.Step();
        Assert.False(Input.SecondaryHeld);
        Assert.Equal(Vector2.Zero, Input.Stick);
    }

    [Fact]
    public void Several_clicks_queued_at_once_come_out_one_edge_per_frame()
    {
        var p = new Vector2(5, 5);
        for (int i = 0; i < 2; i++)
        {
            Input.QueuePointerDown(p);
            Input.QueuePointerUp(p);
        }
        var edges = new List<string>();
        // Two clicks make four edges, which take four frames; the last two frames show that
        // nothing is left over or repeated. Merging them into one frame would lose a click.
        for (int f = 0; f < 6; f++)
        {
            _w.Step();
            edges.Add(Input.PointerPressed ? "down" : Input.PointerReleased ? "up" : "-");
        }
        Assert.Equal(["down", "up", "down", "up", "-", "-"], edges);
    }
}
