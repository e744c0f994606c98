using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Game.Painting;

namespace Sandpour.Benchmarks;

// A picture-like mask and a half-poured paint buffer, the same for every run.
internal static class PaintFixture
{
    public const int Size = 1024;

    // Step 0's region: a lumpy blob with two later steps on top of it, about a third of the picture,
    // several runs on many rows. The rest belongs to other steps or to nothing.
    public static Color32[] MakeMask()
    {
        var mask = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                double u = x / (double)Size - 0.5, v = y / (double)Size - 0.5;
                double angle = Math.Atan2(v, u), r = Math.Sqrt(u * u + v * v);
                double edge = 0.36 + 0.05 * Math.Sin(5 * angle) + 0.03 * Math.Cos(9 * angle + 1);
                var c = default(Color32);
                if (r < edge) c = StepColors.GetColorMat(0);
                if (Inside(u, v, -0.12, -0.08, 0.09) || Inside(u, v, 0.15, 0.1, 0.07)) c = StepColors.GetColorMat(1);
                if (Math.Abs(u + 0.02 * Math.Sin(v * 40)) < 0.015) c = StepColors.GetColorMat(2);
                mask[y * Size + x] = c;
            }
        }

        return mask;
    }

    private static bool Inside(double u, double v, double cu, double cv, double r) =>
        (u - cu) * (u - cu) + (v - cv) * (v - cv) < r * r;

    public static Color32[] MakeHalfPaintedBuffer()
    {
        var paint = new PaintableTexture(Size, Size);
        var rng = new Random(7);
        var colour = new Color32(230, 180, 80, 255);
        // Random grains until about half of the picture is covered.
        for (int g = 0; g < 21_000; g++) paint.PaintGrain((float)(rng.NextDouble() * Size), (float)(rng.NextDouble() * Size), colour);
        return paint.Texture.Pixels;
    }
}
