using Sandpour.Engine.Graphics;
using Sandpour.Gif;

namespace Sandpour.Game.Gallery;

/// <summary>
/// Writes and reads the animated time-lapse. GIF: every viewer, browser and chat plays it; each frame holds only
/// the part that changed, which suits sand that only ever gets added.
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
        var delay = FrameDelay(strip.Count);
        return GifWriter.Write(strip.Width, strip.Height, strip.Count, (i, pixels) => strip.Decode(i, pixels),
            i => i == strip.Count - 1 ? LastFrameDelayCentiseconds : delay);
    }

    /// <summary>The whole frames of an animated file, each as RGBA pixels with its delay in seconds.</summary>
    /// <exception cref="InvalidDataException">the file is not a readable animation</exception>
    public static List<(Color32[] pixels, float seconds)> Decode(string path, out int width, out int height) =>
        GifReader.Read(File.ReadAllBytes(path), out width, out height, PictureBounds.MaxTimeLapseSide);

    /// <summary>How many frames an animated file holds (for the export's report).</summary>
    public static int CountFrames(string path) => GifReader.Count(File.ReadAllBytes(path), PictureBounds.MaxTimeLapseSide);
}
