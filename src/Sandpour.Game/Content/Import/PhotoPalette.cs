using static Sandpour.Game.Content.Import.ImportFailure;
namespace Sandpour.Game.Content.Import;

// A photo's few main colours, by k-means in Oklab on a sample of its (smoothed) pixels. The number of
// colours is the smallest that describes the photo well enough, from two up to MaxColours.
internal static class PhotoPalette
{
    private const int Samples = 16384;
    private const int Iterations = 16;
    // Stop adding colours once the typical pixel is this close to its colour and hardly any is far
    // from it: a small patch of a colour unlike the rest (a yellow flower) earns a colour of its own.
    private const float GoodEnough = 0.055f;
    private const float Far = 0.12f;
    private const float FarShare = 0.01f;
    public const int MaxColours = 6;
    // Colours this close are one colour shaded (a sky brightening towards the sun): kept as one.
    private const float SameColour = 0.07f;

    public static Palette Build(ColourField field, bool[] paper)
    {
        var sample = Sample(field, paper);
        if (sample.Length == 0) throw Fail(ImportReasons.Blank);
        Oklab[] best = [];
        for (int k = 2; k <= MaxColours; k++)
        {
            best = KMeans(sample, k, out float rms, out float farShare);
            if (rms <= GoodEnough && farShare <= FarShare) break;
        }
        var colours = best.ToList();
        for (bool merged = true; merged && colours.Count > 2;)
        {
            merged = false;
            for (int a = 0; a < colours.Count && !merged; a++)
                for (int b = a + 1; b < colours.Count && !merged; b++)
                {
                    if (colours[a].Distance(colours[b]) >= SameColour) continue;
                    colours[a] = new Oklab((colours[a].L + colours[b].L) / 2, (colours[a].A + colours[b].A) / 2, (colours[a].B + colours[b].B) / 2);
                    colours.RemoveAt(b);
                    merged = true;
                }
        }
        return new Palette(colours, colours.Select(c => c.ToColor32()).ToList());
    }

    private static Oklab[] Sample(ColourField field, bool[] paper)
    {
        int content = paper.Count(p => !p);
        int step = Math.Max(1, content / Samples);
        var list = new List<Oklab>(Samples + 1);
        int seen = 0;
        for (int i = 0; i < paper.Length; i++)
        {
            if (paper[i]) continue;
            if (seen++ % step == 0) list.Add(field[i]);
        }
        return list.ToArray();
    }

    // k-means++ seeding with a fixed seed, so the same file always gives the same picture.
    private static Oklab[] KMeans(Oklab[] points, int k, out float rms, out float farShare)
    {
        var random = new Random(20240611 + k);
        var centres = new Oklab[k];
        centres[0] = points[random.Next(points.Length)];
        var nearest = new float[points.Length];
        for (int i = 0; i < points.Length; i++) nearest[i] = points[i].DistanceSquared(centres[0]);
        for (int c = 1; c < k; c++)
        {
            double total = 0;
            foreach (var d in nearest) total += d;
            double pick = random.NextDouble() * total;
            int chosen = points.Length - 1;
            for (int i = 0; i < points.Length; i++)
            {
                pick -= nearest[i];
                if (pick <= 0)
                {
                    chosen = i;
                    break;
                }
            }
            centres[c] = points[chosen];
            for (int i = 0; i < points.Length; i++) nearest[i] = Math.Min(nearest[i], points[i].DistanceSquared(centres[c]));
        }
        double error = 0;
        int far = 0;
        for (int iteration = 0; iteration < Iterations; iteration++)
        {
            var sums = new (double L, double A, double B, int N)[k];
            error = 0;
            far = 0;
            for (int i = 0; i < points.Length; i++)
            {
                int bestC = 0;
                float bestD = float.MaxValue;
                for (int c = 0; c < k; c++)
                {
                    float d = points[i].DistanceSquared(centres[c]);
                    if (d < bestD)
                    {
                        bestD = d;
                        bestC = c;
                    }
                }
                error += bestD;
                if (bestD > Far * Far) far++;
                var s = sums[bestC];
                sums[bestC] = (s.L + points[i].L, s.A + points[i].A, s.B + points[i].B, s.N + 1);
            }
            for (int c = 0; c < k; c++)
                if (sums[c].N > 0) centres[c] = new Oklab((float)(sums[c].L / sums[c].N), (float)(sums[c].A / sums[c].N), (float)(sums[c].B / sums[c].N));
        }
        rms = (float)Math.Sqrt(error / points.Length);
        farShare = far / (float)points.Length;
        return centres;
    }
}
