using BenchmarkDotNet.Attributes;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;

namespace Sandpour.Benchmarks;

// Stamping landed grains into a 1024² paint texture; each op is one grain.
[MemoryDiagnoser]
public class StampBenchmarks
{
    private const int Grains = 1024;
    private const int Size = PaintFixture.Size;

    private readonly Color32[] _pixels = new Color32[Size * Size];
    private readonly float[] _x = new float[Grains];
    private readonly float[] _y = new float[Grains];
    private GrainStamper _stamper = new(PaintableTexture.DefaultGrainRadius);
    private readonly Color32 _colour = new(230, 180, 80, 255);

    [Params(PaintableTexture.DefaultGrainRadius)]
    public float Radius { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _stamper = new GrainStamper(Radius);
        var rng = new Random(3);
        for (int i = 0; i < Grains; i++)
        {
            _x[i] = (float)(rng.NextDouble() * Size);
            _y[i] = (float)(rng.NextDouble() * Size);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Grains)]
    public void PerPixel()
    {
        for (int i = 0; i < Grains; i++) PerPixelGrainStamper.Stamp(_stamper, _pixels, Size, Size, _x[i], _y[i], _colour, (uint)i);
    }

    [Benchmark(OperationsPerInvoke = Grains)]
    public void Stamp()
    {
        for (int i = 0; i < Grains; i++) _stamper.Stamp(_pixels, Size, Size, _x[i], _y[i], _colour, (uint)i);
    }
}
