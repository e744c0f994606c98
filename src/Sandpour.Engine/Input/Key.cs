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
}
