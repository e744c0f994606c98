/*
 * Pixel buffer whose size is fixed when it is made; callers fill the array in place, as
 * SvgImageRenderer does.
 */
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content.Import;

// Pixels in straight alpha, top row first.
internal sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
}
