using System.Numerics;

namespace Sandpour.Engine.Input;

/// <summary>
/// Pointer and keys as the game sees them in one frame. Backends (and the autopilot) queue events;
/// each frame takes events in order but at most one press/release edge of the pointer, so a click
/// that starts and ends between two frames is seen as a press in one frame and a release in the next.
/// Pointer positions are in game-screen pixels, origin top-left.
/// </summary>
public sealed class InputState
{
    private readonly Queue<InputEvent> _queue = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly Lock _gate = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Wheel notches turned this frame (positive: away from the player, i.e. scroll up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>True once the pointer has been seen inside the game screen (hover feedback needs it).</summary>
    public bool PointerKnown { get; private set; }

    public void Queue(InputEvent e)
    {
        lock (_gate) _queue.Enqueue(e);
    }

    public void QueuePointerMove(Vector2 p) => Queue(new InputEvent(InputEventKind.PointerMove, p));
    public void QueuePointerDown(Vector2 p) => Queue(new InputEvent(InputEventKind.PointerDown, p));
    public void QueuePointerUp(Vector2 p) => Queue(new InputEvent(InputEventKind.PointerUp, p));
    public void QueueWheel(float notches) => Queue(new InputEvent(InputEventKind.Wheel, new Vector2(0f, notches)));
    public void QueueKey(Key key, bool down) => Queue(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key));

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);

    /// <summary>Releases everything held (the window lost focus: no stuck pour).</summary>
    public void ReleaseAll()
    {
        lock (_gate)
        {
            if (PointerHeld) _queue.Enqueue(new InputEvent(InputEventKind.PointerUp, PointerPosition));
            foreach (var k in _held) _queue.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: k));
        }
    }

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0f;
        _down.Clear();
        _up.Clear();
        lock (_gate)
        {
            while (_queue.Count > 0)
            {
                var e = _queue.Peek();
                bool edge = e.Kind is InputEventKind.PointerDown or InputEventKind.PointerUp;
                if (edge && (PointerPressed || PointerReleased)) break; // next frame
                _queue.Dequeue();
                switch (e.Kind)
                {
                    case InputEventKind.PointerMove:
                        PointerPosition = e.Position;
                        PointerKnown = true;
                        break;
                    case InputEventKind.PointerDown:
                        PointerPosition = e.Position;
                        PointerKnown = true;
                        if (!PointerHeld) { PointerHeld = true; PointerPressed = true; }
                        break;
                    case InputEventKind.PointerUp:
                        PointerPosition = e.Position;
                        if (PointerHeld) { PointerHeld = false; PointerReleased = true; }
                        break;
                    case InputEventKind.KeyDown:
                        if (_held.Add(e.Key)) _down.Add(e.Key);
                        break;
                    case InputEventKind.KeyUp:
                        if (_held.Remove(e.Key)) _up.Add(e.Key);
                        break;
                    case InputEventKind.Wheel:
                        WheelDelta += e.Position.Y;
                        break;
                }
            }
        }
    }
}
