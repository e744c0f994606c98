/*
 * Measures preparing a level's textures from nothing against preparing a level that already holds
 * them. Setup takes two different levels of the first theme, so releasing the cold one leaves the
 * other prepared.
 */
using BenchmarkDotNet.Attributes;
using Sandpour.Game.Content;

namespace Sandpour.Benchmarks;

// Building one level's textures from its SVG the first time, against reading them once cached.
[MemoryDiagnoser]
public class LevelTextureBenchmarks
{
    private LevelContent _cold = null!;
    private LevelContent _cached = null!;

    [GlobalSetup]
    public void Setup()
    {
        var assets = ContentCatalog.FindAssetsDirectory(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("no assets folder above " + AppContext.BaseDirectory);
        var theme = ContentCatalog.Load(assets).Themes.themeContents[0];
        _cold = theme.dataContents[0];
        _cached = theme.dataContents[1];
        _cached.Prepare();
    }

    [Benchmark(Baseline = true)]
    public object Cold()
    {
        // Released on each call, because otherwise the first call alone would pay for the build.
        _cold.ReleaseTextures();
        _cold.Prepare();
        return _cold.mask!;
    }

    [Benchmark]
    public object Cached()
    {
        _cached.Prepare();
        return _cached.mask!;
    }
}
