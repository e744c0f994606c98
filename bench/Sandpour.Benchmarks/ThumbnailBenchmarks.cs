using BenchmarkDotNet.Attributes;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Gallery;

namespace Sandpour.Benchmarks;

// One gallery thumbnail: a kept picture's PNG (a framed 640² picture of sand-like noise) read from disk, decoded
// and scaled to 256 px. Baseline: read the file into an array, decode into a new bitmap, scale into a new texture.
[MemoryDiagnoser]
public class ThumbnailBenchmarks
{
    private string _path = "";
    private readonly Color32[] _buffer = new Color32[GalleryTextures.ThumbnailSide * GalleryTextures.ThumbnailSide];

    [GlobalSetup]
    public void Setup()
    {
        const int size = 560;
        var random = new Random(7);
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool inside = (x - 280) * (x - 280) + (y - 280) * (y - 280) < 200 * 200;
                int n = random.Next(40);
                pixels[y * size + x] = inside ? new Color32((byte)(120 + n), (byte)(80 + n), 220, 255) : new Color32(247, 241, 230, 255);
            }
        var framed = FramedPicture.Compose(pixels, size, null, out var w, out var h);
        _path = Path.Combine(Path.GetTempPath(), $"sandpour-thumb-bench-{Environment.ProcessId}.png");
        File.WriteAllBytes(_path, PngCodec.Encode(framed, w, h));
        Console.WriteLine($"// {w}×{h} PNG of {new FileInfo(_path).Length / 1024} KB");
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_path);

    [Benchmark(Baseline = true)]
    public Texture2D? ReadDecodeIntoNewTexture() =>
        PngCodec.DecodeTexture(File.ReadAllBytes(_path), GalleryTextures.ThumbnailSide, "thumbnail");

    // What the gallery does: the native decoder reads the file, the scaled pixels land in a reused buffer.
    [Benchmark]
    public Sandpour.Game.Data.Textures.TextureDecode DecodeIntoReusedBuffer() =>
        ThumbnailDecoder.Decode(_path, GalleryTextures.ThumbnailSide, _buffer, out _, out _);
}
