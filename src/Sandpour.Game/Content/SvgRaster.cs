using Sandpour.Engine.Graphics;
using SkiaSharp;
using Svg.Skia;

namespace Sandpour.Game.Content;

// Renders SVG text into CPU pixels (straight alpha, top row first, like Texture).
internal static class SvgRaster
{
    public static SKBitmap RenderBitmap(string svgText, int size)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException("the SVG yields nothing to draw");
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var bounds = picture.CullRect;
        // The copy is sized to size x size; scale anyway in case the renderer reports its own box.
        if (bounds.Width > 0 && MathF.Abs(bounds.Width - size) > 0.5f)
            canvas.Scale(size / bounds.Width);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }

    // For icons and covers, where a failed render only loses that one image: says why instead of throwing.
    public static Texture2D? TryRenderTexture(string svgText, int size, string name, out string? error)
    {
        error = null;
        try
        {
            return ToTexture(Render(svgText, size), size, name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = $"cannot be drawn: {e.Message}";
            return null;
        }
    }

    public static Color32[] Render(string svgText, int size)
    {
        using var bitmap = RenderBitmap(svgText, size);
        return ToPixels(bitmap);
    }

    public static Color32[] ToPixels(SKBitmap bitmap)
    {
        var span = bitmap.GetPixelSpan();
        var pixels = new Color32[bitmap.Width * bitmap.Height];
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
        return pixels;
    }

    public static Texture2D ToTexture(Color32[] pixels, int size, string name)
    {
        var texture = new Texture2D(size, size, name);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static byte Un(byte c, byte a) => (byte)Math.Min(255, (c * 255 + a / 2) / a);
}
