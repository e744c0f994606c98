/*
 * Takes a vote around each border pixel and writes the winning region into map.Id, with each pass
 * starting from the result of the one before. Paper votes like any other region. Only ids change:
 * ColourOf keeps its entries even when a region loses its last pixel or is cut in two.
 */
namespace Sandpour.Game.Content.Import;

// Rounds region borders: a pixel on a border joins the region that holds most of the disc around it,
// which irons out stair steps and ragged edges without moving a straight or gently curved border.
internal static class RegionSmoother
{
    public static void Smooth(RegionMap map, int radius, int passes)
    {
        int size = map.Size;
        var dxs = new List<int>();
        var dys = new List<int>();
        // Adding radius to the limit rounds the disc out: for radius 2 the limit is 6, so (1, 2)
        // at 5 is in and (2, 2) at 8 is out.
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                if (dx * dx + dy * dy <= radius * radius + radius)
                {
                    dxs.Add(dx);
                    dys.Add(dy);
                }
        for (int pass = 0; pass < passes; pass++)
        {
            // Votes read this copy, so the parallel rows cannot see each other's changes.
            var src = (int[])map.Id.Clone();
            Parallel.For(0, size, ImportThreads.Options, () => (new int[dxs.Count], new int[dxs.Count]), (y, _, scratch) =>
            {
                var (ids, counts) = scratch;
                for (int x = 0; x < size; x++)
                {
                    int i = y * size + x, own = src[i];
                    bool border = (x > 0 && src[i - 1] != own) || (x < size - 1 && src[i + 1] != own) ||
                                  (y > 0 && src[i - size] != own) || (y < size - 1 && src[i + size] != own);
                    if (!border) continue;
                    int distinct = 0;
                    for (int k = 0; k < dxs.Count; k++)
                    {
                        int nx = x + dxs[k], ny = y + dys[k];
                        // As unsigned, a negative coordinate becomes huge, so one comparison per
                        // axis clips the disc at both edges.
                        if ((uint)nx >= (uint)size || (uint)ny >= (uint)size) continue;
                        int r = src[ny * size + nx], slot = 0;
                        while (slot < distinct && ids[slot] != r) slot++;
                        if (slot == distinct)
                        {
                            ids[distinct] = r;
                            counts[distinct++] = 0;
                        }
                        counts[slot]++;
                    }
                    int best = own, bestCount = 0;
                    // On a tie for the most votes the pixel's own region wins, so an even split
                    // moves nothing.
                    for (int s = 0; s < distinct; s++)
                        if (counts[s] > bestCount || (counts[s] == bestCount && ids[s] == own))
                        {
                            best = ids[s];
                            bestCount = counts[s];
                        }
                    map.Id[i] = best;
                }
                return scratch;
            }, _ => { });
        }
    }
}
