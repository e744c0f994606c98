using System.Diagnostics;
using System.Globalization;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// Frame times and main-thread allocations of a run, for the closing statistics line. The first frame
/// builds the scene and is left out of the allocation figure, which is meant to show the steady state.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs;
    private long _frameStartTicks;
    private long _frameStartBytes;
    private long _steadyBytes;
    private int _steadyFrames;

    public FrameStats(int expectedFrames = 1024) => _frameMs = new List<double>(Math.Max(16, expectedFrames));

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
        if (_frameMs.Count > 0)
        {
            _steadyBytes += allocatedBytes;
            _steadyFrames++;
        }
        _frameMs.Add(milliseconds);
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

    public long AllocatedBytesPerFrame => _steadyFrames == 0 ? 0 : _steadyBytes / _steadyFrames;

    public string Summary() => string.Format(CultureInfo.InvariantCulture,
        "frames={0} p50_ms={1:F3} p99_ms={2:F3} alloc_bytes_per_frame={3}",
        Frames, Percentile(50), Percentile(99), AllocatedBytesPerFrame);
}
