using System.Numerics;

namespace Sandpour.Engine.Input;

public enum InputEventKind : byte
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
}

public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = Key.None);
