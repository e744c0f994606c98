using Sandpour.Engine.Graphics;
using Sandpour.Engine.Jobs;

namespace Sandpour.Game.Painting;

// The straightforward form of the region scan and the coverage measurement: a pixel-by-pixel scan
// into a list of indices, and a measurement that gathers the region's pixels into fresh arrays and
// tests each on its own parallel work item. Kept as the reference the fast forms are checked and
// timed against; it allocates on every call.
public static class LiteralMeasurement
{
    public static void ScanRegion(ReadOnlySpan<Color32> mask, Color32 stepColor, List<int> listIndexs)
    {
        ArgumentNullException.ThrowIfNull(listIndexs);
        listIndexs.Clear();
        for (int i = 0; i < mask.Length; i++)
        {
            if (mask[i].IsEqualTo(stepColor)) listIndexs.Add(i);
        }
    }

    // Returns the painted count as a float sum of the per-pixel flags.
    public static float CountPainted(ReadOnlySpan<Color32> pixels, List<int> listIndexs)
    {
        ArgumentNullException.ThrowIfNull(listIndexs);
        int n = listIndexs.Count;
        var colors = new Color32[n];
        var isColoring = new int[n];
        for (int k = 0; k < n; k++)
        {
            colors[k] = pixels[listIndexs[k]];
            isColoring[k] = 0;
        }

        var job = new PaintingUpdateJob { colors = colors, isColoring = isColoring, alphaValue = CoverageCounter.AlphaThreshold };
        ParallelJobs.Run(job, n, batchSize: 1);

        float count = 0;
        for (int k = 0; k < n; k++) count += isColoring[k];
        return count;
    }
}
