/*
 * Resizes and cuts out images held as rows of four-byte pixels. Resample pins both pixel arrays
 * and lets Skia read and write them directly, while Crop copies row by row. When the size already
 * matches, Resample returns the source itself, so the caller then shares its pixels.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using Sandpour.Game.Language;
using static Sandpour.Game.Content.Import.ImportFailure;

namespace Sandpour.Game.Content.Import;

internal static class Resampling
{
    // Scales an opaque image to the given size: mipmapped when it shrinks (so fine detail averages instead of
    // aliasing), a cubic filter when it grows.
    public static RgbaImage Resample(RgbaImage source, int width, int height)
    {
        if (source.Width == width && source.Height == height) return source;
        var result = new RgbaImage(width, height);
        // Premultiplied and straight colour are the same only at full alpha, which is why the
        // source must be opaque.
        var from = new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var to = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // One shrinking side is enough: 400 × 100 to 200 × 150 uses mipmaps.
        bool shrinks = width < source.Width || height < source.Height;
        var sampling = shrinks ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear) : new SKSamplingOptions(SKCubicResampler.Mitchell);
        // The arrays must not move while Skia holds their addresses; the handles are freed only
        // after the Skia objects are disposed.
        var src = GCHandle.Alloc(source.Pixels, GCHandleType.Pinned);
        var dst = GCHandle.Alloc(result.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(from, src.AddrOfPinnedObject());
            using var image = SKImage.FromPixels(pixmap);
            using var target = SKSurface.Create(to, dst.AddrOfPinnedObject(), width * 4);
            if (image is null || target is null) throw Fail(ImportReasons.Undecodable, TextArg.Verbatim("scaling"));
            target.Canvas.DrawImage(image, new SKRect(0, 0, width, height), sampling, null);
            target.Canvas.Flush();
        }
        finally
        {
            src.Free();
            dst.Free();
        }
        return result;
    }

    /// <summary>
    /// The rectangle must lie inside the source, since each row is taken as one run of the flat
    /// pixel array.
    /// </summary>
    public static RgbaImage Crop(RgbaImage source, Sandpour.Engine.Graphics.RectInt rect)
    {
        var result = new RgbaImage(rect.Width, rect.Height);
        for (int y = 0; y < rect.Height; y++)
            source.Pixels.AsSpan((rect.Y + y) * source.Width + rect.X, rect.Width).CopyTo(result.Pixels.AsSpan(y * rect.Width));
        return result;
    }
}
