using Sandpour.Engine.Graphics;
using Sandpour.Game.Boot;

namespace Sandpour.Game.Painting;

// The six patterns that tell the bottle colours apart without hue: bottle i paints grains marked i + 1,
// and with "Patterns on sand" on, the picture draws those grains with pattern i. The same shapes, as
// C# for the marks on the bottles and as GLSL for the picture, in paint pixels (a period of 10 to 16 px).
public static class SandPatterns
{
    // One pattern for each bottle.
    public const int Count = GameRules.MaxSteps;
    public static readonly string[] Names = ["stripes", "dots", "checks", "waves", "crosses", "bars"];

    public static int MarkOf(int bottle) => bottle is >= 0 and < Count ? bottle + 1 : 0;

    public static bool Covers(int pattern, float x, float y)
    {
        switch (pattern)
        {
            case 0: return Fract((x + y) / 12f) < 0.4f;
            case 1:
            {
                float dx = Fract(x / 11f) - 0.5f, dy = Fract(y / 11f) - 0.5f;
                return dx * dx + dy * dy < 0.24f * 0.24f;
            }
            case 2: return ((int)MathF.Floor(x / 11f) + (int)MathF.Floor(y / 11f)) % 2 == 0;
            case 3: return MathF.Abs(Fract((y + 3.5f * MathF.Sin(x / 5f)) / 13f) - 0.5f) < 0.17f;
            case 4:
            {
                float qx = MathF.Abs(Fract(x / 15f) - 0.5f) * 15f, qy = MathF.Abs(Fract(y / 15f) - 0.5f) * 15f;
                return (qx < 1.6f && qy < 5.5f) || (qy < 1.6f && qx < 5.5f);
            }
            case 5: return Fract(x / 16f) < 0.3f;
            default: return false;
        }
    }

    private static float Fract(float v) => v - MathF.Floor(v);

    // GLSL of the same shapes, for a fragment shader: covers(pattern, pixel) and the shade of a covered pixel.
    public const string Glsl =
        """
        float pfract(float v) { return v - floor(v); }
        bool covers(int p, vec2 q)
        {
            if (p == 0) return pfract((q.x + q.y) / 12.0) < 0.4;
            if (p == 1) { vec2 d = vec2(pfract(q.x / 11.0), pfract(q.y / 11.0)) - 0.5; return dot(d, d) < 0.24 * 0.24; }
            if (p == 2) return mod(floor(q.x / 11.0) + floor(q.y / 11.0), 2.0) < 0.5;
            if (p == 3) return abs(pfract((q.y + 3.5 * sin(q.x / 5.0)) / 13.0) - 0.5) < 0.17;
            if (p == 4)
            {
                vec2 c = abs(vec2(pfract(q.x / 15.0), pfract(q.y / 15.0)) - 0.5) * 15.0;
                return (c.x < 1.6 && c.y < 5.5) || (c.y < 1.6 && c.x < 5.5);
            }
            if (p == 5) return pfract(q.x / 16.0) < 0.3;
            return false;
        }
        // Dark on light sand, light on dark sand: the pattern reads on every colour.
        vec3 patternShade(vec3 c)
        {
            float lum = dot(c, vec3(0.299, 0.587, 0.114));
            return lum > 0.5 ? c * 0.45 : mix(c, vec3(1.0), 0.6);
        }
        """;

    // A round badge for a bottle: the pattern in dark ink on white, with a thin dark rim.
    public static Texture2D MarkTexture(int pattern, int size = 96)
    {
        var t = new Texture2D(size, size, $"pattern mark {Names[pattern]}");
        var ink = new Color32(52, 40, 64, 255);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                byte a = (byte)(Math.Clamp((1f - d) * size * 0.5f, 0f, 1f) * 255);
                // The badge shows the pattern a little larger than the sand does, so it reads at button size.
                bool covered = Covers(pattern, x * 0.7f, y * 0.7f);
                var c = d > 0.86f || covered ? ink : new Color32(255, 255, 255, 255);
                t.SetPixel(x, y, c with { A = a });
            }
        t.Apply();
        return t;
    }
}
