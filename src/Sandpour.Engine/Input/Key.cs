namespace Sandpour.Engine.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    F3,
    F11,
    D1, D2, D3, D4, D5, D6, D7, D8, D9, D0,
    N, R, S, M, P, L, H,
    Left, Right, Up, Down,
    PageUp, PageDown,
    Tab,

    /// <summary>Either shift key (Shift+Tab moves the focus backwards).</summary>
    Shift,

    /// <summary>The key with + on it (zoom in), on the main block or the keypad.</summary>
    Plus,

    /// <summary>The key with - on it (zoom out), on the main block or the keypad.</summary>
    Minus,
}
