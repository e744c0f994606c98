using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content.Import;

// The line art of an imported picture, in the style of the built-in ones: a bold, round, dark line
// along every region border (it hides the mask's hard edges), over the drawing's own small marks
// (eyes, lines, shines) where the source is a drawing.
internal static class OutlineArt
{
    public static readonly Color32 Ink = new(0x2B, 0x22, 0x33, 255);
    // The built-in pictures draw their outline 12 units wide on a 512-unit square.
    public const float StrokeWidthFraction = 12f / 512f;
    // A source pixel this far from its region's colour is a mark worth keeping (Oklab units); it
    // fades in from the lower figure, so compression noise stays out.
    private const float MarkFrom = 0.04f;
    private const float MarkFull = 0.12f;

    public static Color32[] Draw(RegionMap map, Color32[] regionColour, ImportCanvas canvas, ColourField source, bool keepMarks)
    {
        int size = map.Size;
        var outline = new Color32[size * size];
        if (keepMarks) DrawMarks(outline, map, regionColour, canvas, source);
        DrawStroke(outline, map, StrokeWidthFraction * size / 2);
        return outline;
    }

    private static void DrawMarks(Color32[] outline, RegionMap map, Color32[] regionColour, ImportCanvas canvas, ColourField source)
    {
        var reference = new Oklab[map.Count];
        for (int r = 0; r < map.Count; r++)
            reference[r] = r == RegionMap.Paper ? canvas.PaperColour ?? new Oklab(1, 0, 0) : Oklab.From(regionColour[r]);
        Parallel.For(0, map.Size, ImportThreads.Options, y =>
        {
            for (int i = y * map.Size, end = i + map.Size; i < end; i++)
            {
                float d = source[i].Distance(reference[map.Id[i]]);
                if (d <= MarkFrom) continue;
                float t = Math.Clamp((d - MarkFrom) / (MarkFull - MarkFrom), 0, 1);
                var p = canvas.Pixels[i];
                outline[i] = new Color32(p.R, p.G, p.B, (byte)MathF.Round(255 * t * t * (3 - 2 * t)));
            }
        });
    }

    private static void DrawStroke(Color32[] outline, RegionMap map, float halfWidth)
    {
        int size = map.Size;
        var edge = new bool[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x, own = map.Id[i];
                edge[i] = (x < size - 1 && map.Id[i + 1] != own) || (x > 0 && map.Id[i - 1] != own) ||
                          (y < size - 1 && map.Id[i + size] != own) || (y > 0 && map.Id[i - size] != own);
            }
        }
        var nearest = new int[edge.Length];
        var distance2 = new int[edge.Length];
        DistanceField.Compute(edge, size, size, nearest, distance2);
        // Edge pixels sit half a pixel from the border itself.
        Parallel.For(0, size, ImportThreads.Options, y =>
        {
            for (int i = y * size, end = i + size; i < end; i++)
            {
                if (nearest[i] < 0) continue;
                float cover = Math.Clamp(halfWidth + 0.5f - MathF.Sqrt(distance2[i]) - 0.5f, 0, 1);
                if (cover > 0) outline[i] = Compose.Over(Ink, cover, outline[i]);
            }
        });
    }
}
