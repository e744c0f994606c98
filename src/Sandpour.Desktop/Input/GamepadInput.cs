using System.Numerics;
using Raylib_cs;
using Sandpour.Engine.Input;

namespace Sandpour.Desktop.Input;

/// <summary>
/// The first gamepad as the game's keys and stick: the d-pad is the arrow keys, A is Space (pours, presses),
/// B is Escape (back), Start is Enter, the shoulders are Page Up and Page Down (the bottle before and after),
/// and the left stick moves the pour cursor. Buttons are followed by their state, so an edge is never lost
/// between polls.
/// </summary>
internal sealed class GamepadInput
{
    public const int Pad = 0;
    public const float DeadZone = 0.2f;

    private static readonly (GamepadButton button, Key key)[] Buttons =
    {
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.Enter),
        (GamepadButton.LeftTrigger1, Key.PageUp),
        (GamepadButton.RightTrigger1, Key.PageDown),
    };

    private readonly bool[] _down = new bool[Buttons.Length];
    private Vector2 _stick;

    public void Poll(InputState input)
    {
        bool present = Raylib.IsGamepadAvailable(Pad);
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = present && Raylib.IsGamepadButtonDown(Pad, Buttons[i].button);
            if (down == _down[i]) continue;
            _down[i] = down;
            input.QueueKey(Buttons[i].key, down);
        }
        var stick = present
            ? DeadZoned(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)))
            : Vector2.Zero;
        if (stick == _stick) return;
        _stick = stick;
        input.QueueStick(stick);
    }

    /// <summary>Forgets what was held (focus went away; the game was told to release everything).</summary>
    public void Reset()
    {
        Array.Clear(_down);
        _stick = Vector2.Zero;
    }

    // A resting stick reads a little off centre; past the dead zone the range starts again from zero.
    public static Vector2 DeadZoned(Vector2 raw)
    {
        var length = raw.Length();
        if (length <= DeadZone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return raw / length * scaled;
    }
}
