using System.Numerics;

namespace Sandpour.Engine.Input;

public enum InputEventKind : byte
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,

    /// <summary>Mouse wheel turned; Position.Y holds the notches (positive: away from the player).</summary>
    Wheel,
}

public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = Key.None);
