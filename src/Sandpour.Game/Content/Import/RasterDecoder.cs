using System.Runtime.InteropServices;
using Sandpour.Engine.Graphics;
using SkiaSharp;
using Sandpour.Game.Language;
using static Sandpour.Game.Content.Import.ImportFailure;

namespace Sandpour.Game.Content.Import;

// Decodes PNG, JPEG, WebP, GIF (its first frame) and BMP into an opaque staging image of at most
// ImportLimits.StagingSide a side (transparency flattened onto white), looking at the declared size
// before allocating anything.
internal static class RasterDecoder
{
    private static readonly SKEncodedImageFormat[] Accepted =
    {
        SKEncodedImageFormat.Png, SKEncodedImageFormat.Jpeg, SKEncodedImageFormat.Webp,
        SKEncodedImageFormat.Gif, SKEncodedImageFormat.Bmp,
    };

    private static readonly byte[][] Signatures =
    [
        [0x89, (byte)'P', (byte)'N', (byte)'G'], [0xFF, 0xD8, 0xFF], "GIF8"u8.ToArray(), "BM"u8.ToArray(),
    ];

    private static bool IsPng(byte[] bytes) => bytes.AsSpan().StartsWith(Signatures[0]);

    private static uint ReadBig(byte[] bytes, int at) => (uint)(bytes[at] << 24 | bytes[at + 1] << 16 | bytes[at + 2] << 8 | bytes[at + 3]);

