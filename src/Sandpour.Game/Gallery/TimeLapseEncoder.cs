using System.Runtime.InteropServices;
using ImageMagick;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Gallery;

/// <summary>
/// Writes and reads the animated time-lapse through ImageMagick. GIF: every viewer, browser and chat plays it; the
/// frames are optimised to the parts that change, which suits sand that only ever gets added.
/// </summary>
public static class TimeLapseEncoder
{
    public const string Extension = ".gif";
    public const int FrameDelayCentiseconds = 10;
    public const int FastestFrameDelayCentiseconds = 4;
    public const int LongestPlayCentiseconds = 800;
    public const int LastFrameDelayCentiseconds = 200;

    /// <summary>A tenth of a second per frame, faster for long paintings so none plays much longer than eight seconds.</summary>
    public static int FrameDelay(int frames) =>
        Math.Clamp(LongestPlayCentiseconds / Math.Max(1, frames), FastestFrameDelayCentiseconds, FrameDelayCentiseconds);

    public static byte[] Encode(KeyFrameStrip strip)
    {
        if (strip.Count == 0) throw new InvalidOperationException("a time-lapse needs at least one frame");
        var pixels = new Color32[strip.Width * strip.Height];
        var settings = new PixelReadSettings((uint)strip.Width, (uint)strip.Height, StorageType.Char, PixelMapping.RGBA);
        using var frames = new MagickImageCollection();
        var delay = FrameDelay(strip.Count);
        for (int i = 0; i < strip.Count; i++)
        {
            strip.Decode(i, pixels);
            var image = new MagickImage();
            // Straight from the decoded frame: a copy per frame would leave a quarter megabyte of garbage each.
            image.ReadPixels(MemoryMarshal.AsBytes(pixels.AsSpan()), settings);
            image.AnimationDelay = (uint)(i == strip.Count - 1 ? LastFrameDelayCentiseconds : delay);
            image.AnimationIterations = 0;
            image.GifDisposeMethod = GifDisposeMethod.None;
            frames.Add(image);
        }
        frames.Optimize();
        return frames.ToByteArray(MagickFormat.Gif);
    }

    /// <summary>The whole frames of an animated file, each as RGBA pixels with its delay in seconds.</summary>
    public static List<(Color32[] pixels, float seconds)> Decode(string path, out int width, out int height)
    {
        using var frames = new MagickImageCollection(path);
        frames.Coalesce();
        width = (int)frames[0].Width;
        height = (int)frames[0].Height;
        var result = new List<(Color32[], float)>(frames.Count);
        foreach (var frame in frames)
        {
            using var raw = frame.GetPixels();
            var bytes = raw.ToByteArray(PixelMapping.RGBA) ?? throw new InvalidDataException("no pixels");
            var pixels = new Color32[width * height];
            bytes.AsSpan(0, Math.Min(bytes.Length, pixels.Length * 4)).CopyTo(MemoryMarshal.AsBytes(pixels.AsSpan()));
            result.Add((pixels, Math.Max(0.02f, frame.AnimationDelay / 100f)));
        }
        return result;
    }

    /// <summary>How many frames an animated file holds (for the export's report).</summary>
    public static int CountFrames(string path)
    {
        using var frames = new MagickImageCollection(path);
        return frames.Count;
    }
}
