using Sandpour.Game.Content.Checks;
namespace Sandpour.Game.Content.Import;

// From palette colours per pixel to regions: the soft edges between colours and (in a drawing) the
// dark lines are handed to the regions beside them, a line split down its middle; pieces of one
// colour that a line divides become one region again, except blank ones (the spaces of a colouring
// page stay apart); specks join their neighbours and small blank patches stay paper.
internal static class RegionBuilder
{
    private const int Unassigned = -1;
    private const int Ink = -2;
    // In a drawing, a colour darker than this is line art wherever it is less than twice as thick as
    // the thinnest part the rules allow: lines that meet or run close make thicker knots.
    private const float InkLightness = 0.45f;
    private const float InkThicknessFactor = 2f;
    // Soft edges and compression fringes are at most this many pixels either side of a border.
    private const int FringeRadius = 2;
    // A drawing whose shapes are at least this much blank paper is a colouring page.
    private const float ColouringPageShare = 0.8f;

    public static RegionMap Build(ImportCanvas canvas, ColourField field, Palette palette, ImageKind kind)
    {
        int size = canvas.Size, paperLabel = palette.Count;
        var labels = palette.Assign(field, canvas.Paper, paperLabel);
        var blank = new bool[palette.Count];
        for (int k = 0; k < palette.Count; k++)
            blank[k] = canvas.PaperColour is { } p && palette.Colours[k].Distance(p) <= PaperFinder.Tolerance;

        var lost = new bool[palette.Count][];
        var ink = new bool[palette.Count];
        Parallel.For(0, palette.Count, ImportThreads.Options, k =>
        {
            var inside = new bool[labels.Length];
            for (int i = 0; i < labels.Length; i++) inside[i] = labels[i] == k;
            lost[k] = Opening.Removed(inside, size, FringeRadius);
            // A dark colour is the drawing's line colour when most of it is line: a dark ground is not.
            if (kind != ImageKind.Drawing || palette.Colours[k].L >= InkLightness) return;
            var thin = Opening.Removed(inside, size, (int)MathF.Round(MaskAnalysis.MinThicknessFraction * size * InkThicknessFactor / 2));
            int count = 0, thinCount = 0;
            for (int i = 0; i < inside.Length; i++)
            {
                if (inside[i]) count++;
                if (thin[i]) thinCount++;
            }
            if (thinCount * 2 < count) return;
            ink[k] = true;
            lost[k] = thin;
        });
        for (int i = 0; i < labels.Length; i++)
        {
            int k = labels[i];
            if (k < palette.Count && lost[k][i]) labels[i] = ink[k] ? Ink : Unassigned;
        }
        Distribute(labels, size, l => l >= 0, l => l == Unassigned);

        var pieces = Components.Find(labels, size, size);
        var colourOf = new List<int> { -1 };
        var regionOfPiece = new int[pieces.Count];
        for (int c = 0; c < pieces.Count; c++)
        {
            int label = pieces.Label[c];
            if (label == paperLabel) regionOfPiece[c] = RegionMap.Paper;
            else if (label < 0) regionOfPiece[c] = -1;
            else
            {
                regionOfPiece[c] = colourOf.Count;
                colourOf.Add(label);
            }
        }
        var id = new int[labels.Length];
        for (int i = 0; i < id.Length; i++) id[i] = regionOfPiece[pieces.Id[i]];
        Distribute(id, size, r => r >= 0, r => r < 0);
        var map = new RegionMap(size, id, colourOf, blank);
        var areas = map.Areas();
        long blankArea = 0, colourArea = 0;
        var colours = new HashSet<int>();
        for (int r = 1; r < map.Count; r++)
        {
            if (blank[colourOf[r]]) blankArea += areas[r];
            else colourArea += areas[r];
            if (!blank[colourOf[r]] && areas[r] >= Pourability.SpeckArea(size)) colours.Add(colourOf[r]);
        }
        map.PiecesApart = blankArea >= ColouringPageShare * (blankArea + colourArea) || colours.Count <= 1;
        RegionTidy.Tidy(map);
        return map;
    }

    // Gives every pixel that `isTarget` picks the value of its nearest pixel that `isSite` picks.
    private static void Distribute(int[] values, int size, Func<int, bool> isSite, Func<int, bool> isTarget)
    {
        var sites = new bool[values.Length];
        bool any = false, needed = false;
        for (int i = 0; i < values.Length; i++)
        {
            sites[i] = isSite(values[i]);
            any |= sites[i];
            needed |= isTarget(values[i]);
        }
        if (!any || !needed) return;
        var pool = System.Buffers.ArrayPool<int>.Shared;
        var nearest = pool.Rent(values.Length);
        var distance = pool.Rent(values.Length);
        var copy = pool.Rent(values.Length);
        DistanceField.Compute(sites, size, size, nearest, distance);
        values.CopyTo(copy, 0);
        for (int i = 0; i < values.Length; i++)
            if (isTarget(copy[i]) && nearest[i] >= 0) values[i] = copy[nearest[i]];
        pool.Return(nearest);
        pool.Return(distance);
        pool.Return(copy);
    }
}
