using System.Runtime.CompilerServices;
using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Painting;

// How one grain of sand is coloured: the paint colour, a brightness that varies per grain, and a
// little per-pixel noise in a few levels taken from a small tiling table (shifted per grain so the
// tile never shows). Both stamp forms colour through here, so they write identical pixels.
internal static class GrainShading
{
    public const int NoiseLevels = 4;
    public const int TileSize = 64;
    public const int TileMask = TileSize - 1;

    // Noise level of every pixel of the tile, row-major.
    public static readonly byte[] NoiseTile = BuildTile();

    // The same levels as words, each row continued by its first eight entries so that eight
    // neighbours can be read from any column without wrapping.
    public const int WideTileStride = TileSize + 8;
    public static readonly uint[] WideNoiseTile = BuildWideTile();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint GrainHash(int cx, int cy, uint seed) =>
        Hash((uint)cx * 0x9E3779B1u ^ (uint)cy * 0x85EBCA77u ^ seed * 0xC2B2AE3Du);

    public static int TileOffsetX(uint grainHash) => (int)(grainHash >> 8) & TileMask;

    public static int TileOffsetY(uint grainHash) => (int)(grainHash >> 16) & TileMask;

    public static int NoiseAt(int x, int y, uint grainHash) =>
        NoiseTile[(((y + TileOffsetY(grainHash)) & TileMask) << 6) | ((x + TileOffsetX(grainHash)) & TileMask)];

    // The opaque colour of a pixel of this grain at the given noise level.
    public static Color32 Shade(Color32 paint, uint grainHash, int level, float brightnessJitter, float pixelNoise) =>
        Shade(paint, Factor(grainHash, level, brightnessJitter, pixelNoise));

    // Brightness of a grain's pixel at a noise level, in 1/256 steps.
    public static int Factor(uint grainHash, int level, float brightnessJitter, float pixelNoise) =>
        Factor(GrainBrightness(grainHash, brightnessJitter), LevelBrightness(level, pixelNoise));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Factor(float grainBrightness, float levelBrightness) =>
        Math.Max(0, (int)(grainBrightness * levelBrightness * 256f + 0.5f));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float GrainBrightness(uint grainHash, float brightnessJitter) =>
        1f + brightnessJitter * ((grainHash & 0xFF) * (1f / 127.5f) - 1f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LevelBrightness(int level, float pixelNoise) =>
        1f + pixelNoise * (level * (2f / (NoiseLevels - 1)) - 1f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color32 Shade(Color32 paint, int factor) =>
        new(Scale(paint.R, factor), Scale(paint.G, factor), Scale(paint.B, factor), GrainMark.StampAlpha(paint.A));

    // The same colour as Shade, as a packed pixel word.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint ShadePacked(Color32 paint, int factor) =>
        Scale(paint.R, factor) | ((uint)Scale(paint.G, factor) << 8) | ((uint)Scale(paint.B, factor) << 16) | ((uint)GrainMark.StampAlpha(paint.A) << 24);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Scale(byte channel, int factor) => (byte)Math.Min(255, (channel * factor + 128) >> 8);

    private static byte[] BuildTile()
    {
        var tile = new byte[TileSize * TileSize];
        for (int i = 0; i < tile.Length; i++) tile[i] = (byte)(Hash((uint)i + 0x51ED27u) % NoiseLevels);
        return tile;
    }

    private static uint[] BuildWideTile()
    {
        var wide = new uint[TileSize * WideTileStride];
        for (int y = 0; y < TileSize; y++)
        {
            for (int x = 0; x < WideTileStride; x++) wide[y * WideTileStride + x] = NoiseTile[y * TileSize + (x & TileMask)];
        }

        return wide;
    }
}
