using Sandpour.Game.Content.Checks;
using Sandpour.Game.Boot;
namespace Sandpour.Game.Content.Import;

// Groups regions into steps the way the built-in pictures are drawn: the parts of one colour are one
// step; each space of a colouring page is a step of its own. Steps too small to pour, or more than a picture can have, are merged into their neighbours,
// and parts of a step too thin to pour go to the regions beside them. The biggest step comes first.
internal static class StepPlanner
{
    private const int MaxRounds = 40;
    // Colour distance over which a neighbour's claim to a merged region halves (Oklab units).
    private const float ColourFalloff = 0.12f;

    public static StepPlan Plan(RegionMap map, Palette palette, ImageKind kind)
    {
        int size = map.Size, minArea = Pourability.MinRegionArea(size);
        for (int round = 0; ; round++)
        {
            if (round > 0) RegionTidy.Tidy(map);
            var areas = map.Areas();
            var borders = map.Borders();
            var steps = Group(map, areas);
            if (round == MaxRounds) return Ordered(steps, areas);
            int smallest = -1;
            for (int s = 0; s < steps.Count; s++)
                if (smallest < 0 || StepArea(steps[s], areas) < StepArea(steps[smallest], areas)) smallest = s;
            if (smallest >= 0 && (StepArea(steps[smallest], areas) < minArea || steps.Count > GameRules.MaxSteps))
            {
                foreach (int region in steps[smallest]) map.Merge(region, BestNeighbour(map, palette, region, borders[region]));
                continue;
            }
            if (ThinToNeighbours(map, steps, kind)) continue;
            return Ordered(steps, areas);
        }
    }

    private static int StepArea(List<int> step, int[] areas) => step.Sum(r => areas[r]);

    private static StepPlan Ordered(List<List<int>> steps, int[] areas) =>
        new(steps.OrderByDescending(s => StepArea(s, areas)).ToList(), areas);

    private static List<List<int>> Group(RegionMap map, int[] areas)
    {
        var steps = new List<List<int>>();
        foreach (var colour in Enumerable.Range(1, map.Count - 1).Where(r => areas[r] > 0).GroupBy(r => map.ColourOf[r]))
        {
            if (map.PiecesApart) steps.AddRange(colour.Select(r => new List<int> { r }));
            else steps.Add(colour.ToList());
        }
        return steps;
    }

    // The neighbour that takes over a region: the one it shares most border with, favouring similar
    // colours; the paper only when nothing else touches it.
    private static int BestNeighbour(RegionMap map, Palette palette, int region, Dictionary<int, int> borders)
    {
        int best = RegionMap.Paper;
        float bestScore = 0;
        var own = palette.Colours[map.ColourOf[region]];
        foreach (var (other, length) in borders)
        {
            if (other == RegionMap.Paper || other == region) continue;
            float distance = own.Distance(palette.Colours[map.ColourOf[other]]);
            float score = length * MathF.Pow(0.5f, distance / ColourFalloff);
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        return best;
    }

    // Marks the whole of each piece of a photo's step that is nowhere as thick as a photo's piece must be.
    private static void ThinPieces(RegionMap map, bool[] inside, bool[] thin)
    {
        var thick = new bool[inside.Length];
        MaskAnalysis.MarkReachable(inside, map.Size, thick, Pourability.PhotoPieceThickness(map.Size));
        var hasCore = new bool[map.Count];
        for (int i = 0; i < inside.Length; i++)
            if (thick[i]) hasCore[map.Id[i]] = true;
        for (int i = 0; i < inside.Length; i++)
            if (inside[i] && !hasCore[map.Id[i]]) thin[i] = true;
    }

    // Hands each step's parts too thin to pour to the nearest pixel of another step or the paper.
    private static bool ThinToNeighbours(RegionMap map, List<List<int>> steps, ImageKind kind)
    {
        int size = map.Size;
        var stepOf = new int[map.Count];
        Array.Fill(stepOf, -1);
        for (int s = 0; s < steps.Count; s++)
            foreach (int r in steps[s]) stepOf[r] = s;
        var moves = new List<(int Pixel, int Region)>[steps.Count];
        Parallel.For(0, steps.Count, ImportThreads.Options, s =>
        {
            var inside = new bool[map.Id.Length];
            for (int i = 0; i < inside.Length; i++) inside[i] = stepOf[map.Id[i]] == s;
            var thin = Pourability.Thin(inside, size);
            if (kind == ImageKind.Photo) ThinPieces(map, inside, thin);
            var list = moves[s] = new List<(int, int)>();
            if (Array.IndexOf(thin, true) < 0) return;
            // Another region takes a thin part when one is near; the paper only what sticks out into it.
            var sites = new bool[inside.Length];
            for (int i = 0; i < sites.Length; i++) sites[i] = !inside[i] && map.Id[i] != RegionMap.Paper;
            var pool = System.Buffers.ArrayPool<int>.Shared;
            var nearest = pool.Rent(inside.Length);
            var distance = pool.Rent(inside.Length);
            DistanceField.Compute(sites, size, size, nearest, distance);
            int near = (int)MathF.Ceiling(MaskAnalysis.MinThicknessFraction * size);
            for (int i = 0; i < thin.Length; i++)
                if (thin[i]) list.Add((i, nearest[i] >= 0 && distance[i] <= near * near ? map.Id[nearest[i]] : RegionMap.Paper));
            pool.Return(nearest);
            pool.Return(distance);
        });
        bool changed = false;
        foreach (var list in moves)
            foreach (var (pixel, region) in list)
            {
                map.Id[pixel] = region;
                changed = true;
            }
        return changed;
    }
}
