/*
 * Joins integer rectangles and cuts them to an area; XMax and YMax are exclusive edges.
 */
namespace Sandpour.Engine.Graphics;

public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public int XMax => X + Width;
    public int YMax => Y + Height;

    public RectInt Union(RectInt other)
    {
        // An empty rectangle must not count, or a default one would stretch the union to the
        // origin.
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        int x0 = Math.Min(X, other.X), y0 = Math.Min(Y, other.Y);
        int x1 = Math.Max(XMax, other.XMax), y1 = Math.Max(YMax, other.YMax);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    public RectInt Clip(int width, int height)
    {
        int x0 = Math.Max(0, X), y0 = Math.Max(0, Y);
        int x1 = Math.Min(width, XMax), y1 = Math.Min(height, YMax);
        // X -2 with width 5 becomes X 0 with width 3.
        return x1 <= x0 || y1 <= y0 ? default : new RectInt(x0, y0, x1 - x0, y1 - y0);
    }
}
