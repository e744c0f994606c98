using System.Diagnostics;
using System.Globalization;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// Frame times and main-thread allocations of a run, for the closing statistics line. The allocation
/// figure is the mean over the play frames of the second half, the steady state: the first frames build
/// scenes and warm up, which says nothing about per-frame garbage, and a frame that loads a scene or a
/// level (behind the loading screen or a level's opening, where the game sets up what play then reuses)
/// is counted on its own: how many there were in the second half and what they allocated.
/// Memory stays fixed however long the run: frame times are kept exactly for the first
/// <see cref="ExactFrames"/> frames and in fine buckets after that; allocations are summed in blocks.
/// </summary>
public sealed class FrameStats
{
    public const int ExactFrames = 1 << 16;

    private readonly double[] _exactMs = new double[ExactFrames];
    private readonly FrameTimeHistogram _histogram = new();
    private readonly BlockSums _bytes = new();
    private readonly BlockSums _playFrames = new();
    private readonly BlockSums _loadBytes = new();
    private long _frameStartTicks;
    private long _frameStartBytes;

    public int Frames { get; private set; }

    public void BeginFrame()
    {
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _frameStartTicks = Stopwatch.GetTimestamp();
    }

    /// <param name="loaded">whether the frame loaded a scene or a level</param>
    public void EndFrame(bool loaded = false)
    {
        var ms = Stopwatch.GetElapsedTime(_frameStartTicks).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
        Add(ms, bytes, loaded);
    }

    public void Add(double milliseconds, long allocatedBytes, bool loaded = false)
    {
        if (Frames < ExactFrames) _exactMs[Frames] = milliseconds;
        _histogram.Add(milliseconds);
        _bytes.Add(loaded ? 0 : allocatedBytes);
        _playFrames.Add(loaded ? 0 : 1);
        _loadBytes.Add(loaded ? allocatedBytes : 0);
        Frames++;
    }

    public double Percentile(double p)
    {
        if (Frames == 0) return 0;
        // Nearest rank: the smallest value with at least p of the frames at or below it.
        var rank = Math.Clamp((int)Math.Ceiling(p / 100.0 * Frames), 1, Frames);
        if (Frames > ExactFrames) return _histogram.ValueAtRank(rank);
        var sorted = _exactMs.AsSpan(0, Frames).ToArray();
        Array.Sort(sorted);
        return sorted[rank - 1];
    }

    public long AllocatedBytesPerFrame
    {
        get
        {
            long frames = _playFrames.SumFrom(Frames / 2);
            return frames == 0 ? 0 : _bytes.SumFrom(Frames / 2) / frames;
        }
    }

    /// <summary>Frames of the second half that loaded a scene or a level.</summary>
    public long LoadFrames => _playFrames.FramesFrom(Frames / 2) - _playFrames.SumFrom(Frames / 2);

    /// <summary>What those frames allocated, together.</summary>
    public long LoadBytes => _loadBytes.SumFrom(Frames / 2);

    public string Summary() => string.Format(CultureInfo.InvariantCulture,
        "frames={0} p50_ms={1:F3} p99_ms={2:F3} alloc_bytes_per_frame={3} load_frames={4} load_bytes={5}",
        Frames, Percentile(50), Percentile(99), AllocatedBytesPerFrame, LoadFrames, LoadBytes);
}
