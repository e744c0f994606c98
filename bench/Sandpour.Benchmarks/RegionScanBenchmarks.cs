using BenchmarkDotNet.Attributes;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Painting;

namespace Sandpour.Benchmarks;

// Finding a step's region in a 1024² mask at step start.
[MemoryDiagnoser]
public class RegionScanBenchmarks
{
    private Color32[] _mask = [];
    private readonly List<int> _indices = new(PaintFixture.Size * PaintFixture.Size);
    private readonly StepRegion _region = new();

    [GlobalSetup]
    public void Setup()
    {
        _mask = PaintFixture.MakeMask();
        _region.Build(_mask, 0);
    }

    [Benchmark(Baseline = true)]
    public int ScalarIntoList()
    {
        LiteralMeasurement.ScanRegion(_mask, StepColors.GetColorMat(0), _indices);
        return _indices.Count;
    }

    [Benchmark]
    public int SimdIntoRuns()
    {
        _region.Build(_mask, 0);
        return _region.PixelCount;
    }

    // The runs plus the ascending index list, for callers that want both.
    [Benchmark]
    public int SimdRunsThenIndices()
    {
        _region.Build(_mask, 0);
        _region.CopyIndicesTo(_indices);
        return _indices.Count;
    }
}
