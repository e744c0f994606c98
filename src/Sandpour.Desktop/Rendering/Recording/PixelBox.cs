namespace Sandpour.Desktop.Rendering.Recording;

/// <summary>A rectangle of window pixels, origin top-left, right and bottom edges exclusive.</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    public static PixelBox Window(int width, int height) => new(0, 0, width, height);

    /// <summary>The pixels a shape spanning these points may touch: rounded outwards, with a pixel to spare.</summary>
    public static PixelBox Around(float minX, float minY, float maxX, float maxY)
    {
        // Far outside any window (or not a number): the whole window, as if unbounded.
        const float Far = 1 << 20;
        if (!(minX > -Far && minY > -Far && maxX < Far && maxY < Far)) return new PixelBox(-(1 << 20), -(1 << 20), 1 << 20, 1 << 20);
        return new PixelBox((int)MathF.Floor(minX) - 1, (int)MathF.Floor(minY) - 1, (int)MathF.Ceiling(maxX) + 1, (int)MathF.Ceiling(maxY) + 1);
    }

    public PixelBox Intersect(PixelBox other)
    {
        var r = new PixelBox(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
        return r.IsEmpty ? default : r;
    }

    public PixelBox Union(PixelBox other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        return new PixelBox(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }

    public bool Overlaps(PixelBox other) => X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;
}
