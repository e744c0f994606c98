using BenchmarkDotNet.Attributes;
using Sandpour.Game.Content.Import;
using SkiaSharp;

namespace Sandpour.Benchmarks;

// Importing a 1024×1024 photo (a shaded beach scene with sensor noise, JPEG at quality 88) into a picture to pour,
// against one plain decode of the same file. The import decodes, smooths, quantises, cleans the regions to the
// pourability rules, plans the steps, draws the outline and runs the content check.
[MemoryDiagnoser]
public class ImportBenchmarks
{
    private byte[] _photo = [];

    [GlobalSetup]
    public void Setup()
    {
        _photo = Photo(1024);
        Console.WriteLine($"// 1024×1024 JPEG of {_photo.Length / 1024} KB");
    }

    [Benchmark(Baseline = true)]
    public SKBitmap Decode() => SKBitmap.Decode(_photo);

    [Benchmark]
    public int Import() => PictureImporter.Convert(_photo, 512, "photo.jpg").CountColor;

    private static byte[] Photo(int size)
    {
        float s = size;
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s * 0.55f),
                [new SKColor(0x5A, 0x7C, 0xBC), new SKColor(0xF2, 0xB0, 0x7A)], SKShaderTileMode.Clamp) };
            canvas.DrawRect(0, 0, s, s * 0.56f, sky);
            using var sea = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, s * 0.55f), new SKPoint(0, s * 0.78f),
                [new SKColor(0x2E, 0x6E, 0x9E), new SKColor(0x1B, 0x4F, 0x7A)], SKShaderTileMode.Clamp) };
            canvas.DrawRect(0, s * 0.55f, s, s * 0.25f, sea);
            using var sand = new SKPaint { Color = new SKColor(0xE0, 0xC0, 0x88) };
            canvas.DrawRect(0, s * 0.78f, s, s * 0.22f, sand);
            using var ball = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(s * 0.42f, s * 0.7f), s * 0.2f,
                [new SKColor(0xFF, 0x9A, 0x8A), new SKColor(0xD0, 0x20, 0x20)], SKShaderTileMode.Clamp) };
            canvas.DrawCircle(s * 0.45f, s * 0.74f, s * 0.14f, ball);
        }
        var pixels = bitmap.GetPixelSpan();
        var random = new Random(11);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int n = (int)((random.NextSingle() + random.NextSingle() - 1) * 14);
            for (int c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Clamp(pixels[i + c] + n, 0, 255);
        }
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Jpeg, 88).ToArray();
    }
}
