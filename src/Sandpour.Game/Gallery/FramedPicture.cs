/*
 * Draws a square picture and, when there is artwork, lays the frame over it, returning
 * straight-alpha RGBA pixels row by row. Compose first settles the output size and the picture's
 * rectangle, then draws on a premultiplied Skia surface and reads it back into a managed array.
 * Bitmap turns both inputs into Skia bitmaps, and the frame's own pixels are released once drawn.
 */
using System.Runtime.InteropServices;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using SkiaSharp;

namespace Sandpour.Game.Gallery;

/// <summary>The finished picture set into its frame's artwork, as the frame picker shows it; a plain mat without artwork.</summary>
public static class FramedPicture
{
    private const int PlainMargin = 24;
    private static readonly SKColor PlainMat = new(255, 200, 61);

    public static Color32[] Compose(ReadOnlySpan<Color32> picture, int size, FrameArt? art, out int width, out int height)
    {
        var frame = art?.Texture;
        using var pictureBitmap = Bitmap(picture, size, size);
        SKRect area;
        if (frame is null || art is null)
        {
            // A size of 100 gives a 148×148 result with the picture spanning 24 to 124 on both
            // axes.
            width = height = size + 2 * PlainMargin;
            area = new SKRect(PlainMargin, PlainMargin, PlainMargin + size, PlainMargin + size);
        }
        else
        {
            width = frame.Width;
            height = frame.Height;
            var a = art.PictureArea;
            // The picture is stretched to fill this rectangle, so an area that is not square
            // changes its proportions.
            area = new SKRect(a.X, a.Y, a.X + a.Width, a.Y + a.Height);
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("no drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(frame is null ? PlainMat : SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        using (var image = SKImage.FromBitmap(pictureBitmap))
            canvas.DrawImage(image, area, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        // The artwork goes on after the picture, so its opaque parts hide the picture's edges.
        if (frame is not null)
        {
            using var frameBitmap = Bitmap(frame.Pixels, frame.Width, frame.Height);
            using var image = SKImage.FromBitmap(frameBitmap);
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), paint);
            // The artwork draws itself again if the frame is shown or chosen later; until then its pixels can go.
            frame.ReleasePixels();
        }
        canvas.Flush();
        var result = new Color32[width * height];
        var unpremul = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Pinning keeps the collector from moving the array while Skia writes through its raw
        // address.
        var handle = GCHandle.Alloc(result, GCHandleType.Pinned);
        try
        {
            surface.ReadPixels(unpremul, handle.AddrOfPinnedObject(), width * 4, 0, 0);
        }
        finally
        {
            handle.Free();
        }
        return result;
    }

    private static SKBitmap Bitmap(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // Copies the pixels, so the source may be released afterwards; more than width × height of
        // them throws.
        MemoryMarshal.AsBytes(pixels).CopyTo(bitmap.GetPixelSpan());
        return bitmap;
    }
}
