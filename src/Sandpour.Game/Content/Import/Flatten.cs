using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content.Import;

internal static class Flatten
{
    // Composites every pixel over white, the colour of the paper the picture is printed on.
    public static void OntoWhite(Color32[] pixels)
    {
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.A == 255) continue;
            int a = p.A, rest = 255 - a;
            pixels[i] = new Color32(
                (byte)((p.R * a + 255 * rest + 127) / 255),
                (byte)((p.G * a + 255 * rest + 127) / 255),
                (byte)((p.B * a + 255 * rest + 127) / 255),
                255);
        }
    }
}
