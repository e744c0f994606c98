/*
 * Finds the parts of a square mask too thin to hold a square of 2r+1 pixels. Removed marks the
 * centres where the whole square fits, then reports the inside pixels that no such square covers.
 * Both passes count through a summed-area table, so the cost per pixel does not grow with r.
 */
using System.Buffers;

namespace Sandpour.Game.Content.Import;

// Morphological opening with a square: what is nowhere (2r+1) pixels thick is "removed".
internal static class Opening
{
    public static bool[] Removed(bool[] inside, int size, int r)
    {
        int full = (2 * r + 1) * (2 * r + 1), w = size + 1;
        var sat = ArrayPool<int>.Shared.Rent(w * w);
        var removed = new bool[inside.Length];
        try
        {
            // The core where the square fits goes through the output array, which is written again below.
            SummedArea(inside, size, sat);
            // Windows are clipped at the border and cannot reach full there: with r = 1, full is 9
            // but a corner window holds at most 4.
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    removed[y * size + x] = Window(sat, size, x, y, r) == full;
            SummedArea(removed, size, sat);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    removed[y * size + x] = inside[y * size + x] && Window(sat, size, x, y, r) == 0;
        }
        finally
        {
            ArrayPool<int>.Shared.Return(sat);
        }
        return removed;
    }

    /// <summary>
    /// Entry y * w + x counts the set pixels above row y and left of column x. The first row and
    /// column are zeroed because a rented array can hold old values.
    /// </summary>
    private static void SummedArea(bool[] values, int size, int[] sat)
    {
        int w = size + 1;
        Array.Clear(sat, 0, w);
        for (int y = 0; y < size; y++)
        {
            int row = 0, above = y * w, here = above + w;
            sat[here] = 0;
            for (int x = 0; x < size; x++)
            {
                row += values[y * size + x] ? 1 : 0;
                sat[here + x + 1] = sat[above + x + 1] + row;
            }
        }
    }

    private static int Window(int[] sat, int size, int x, int y, int r)
    {
        int w = size + 1;
        int x0 = Math.Max(0, x - r), y0 = Math.Max(0, y - r);
        int x1 = Math.Min(size, x + r + 1), y1 = Math.Min(size, y + r + 1);
        return sat[y1 * w + x1] - sat[y0 * w + x1] - sat[y1 * w + x0] + sat[y0 * w + x0];
    }
}
