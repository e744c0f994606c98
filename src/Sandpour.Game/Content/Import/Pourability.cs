using Sandpour.Game.Content.Checks;
namespace Sandpour.Game.Content.Import;

// The content check's pourability rules, as sizes in pixels of a picture this wide, so the importer
// cleans to exactly what the check accepts.
internal static class Pourability
{
    public static int MinRegionArea(int size) => (int)MathF.Ceiling(MaskAnalysis.MinAreaFraction * size * size);

    // A piece smaller than a quarter of the smallest region is a speck: a mark, not a shape to pour.
    public static int SpeckArea(int size) => MinRegionArea(size) / 4;

    // The outline covers half its width on both sides of a border, so a piece only as thick as the rules allow shows
    // as a hairline of sand between two lines. In a photo such a piece is what quantising a gradient leaves (the
    // darker foot of a beach): a piece of a photo's step must somewhere be as thick as the rules ask and half the
    // outline's width more, or it goes to its neighbours. (A drawing's thin parts are drawn so; they stay.)
    public static float PhotoPieceThickness(int size) => (MaskAnalysis.MinThicknessFraction + OutlineArt.StrokeWidthFraction / 2) * size;

    // Marks, among the pixels of `inside`, those too thin to pour.
    public static bool[] Thin(bool[] inside, int size)
    {
        var reachable = new bool[inside.Length];
        MaskAnalysis.MarkReachable(inside, size, reachable);
        for (int i = 0; i < inside.Length; i++) reachable[i] = inside[i] && !reachable[i];
        return reachable;
    }
}
