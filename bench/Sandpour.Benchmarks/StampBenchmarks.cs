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

    public enum Landing { Scattered, Poured }

    [Params(PaintableTexture.DefaultGrainRadius)]
    public float Radius { get; set; }

    // Scattered: grains anywhere on the texture (each row a likely cache miss). Poured: grains spread
    // around a slowly moving pouring point, as the bottle lays them down.
    [Params(Landing.Scattered, Landing.Poured)]
    public Landing Layout { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _stamper = new GrainStamper(Radius);
        var rng = new Random(3);
        for (int i = 0; i < Grains; i++)
        {
            if (Layout == Landing.Scattered)
            {
                _x[i] = (float)(rng.NextDouble() * Size);
                _y[i] = (float)(rng.NextDouble() * Size);
                continue;
            }

            double t = i / (double)Grains, spread = 28 * Math.Sqrt(-2 * Math.Log(1 - rng.NextDouble())), a = rng.NextDouble() * Math.PI * 2;
            _x[i] = (float)(Size * (0.3 + 0.4 * t) + spread * Math.Cos(a));
            _y[i] = (float)(Size * 0.5 + spread * Math.Sin(a));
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
