using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content.Import;

// A drawing's own colours: the flat colours that cover a noticeable part of it, each kept exactly
// as drawn (the commonest exact value among its flat pixels).
internal static class DrawingPalette
{
    // Colours closer than this are one colour drawn with some noise (Oklab units; 0.02 is about the
    // smallest difference people notice side by side).
    private const float SameColour = 0.03f;
    // A colour covering less than this share of the flat pixels is a mark or noise, not a region colour.
    private const float MinShare = 0.002f;
    private const float FlatStep = 0.012f;

    public static Palette Build(ColourField field, Color32[] pixels, bool[] paper)
    {
        int size = field.Size;
        var bins = new Dictionary<int, (int Count, float L, float A, float B)>();
        int flatCount = 0;
        float limit = FlatStep * FlatStep;
        var flat = new bool[pixels.Length];
        for (int y = 1; y < size - 1; y++)
        {
            for (int x = 1; x < size - 1; x++)
            {
                int i = y * size + x;
                if (paper[i]) continue;
                var c = field[i];
                if (c.DistanceSquared(field[i - 1]) > limit || c.DistanceSquared(field[i + 1]) > limit ||
                    c.DistanceSquared(field[i - size]) > limit || c.DistanceSquared(field[i + size]) > limit)
                    continue;
                flat[i] = true;
                flatCount++;
                var p = pixels[i];
                int key = (p.R >> 3) << 10 | (p.G >> 3) << 5 | (p.B >> 3);
                var bin = bins.GetValueOrDefault(key);
                bins[key] = (bin.Count + 1, bin.L + c.L, bin.A + c.A, bin.B + c.B);
            }
        }
        var sums = new List<(int Count, float L, float A, float B)>();
        var colours = new List<Oklab>();
        foreach (var bin in bins.Values.OrderByDescending(b => b.Count))
        {
            var mean = new Oklab(bin.L / bin.Count, bin.A / bin.Count, bin.B / bin.Count);
            int near = -1;
            for (int k = 0; k < colours.Count && near < 0; k++)
                if (colours[k].Distance(mean) < SameColour) near = k;
            if (near >= 0)
            {
                var s = sums[near];
                sums[near] = (s.Count + bin.Count, s.L + bin.L, s.A + bin.A, s.B + bin.B);
                continue;
            }
            if (bin.Count < flatCount * MinShare) continue;
            sums.Add(bin);
            colours.Add(mean);
        }
        for (int k = 0; k < colours.Count; k++)
            colours[k] = new Oklab(sums[k].L / sums[k].Count, sums[k].A / sums[k].Count, sums[k].B / sums[k].Count);
        var palette = new Palette(colours, colours.Select(c => c.ToColor32()).ToList());
        KeepExactColours(palette, field, pixels, flat);
        return palette;
    }

    private static void KeepExactColours(Palette palette, ColourField field, Color32[] pixels, bool[] flat)
    {
        var counts = new Dictionary<Color32, int>[palette.Count];
        for (int k = 0; k < counts.Length; k++) counts[k] = new Dictionary<Color32, int>();
        for (int i = 0; i < pixels.Length; i++)
        {
            if (!flat[i]) continue;
            var d = counts[palette.Nearest(field[i])];
            d[pixels[i]] = d.GetValueOrDefault(pixels[i]) + 1;
        }
        for (int k = 0; k < counts.Length; k++)
            if (counts[k].Count > 0) palette.Shown[k] = counts[k].MaxBy(e => e.Value).Key;
    }
}
