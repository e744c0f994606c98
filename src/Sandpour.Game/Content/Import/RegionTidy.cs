/*
 * Rewrites the map in place in three steps whose order matters. Split renumbers the regions so
 * that each id is one connected piece, Fuse joins touching pieces of one colour, and only then are
 * areas measured, so a shape is not taken for specks because a line cut it up. The last two steps
 * change Id but not ColourOf, so merged regions stay in the count with no pixels until the next
 * Split drops them.
 */
namespace Sandpour.Game.Content.Import;

// Keeps a region map in shape after any change: every connected piece its own region, pieces of one
// colour that touch joined again (a line drawn across a shape does not make two shapes), specks given
// to the neighbour they share most border with, and small blank patches left as paper.
internal static class RegionTidy
{
    public static void Tidy(RegionMap map)
    {
        Split(map);
        Fuse(map);
        AbsorbSmallPieces(map);
    }

    private static void Split(RegionMap map)
    {
        var pieces = Components.Find(map.Id, map.Size, map.Size);
        var colourOf = new List<int>(pieces.Count) { -1 };
        var newId = new int[pieces.Count];
        for (int c = 0; c < pieces.Count; c++)
        {
            if (pieces.Label[c] == RegionMap.Paper) continue;
            newId[c] = colourOf.Count;
            colourOf.Add(map.ColourOf[pieces.Label[c]]);
        }
        for (int i = 0; i < map.Id.Length; i++) map.Id[i] = newId[pieces.Id[i]];
        map.ColourOf.Clear();
        map.ColourOf.AddRange(colourOf);
    }

    private static void Fuse(RegionMap map)
    {
        if (map.PiecesApart) return;
        var into = Identity(map.Count);
        // Follows merges to the surviving region and shortens the chain on the way; a region that
        // maps to itself is a survivor.
        int Root(int r) => into[r] == r ? r : into[r] = Root(into[r]);
        var borders = map.Borders();
        for (int r = 1; r < map.Count; r++)
            foreach (int other in borders[r].Keys)
                if (other != RegionMap.Paper && map.ColourOf[other] == map.ColourOf[r])
                    into[Root(other)] = Root(r);
        for (int i = 0; i < map.Id.Length; i++) map.Id[i] = Root(map.Id[i]);
    }

    private static void AbsorbSmallPieces(RegionMap map)
    {
        int speck = Pourability.SpeckArea(map.Size), region = Pourability.MinRegionArea(map.Size);
        var areas = map.Areas();
        var borders = map.Borders();
        var into = Identity(map.Count);
        int Root(int r) => into[r] == r ? r : into[r] = Root(into[r]);
        // Smallest first by the areas at the start, while the checks below see areas as they grow:
        // with a speck limit of 100, a piece of 30 joining one of 80 makes 110, which then stays.
        foreach (int r in Enumerable.Range(1, map.Count - 1).OrderBy(r => areas[r]))
        {
            if (areas[r] == 0) continue;
            if (map.IsBlank(r) && areas[r] < region)
            {
                into[r] = RegionMap.Paper;
                continue;
            }
            if (areas[r] >= speck) continue;
            int best = RegionMap.Paper, bestLength = 0;
            // Pieces already merged into r are passed over, or r could become its own target. With
            // no other neighbour than paper, the speck becomes paper.
            foreach (var (other, length) in borders[r])
                if (other != RegionMap.Paper && Root(other) != r && length > bestLength)
                {
                    best = other;
                    bestLength = length;
                }
            int target = Root(best);
            into[r] = target;
            areas[target] += areas[r];
        }
        for (int i = 0; i < map.Id.Length; i++) map.Id[i] = Root(map.Id[i]);
    }

    private static int[] Identity(int count)
    {
        var into = new int[count];
        for (int r = 0; r < count; r++) into[r] = r;
        return into;
    }
}
