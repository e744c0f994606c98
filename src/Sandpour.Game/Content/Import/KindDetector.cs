namespace Sandpour.Game.Content.Import;

// Tells drawings from photos by how much of the picture is flat: in a drawing most pixels sit in a
// patch of one colour, in a photo shading and texture vary nearly everywhere.
internal static class KindDetector
{
    // Below this colour step between neighbours a pixel counts as flat (compression noise stays under it).
    private const float FlatStep = 0.012f;
    private const float DrawingFlatShare = 0.6f;

    public static ImageKind Detect(ColourField field, bool[]? paper) =>
        FlatShare(field, paper) >= DrawingFlatShare ? ImageKind.Drawing : ImageKind.Photo;

    // The share of flat pixels among those that are not paper, from every other pixel of every other row.
    public static float FlatShare(ColourField field, bool[]? paper)
    {
        int width = field.Width, height = field.Height;
        int rows = Math.Max(0, (height - 2 + 1) / 2);
        var flat = new int[rows];
        var seen = new int[rows];
        float limit = FlatStep * FlatStep;
        Parallel.For(0, rows, ImportThreads.Options, r =>
        {
            int y = 1 + 2 * r, f = 0, c = 0;
            for (int x = 1; x < width - 1; x += 2)
            {
                int i = y * width + x;
                if (paper?[i] == true) continue;
                c++;
                var centre = field[i];
                if (centre.DistanceSquared(field[i - 1]) <= limit && centre.DistanceSquared(field[i + 1]) <= limit &&
                    centre.DistanceSquared(field[i - width]) <= limit && centre.DistanceSquared(field[i + width]) <= limit)
                    f++;
            }
            flat[r] = f;
            seen[r] = c;
        });
        int total = seen.Sum();
        return total == 0 ? 0 : flat.Sum() / (float)total;
    }
}
