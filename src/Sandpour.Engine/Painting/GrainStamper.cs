using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Painting;

// Stamps a landed grain as an opaque disc. The disc's row spans are computed once per radius, so a
// stamp is a handful of short span writes through a four-entry palette; nothing is allocated.
public sealed class GrainStamper
{
    private readonly int[] _halfWidths;

    public GrainStamper(float radius, float brightnessJitter = 0.08f, float pixelNoise = 0.1f)
    {
        if (!float.IsFinite(radius) || radius < 0.5f || radius > 64f)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "a grain radius must be between 0.5 and 64 pixels");
        }

        Radius = radius;
        BrightnessJitter = brightnessJitter;
        PixelNoise = pixelNoise;
        Reach = (int)MathF.Floor(radius);
        _halfWidths = new int[2 * Reach + 1];
        float rsq = radius * radius;
        for (int dy = -Reach; dy <= Reach; dy++)
        {
            int hw = 0;
            while ((hw + 1) * (hw + 1) + dy * dy <= rsq) hw++;
            _halfWidths[dy + Reach] = hw;
        }
    }

    public float Radius { get; }
    public float BrightnessJitter { get; }
    public float PixelNoise { get; }

    // Whole pixels the disc reaches from its centre pixel in each direction.
    public int Reach { get; }

    // Stamps a grain centred in the pixel that holds (x, y) (x right, y down, row 0 on top), clipped
    // to the buffer. Returns the rectangle that may have changed; empty when nothing was written.
    public RectInt Stamp(Span<Color32> pixels, int width, int height, float x, float y, Color32 color, uint seed)
    {
        if (!TryPlace(width, height, x, y, out int cx, out int cy, out var bounds)) return default;
        if (pixels.Length < width * height) throw new ArgumentException("pixel buffer is smaller than width × height", nameof(pixels));

        uint grain = GrainShading.GrainHash(cx, cy, seed);
        Span<Color32> palette = stackalloc Color32[GrainShading.NoiseLevels];
        for (int level = 0; level < palette.Length; level++)
        {
            palette[level] = GrainShading.Shade(color, grain, level, BrightnessJitter, PixelNoise);
        }

        int ox = GrainShading.TileOffsetX(grain), oy = GrainShading.TileOffsetY(grain);
        ReadOnlySpan<byte> tile = GrainShading.NoiseTile;
        for (int row = bounds.Y; row < bounds.YMax; row++)
        {
            int hw = _halfWidths[row - cy + Reach];
            int x0 = Math.Max(0, cx - hw), x1 = Math.Min(width - 1, cx + hw);
            if (x0 > x1) continue;

            var noise = tile.Slice(((row + oy) & GrainShading.TileMask) * GrainShading.TileSize, GrainShading.TileSize);
            var dest = pixels.Slice(row * width + x0, x1 - x0 + 1);
            int tx = x0 + ox;
            for (int k = 0; k < dest.Length; k++) dest[k] = palette[noise[(tx + k) & GrainShading.TileMask]];
        }

        return bounds;
    }

    // Centre pixel and clipped bounding box of a grain at (x, y); false when it misses the buffer.
    internal bool TryPlace(int width, int height, float x, float y, out int cx, out int cy, out RectInt bounds)
    {
        cx = cy = 0;
        bounds = default;
        // Also rejects NaN and values too large to convert to int.
        if (!(x > -Reach - 1 && x < width + Reach + 1 && y > -Reach - 1 && y < height + Reach + 1)) return false;
        cx = (int)MathF.Floor(x);
        cy = (int)MathF.Floor(y);
        bounds = new RectInt(cx - Reach, cy - Reach, 2 * Reach + 1, 2 * Reach + 1).Clip(width, height);
        return !bounds.IsEmpty;
    }
}
