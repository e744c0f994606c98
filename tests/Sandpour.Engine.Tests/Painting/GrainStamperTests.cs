/*
 * Covers the stamper that paints one round grain into a flat, row-by-row Color32 buffer and
 * returns the rectangle it changed. The main theory paints the same grains with GrainStamper and
 * with the simpler PerPixelGrainStamper and demands identical buffers, with vector rows switched
 * on and off. The remaining tests fix the disc's shape, clipping at the borders, the accepted
 * radii and the mark carried in a grain's alpha.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;

namespace Sandpour.Engine.Tests.Painting;

public class GrainStamperTests
{
    /// <summary>
    /// Alpha is 128, so the disc test, which expects 255 in covered pixels, fails if the input
    /// alpha is copied through unchanged.
    /// </summary>
    private static readonly Color32 Sand = new(210, 160, 70, 128);

    public static TheoryData<float, bool> Shapes()
    {
        var data = new TheoryData<float, bool>();
        foreach (float radius in new[] { 0.5f, 1f, 2.5f, 3f, 3.3f, 5f, 9.5f })
        {
            data.Add(radius, true);
            data.Add(radius, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void SpanStampWritesExactlyWhatThePerPixelTestWrites(float radius, bool vectorRows)
    {
        const int w = 41, h = 23;
        var stamper = new GrainStamper(radius) { UseVectorRows = vectorRows };
        var fast = new Color32[w * h];
        var plain = new Color32[w * h];
        // The fixed seed makes a failure repeatable. Both buffers keep their earlier grains, so
        // later stamps are also compared where they overlap older paint.
        var rng = new Random(17);
        for (int g = 0; g < 400; g++)
        {
            // Points spread past every border so clipping is exercised on all four sides; every
            // tenth lands in the last corner, where a full vector would run off the buffer.
            float x = (float)(rng.NextDouble() * (w + 14) - 7), y = (float)(rng.NextDouble() * (h + 14) - 7);
            if (g % 10 == 0) (x, y) = (w - 1.5f + (float)rng.NextDouble() * 2, h - 1.5f + (float)rng.NextDouble() * 2);
            var color = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
            var a = stamper.Stamp(fast, w, h, x, y, color, (uint)g);
            var b = PerPixelGrainStamper.Stamp(stamper, plain, w, h, x, y, color, (uint)g);
            Assert.Equal(b, a);
            Assert.Equal(plain, fast);
        }
    }

    [Fact]
    public void GrainIsAnOpaqueDiscCentredOnItsPixel()
    {
        const int w = 16;
        var pixels = new Color32[w * w];
        var changed = new GrainStamper(3f).Stamp(pixels, w, w, 8.7f, 8.2f, Sand, seed: 1);

        // The centre (8.7, 8.2) falls in pixel (8, 8); a radius of 3 covers 5 to 11 on both axes,
        // which is 7 pixels.
        Assert.Equal(new RectInt(5, 5, 7, 7), changed);
        for (int y = 0; y < w; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool inside = (x - 8) * (x - 8) + (y - 8) * (y - 8) <= 9;
                Assert.Equal(inside ? 255 : 0, pixels[y * w + x].A);
            }
        }
    }

    /// <summary>
    /// Coordinates are floored to a pixel before the radius is applied. 9.99 gives pixel 9 and
    /// columns 6 to 12, of which 6 to 9 lie in the buffer. -3.5 gives pixel -4, which reaches only
    /// column -1, so the expected width is 0; truncating to -3 would touch column 0. 3e9 is finite
    /// but too large for an int.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0, 4, 4)]
    [InlineData(9.99f, 9.5f, 6, 6, 4, 4)]
    [InlineData(-3.5f, 5f, 0, 2, 0, 7)] // centre outside, edge pixels reach in
    [InlineData(-4.5f, 5f, 0, 0, 0, 0)]
    [InlineData(5f, 13.2f, 0, 0, 0, 0)]
    [InlineData(float.NaN, 5f, 0, 0, 0, 0)]
    [InlineData(float.PositiveInfinity, 5f, 0, 0, 0, 0)]
    [InlineData(3e9f, 5f, 0, 0, 0, 0)]
    public void StampsAreClippedToTheBuffer(float x, float y, int rx, int ry, int rw, int rh)
    {
        const int w = 10;
        var pixels = new Color32[w * w];
        var changed = new GrainStamper(3f).Stamp(pixels, w, w, x, y, Sand, seed: 3);

        var expected = new RectInt(rx, ry, rw, rh);
        // An empty result may report any position, so only its emptiness is compared.
        if (expected.IsEmpty) Assert.True(changed.IsEmpty);
        else Assert.Equal(expected, changed);
        int written = pixels.Count(p => p.A != 0);
        if (changed.IsEmpty) Assert.Equal(0, written);
        else Assert.True(written > 0);
    }

    /// <summary>
    /// NaN makes every ordered comparison false, so a range check must be phrased to refuse it. 0.5
    /// is accepted by the tests above while 0.4 is not.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(float.NaN)]
    [InlineData(65f)]
    public void RejectsUnusableRadii(float radius) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GrainStamper(radius));

    /// <summary>
    /// The expected alpha is 255 minus the mark, so mark 6 is stored as 249, and GrainMark.Of has
    /// to turn 249 back into 6.
    /// </summary>
    [Theory]
    [InlineData(0, 255, true)]
    [InlineData(0, 255, false)]
    [InlineData(1, 254, true)]
    [InlineData(6, 249, false)]
    [InlineData(6, 249, true)]
    public void A_grain_keeps_its_mark_in_the_alpha_and_still_counts_as_opaque(int mark, byte alpha, bool vectorRows)
    {
        const int w = 24;
        var pixels = new Color32[w * w];
        var stamper = new GrainStamper(3.3f) { UseVectorRows = vectorRows };
        stamper.Stamp(pixels, w, w, 12f, 12f, Sand with { A = GrainMark.Alpha(mark) }, seed: 3);
        var painted = pixels.Where(p => p.A != 0).ToArray();
        Assert.NotEmpty(painted);
        Assert.All(painted, p => Assert.Equal(alpha, p.A));
        Assert.All(painted, p => Assert.Equal(mark, GrainMark.Of(p.A)));
    }
}
