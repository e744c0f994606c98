using System.Runtime.InteropServices;
using Sandpour.Engine.Graphics;
using SkiaSharp;

namespace Sandpour.Game.Gallery;

/// <summary>
/// Decodes a picture file straight from disk and scales it into a caller's pixel buffer. The file is read by the
/// native decoder and the full-size image lives in a native bitmap kept per thread, so a thumbnail allocates
/// nothing on the managed heap: scrolling through hundreds of pictures leaves the garbage collector alone.
/// </summary>
public static class ThumbnailDecoder
{
    [ThreadStatic] private static SKBitmap? _full;

    /// <summary>Fills <paramref name="into"/> with the picture scaled to fit <paramref name="maxSide"/>; false when the file is not a picture.</summary>
    public static bool Decode(string path, int maxSide, Color32[] into, out int width, out int height)
    {
        width = height = 0;
        using var codec = SKCodec.Create(path);
        if (codec is null) return false;
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0) return false;
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (_full is null || _full.Width != info.Width || _full.Height != info.Height)
        {
            _full?.Dispose();
            _full = new SKBitmap(info);
        }
        var result = codec.GetPixels(info, _full.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return false;

        float scale = Math.Min(1f, (float)maxSide / Math.Max(info.Width, info.Height));
        width = Math.Max(1, (int)MathF.Round(info.Width * scale));
        height = Math.Max(1, (int)MathF.Round(info.Height * scale));
        if (width * height > into.Length) return false;
        var target = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(into, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(target, handle.AddrOfPinnedObject(), width * 4);
            return _full.ScalePixels(pixmap, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        }
        finally
        {
            handle.Free();
        }
    }
}
