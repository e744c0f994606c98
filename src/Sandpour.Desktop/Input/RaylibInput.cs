using System.Numerics;
using Raylib_cs;
using Sandpour.Desktop.Hosting;
using Sandpour.Engine.Input;

namespace Sandpour.Desktop.Input;

/// <summary>
/// Feeds the mouse and keys into the game's input queue, in game-column pixels. Raylib keeps only
/// the button state of its latest event poll, so a press and release inside one poll would be lost:
/// where the X server's own button events can be read (<see cref="X11RawButtons"/>) they are the
/// source of presses and releases; elsewhere the host polls several times while it waits for the next
/// frame and each poll's edges are queued. The game takes the queued edges one per frame.
/// A press that starts outside the game column is ignored together with its release.
/// </summary>
internal sealed class RaylibInput
{
    private readonly List<(KeyboardKey raylib, Key game)> _heldKeys = new();
    private readonly List<(int button, bool pressed)> _rawEvents = new();
    private readonly X11RawButtons? _raw;
    private readonly GamepadInput _gamepad = new();
    private Vector2 _last = new(float.NaN);
    private bool _secondaryHeld;

    public RaylibInput(X11RawButtons? raw = null) => _raw = raw;

    public bool UsesServerButtonEvents => _raw is not null;
    private bool _held;
    private bool _ignoringPress;

    /// <summary>Set when F11 was pressed since the host last took it.</summary>
    public bool TakeFullscreenToggle()
    {
        var t = _fullscreenToggle;
        _fullscreenToggle = false;
        return t;
    }

    private bool _fullscreenToggle;

    public void Poll(InputState input, ColumnLayout column)
    {
        var window = Raylib.GetMousePosition();
        var p = column.WindowToColumn(window);
        if (p != _last)
        {
            input.QueuePointerMove(p);
            _last = p;
        }

        bool inside = column.Contains(window);
        if (_raw is not null)
        {
            // Button events read at the previous poll are applied now: raylib has since taken the pointer
            // motion that came before them, so a move-and-click lands where the pointer went.
            // Raw events come from the whole screen: a press counts only with the pointer over this window.
            bool over = Raylib.IsCursorOnScreen();
            foreach (var (button, isPress) in _rawEvents)
            {
                if (button is 2 or 3) Secondary(input, p, isPress, inside && over);
                if (button != 1) continue;
                if (isPress) Press(input, p, inside && over);
                else Release(input, p);
            }
            _rawEvents.Clear();
            _raw.Drain(_rawEvents);
            PollKeys(input);
            return;
        }

        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);

        if (pressed) Press(input, p, inside);
        if (released) Release(input, p);
        Secondary(input, p, Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle), inside);
        if (!pressed && !released)
        {
            // Edges missed while the window was not looking (focus changes): follow the state.
            if (down && !_held && !_ignoringPress) Press(input, p, inside);
            else if (!down && (_held || _ignoringPress)) Release(input, p);
        }

        PollKeys(input);
    }

    /// <summary>Forgets the button (focus went away; the game was told to release everything).</summary>
    public void Reset()
    {
        _held = false;
        _ignoringPress = _raw is null && Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_raw is not null)
        {
            // Button events that piled up while unfocused belong to other windows.
            _rawEvents.Clear();
            _raw.Drain(_rawEvents);
            _rawEvents.Clear();
        }
        _heldKeys.Clear();
        _secondaryHeld = false;
        _gamepad.Reset();
    }

    // The right and middle buttons drag the zoomed picture; one that goes down outside the game is not followed.
    private void Secondary(InputState input, Vector2 p, bool down, bool inside)
    {
        if (down == _secondaryHeld || (down && !inside)) return;
        _secondaryHeld = down;
        input.QueueSecondary(p, down);
    }

    private void Press(InputState input, Vector2 p, bool inside)
    {
        if (_held) return;
        if (!inside) { _ignoringPress = true; return; }
        input.QueuePointerDown(p);
        _held = true;
    }

    private void Release(InputState input, Vector2 p)
    {
        _ignoringPress = false;
        if (!_held) return;
        input.QueuePointerUp(p);
        _held = false;
    }

    private void PollKeys(InputState input)
    {
        _gamepad.Poll(input);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.QueueWheel(wheel);
        // Presses come from raylib's event queue, so a key tapped within a frame is not lost.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code == (int)KeyboardKey.F11) _fullscreenToggle = true;
            var all = KeyMapping.All;
            for (int k = 0; k < all.Count; k++)
            {
                var entry = all[k];
                if ((int)entry.raylib != code) continue;
                input.QueueKey(entry.game, true);
                if (!_heldKeys.Contains(entry)) _heldKeys.Add(entry);
            }
        }
        for (int i = _heldKeys.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsKeyUp(_heldKeys[i].raylib)) continue;
            input.QueueKey(_heldKeys[i].game, false);
            _heldKeys.RemoveAt(i);
        }
    }
}
