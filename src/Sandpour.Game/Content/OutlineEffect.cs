using SkiaSharp;

namespace Sandpour.Game.Content;

// The finishing touch drawn over a completed picture: the line art with a warm golden glow around
// it and a few sparkles along it.
internal static class OutlineEffect
{
    private static readonly SKColor Glow = new(255, 196, 40, 200);
    private static readonly SKColor SparkleGold = new(255, 236, 150);

    public static SKBitmap Render(SKBitmap outline, string seedName)
    {
        int size = outline.Width;
        float unit = size / 512f;
        var result = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(result);
        canvas.Clear(SKColors.Transparent);
        using var image = SKImage.FromBitmap(outline);

        using (var glow = new SKPaint())
        {
            glow.ColorFilter = SKColorFilter.CreateBlendMode(Glow, SKBlendMode.SrcIn);
            // A wide blur with its alpha boosted reads as a thick soft halo; a dilate filter would
            // look the same but costs far more on the CPU.
            var boost = SKColorFilter.CreateColorMatrix(new float[]
            {
                1, 0, 0, 0, 0,
                0, 1, 0, 0, 0,
                0, 0, 1, 0, 0,
                0, 0, 0, 1.8f, 0,
            });
            glow.ImageFilter = SKImageFilter.CreateColorFilter(boost, SKImageFilter.CreateBlur(8 * unit, 8 * unit));
            canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default, glow);
        }
        // The line art itself stays on top, so the picture keeps its crisp dark edges inside the glow.
        canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default, null);
        DrawSparkles(canvas, outline, seedName, unit);
        canvas.Flush();
        return result;
    }

    private static void DrawSparkles(SKCanvas canvas, SKBitmap outline, string seedName, float unit)
    {
        var points = PickPoints(outline, StableHash(seedName), 14, 46 * unit);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        var rng = new Random(StableHash(seedName) ^ 0x5eed);
        foreach (var (x, y) in points)
        {
            float r = (9 + rng.Next(8)) * unit;
            paint.Color = SparkleGold;
            using (var star = Star(x, y, r)) canvas.DrawPath(star, paint);
            paint.Color = SKColors.White;
            using (var core = Star(x, y, r * 0.55f)) canvas.DrawPath(core, paint);
        }
    }

    // Spread-out points on the line art, the same for the same picture every time.
    private static List<(float X, float Y)> PickPoints(SKBitmap outline, int seed, int count, float minDistance)
    {
        var span = outline.GetPixelSpan();
        int w = outline.Width;
        var candidates = new List<int>();
        for (int i = 0, p = 3; i < w * outline.Height; i += 7, p += 28)
            if (span[p] > 200) candidates.Add(i);
        var rng = new Random(seed);
        var chosen = new List<(float X, float Y)>();
        for (int tries = 0; tries < count * 40 && chosen.Count < count && candidates.Count > 0; tries++)
        {
            int i = candidates[rng.Next(candidates.Count)];
            float x = i % w, y = i / w;
            if (chosen.All(c => (c.X - x) * (c.X - x) + (c.Y - y) * (c.Y - y) >= minDistance * minDistance))
                chosen.Add((x, y));
        }
        return chosen;
    }

    private static SKPath Star(float x, float y, float r)
    {
        var path = new SKPathBuilder();
        float k = r * 0.22f;
        path.MoveTo(x, y - r);
        path.QuadTo(x + k, y - k, x + r, y);
        path.QuadTo(x + k, y + k, x, y + r);
        path.QuadTo(x - k, y + k, x - r, y);
        path.QuadTo(x - k, y - k, x, y - r);
        path.Close();
        return path.Detach();
    }

    private static int StableHash(string text)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in text) h = (h ^ c) * 16777619;
            return h;
        }
    }
}
