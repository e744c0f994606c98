using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content.Import;

internal static class Compose
{
    // `top` over `under`, both in straight alpha.
    public static Color32 Over(Color32 top, Color32 under) => Over(top, top.A / 255f, under);

    // `colour` at coverage `cover` over `under`, in straight alpha.
    public static Color32 Over(Color32 colour, float cover, Color32 under)
    {
        if (cover >= 1) return new Color32(colour.R, colour.G, colour.B, 255);
        if (cover <= 0) return under;
        float ua = under.A / 255f * (1 - cover), a = cover + ua;
        if (a <= 0) return default;
        byte Mix(byte t, byte b) => (byte)Math.Clamp(MathF.Round((t * cover + b * ua) / a), 0, 255);
        return new Color32(Mix(colour.R, under.R), Mix(colour.G, under.G), Mix(colour.B, under.B), (byte)MathF.Round(a * 255));
    }
}
