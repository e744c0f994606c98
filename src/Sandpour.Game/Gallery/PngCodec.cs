using System.Runtime.InteropServices;
using Sandpour.Engine.Graphics;
using SkiaSharp;

namespace Sandpour.Game.Gallery;

/// <summary>PNG files to and from RGBA pixels (row 0 at the top), and scaled decoding for thumbnails.</summary>
public static class PngCodec
{
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        MemoryMarshal.AsBytes(pixels).CopyTo(bitmap.GetPixelSpan());
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidDataException("the picture could not be encoded");
        return data.ToArray();
    }

    /// <summary>
    /// Decodes a PNG into a texture at most <paramref name="maxSide"/> pixels a side; null when the file is not an
    /// image or declares a picture larger than <see cref="PictureBounds"/> (checked before it is decoded).
    /// </summary>
    public static Texture2D? DecodeTexture(byte[] bytes, int maxSide, string name)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(bytes));
        if (codec is null || !PictureBounds.PictureFits(codec.Info.Width, codec.Info.Height)) return null;
        using var decoded = SKBitmap.Decode(codec);
        if (decoded is null || decoded.Width <= 0 || decoded.Height <= 0) return null;
        float scale = Math.Min(1f, (float)maxSide / Math.Max(decoded.Width, decoded.Height));
        int w = Math.Max(1, (int)MathF.Round(decoded.Width * scale)), h = Math.Max(1, (int)MathF.Round(decoded.Height * scale));
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var texture = new Texture2D(w, h, name);
        var target = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        if (w == decoded.Width && h == decoded.Height && decoded.ColorType == SKColorType.Rgba8888 && decoded.AlphaType == SKAlphaType.Unpremul)
        {
            decoded.GetPixelSpan().CopyTo(target);
            return texture;
        }
        using var scaled = new SKBitmap(info);
        if (!decoded.ScalePixels(scaled, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear))) return null;
        scaled.GetPixelSpan().CopyTo(target);
        return texture;
    }
}
