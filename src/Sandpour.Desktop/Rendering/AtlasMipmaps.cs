namespace Sandpour.Desktop.Rendering;

/// <summary>
/// The full mipmap chain of a font atlas's coverage: the alpha of raylib's grey-and-alpha atlas (its grey is white
/// throughout), each level the rounded mean of the 2×2 texels under it (edges clamped), which is what the GL
/// driver's own mipmap generation gives for the power-of-two atlases fonts use, made off the GL thread. Levels
/// follow one another largest first, down to 1×1, a byte a texel, as a texture upload expects them.
/// </summary>
public static class AtlasMipmaps
{
    private const int GreyAlpha = 2;

    public static byte[] Coverage(ReadOnlySpan<byte> greyAlpha, int width, int height, out int levels)
    {
        if (width <= 0 || height <= 0 || greyAlpha.Length < width * height * GreyAlpha)
            throw new ArgumentException("the image does not hold width × height grey-and-alpha texels", nameof(greyAlpha));
        levels = 1;
        long total = (long)width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h;
        }
        var chain = new byte[total];
        for (int i = 0; i < width * height; i++) chain[i] = greyAlpha[i * GreyAlpha + 1];
        int srcOffset = 0, srcW = width, srcH = height;
        int dstOffset = width * height;
        for (int level = 1; level < levels; level++)
        {
            int dstW = Math.Max(1, srcW / 2), dstH = Math.Max(1, srcH / 2);
            Halve(chain.AsSpan(srcOffset, srcW * srcH), srcW, srcH, chain.AsSpan(dstOffset, dstW * dstH), dstW, dstH);
            srcOffset = dstOffset;
            dstOffset += dstW * dstH;
            srcW = dstW;
            srcH = dstH;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> src, int srcW, int srcH, Span<byte> dst, int dstW, int dstH)
    {
        for (int y = 0; y < dstH; y++)
        {
            int y0 = Math.Min(2 * y, srcH - 1), y1 = Math.Min(2 * y + 1, srcH - 1);
            for (int x = 0; x < dstW; x++)
            {
                int x0 = Math.Min(2 * x, srcW - 1), x1 = Math.Min(2 * x + 1, srcW - 1);
                int sum = src[y0 * srcW + x0] + src[y0 * srcW + x1] + src[y1 * srcW + x0] + src[y1 * srcW + x1];
                dst[y * dstW + x] = (byte)((sum + 2) >> 2);
            }
        }
    }
}
