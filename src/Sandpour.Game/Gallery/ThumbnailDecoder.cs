using System.Runtime.InteropServices;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Storage;
using Sandpour.Game.Data.Textures;
using SkiaSharp;

namespace Sandpour.Game.Gallery;

/// <summary>
/// Decodes a picture file straight from disk and scales it into a caller's pixel buffer. The file is read by the
/// native decoder and the full-size image lives in a native bitmap kept per thread, so a thumbnail allocates
/// nothing on the managed heap: scrolling through hundreds of pictures leaves the garbage collector alone. The size
/// the file declares is checked against <see cref="PictureBounds"/> before the bitmap is made.
/// </summary>
public static class ThumbnailDecoder
{
    // A bitmap kept for the next decode only up to this size; one made for a rare larger picture goes after it.
    private const int KeptBitmapPixels = 1024 * 1024;

    [ThreadStatic] private static SKBitmap? _full;

    /// <summary>
    /// Fills <paramref name="into"/> with the picture scaled to fit <paramref name="maxSide"/>. A file that cannot be
    /// opened is <see cref="TextureDecode.Unavailable"/>; one that opens but holds no picture is
    /// <see cref="TextureDecode.Damaged"/>; a picture larger than the bounds is <see cref="TextureDecode.TooLarge"/>
    /// (with its declared size in <paramref name="width"/> and <paramref name="height"/>).
    /// </summary>
    public static TextureDecode Decode(string path, int maxSide, Color32[] into, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var file = File.OpenHandle(path);
            if (RandomAccess.GetLength(file) == 0) return TextureDecode.Damaged;
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            return TextureDecode.Unavailable;
        }
        // Said in its first bytes: a size no decoder is asked to make (some refuse such a file outright, which would
        // read as damage).
        if (DeclaredSize.TryRead(path, out var declaredWidth, out var declaredHeight) && !PictureBounds.PictureFits(declaredWidth, declaredHeight))
        {
            (width, height) = (declaredWidth, declaredHeight);
            return TextureDecode.TooLarge;
        }
        using var codec = SKCodec.Create(path);
        if (codec is null) return TextureDecode.Damaged;
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0) return TextureDecode.Damaged;
        if (!PictureBounds.PictureFits(size.Width, size.Height))
        {
            (width, height) = (size.Width, size.Height);
            return TextureDecode.TooLarge;
        }
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (_full is null || _full.Width != info.Width || _full.Height != info.Height)
        {
            _full?.Dispose();
            _full = new SKBitmap(info);
        }
        try
        {
            var result = codec.GetPixels(info, _full.GetPixels());
            // A file cut short or broken part way shows what it holds; one whose data is no picture is damaged.
            if (result is SKCodecResult.InvalidInput) return TextureDecode.Damaged;
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput or SKCodecResult.ErrorInInput)) return TextureDecode.Unavailable;

            float scale = Math.Min(1f, (float)maxSide / Math.Max(info.Width, info.Height));
            width = Math.Max(1, (int)MathF.Round(info.Width * scale));
            height = Math.Max(1, (int)MathF.Round(info.Height * scale));
            if (width * height > into.Length) return TextureDecode.Unavailable;
            var target = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var handle = GCHandle.Alloc(into, GCHandleType.Pinned);
            try
            {
                using var pixmap = new SKPixmap(target, handle.AddrOfPinnedObject(), width * 4);
                return _full.ScalePixels(pixmap, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None)) ? TextureDecode.Decoded : TextureDecode.Unavailable;
            }
            finally
            {
                handle.Free();
            }
        }
        finally
        {
            if (info.Width * info.Height > KeptBitmapPixels)
            {
                _full.Dispose();
                _full = null;
            }
        }
    }
}
