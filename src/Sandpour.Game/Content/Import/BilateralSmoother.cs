/*
 * Smooths a square colour field in passes, each reading the previous result and writing a new
 * field, so rows can run in parallel. Smooth chains the passes; Pass tabulates the place and
 * colour weights, then averages around each pixel. Paper pixels are copied through and skipped as
 * neighbours, so their colour can't bleed into the drawing.
 */
namespace Sandpour.Game.Content.Import;

// Evens out shading and texture inside areas while keeping the edges between them: each pixel takes
// the mean of its neighbours weighted by nearness in place and in colour. Paper is left alone.
internal static class BilateralSmoother
{
    // The colour weight is read from a table over the squared distance, up to three sigmas.
    private const int TableSize = 1024;
    private const float TableSigmas = 3f;

    /// <summary>
    /// Both sigmas must be above zero, as they are divided by. With zero passes the source itself
    /// is returned, not a copy.
    /// </summary>
    public static ColourField Smooth(ColourField source, bool[] paper, int radius, float spatialSigma, float colourSigma, int passes)
    {
        var current = source;
        for (int pass = 0; pass < passes; pass++) current = Pass(current, paper, radius, spatialSigma, colourSigma);
        return current;
    }

    private static ColourField Pass(ColourField src, bool[] paper, int radius, float spatialSigma, float colourSigma)
    {
        int size = src.Size, side = 2 * radius + 1;
        var spatial = new float[side * side];
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                spatial[(dy + radius) * side + dx + radius] = MathF.Exp(-(dx * dx + dy * dy) / (2 * spatialSigma * spatialSigma));
        float maxD2 = TableSigmas * TableSigmas * colourSigma * colourSigma;
        // Maps squared distances onto slots 0 to 1023. With a colour sigma of 0.1, maxD2 is 0.09,
        // so 0.045 gives 511.5 and reads slot 511, a weight of about 0.11.
        float toSlot = (TableSize - 1) / maxD2;
        var range = new float[TableSize + 1];
        for (int k = 0; k < TableSize; k++) range[k] = MathF.Exp(-(k / toSlot) / (2 * colourSigma * colourSigma));
        var dst = new ColourField(size, size);
        float[] sL = src.L, sA = src.A, sB = src.B;
        Parallel.For(0, size, ImportThreads.Options, y =>
        {
            int y0 = Math.Max(0, y - radius), y1 = Math.Min(size - 1, y + radius);
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                float l = sL[i], a = sA[i], b = sB[i];
                if (paper[i])
                {
                    dst.L[i] = l;
                    dst.A[i] = a;
                    dst.B[i] = b;
                    continue;
                }
                int x0 = Math.Max(0, x - radius), x1 = Math.Min(size - 1, x + radius);
                float sw = 0, sl = 0, sa = 0, sb = 0;
                for (int ny = y0; ny <= y1; ny++)
                {
                    // The column offset is folded into wrow, which may be negative by itself. With
                    // radius 2, x = 10 and ny = y, wrow is 2, so nx = 9 reads entry 11: middle
                    // row, one to the left.
                    int row = ny * size, wrow = (ny - y + radius) * side + radius - x;
                    for (int nx = x0; nx <= x1; nx++)
                    {
                        int j = row + nx;
                        if (paper[j]) continue;
                        float dl = sL[j] - l, da = sA[j] - a, db = sB[j] - b;
                        float d2 = dl * dl + da * da + db * db;
                        // Dropping far colours preserves edges and also keeps the table index in
                        // range.
                        if (d2 >= maxD2) continue;
                        float w = spatial[wrow + nx] * range[(int)(d2 * toSlot)];
                        sw += w;
                        sl += w * sL[j];
                        sa += w * sA[j];
                        sb += w * sB[j];
                    }
                }
                // The pixel counts as its own neighbour with weight 1, so sw isn't zero here.
                dst.L[i] = sl / sw;
                dst.A[i] = sa / sw;
                dst.B[i] = sb / sw;
            }
        });
        return dst;
    }
}
