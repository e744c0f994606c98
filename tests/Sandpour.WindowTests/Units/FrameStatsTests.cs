using Sandpour.Desktop.Hosting;

namespace Sandpour.WindowTests.Units;

public class FrameStatsTests
{
    [Fact]
    public void SummarisesFrameTimesAndSteadyAllocations()
    {
        var stats = new FrameStats();
        stats.Add(50.0, 1_000_000); // the first half (scene builds, warm-up) is not part of the allocation figure
        for (int i = 1; i <= 99; i++) stats.Add(i, i < 50 ? 5_000 : 100);
        Assert.Equal(100, stats.Frames);
        Assert.Equal(50.0, stats.Percentile(50));
        Assert.Equal(98.0, stats.Percentile(99));
        Assert.Equal(100, stats.AllocatedBytesPerFrame);
        Assert.Equal("frames=100 p50_ms=50.000 p99_ms=98.000 alloc_bytes_per_frame=100 load_frames=0 load_bytes=0", stats.Summary());
    }

    [Fact]
    public void FramesThatLoadASceneOrALevelAreCountedApartFromPlay()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 100; i++)
        {
            bool loads = i == 20 || i == 70 || i == 90;
            stats.Add(1.0, loads ? 3_000_000 : 40, loaded: loads);
        }
        Assert.Equal(40, stats.AllocatedBytesPerFrame);
        Assert.Equal(2, stats.LoadFrames);
        Assert.Equal(6_000_000, stats.LoadBytes);
    }

    [Fact]
    public void ALongRunKeepsItsFiguresWithinATenthOfAPercent()
    {
        // A soak run of hundreds of thousands of frames: the statistics must not grow with it.
        var stats = new FrameStats();
        const int frames = 3 * FrameStats.ExactFrames + 7;
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            times[i] = 0.02 + (i * 7919 % 1000) * 0.013;
            stats.Add(times[i], i < frames / 2 ? 50_000 : 64);
        }
        Array.Sort(times);

        foreach (var p in new[] { 50.0, 99.0 })
        {
            var exact = times[(int)Math.Ceiling(p / 100 * frames) - 1];
            Assert.InRange(stats.Percentile(p), exact * 0.999, exact * 1.001);
        }
        // At most one block of the first half's frames leaks into the steady-state mean.
        Assert.InRange(stats.AllocatedBytesPerFrame, 64, 64 + 50_000 / 500);
        Assert.Equal(frames, stats.Frames);
    }

    [Fact]
    public void AnEmptyRunReportsZeros() =>
        Assert.Equal("frames=0 p50_ms=0.000 p99_ms=0.000 alloc_bytes_per_frame=0 load_frames=0 load_bytes=0", new FrameStats().Summary());
}
