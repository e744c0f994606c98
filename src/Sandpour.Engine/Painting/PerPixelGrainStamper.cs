using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Painting;

// The plain way to stamp a grain: test every pixel of the bounding box against the disc and shade it
// on its own. Writes exactly what GrainStamper writes; kept to check and time the fast form against.
internal static class PerPixelGrainStamper
{
    public static RectInt Stamp(GrainStamper shape, Span<Color32> pixels, int width, int height, float x, float y, Color32 color, uint seed)
    {
        if (!shape.TryPlace(width, height, x, y, out int cx, out int cy, out var bounds)) return default;
        uint grain = GrainShading.GrainHash(cx, cy, seed);
        float rsq = shape.Radius * shape.Radius;
        for (int py = bounds.Y; py < bounds.YMax; py++)
        {
            for (int px = bounds.X; px < bounds.XMax; px++)
            {
                int dx = px - cx, dy = py - cy;
                if (dx * dx + dy * dy > rsq) continue;
                int level = GrainShading.NoiseAt(px, py, grain);
                pixels[py * width + px] = GrainShading.Shade(color, grain, level, shape.BrightnessJitter, shape.PixelNoise);
            }
        }

        return bounds;
    }
}
