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
    private readonly HashSet<Key> _shiftedDown = new();
    private readonly Lock _gate = new();
    private readonly List<string> _pendingDrops = new();
    private readonly List<string> _dropped = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Wheel notches turned this frame (positive: away from the player, i.e. scroll up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>How far the pointer moved this frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The right or middle button is held.</summary>
    public bool SecondaryHeld { get; private set; }

    /// <summary>A gamepad's left stick, each axis -1 to 1 with y down; zero without a gamepad.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>The files and folders dropped on the window this frame (most frames: none).</summary>
    public IReadOnlyList<string> DroppedFiles => _dropped;

    /// <summary>True once the pointer has been seen inside the game screen (hover feedback needs it).</summary>
    public bool PointerKnown { get; private set; }

    /// <summary>The keyboard was used since the pointer was last pressed: what the player plays with now.</summary>
    public bool KeysLastUsed { get; private set; }

    public void Queue(InputEvent e)
    {
        lock (_gate) _queue.Enqueue(e);
    }

    public void QueuePointerMove(Vector2 p) => Queue(new InputEvent(InputEventKind.PointerMove, p));
    public void QueuePointerDown(Vector2 p) => Queue(new InputEvent(InputEventKind.PointerDown, p));
    public void QueuePointerUp(Vector2 p) => Queue(new InputEvent(InputEventKind.PointerUp, p));
    public void QueueWheel(float notches) => Queue(new InputEvent(InputEventKind.Wheel, new Vector2(0f, notches)));
    public void QueueKey(Key key, bool down) => Queue(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key));
    public void QueueSecondary(Vector2 p, bool down) => Queue(new InputEvent(down ? InputEventKind.SecondaryDown : InputEventKind.SecondaryUp, p));
    public void QueueStick(Vector2 stick) => Queue(new InputEvent(InputEventKind.Stick, stick));

    /// <summary>Files dropped on the window (by the desktop, or by a test): the next frame sees them, once.</summary>
    public void QueueDroppedFiles(IEnumerable<string> paths)
    {
        lock (_gate) _pendingDrops.AddRange(paths);
    }

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);

    /// <summary>
    /// The key went down this frame while Shift was held: a quick Shift+Tab can let go of both within one frame,
    /// so the state at the end of the frame cannot tell.
    /// </summary>
    public bool GetKeyDownShifted(Key key) => _shiftedDown.Contains(key);

    /// <summary>Takes a key's press of this frame so readers later in the frame do not act on it a second time.</summary>
    public void ConsumeKeyDown(Key key) => _down.Remove(key);

    /// <summary>Releases everything held (the window lost focus: no stuck pour).</summary>
    public void ReleaseAll()
    {
        lock (_gate)
        {
            if (PointerHeld) _queue.Enqueue(new InputEvent(InputEventKind.PointerUp, PointerPosition));
            if (SecondaryHeld) _queue.Enqueue(new InputEvent(InputEventKind.SecondaryUp, PointerPosition));
            _queue.Enqueue(new InputEvent(InputEventKind.Stick, Vector2.Zero));
            foreach (var k in _held) _queue.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: k));
        }
    }

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0f;
        var before = PointerPosition;
        _down.Clear();
        _up.Clear();
        _shiftedDown.Clear();
        _dropped.Clear();
        lock (_gate)
        {
            _dropped.AddRange(_pendingDrops);
            _pendingDrops.Clear();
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
                        KeysLastUsed = false;
                        break;
                    case InputEventKind.PointerUp:
                        PointerPosition = e.Position;
                        if (PointerHeld) { PointerHeld = false; PointerReleased = true; }
                        break;
                    case InputEventKind.KeyDown:
                        if (!_held.Add(e.Key)) break;
                        _down.Add(e.Key);
                        KeysLastUsed = true;
                        if (_held.Contains(Key.Shift)) _shiftedDown.Add(e.Key);
                        break;
                    case InputEventKind.KeyUp:
                        if (_held.Remove(e.Key)) _up.Add(e.Key);
                        break;
                    case InputEventKind.Wheel:
                        WheelDelta += e.Position.Y;
                        break;
                    case InputEventKind.SecondaryDown:
                        PointerPosition = e.Position;
                        SecondaryHeld = true;
                        break;
                    case InputEventKind.SecondaryUp:
                        PointerPosition = e.Position;
                        SecondaryHeld = false;
                        break;
                    case InputEventKind.Stick:
                        Stick = Vector2.Clamp(e.Position, -Vector2.One, Vector2.One);
                        break;
                }
            }
        }
        PointerDelta = PointerPosition - before;
    }
}
