namespace Sandpour.Game.Content.Import;

// Exact Euclidean distance from every pixel to the nearest "site" pixel, with which site that is
// (the lower-envelope method of Felzenszwalb and Huttenlocher: one pass down the columns, one along
// the rows, each linear). Handing each pixel to its nearest site splits a line down its middle.
internal static class DistanceField
{
    private const int Far = int.MaxValue / 4;

    // nearest[i]: index of the closest site (-1 when there is none); distance2[i]: its squared distance.
    public static void Compute(bool[] sites, int width, int height, int[] nearest, int[] distance2)
    {
        // Column pass: the closest site row in the same column.
        var siteRow = System.Buffers.ArrayPool<int>.Shared.Rent(width * height);
        var siteCopy = sites;
        Parallel.For(0, width, ImportThreads.Options, x =>
        {
            int last = -1;
            for (int y = 0; y < height; y++)
            {
                if (siteCopy[y * width + x]) last = y;
                siteRow[y * width + x] = last;
            }
            last = -1;
            for (int y = height - 1; y >= 0; y--)
            {
                int i = y * width + x;
                if (siteCopy[i]) last = y;
                int up = siteRow[i];
                if (last >= 0 && (up < 0 || last - y < y - up)) siteRow[i] = last;
            }
        });
        // Row pass: the lower envelope of parabolas (x - q)^2 + g(q)^2 over the columns q of the row.
        Parallel.For(0, height, ImportThreads.Options, () => (new int[width], new float[width + 1]), (y, _, scratch) =>
        {
            var (v, z) = scratch;
            int row = y * width;
            int k = -1;
            for (int q = 0; q < width; q++)
            {
                int sr = siteRow[row + q];
                if (sr < 0) continue;
                int fq = (sr - y) * (sr - y);
                float s = 0;
                while (k >= 0)
                {
                    int p = v[k];
                    int fp = (siteRow[row + p] - y) * (siteRow[row + p] - y);
                    s = ((fq + q * q) - (fp + p * p)) / (2f * (q - p));
                    if (s > z[k]) break;
                    k--;
                }
                k++;
                v[k] = q;
                z[k] = k == 0 ? float.NegativeInfinity : s;
                z[k + 1] = float.PositiveInfinity;
            }
            if (k < 0)
            {
                for (int x = 0; x < width; x++)
                {
                    nearest[row + x] = -1;
                    distance2[row + x] = Far;
                }
                return scratch;
            }
            int j = 0;
            for (int x = 0; x < width; x++)
            {
                while (z[j + 1] < x) j++;
                int q = v[j];
                int sr = siteRow[row + q];
                nearest[row + x] = sr * width + q;
                distance2[row + x] = (x - q) * (x - q) + (sr - y) * (sr - y);
            }
            return scratch;
        }, _ => { });
        System.Buffers.ArrayPool<int>.Shared.Return(siteRow);
    }
}
