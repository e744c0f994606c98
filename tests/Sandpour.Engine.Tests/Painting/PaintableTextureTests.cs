/*
 * Tests the texture that grains are painted on, together with the bookkeeping an observer of it
 * relies on: the version number, the dirty rectangle and the grain count. TakeDirty returns the
 * area changed since the previous call and resets it, so tests call it once after construction to
 * start from a clean state. The last test pours thousands of grains and judges the colours
 * statistically.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;

namespace Sandpour.Engine.Tests.Painting;

public class PaintableTextureTests
{
    private static readonly Color32 Sand = new(222, 170, 80, 255);

    [Fact]
    public void StartsTransparentAndMarksOnlyWhatAGrainChanged()
    {
        var paint = new PaintableTexture(64, 64, grainRadius: 2f);
        Assert.All(paint.Pixels.ToArray(), p => Assert.Equal(default, p));
        paint.Texture.TakeDirty();
        int version = paint.Texture.Version;

        var first = paint.PaintGrain(10.5f, 20.5f, Sand);
        var second = paint.PaintGrain(30.5f, 40.5f, Sand);

        // 10.5 and 20.5 fall in pixel (10, 20); a radius of 2 spans columns 8 to 12 and rows 18 to
        // 22.
        Assert.Equal(new RectInt(8, 18, 5, 5), first);
        Assert.True(paint.Texture.Version > version);
        // The second grain covers (28, 38, 5, 5), so the dirty area is the bounding box of both,
        // (8, 18, 25, 25), including untouched pixels between them.
        Assert.Equal(first.Union(second), paint.Texture.TakeDirty());
        Assert.Equal(255, paint.Pixels[20 * 64 + 10].A);
        Assert.Equal(2, paint.GrainCount);
    }

    [Fact]
    public void GrainOffTheTextureChangesNothing()
    {
        var paint = new PaintableTexture(32, 32);
        paint.Texture.TakeDirty();
        int version = paint.Texture.Version;
        Assert.True(paint.PaintGrain(-50f, 10f, Sand).IsEmpty);
        Assert.Equal(version, paint.Texture.Version);
        Assert.True(paint.Texture.TakeDirty().IsEmpty);
    }

    [Fact]
    public void ClearMakesEverythingTransparentAgain()
    {
        var paint = new PaintableTexture(32, 32);
        paint.PaintGrain(16f, 16f, Sand);
        paint.Clear();
        Assert.All(paint.Pixels.ToArray(), p => Assert.Equal(default, p));
        Assert.Equal(0, paint.GrainCount);
        // Clearing dirties the whole texture, not just the area the grain had covered.
        Assert.Equal(new RectInt(0, 0, 32, 32), paint.Texture.TakeDirty());
    }

    // Poured sand should read as grains of one colour: every pixel near the paint colour, yet not flat.
    // Set SANDPOUR_PREVIEW_DIR to also write the result as a PNG to look at.
    [Fact]
    public void PouredSandIsGrainyAroundThePaintColour()
    {
        const int size = 512;
        var paint = new PaintableTexture(size, size, grainRadius: 3.3f);
        var rng = new Random(42);
        Color32[] colours = [new(230, 80, 90, 255), new(250, 200, 60, 255), new(70, 150, 230, 255)];
        for (int g = 0; g < 6000; g++)
        {
            // Three pours, each a spread of grains around a moving point, as a bottle leaves it.
            int pour = g / 2000;
            // t runs from 0 to a full turn within each pour of 2000 grains, and the pours are
            // centred at 0.3, 0.5 and 0.7 of the width.
            double t = (g % 2000) / 2000.0 * Math.PI * 2;
            double px = size * (0.3 + 0.2 * pour) + 80 * Math.Cos(t + pour), py = size * 0.5 + 120 * Math.Sin(t * 1.5);
            // This radius with a uniform angle gives a normally distributed scatter with deviation
            // 14. NextDouble can return 0 but not 1, so 1 minus it keeps Log away from zero.
            double spread = 14 * Math.Sqrt(-2 * Math.Log(1 - rng.NextDouble()));
            double angle = rng.NextDouble() * Math.PI * 2;
            paint.PaintGrain((float)(px + spread * Math.Cos(angle)), (float)(py + spread * Math.Sin(angle)), colours[pour]);
        }

        var preview = Environment.GetEnvironmentVariable("SANDPOUR_PREVIEW_DIR");
        if (!string.IsNullOrEmpty(preview)) PngFile.Write(Path.Combine(preview, "poured-sand.png"), paint.Pixels, size, size);

        var distinct = new HashSet<Color32>();
        foreach (var p in paint.Pixels)
        {
            if (p.A == 0) continue;
            Assert.Equal(255, p.A);
            // Pours can overlap, so each pixel is judged against the closest paint colour. Only
            // red is range-checked: 70 allows 56 to 84, while 250 allows 200 up to the cap of 255.
            var nearest = colours.MinBy(c => Math.Abs(c.R - p.R) + Math.Abs(c.G - p.G) + Math.Abs(c.B - p.B));
            Assert.InRange(p.R, nearest.R * 0.8, Math.Min(255, nearest.R * 1.2));
            distinct.Add(p);
        }

        Assert.True(distinct.Count > 100, $"only {distinct.Count} distinct colours: the sand looks flat");
    }
}
