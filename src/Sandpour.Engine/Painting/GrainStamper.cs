using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Painting;

// Stamps a landed grain as an opaque disc. The disc's row spans are computed once per radius, so a
// stamp is a handful of short span writes through a four-entry palette; nothing is allocated.
public sealed class GrainStamper
{
    private readonly int[] _halfWidths;
    // Brightness factor of every grain variant (the low byte of its hash) at every noise level.
    private readonly int[] _factors;
    private readonly byte[] _noiseTile = GrainShading.NoiseTile;

    // Row n holds eight lanes, the first n of them all ones.
    private static readonly uint[] SpanMasks = BuildSpanMasks();

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(float, float, float), GrainStamper> Shared = new();

    /// <summary>
    /// A stamper holds only read-only tables (tens of kilobytes), so every paint texture with the same
    /// grain shares one instead of building its own at each step.
    /// </summary>
    public static GrainStamper For(float radius, float brightnessJitter = 0.08f, float pixelNoise = 0.1f) =>
        Shared.GetOrAdd((radius, brightnessJitter, pixelNoise), static k => new GrainStamper(k.Item1, k.Item2, k.Item3));

    public GrainStamper(float radius, float brightnessJitter = 0.08f, float pixelNoise = 0.1f)
    {
        if (!float.IsFinite(radius) || radius < 0.5f || radius > 64f)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "a grain radius must be between 0.5 and 64 pixels");
        }

        Radius = radius;
        BrightnessJitter = brightnessJitter;
        PixelNoise = pixelNoise;
        _factors = new int[256 * GrainShading.NoiseLevels];
        for (int variant = 0; variant < 256; variant++)
        {
            for (int level = 0; level < GrainShading.NoiseLevels; level++)
            {
                _factors[variant * GrainShading.NoiseLevels + level] = GrainShading.Factor((uint)variant, level, brightnessJitter, pixelNoise);
            }
        }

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

    // Whether rows are written with vectors; off where AVX2 is missing (and in tests of the plain path).
    internal bool UseVectorRows { get; set; } = Avx2.IsSupported;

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
        ref int factors = ref _factors[(int)(grain & 0xFF) * GrainShading.NoiseLevels];
        uint p0 = GrainShading.ShadePacked(color, factors), p1 = GrainShading.ShadePacked(color, Unsafe.Add(ref factors, 1));
        uint p2 = GrainShading.ShadePacked(color, Unsafe.Add(ref factors, 2)), p3 = GrainShading.ShadePacked(color, Unsafe.Add(ref factors, 3));
        int ox = GrainShading.TileOffsetX(grain), oy = GrainShading.TileOffsetY(grain);

        // Pixels are moved as packed words. Access is unchecked: rows and columns are clipped above,
        // the buffer size is checked, and every noise value is a valid palette index.
        ref uint origin = ref Unsafe.As<Color32, uint>(ref MemoryMarshal.GetReference(pixels));
        if (UseVectorRows)
        {
            VectorRows(ref origin, pixels.Length, width, cx, cy, bounds, ox, oy, Vector256.Create(p0, p1, p2, p3, p0, p1, p2, p3));
            return bounds;
        }

        Span<uint> palette = [p0, p1, p2, p3];
        ref uint shades = ref MemoryMarshal.GetReference(palette);
        ref byte tile = ref MemoryMarshal.GetArrayDataReference(_noiseTile);
        for (int row = bounds.Y; row < bounds.YMax; row++)
        {
            int hw = _halfWidths[row - cy + Reach];
            int x0 = Math.Max(0, cx - hw), x1 = Math.Min(width - 1, cx + hw);
            ref byte noise = ref Unsafe.Add(ref tile, ((row + oy) & GrainShading.TileMask) * GrainShading.TileSize);
            ref uint dest = ref Unsafe.Add(ref origin, row * width + x0);
            for (int k = 0, n = x1 - x0 + 1, tx = x0 + ox; k < n; k++)
            {
                Unsafe.Add(ref dest, k) = Unsafe.Add(ref shades, Unsafe.Add(ref noise, (tx + k) & GrainShading.TileMask));
            }
        }

        return bounds;
    }

    // Eight pixels at a time: the noise levels pick palette entries with one permute, and a blend
    // against what is there keeps the pixels past the span's end.
    private void VectorRows(ref uint origin, int length, int width, int cx, int cy, RectInt bounds, int ox, int oy, Vector256<uint> palette)
    {
        ref uint wide = ref MemoryMarshal.GetArrayDataReference(GrainShading.WideNoiseTile);
        ref uint masks = ref MemoryMarshal.GetArrayDataReference(SpanMasks);
        for (int row = bounds.Y; row < bounds.YMax; row++)
        {
            int hw = _halfWidths[row - cy + Reach];
            int x0 = Math.Max(0, cx - hw), x1 = Math.Min(width - 1, cx + hw);
            int tileRow = ((row + oy) & GrainShading.TileMask) * GrainShading.WideTileStride;
            int at = row * width + x0;
            for (int px = x0; px <= x1; px += 8, at += 8)
            {
                int n = Math.Min(8, x1 - px + 1);
                int column = tileRow + ((px + ox) & GrainShading.TileMask);
                if (at + 8 > length)
                {
                    // Too close to the end of the buffer for a full vector.
                    for (int k = 0; k < n; k++) Unsafe.Add(ref origin, at + k) = palette.GetElement((int)Unsafe.Add(ref wide, column + k));
                    continue;
                }

                var shades = Avx2.PermuteVar8x32(palette, Vector256.LoadUnsafe(ref wide, (nuint)column));
                var old = Vector256.LoadUnsafe(ref origin, (nuint)at);
                Vector256.ConditionalSelect(Vector256.LoadUnsafe(ref masks, (nuint)(n * 8)), shades, old).StoreUnsafe(ref origin, (nuint)at);
            }
        }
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

    private static uint[] BuildSpanMasks()
    {
        var masks = new uint[9 * 8];
        for (int n = 0; n <= 8; n++)
        {
            for (int k = 0; k < n; k++) masks[n * 8 + k] = uint.MaxValue;
        }

        return masks;
    }
}
