namespace Sandpour.Desktop.Hosting;

// Frame times in buckets a tenth of a percent wide, from a microsecond to a hundred seconds: a fixed
// 72 KB for a run of any length, and percentiles within 0.05 % of the exact ones.
internal sealed class FrameTimeHistogram
{
    private const double MinMs = 0.001;
    private const double MaxMs = 100_000;
    private static readonly double Step = Math.Log(1.001);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(MaxMs / MinMs) / Step) + 1;

    private readonly int[] _counts = new int[BucketCount];

    public void Add(double milliseconds)
    {
        int bucket = milliseconds <= MinMs ? 0 : (int)(Math.Log(milliseconds / MinMs) / Step);
        _counts[Math.Min(bucket, BucketCount - 1)]++;
    }

    // The frame time at a rank (1 is the shortest frame), as its bucket's middle.
    public double ValueAtRank(long rank)
    {
        long seen = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return MinMs * Math.Exp((i + 0.5) * Step);
        }
        return 0;
    }
}
