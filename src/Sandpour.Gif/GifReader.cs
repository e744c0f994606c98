using Sandpour.Engine.Graphics;

namespace Sandpour.Gif;

// Whole animated GIFs at once: every frame as a viewer shows it, or just how many there are.
public static class GifReader
{
    /// <summary>Every frame with its delay; a file that ends early gives the frames it completed.</summary>
    /// <exception cref="InvalidDataException">not a GIF, or no frame in it</exception>
    public static List<(Color32[] Pixels, float Seconds)> Read(byte[] file, out int width, out int height, int maxSide = GifAnimation.DefaultMaxSide)
    {
        var animation = GifAnimation.Open(file, maxSide);
        width = animation.Width;
        height = animation.Height;
        var frames = new List<(Color32[], float)>();
        while (animation.ReadNext(out var seconds)) frames.Add(((Color32[])animation.Canvas.Clone(), seconds));
        if (frames.Count == 0) throw new InvalidDataException("the file holds no frame");
        return frames;
    }

    /// <summary>How many frames the file holds (each is decoded, one at a time, to be sure it is whole).</summary>
    public static int Count(byte[] file, int maxSide = GifAnimation.DefaultMaxSide)
    {
        var animation = GifAnimation.Open(file, maxSide);
        int count = 0;
        while (animation.ReadNext(out _)) count++;
        return count;
    }
}
