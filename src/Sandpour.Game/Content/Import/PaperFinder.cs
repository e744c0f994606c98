using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content.Import;

// The blank paper around a drawing: light, nearly grey pixels reached from the image's edge without
// crossing anything drawn. A photo has none (its edge is not blank), so all of it is picture.
internal static class PaperFinder
{
    // How far a pixel may be from the paper colour and still count as blank: covers scanner and
    // compression noise and the soft edge of a line, but not a pale colour drawn on the page.
    public const float Tolerance = 0.07f;
    private const float MinLightness = 0.86f;
    private const float MaxChroma = 0.05f;

    // The colour of the paper, or null when the image's edge is not mostly blank paper.
    public static Oklab? PaperColour(ColourField field)
    {
        float l = 0, a = 0, b = 0;
        int blank = 0, total = 0;
        foreach (int i in Edge(field.Width, field.Height))
        {
            total++;
            var c = field[i];
            if (c.L < MinLightness || c.Chroma > MaxChroma) continue;
            blank++;
            l += c.L;
            a += c.A;
            b += c.B;
        }
        // Most of the edge must be blank: a photo's bright sky along one side is not paper.
        if (blank < total * 0.6f) return null;
        return new Oklab(l / blank, a / blank, b / blank);
    }

    // The colour most of the image's edge has, whatever it is, or null when the edge is not mostly one colour.
    public static Oklab? EdgeColour(ColourField field)
    {
        var edge = Edge(field.Width, field.Height).Select(i => field[i]).ToArray();
        var median = new Oklab(Median(edge.Select(c => c.L)), Median(edge.Select(c => c.A)), Median(edge.Select(c => c.B)));
        int near = edge.Count(c => c.Distance(median) <= Tolerance);
        return near >= edge.Length * 0.6f ? median : null;
    }

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    // Marks the paper: every pixel near the paper colour that the edge reaches through such pixels.
    public static bool[] Find(ColourField field, Oklab paper)
    {
        int width = field.Width, height = field.Height;
        var result = new bool[width * height];
        var stack = new Stack<int>();
        float limit = Tolerance * Tolerance;
        bool Blank(int i) => field[i].DistanceSquared(paper) <= limit;
        foreach (int i in Edge(width, height))
        {
            if (result[i] || !Blank(i)) continue;
            result[i] = true;
            stack.Push(i);
            while (stack.Count > 0)
            {
                int p = stack.Pop(), x = p % width;
                if (x > 0) Visit(p - 1);
                if (x < width - 1) Visit(p + 1);
                if (p >= width) Visit(p - width);
                if (p + width < result.Length) Visit(p + width);
            }
        }
        return result;

        void Visit(int q)
        {
            if (result[q] || !Blank(q)) return;
            result[q] = true;
            stack.Push(q);
        }
    }

    // The smallest rectangle holding everything that is not paper; empty when there is nothing.
    public static RectInt ContentBounds(bool[] paper, int width, int height)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (paper[y * width + x]) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        return maxX < 0 ? default : new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private static IEnumerable<int> Edge(int width, int height)
    {
        for (int x = 0; x < width; x++)
        {
            yield return x;
            if (height > 1) yield return (height - 1) * width + x;
        }
        for (int y = 1; y < height - 1; y++)
        {
            yield return y * width;
            if (width > 1) yield return y * width + width - 1;
        }
    }
}
