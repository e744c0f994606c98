/*
 * Encodes one key-frame strip to GIF bytes in two ways, through the game's encoder and through
 * ImageMagick. Setup fills the strip with 120 states of a canvas that keeps its earlier sand, so
 * neighbouring frames differ in one small square. The library path decodes each frame, finds the
 * bounding box of what changed and passes on that patch.
 */
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using ImageMagick;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Gallery;

namespace Sandpour.Benchmarks;

// Writing a kept picture's time-lapse: 120 frames of 256² with sand added a little at a time. Baseline: a general
// image library given each frame's changed rectangle (what the game used before its own GIF writer). The managed
// bytes say little here: the library's memory is native.
[MemoryDiagnoser]
public class TimeLapseBenchmarks
{
    private KeyFrameStrip _strip = null!;

    [GlobalSetup]
    public void Setup()
    {
        const int side = 256;
        _strip = new KeyFrameStrip(side, side);
        var px = new Color32[side * side];
        Array.Fill(px, new Color32(250, 246, 238, 255));
        var random = new Random(7);
        for (int f = 0; f < 120; f++)
        {
            int cx = random.Next(side), cy = random.Next(side);
            for (int n = 0; n < 900; n++)
            {
                int x = Math.Clamp(cx + random.Next(-24, 25), 0, side - 1), y = Math.Clamp(cy + random.Next(-24, 25), 0, side - 1);
                byte shade = (byte)random.Next(40);
                // The colour switches every 20 frames: f / 20 is 0 for frames 0 to 19 (reds) and 1
                // for 20 to 39 (blues).
                px[y * side + x] = (f / 20) % 2 == 0 ? new Color32((byte)(200 + shade / 2), 40, 60, 255) : new Color32(30, (byte)(120 + shade), 220, 255);
            }
            _strip.Add(px);
        }
        Console.WriteLine($"// own writer: {TimeLapseEncoder.Encode(_strip).Length / 1024} KB, library: {LibraryEncode().Length / 1024} KB");
    }

    [Benchmark(Baseline = true)]
    public byte[] LibraryEncode()
    {
        int width = _strip.Width, height = _strip.Height;
        var pixels = new Color32[width * height];
        // Trades places with pixels after each frame, so the last frame is kept without copying
        // it.
        var previous = new Color32[width * height];
        using var frames = new MagickImageCollection();
        for (int i = 0; i < _strip.Count; i++)
        {
            _strip.Decode(i, pixels);
            var area = i == 0 ? new RectInt(0, 0, width, height) : Changed(previous, pixels, width, height);
            var patch = new Color32[area.Width * area.Height];
            for (int row = 0; row < area.Height; row++)
                pixels.AsSpan((area.Y + row) * width + area.X, area.Width).CopyTo(patch.AsSpan(row * area.Width));
            var image = new MagickImage();
            image.ReadPixels(MemoryMarshal.AsBytes(patch.AsSpan()), new PixelReadSettings((uint)area.Width, (uint)area.Height, StorageType.Char, PixelMapping.RGBA));
            // Gives the patch its offset on the full canvas; without it the patch would lose its
            // place in the picture.
            image.Page = new MagickGeometry(area.X, area.Y, (uint)width, (uint)height);
            image.AnimationDelay = 10;
            // Leaves earlier frames on screen, which a frame holding just the changed pixels
            // relies on.
            image.GifDisposeMethod = GifDisposeMethod.None;
            frames.Add(image);
            (previous, pixels) = (pixels, previous);
        }
        return frames.ToByteArray(MagickFormat.Gif);
    }

    [Benchmark]
    public byte[] OwnGifWriter() => TimeLapseEncoder.Encode(_strip);

    private static RectInt Changed(Color32[] a, Color32[] b, int width, int height)
    {
        // Starts inverted, so the first differing pixel sets all four bounds and maxX stays -1
        // when none differ.
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (a[y * width + x] == b[y * width + x]) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        // Bounds are inclusive, hence the + 1: changes at x 10 to 12 on row 5 give (10, 5, 3, 1).
        // Equal frames give a 1×1 patch, so the frame and its delay stay in the animation.
        return maxX < 0 ? new RectInt(0, 0, 1, 1) : new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
