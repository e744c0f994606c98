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
        Assert.Equal("frames=100 p50_ms=50.000 p99_ms=98.000 alloc_bytes_per_frame=100", stats.Summary());
    }

    [Fact]
    public void AnEmptyRunReportsZeros() =>
        Assert.Equal("frames=0 p50_ms=0.000 p99_ms=0.000 alloc_bytes_per_frame=0", new FrameStats().Summary());
}
