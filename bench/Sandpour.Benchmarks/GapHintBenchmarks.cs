using BenchmarkDotNet.Attributes;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Painting;

namespace Sandpour.Benchmarks;

// Finding the largest gap of a nearly finished 512² step against one plain read of the same paint buffer.
[MemoryDiagnoser]
public class GapHintBenchmarks
{
    public const int Size = 512;

    private Color32[] _paint = [];
    private readonly StepRegion _region = new();
    private readonly GapFinder _finder = new(Size, Size);

    [GlobalSetup]
    public void Setup()
    {
        var mask = new Color32[Size * Size];
        _paint = new Color32[Size * Size];
        var sand = new Color32(230, 180, 80, 255);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                double u = x / (double)Size - 0.5, v = y / (double)Size - 0.5;
                double angle = Math.Atan2(v, u), r = Math.Sqrt(u * u + v * v);
                if (r < 0.4 + 0.05 * Math.Sin(5 * angle)) mask[y * Size + x] = StepColors.GetColorMat(0);
                _paint[y * Size + x] = sand;
            }
        }

        // A few scattered gaps of different sizes and a sprinkle of lone specks.
        var rng = new Random(15);
        foreach (var (cx, cy, r) in new[] { (150, 180, 14), (330, 260, 22), (250, 380, 9), (200, 300, 5), (360, 150, 11) })
            Clear(cx, cy, r);
        for (int k = 0; k < 400; k++) _paint[rng.Next(_paint.Length)] = default;
        _region.Build(mask, 0);
        var gap = _finder.FindLargestGap(_region, _paint);
        Console.WriteLine($"// region {_region.PixelCount} px in {_region.Runs.Length} runs; largest gap {gap.Pixels} px at ({gap.X}, {gap.Y})");
    }

    private void Clear(int cx, int cy, int r)
    {
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) _paint[y * Size + x] = default;
    }

    // One plain pass over the whole buffer, as a simple loop.
    [Benchmark(Baseline = true)]
    public uint PlainRead()
    {
        uint any = 0;
        foreach (var p in _paint) any |= p.Packed;
        return any;
    }

    [Benchmark]
    public int FindLargestGap() => _finder.FindLargestGap(_region, _paint).Pixels;
}
