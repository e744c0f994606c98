using System.Diagnostics;
using System.Globalization;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// Frame times and main-thread allocations of a run, for the closing statistics line. The allocation
/// figure is the mean over the second half of the frames, the steady state: the first frames build
/// scenes and warm up, which says nothing about per-frame garbage.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs;
    private readonly List<long> _frameBytes;
    private long _frameStartTicks;
    private long _frameStartBytes;

    public FrameStats(int expectedFrames = 1024)
    {
        _frameMs = new List<double>(Math.Max(16, expectedFrames));
        _frameBytes = new List<long>(Math.Max(16, expectedFrames));
    }

    public int Frames => _frameMs.Count;

    public void BeginFrame()
    {
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _frameStartTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var ms = Stopwatch.GetElapsedTime(_frameStartTicks).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
        Add(ms, bytes);
    }

    public void Add(double milliseconds, long allocatedBytes)
    {
        _frameMs.Add(milliseconds);
        _frameBytes.Add(allocatedBytes);
    }

    public double Percentile(double p)
    {
        if (_frameMs.Count == 0) return 0;
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        // Nearest rank: the smallest value with at least p of the frames at or below it.
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public long AllocatedBytesPerFrame
    {
        get
        {
            int from = _frameBytes.Count / 2, n = _frameBytes.Count - from;
            if (n == 0) return 0;
            long sum = 0;
            for (int i = from; i < _frameBytes.Count; i++) sum += _frameBytes[i];
            return sum / n;
        }
    }

    public string Summary() => string.Format(CultureInfo.InvariantCulture,
        "frames={0} p50_ms={1:F3} p99_ms={2:F3} alloc_bytes_per_frame={3}",
        Frames, Percentile(50), Percentile(99), AllocatedBytesPerFrame);
}
