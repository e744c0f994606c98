using System.Numerics;

namespace Sandpour.Engine.Graphics;

/// <summary>
/// A camera's picture magnified like a loupe over the screen: a view point v (each axis -1 to 1 across the
/// unmagnified view, y up) shows at <c>v * Scale + Shift</c>. The perspective is the camera's own, so at any
/// scale a point under the pointer is the same point of the world the pointer's ray meets. The shift is
/// kept so the magnified view never leaves the unmagnified one.
/// </summary>
public readonly record struct ViewZoom(float Scale, Vector2 Shift)
{
    public static readonly ViewZoom None = new(1f, Vector2.Zero);

    public bool IsZoomed => Scale > 1f;

    /// <summary>Where a point of the unmagnified view shows on screen (both -1 to 1 across).</summary>
    public Vector2 ToScreen(Vector2 view) => view * Scale + Shift;

    /// <summary>Which point of the unmagnified view shows at a screen point.</summary>
    public Vector2 FromScreen(Vector2 screen) => (screen - Shift) / Scale;

    /// <summary>Magnified to <paramref name="scale"/> (at least 1) with the view point under <paramref name="screen"/> kept under it.</summary>
    public ViewZoom About(Vector2 screen, float scale)
    {
        var s = MathF.Max(1f, scale);
        var held = FromScreen(screen);
        return new ViewZoom(s, screen - held * s).Clamped();
    }

    /// <summary>Moved across the screen by <paramref name="delta"/> (screen units: 2 is the whole width).</summary>
    public ViewZoom PanBy(Vector2 delta) => (this with { Shift = Shift + delta }).Clamped();

    /// <summary>The scale at least 1 and the magnified view inside the unmagnified one.</summary>
    public ViewZoom Clamped()
    {
        var s = MathF.Max(1f, Scale);
        var room = s - 1f;
        return new ViewZoom(s, Vector2.Clamp(Shift, new Vector2(-room), new Vector2(room)));
    }

    /// <summary>The same magnification applied to clip space (row vectors, as System.Numerics): x' = x·s + w·shift.</summary>
    public Matrix4x4 ClipMatrix => new(
        Scale, 0, 0, 0,
        0, Scale, 0, 0,
        0, 0, 1, 0,
        Shift.X, Shift.Y, 0, 1);
}
