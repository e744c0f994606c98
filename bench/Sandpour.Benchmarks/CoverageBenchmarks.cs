using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using BenchmarkDotNet.Attributes;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Painting;

namespace Sandpour.Benchmarks;

// One coverage measurement of a step region over a half-poured 1024² paint buffer.
[MemoryDiagnoser]
public class CoverageBenchmarks
{
    private Color32[] _paint = [];
    private List<int> _listIndexs = [];
    private readonly StepRegion _region = new();

    [GlobalSetup]
    public void Setup()
    {
        var mask = PaintFixture.MakeMask();
        _paint = PaintFixture.MakeHalfPaintedBuffer();
        LiteralMeasurement.ScanRegion(mask, StepColors.GetColorMat(0), _listIndexs);
        _region.Build(mask, 0);
        float share = _region.PixelCount / (float)mask.Length;
        float painted = CoverageCounter.Measure(_region, _paint, out _);
        Console.WriteLine($"// region {share:P1} of the picture in {_region.Runs.Length} runs, {painted:P1} painted");
    }

    // The whole literal measurement: read the paint back into a fresh texture-sized copy, gather the
    // region's pixels into new arrays, test each on its own parallel work item, sum.
    [Benchmark(Baseline = true)]
    public float Literal()
    {
        var readBack = new Color32[_paint.Length];
        _paint.CopyTo(readBack, 0);
        return LiteralMeasurement.CountPainted(readBack, _listIndexs) / _listIndexs.Count;
    }

    // The same without the read-back copy, as if the paint buffer were read in place.
    [Benchmark]
    public float LiteralInPlace() => LiteralMeasurement.CountPainted(_paint, _listIndexs) / _listIndexs.Count;

    // One plain pass over the whole buffer, as a simple loop.
    [Benchmark]
    public uint PlainRead()
    {
        uint any = 0;
        foreach (var p in _paint) any |= p.Packed;
        return any;
    }

    // One vectorised pass over the whole buffer: about the cost of touching all its memory once.
    [Benchmark]
    public uint PlainReadSimd()
    {
        ReadOnlySpan<uint> pixels = MemoryMarshal.Cast<Color32, uint>(_paint);
        var any = Vector256<uint>.Zero;
        int i = 0;
        for (; i + 8 <= pixels.Length; i += 8) any |= Vector256.Create(pixels.Slice(i, 8));
        uint result = any[0] | any[1] | any[2] | any[3] | any[4] | any[5] | any[6] | any[7];
        for (; i < pixels.Length; i++) result |= pixels[i];
        return result;
    }

    [Benchmark]
    public float Measure() => CoverageCounter.Measure(_region, _paint, out _);
}
