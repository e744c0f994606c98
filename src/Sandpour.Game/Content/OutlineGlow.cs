using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content;

/// <summary>
/// The soft ring around a picture's line art that breathes while a step waits for its first pour: for every
/// point, the most opaque outline pixel on a circle around it. Worked out once per picture, so drawing it
/// reads one texel instead of walking the circle every frame. It is worked out when first read (the renderer
/// reads it on a worker; a run without a window never does), like other art that can be drawn again.
/// </summary>
public static class OutlineGlow
{
    public const int Size = 256;

    // The ring's radius and its number of samples, in the outline's own texture space (512 pixels across).
    public const float Radius = 5f / 512f;
    public const int Samples = 8;

    /// <summary>A white texture whose alpha is the glow of <paramref name="outline"/>'s alpha.</summary>
    public static Texture2D Build(Texture2D outline, int size = Size)
    {
        ArgumentNullException.ThrowIfNull(outline);
        return Texture2D.Drawn(size, size, outline.Name + " glow", pixels => Draw(outline, size, pixels));
    }

    private static void Draw(Texture2D outline, int size, Color32[] dst)
    {
        var src = outline.Pixels;
        int w = outline.Width, h = outline.Height;
        Span<float> dx = stackalloc float[Samples], dy = stackalloc float[Samples];
        for (int i = 0; i < Samples; i++)
        {
            float angle = 6.2831f * i / Samples;
            dx[i] = MathF.Cos(angle) * Radius;
            dy[i] = MathF.Sin(angle) * Radius;
        }
        for (int y = 0; y < size; y++)
        {
            float v = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, a = 0f;
                for (int i = 0; i < Samples; i++) a = MathF.Max(a, Alpha(src, w, h, u + dx[i], v + dy[i]));
                dst[y * size + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255f));
            }
        }
    }

    // Filtered like the GPU does it: the four nearest texel centres, edges clamped.
    private static float Alpha(Color32[] src, int w, int h, float u, float v)
    {
        float fx = Math.Clamp(u * w - 0.5f, 0f, w - 1), fy = Math.Clamp(v * h - 0.5f, 0f, h - 1);
        int x0 = (int)fx, y0 = (int)fy;
        int x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        float tx = fx - x0, ty = fy - y0;
        float top = src[y0 * w + x0].A * (1 - tx) + src[y0 * w + x1].A * tx;
        float bottom = src[y1 * w + x0].A * (1 - tx) + src[y1 * w + x1].A * tx;
        return (top * (1 - ty) + bottom * ty) / 255f;
    }
}