    // Null when the bytes are not an image Skia recognises at all.
    public static StagedImage? TryDecode(byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            // The decoder gives up on a header it cannot use; say why when the file is plainly meant as an image.
            if (IsPng(bytes) && bytes.Length >= 24 && (ReadBig(bytes, 16) == 0 || ReadBig(bytes, 20) == 0))
                throw Fail(ImportReasons.NoPixels);
            if (Signatures.Any(s => bytes.AsSpan().StartsWith(s)) || (bytes.Length >= 12 && bytes.AsSpan(8, 4).SequenceEqual("WEBP"u8)))
                throw Fail(ImportReasons.DamagedHeader);
            return null;
        }
        if (Array.IndexOf(Accepted, codec.EncodedFormat) < 0)
            throw Fail(ImportReasons.OtherFormat, TextArg.Verbatim(codec.EncodedFormat.ToString().ToUpperInvariant()));
        var info = codec.Info;
        CheckSize(info.Width, info.Height);
        var image = Orient(Decode(codec, info.Width, info.Height), codec.EncodedOrigin);
        return new StagedImage(image, StagingSize(info.Width, info.Height).Width / (float)info.Width);
    }

    public static void CheckSize(long width, long height)
    {
        if (width <= 0 || height <= 0) throw Fail(ImportReasons.NoPixels);
        if (width > ImportLimits.MaxSide || height > ImportLimits.MaxSide || width * height > ImportLimits.MaxPixels)
            throw Fail(ImportReasons.TooManyPixels, width, height);
    }

    // The staging size for a source of this size: whole pixels, the longer side at most StagingSide.
    public static (int Width, int Height) StagingSize(int width, int height)
    {
        float scale = Math.Min(1f, ImportLimits.StagingSide / (float)Math.Max(width, height));
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    private static RgbaImage Decode(SKCodec codec, int width, int height)
    {
        var (sw, sh) = StagingSize(width, height);
        // JPEG and WebP decode straight to a smaller size; the others are read a few rows at a time.
        var scaled = codec.GetScaledDimensions(Math.Max(sw / (float)width, sh / (float)height));
        if (scaled.Width >= sw && scaled.Height >= sh && scaled.Width < width)
            return Resampling.Resample(DecodeWhole(codec, scaled.Width, scaled.Height), sw, sh);
        if (sw == width && sh == height) return DecodeWhole(codec, width, height);
        return DecodeByRows(codec, width, height, sw, sh) ?? Resampling.Resample(DecodeWhole(codec, width, height), sw, sh);
    }

    private static RgbaImage DecodeWhole(SKCodec codec, int width, int height)
    {
        var image = new RgbaImage(width, height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        try
        {
            Check(codec.GetPixels(info, handle.AddrOfPinnedObject(), width * 4, new SKCodecOptions(0)));
        }
        finally
        {
            handle.Free();
        }
        Flatten.OntoWhite(image.Pixels);
        return image;
    }

    // Box-filters rows into the staging image as they are decoded, so a large PNG never sits in memory whole.
    private static RgbaImage? DecodeByRows(SKCodec codec, int width, int height, int sw, int sh)
    {
        var info = new SKImageInfo(width, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (codec.StartScanlineDecode(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul)) != SKCodecResult.Success)
            return null;
        if (codec.ScanlineOrder != SKCodecScanlineOrder.TopDown) return null;
        var row = new Color32[width];
        // Premultiplied sums, so a transparent pixel's hidden colour does not bleed into its neighbours.
        var sums = new float[sw * 4];
        var column = new int[width];
        var columns = new int[sw];
        for (int x = 0; x < width; x++) columns[column[x] = (int)((long)x * sw / width)]++;
        var image = new RgbaImage(sw, sh);
        int targetRow = 0, rowsInTarget = 0;
        var handle = GCHandle.Alloc(row, GCHandleType.Pinned);
        try
        {
            for (int y = 0; y < height; y++)
            {
                if (codec.GetScanlines(handle.AddrOfPinnedObject(), 1, info.RowBytes) != 1)
                    throw Fail(ImportReasons.CutShort);
                for (int x = 0; x < width; x++)
                {
                    var p = row[x];
                    float a = p.A / 255f;
                    int s = column[x] * 4;
                    sums[s] += p.R * a;
                    sums[s + 1] += p.G * a;
                    sums[s + 2] += p.B * a;
                    sums[s + 3] += p.A;
                }
                rowsInTarget++;
                int next = y + 1 == height ? sh : (int)((long)(y + 1) * sh / height);
                if (next == targetRow) continue;
                Emit(sums, columns, image, targetRow, rowsInTarget);
                Array.Clear(sums);
                targetRow = next;
                rowsInTarget = 0;
            }
        }
        finally
        {
            handle.Free();
        }
        Flatten.OntoWhite(image.Pixels);
        return image;
    }

    private static void Emit(float[] sums, int[] columns, RgbaImage image, int targetRow, int rows)
    {
        int sw = columns.Length;
        for (int tx = 0; tx < sw; tx++)
        {
            float n = columns[tx] * rows;
            float alpha = sums[tx * 4 + 3];
            if (alpha <= 0) continue;
            // Sums of colour × alpha/255 over sums of alpha give straight colour back.
            float k = 255f / alpha;
            image.Pixels[targetRow * sw + tx] = new Color32(
                (byte)Math.Clamp(MathF.Round(sums[tx * 4] * k), 0, 255),
                (byte)Math.Clamp(MathF.Round(sums[tx * 4 + 1] * k), 0, 255),
                (byte)Math.Clamp(MathF.Round(sums[tx * 4 + 2] * k), 0, 255),
                (byte)Math.Clamp(MathF.Round(alpha / n), 0, 255));
        }
    }

    private static void Check(SKCodecResult result)
    {
        switch (result)
        {
            case SKCodecResult.Success:
                return;
            case SKCodecResult.IncompleteInput or SKCodecResult.ErrorInInput:
                throw Fail(ImportReasons.CutShort);
            default:
                throw Fail(ImportReasons.Undecodable, TextArg.Verbatim(result.ToString()));
        }
    }

    // Photos from phones are often stored sideways with a note saying which way is up.
    private static RgbaImage Orient(RgbaImage image, SKEncodedOrigin origin)
    {
        if (origin == SKEncodedOrigin.TopLeft) return image;
        bool swap = origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;
        int w = image.Width, h = image.Height;
        var result = new RgbaImage(swap ? h : w, swap ? w : h);
        int rw = result.Width;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var (tx, ty) = origin switch
                {
                    SKEncodedOrigin.TopRight => (w - 1 - x, y),
                    SKEncodedOrigin.BottomRight => (w - 1 - x, h - 1 - y),
                    SKEncodedOrigin.BottomLeft => (x, h - 1 - y),
                    SKEncodedOrigin.LeftTop => (y, x),
                    SKEncodedOrigin.RightTop => (h - 1 - y, x),
                    SKEncodedOrigin.RightBottom => (h - 1 - y, w - 1 - x),
                    _ => (y, w - 1 - x),
                };
                result.Pixels[ty * rw + tx] = image.Pixels[y * w + x];
            }
        }
        return result;
    }
}
