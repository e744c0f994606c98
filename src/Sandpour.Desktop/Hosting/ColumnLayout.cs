using System.Numerics;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// Where the portrait game screen sits in the window: as tall as the window and 9/16 of that wide
/// (or the whole width when the window is narrower), centred. Window pixels, origin top-left.
/// </summary>
public readonly record struct ColumnLayout(int X, int Y, int Width, int Height)
{
    public const float Aspect = 9f / 16f;

    public static ColumnLayout For(int windowWidth, int windowHeight)
    {
        int h = Math.Max(1, windowHeight);
        int ww = Math.Max(1, windowWidth);
        int w = Math.Clamp((int)MathF.Round(h * Aspect), 1, ww);
        return new ColumnLayout((ww - w) / 2, 0, w, h);
    }

    public Vector2 WindowToColumn(Vector2 window) => new(window.X - X, window.Y - Y);

    public bool Contains(Vector2 window) =>
        window.X >= X && window.Y >= Y && window.X < X + Width && window.Y < Y + Height;
}
