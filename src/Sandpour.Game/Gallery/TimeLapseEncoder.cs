using System.Runtime.InteropServices;
using ImageMagick;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Gallery;

/// <summary>
/// Writes and reads the animated time-lapse through ImageMagick. GIF: every viewer, browser and chat plays it; each
/// frame holds only the part that changed, which suits sand that only ever gets added.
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
        int width = strip.Width, height = strip.Height;
        var pixels = new Color32[width * height];
        var previous = new Color32[width * height];
        var patch = new Color32[width * height];
        using var frames = new MagickImageCollection();
        var delay = FrameDelay(strip.Count);
        for (int i = 0; i < strip.Count; i++)
        {
            strip.Decode(i, pixels);
            // Each frame after the first holds only the rectangle that changed, drawn over the frames before it. Sand
            // is only ever added, so the rectangles are small, and the whole run never sits in memory at full size
            // (letting the library work the differences out afterwards held every frame whole at once).
            var changed = i == 0 ? new RectInt(0, 0, width, height) : Changed(previous, pixels, width, height);
            var image = Patch(pixels, patch, width, height, changed);
            image.AnimationDelay = (uint)(i == strip.Count - 1 ? LastFrameDelayCentiseconds : delay);
            image.AnimationIterations = 0;
            image.GifDisposeMethod = GifDisposeMethod.None;
            frames.Add(image);
            (previous, pixels) = (pixels, previous);
        }
        return frames.ToByteArray(MagickFormat.Gif);
    }

    // The smallest rectangle holding every pixel that differs; one pixel when nothing changed, as a frame needs one.
    private static RectInt Changed(Color32[] before, Color32[] after, int width, int height)
    {
        var a = MemoryMarshal.Cast<Color32, uint>(before.AsSpan());
        var b = MemoryMarshal.Cast<Color32, uint>(after.AsSpan());
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            var rowA = a.Slice(y * width, width);
            var rowB = b.Slice(y * width, width);
            if (rowA.SequenceEqual(rowB)) continue;
            int first = 0;
            while (rowA[first] == rowB[first]) first++;
            int last = width - 1;
            while (rowA[last] == rowB[last]) last--;
            if (first < minX) minX = first;
            if (last > maxX) maxX = last;
            if (minY == height) minY = y;
            maxY = y;
        }
        return maxX < 0 ? new RectInt(0, 0, 1, 1) : new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private static MagickImage Patch(Color32[] pixels, Color32[] patch, int width, int height, RectInt area)
    {
        for (int row = 0; row < area.Height; row++)
            pixels.AsSpan((area.Y + row) * width + area.X, area.Width).CopyTo(patch.AsSpan(row * area.Width, area.Width));
        var image = new MagickImage();
        var settings = new PixelReadSettings((uint)area.Width, (uint)area.Height, StorageType.Char, PixelMapping.RGBA);
        image.ReadPixels(MemoryMarshal.AsBytes(patch.AsSpan(0, area.Width * area.Height)), settings);
        image.Page = new MagickGeometry(area.X, area.Y, (uint)width, (uint)height);
        return image;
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
