/*
 * Checks KeyFrameStrip on both sides of its byte budget: a long run is thinned by a growing
 * stride, a short one is kept whole. Noise gives the same pixels for the same seed, so a frame can
 * be made again and compared with what Decode returns.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Gallery;
using Xunit;

namespace Sandpour.Game.Tests.Gallery;

public sealed class KeyFrameStripTests
{
    // Noise does not deflate, so every frame costs about its raw size and the budget is reached quickly.
    private static Color32[] Noise(int seed)
    {
        var random = new Random(seed);
        var px = new Color32[32 * 32];
        for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)seed, 255);
        return px;
    }

    [Fact]
    public void A_long_painting_is_thinned_evenly_within_the_budget_keeping_the_first_and_last_frames()
    {
        // A raw frame is 32 * 32 * 4 = 4096 bytes, so a hundred come to ten times this budget.
        var strip = new KeyFrameStrip(32, 32, budget: 40 * 1024);
        for (int i = 0; i < 100; i++) strip.Add(Noise(i));

        Assert.True(strip.TotalBytes <= strip.Budget);
        Assert.InRange(strip.Count, 5, 40);
        Assert.True(strip.Stride > 1);
        var frame = new Color32[32 * 32];
        strip.Decode(0, frame);
        Assert.Equal(Noise(0), frame);
        // The newest frame must be there even when the stride would pass over it.
        strip.Decode(strip.Count - 1, frame);
        Assert.Equal(Noise(99), frame);
    }

    [Fact]
    public void Frames_under_the_budget_are_all_kept_and_decode_exactly()
    {
        var strip = new KeyFrameStrip(32, 32);
        for (int i = 0; i < 10; i++) strip.Add(Noise(i));
        Assert.Equal(10, strip.Count);
        Assert.Equal(1, strip.Stride);
        var frame = new Color32[32 * 32];
        strip.Decode(7, frame);
        Assert.Equal(Noise(7), frame);
    }
}
