/*
 * Converts 8-bit sRGB colours to Oklab and back, and measures how far apart two colours are. From
 * undoes the sRGB curve through a table, mixes the channels, takes cube roots and mixes again;
 * ToColor32 runs those steps backwards. The table is filled once, before first use, and only read
 * afterwards.
 */
using System.Runtime.CompilerServices;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content.Import;

// The Oklab colour space: distances in it follow how different two colours look, so clustering and
// "is this the same colour" work the same for dark and light, dull and bright colours.
internal readonly record struct Oklab(float L, float A, float B)
{
    private static readonly float[] Linear = BuildLinear();

    public static Oklab From(Color32 c) => From(c.R, c.G, c.B);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Oklab From(byte r8, byte g8, byte b8)
    {
        float r = Linear[r8], g = Linear[g8], b = Linear[b8];
        // The weights in each row sum to 1, so a grey gives l = m = s, which leaves A and B near 0
        // and L near 1 for white.
        float l = MathF.Cbrt(0.4122214708f * r + 0.5363325363f * g + 0.0514459929f * b);
        float m = MathF.Cbrt(0.2119034982f * r + 0.6806995451f * g + 0.1073969566f * b);
        float s = MathF.Cbrt(0.0883024619f * r + 0.2817188376f * g + 0.6299787005f * b);
        return new Oklab(
            0.2104542553f * l + 0.7936177850f * m - 0.0040720468f * s,
            1.9779984951f * l - 2.4285922050f * m + 0.4505937099f * s,
            0.0259040371f * l + 0.7827717662f * m - 0.8086757660f * s);
    }

    /// <summary>
    /// The result is opaque: From drops the alpha, so it cannot be restored here.
    /// </summary>
    public Color32 ToColor32()
    {
        float l = L + 0.3963377774f * A + 0.2158037573f * B;
        float m = L - 0.1055613458f * A - 0.0638541728f * B;
        float s = L - 0.0894841775f * A - 1.2914855480f * B;
        l = l * l * l;
        m = m * m * m;
        s = s * s * s;
        float r = 4.0767416621f * l - 3.3077115913f * m + 0.2309699292f * s;
        float g = -1.2684380046f * l + 2.6097574011f * m - 0.3413193965f * s;
        float b = -0.0041960863f * l - 0.7034186147f * m + 1.7076147010f * s;
        return new Color32(ToByte(r), ToByte(g), ToByte(b), 255);
    }

    public float Chroma => MathF.Sqrt(A * A + B * B);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float DistanceSquared(Oklab o)
    {
        float dl = L - o.L, da = A - o.A, db = B - o.B;
        return dl * dl + da * da + db * db;
    }

    public float Distance(Oklab o) => MathF.Sqrt(DistanceSquared(o));

    private static byte ToByte(float linear)
    {
        // An averaged or tinted colour can lie outside sRGB; such a channel is cut to the nearest
        // end.
        linear = Math.Clamp(linear, 0f, 1f);
        // For example, linear 0.5 becomes about 0.735, which is stored as 188.
        float v = linear <= 0.0031308f ? 12.92f * linear : 1.055f * MathF.Pow(linear, 1 / 2.4f) - 0.055f;
        return (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }

    private static float[] BuildLinear()
    {
        var table = new float[256];
        for (int i = 0; i < 256; i++)
        {
            float v = i / 255f;
            // Bytes 0 to 10 take the straight part (10 / 255 = 0.039), the rest the power curve.
            table[i] = v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        }
        return table;
    }
}
