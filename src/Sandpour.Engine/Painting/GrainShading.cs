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

    public static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }

    public static uint GrainHash(int cx, int cy, uint seed) =>
        Hash((uint)cx * 0x9E3779B1u ^ Hash((uint)cy * 0x85EBCA77u ^ Hash(seed)));

    public static int TileOffsetX(uint grainHash) => (int)(grainHash >> 8) & TileMask;

    public static int TileOffsetY(uint grainHash) => (int)(grainHash >> 16) & TileMask;

    public static int NoiseAt(int x, int y, uint grainHash) =>
        NoiseTile[(((y + TileOffsetY(grainHash)) & TileMask) << 6) | ((x + TileOffsetX(grainHash)) & TileMask)];

    // The opaque colour of a pixel of this grain at the given noise level.
    public static Color32 Shade(Color32 paint, uint grainHash, int level, float brightnessJitter, float pixelNoise)
    {
        float grain = 1f + brightnessJitter * ((grainHash & 0xFF) / 127.5f - 1f);
        float pixel = 1f + pixelNoise * (level / (NoiseLevels - 1f) * 2f - 1f);
        float f = grain * pixel;
        return new Color32(Scale(paint.R, f), Scale(paint.G, f), Scale(paint.B, f), 255);
    }

    private static byte Scale(byte channel, float factor) => (byte)Math.Clamp((int)(channel * factor + 0.5f), 0, 255);

    private static byte[] BuildTile()
    {
        var tile = new byte[TileSize * TileSize];
        for (int i = 0; i < tile.Length; i++) tile[i] = (byte)(Hash((uint)i + 0x51ED27u) % NoiseLevels);
        return tile;
    }
}
