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

    /// <summary>The right or middle button (dragging with it pans a zoomed picture).</summary>
    SecondaryDown,
    SecondaryUp,

    /// <summary>A gamepad's left stick moved; Position holds it, each axis -1 to 1, y down.</summary>
    Stick,
}

public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = Key.None);
