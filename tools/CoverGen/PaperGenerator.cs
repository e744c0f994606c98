/*
 * Turns a PaperStyle into a square bitmap that the caller must dispose. Render computes the pixels
 * in a byte array from two ValueNoise lattices and a grain value, copies them into the bitmap, and
 * lets DrawFibres stroke curves over them. One Random runs through all these steps, so the order
 * of its draws is part of the result: adding, removing or moving a draw changes whatever comes
 * after it.
 */
using SkiaSharp;

namespace Sandpour.Tools.CoverGen;

// Paints a sheet of paper: soft tint blotches, per-pixel grain, then fibres on top.
// Everything comes from the style's seed, so running the tool again gives the same files.
public static class PaperGenerator
{
    public static SKBitmap Render(PaperStyle style, int size)
    {
        var rng = new Random(style.Seed);
        // At size 512, 6 cells give blotches about 85 pixels across and 24 cells about 21.
        var coarse = new ValueNoise(rng, 6);
        var fine = new ValueNoise(rng, 24);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                // The noise lies between 0 and 1, so the coarse part swings by up to Blotch either
                // way and the fine part by 0.3 of it. A Blotch of 0.035 gives at most 0.0455 in
                // all.
                float blotch = (coarse.At(u, v) - 0.5f) * 2f * style.Blotch
                             + (fine.At(u, v) - 0.5f) * style.Blotch * 0.6f;
                float grain = ((float)rng.NextDouble() - 0.5f) * 2f * style.Grain;
                float k = 1f + blotch + grain;
                // warm the darker blotches a touch, as old paper does
                float warm = Math.Max(0f, -blotch) * 0.5f;
                int i = (y * size + x) * 4;
                pixels[i] = Clamp(style.R * k + warm * 20f);
                pixels[i + 1] = Clamp(style.G * k + warm * 8f);
                pixels[i + 2] = Clamp(style.B * k - warm * 10f);
                pixels[i + 3] = 255;
            }
        }

        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // The array goes over in one piece, so its layout must match the bitmap's: four bytes a
        // pixel in the order R, G, B, A, with no padding between rows.
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var canvas = new SKCanvas(bitmap);
        DrawFibres(canvas, style, size, rng);
        canvas.Flush();
        return bitmap;
    }

    private static void DrawFibres(SKCanvas canvas, PaperStyle style, int size, Random rng)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        for (int n = 0; n < style.Fibres; n++)
        {
            bool light = rng.NextDouble() < 0.6;
            float alpha = 0.05f + (float)rng.NextDouble() * 0.12f;
            // alpha stays below 0.17, so even the light fibres' factor of 1.4 gives at most 60 and
            // the cast to byte cannot overflow.
            paint.Color = light
                ? new SKColor(255, 255, 255, (byte)(alpha * 255 * 1.4f))
                : new SKColor((byte)(style.R * 0.7f), (byte)(style.G * 0.68f), (byte)(style.B * 0.62f), (byte)(alpha * 255));
            paint.StrokeWidth = 0.5f + (float)rng.NextDouble() * 1.1f;

            float x = (float)rng.NextDouble() * size, y = (float)rng.NextDouble() * size;
            float angle = (float)(rng.NextDouble() * Math.PI * 2);
            // Squaring the draw favours short fibres: 0.5 gives 6 + 0.25 * 42 = 16.5, within a
            // range of 6 to 48.
            float length = 6f + (float)Math.Pow(rng.NextDouble(), 2) * 42f;
            float bend = ((float)rng.NextDouble() - 0.5f) * 1.6f;
            using var builder = new SKPathBuilder();
            builder.MoveTo(x, y);
            // The control point sits half a length out, turned up to 0.8 radians off the straight
            // line, which bows the fibre without moving its ends.
            float mx = x + MathF.Cos(angle + bend) * length * 0.5f, my = y + MathF.Sin(angle + bend) * length * 0.5f;
            builder.QuadTo(mx, my, x + MathF.Cos(angle) * length, y + MathF.Sin(angle) * length);
            using var path = builder.Detach();
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// Bright tints can pass 255, and a bare cast would wrap 262 round to 6, a dark speck.
    /// </summary>
    private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    // Smooth noise on a wrapping lattice, so blotches have no seams at the sheet's edges.
    private sealed class ValueNoise
    {
        private readonly float[] _lattice;
        private readonly int _cells;

        public ValueNoise(Random rng, int cells)
        {
            _cells = cells;
            _lattice = new float[cells * cells];
            for (int i = 0; i < _lattice.Length; i++)
            {
                _lattice[i] = (float)rng.NextDouble();
            }
        }

        /// <summary>
        /// Blends the four lattice values round the point. With 6 cells, u = 0.25 gives fx = 1.5,
        /// so columns 1 and 2 count half each; in the last cell, column 5 blends with column 6,
        /// which Get wraps to 0.
        /// </summary>
        public float At(float u, float v)
        {
            float fx = u * _cells, fy = v * _cells;
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
            float a = Get(x0, y0), b = Get(x0 + 1, y0), c = Get(x0, y0 + 1), d = Get(x0 + 1, y0 + 1);
            return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
        }

        private float Get(int x, int y) => _lattice[Mod(y, _cells) * _cells + Mod(x, _cells)];

        /// <summary>
        /// C#'s % keeps the sign of a, so n is added to bring a negative index into range: -1 with
        /// n = 6 gives 5.
        /// </summary>
        private static int Mod(int a, int n) => ((a % n) + n) % n;

        /// <summary>
        /// The slope is zero at 0 and 1, so neighbouring cells meet without a visible crease.
        /// </summary>
        private static float Smooth(float t) => t * t * (3f - 2f * t);

        private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    }
}
