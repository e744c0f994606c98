using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Svg;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Content.Checks;

// Checks a built mask for what makes a step unpleasant or impossible to pour.
internal static class MaskAnalysis
{
    public const float MinAreaFraction = 0.02f;
    public const float MinThicknessFraction = 0.03f;
    public const float CentralFraction = 0.90f;
    // Sand scatters a few pixels around the pouring point, so a thin sliver next to a thick part
    // still fills; only what lies farther than this from every thick part is hard to reach.
    public const float ReachFraction = 0.012f;

    public static void Check(Color32[] mask, int size, int countColor, string file, Action<ProblemSeverity, string> report)
    {
        var region = new bool[mask.Length];
        var reachable = new bool[mask.Length];
        int margin = Margin(size);
        for (int step = 0; step < countColor; step++)
        {
            var colour = StepColors.GetColorMat(step);
            int count = 0, outside = 0;
            for (int i = 0; i < mask.Length; i++)
            {
                bool inside = mask[i] == colour;
                region[i] = inside;
                if (!inside) continue;
                count++;
                int x = i % size, y = i / size;
                if (x < margin || y < margin || x >= size - margin || y >= size - margin) outside++;
            }
            var id = SvgSource.StepId(step);
            if (count == 0)
            {
                report(ProblemSeverity.Error, $"{id} yields no mask pixel (its shapes are empty or later steps cover them)");
                continue;
            }
            float area = count / (float)mask.Length;
            if (area < MinAreaFraction)
                report(ProblemSeverity.Warning, $"{id} covers {area:P1} of the picture; regions under 2 % are hard to pour");
            MarkReachable(region, size, reachable);
            int thin = 0;
            for (int i = 0; i < region.Length; i++)
                if (region[i] && !reachable[i]) thin++;
            // A step ends at 99 %, so slivers up to 1 % of the region never hold the player up.
            if (thin > 150 && thin > count * 0.01f)
                report(ProblemSeverity.Warning, $"{id} has {thin} px in parts thinner than about {MinThicknessFraction:P0} of the width");
            if (outside > 0)
                report(ProblemSeverity.Warning, $"{id} has {outside} px outside the central 90 % that the pour reaches");
        }
    }

    // Everything outside this margin lies within what the pour reaches.
    public static int Margin(int size) => (int)MathF.Round(size * (1 - CentralFraction) / 2);

    // Marks the pixels of the region within reach of a spot where a square as thick as the rules ask
    // fits inside it; the rest are the parts too thin to pour.
    public static void MarkReachable(bool[] region, int size, bool[] reachable) =>
        MarkReachable(region, size, reachable, MinThicknessFraction * size);

    // The same for parts at least `thickness` pixels thick.
    public static void MarkReachable(bool[] region, int size, bool[] reachable, float thickness)
    {
        // Square windows see diagonal strips as thicker than they are, so use a slightly smaller side.
        int r = Math.Max(1, (int)MathF.Round(thickness * 0.85f / 2));
        int reach = (int)MathF.Round(size * ReachFraction);
        int w = size + 1;
        var sat = System.Buffers.ArrayPool<int>.Shared.Rent(w * w);
        var esat = System.Buffers.ArrayPool<int>.Shared.Rent(w * w);
        SummedArea(region, size, sat);
        int full = (2 * r + 1) * (2 * r + 1);
        // The eroded region goes through the output array, which is written again below.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                reachable[y * size + x] = Window(sat, size, x, y, r) == full;
        SummedArea(reachable, size, esat);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                reachable[y * size + x] = region[y * size + x] && Window(esat, size, x, y, r + reach) > 0;
        System.Buffers.ArrayPool<int>.Shared.Return(sat);
        System.Buffers.ArrayPool<int>.Shared.Return(esat);
    }

    // Into a (size+1)² table that may hold older values (a pooled array): its first row and column are cleared here.
    private static void SummedArea(bool[] values, int size, int[] sat)
    {
        int w = size + 1;
        Array.Clear(sat, 0, w);
        for (int y = 1; y <= size; y++) sat[y * w] = 0;
        for (int y = 0; y < size; y++)
        {
            int row = 0;
            for (int x = 0; x < size; x++)
            {
                row += values[y * size + x] ? 1 : 0;
                sat[(y + 1) * w + x + 1] = sat[y * w + x + 1] + row;
            }
        }
    }

    // Cells outside the picture count as empty.
    private static int Window(int[] sat, int size, int x, int y, int r)
    {
        int w = size + 1;
        int x0 = Math.Max(0, x - r), y0 = Math.Max(0, y - r);
        int x1 = Math.Min(size, x + r + 1), y1 = Math.Min(size, y + r + 1);
        return sat[y1 * w + x1] - sat[y0 * w + x1] - sat[y1 * w + x0] + sat[y0 * w + x0];
    }
}
