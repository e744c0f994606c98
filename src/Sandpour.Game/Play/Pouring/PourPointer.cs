using System.Numerics;

namespace Sandpour.Game.Play.Pouring;

/// <summary>
/// What pours this frame, as a pour input reads it: the mouse, or the keyboard's cursor while the keys pour.
/// <see cref="Position"/> is in screen pixels either way, so both go through the same ray onto the picture.
/// </summary>
public readonly record struct PourPointer(Vector2 Position, bool Pressed, bool Released, bool Held, bool FromKeys);
