using Sandpour.Engine.Graphics;
using SkiaSharp;
using Svg.Skia;

namespace Sandpour.Game.Content.Svg;

// Renders SVG text into CPU pixels (straight alpha, top row first, like Texture).
internal static class SvgRaster
{
    public static SKBitmap RenderBitmap(string svgText, int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        try
        {
            RenderInto(bitmap, svgText);
            return bitmap;
        }
        catch
        {
            bitmap.Dispose();
            throw;
        }
    }

    // Clears a square bitmap and draws the SVG into it, so one bitmap can serve several layers in turn.
    public static void RenderInto(SKBitmap bitmap, string svgText)
    {
        int size = bitmap.Width;
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException("the SVG yields nothing to draw");
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var bounds = picture.CullRect;
        // The copy is sized to size x size; scale anyway in case the renderer reports its own box.
        if (bounds.Width > 0 && MathF.Abs(bounds.Width - size) > 0.5f)
            canvas.Scale(size / bounds.Width);
        canvas.DrawPicture(picture);
        canvas.Flush();
    }

    // For icons and covers, where a failed render only loses that one image: says why instead of throwing.
    // Drawn now, like RenderTexture's.
    public static Texture2D? TryRenderTexture(string svgText, int size, string name, out string? error) =>
        Texture2D.TryDrawnNow(size, size, name, pixels => TryRenderInto(svgText, size, pixels, out var why) ? null : why, out error);

    // The same into pixels the caller owns (a square of size × size).
    public static bool TryRenderInto(string svgText, int size, Span<Color32> pixels, out string? error)
    {
        error = null;
        try
        {
            using var bitmap = RenderBitmap(svgText, size);
            ToPixels(bitmap, pixels);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = $"cannot be drawn: {e.Message}";
            return false;
        }
    }

    // Art that only the GPU shows once it is up: able to draw itself again, so the renderer lets the CPU copy go.
    public static Texture2D RenderTexture(string svgText, int size, string name) =>
        Texture2D.DrawnNow(size, size, name, pixels =>
        {
            using var bitmap = RenderBitmap(svgText, size);
            ToPixels(bitmap, pixels);
        });

    // Straight into the texture's own buffer: a picture's textures are a megabyte each, and a copy
    // in between would double what every build leaves for the collector.
    public static Texture2D ToTexture(SKBitmap bitmap, string name)
    {
        var texture = new Texture2D(bitmap.Width, bitmap.Height, name);
        ToPixels(bitmap, texture.Pixels);
        texture.Apply();
        return texture;
    }

    public static void ToPixels(SKBitmap bitmap, Span<Color32> pixels)
    {
        var span = bitmap.GetPixelSpan();
        if (pixels.Length != bitmap.Width * bitmap.Height) throw new ArgumentException("pixel count does not match the bitmap size");
        for (int i = 0, p = 0; i < pixels.Length; i++, p += 4)
        {
            byte a = span[p + 3];
            if (a == 0) continue;
            if (a == 255)
            {
                pixels[i] = new Color32(span[p], span[p + 1], span[p + 2], 255);
                continue;
            }
            // Unpremultiply: the engine's textures hold straight alpha.
            pixels[i] = new Color32(Un(span[p], a), Un(span[p + 1], a), Un(span[p + 2], a), a);
        }
    }

    private static byte Un(byte c, byte a) => (byte)Math.Min(255, (c * 255 + a / 2) / a);
}
