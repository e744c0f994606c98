using Sandpour.Engine.Graphics;

namespace Sandpour.Gif;

// One palette for a whole animation: every pixel of every frame is counted into 15-bit colour bins (keeping the
// true mean colour of each bin), then the bins are split by median cut into at most `maxColours` colours. A
// picture with fewer distinct colours than that keeps each one as it is.
internal sealed class GifPalette
{
    private const int Bins = 1 << 15;

    private readonly int[] _count = new int[Bins];
    private readonly long[] _sumR = new long[Bins], _sumG = new long[Bins], _sumB = new long[Bins];
    private byte[]? _lookup;

    public Color32[] Colours { get; private set; } = [];

    public void Count(ReadOnlySpan<Color32> pixels)
    {
        foreach (var p in pixels)
        {
            int bin = Bin(p);
            _count[bin]++;
            _sumR[bin] += p.R;
            _sumG[bin] += p.G;
            _sumB[bin] += p.B;
        }
    }

    public void Build(int maxColours)
    {
        var populated = new List<int>();
        for (int bin = 0; bin < Bins; bin++) if (_count[bin] > 0) populated.Add(bin);
        var boxes = new List<int[]> { populated.ToArray() };
        while (boxes.Count < maxColours)
        {
            int widest = -1, axis = 0, widestRange = 0;
            for (int i = 0; i < boxes.Count; i++)
            {
                if (boxes[i].Length < 2) continue;
                for (int a = 0; a < 3; a++)
                {
                    int range = Range(boxes[i], a);
                    if (range > widestRange) (widest, axis, widestRange) = (i, a, range);
                }
            }
            if (widest < 0) break; // every box is a single bin: the picture has no more colours than that
            var (low, high) = Split(boxes[widest], axis);
            boxes[widest] = low;
            boxes.Add(high);
        }
        var colours = new Color32[boxes.Count];
        for (int i = 0; i < boxes.Count; i++) colours[i] = Mean(boxes[i]);
        Colours = colours;

        _lookup = new byte[Bins];
        foreach (var bin in populated) _lookup[bin] = Nearest(Mean([bin]));
    }

    public byte IndexOf(Color32 pixel) => _lookup![Bin(pixel)];

    private static int Bin(Color32 p) => (p.R >> 3) << 10 | (p.G >> 3) << 5 | p.B >> 3;

    private static int Channel(int bin, int axis) => (bin >> (10 - 5 * axis)) & 31;

    private static int Range(int[] box, int axis)
    {
        int min = 31, max = 0;
        foreach (var bin in box)
        {
            int c = Channel(bin, axis);
            if (c < min) min = c;
            if (c > max) max = c;
        }
        return max - min;
    }

    // At the pixel-weighted median along the axis, so busy colours get more palette entries than rare ones.
    private (int[] Low, int[] High) Split(int[] box, int axis)
    {
        var sorted = box.OrderBy(b => Channel(b, axis)).ToArray();
        long total = 0;
        foreach (var bin in sorted) total += _count[bin];
        long seen = 0;
        int cut = 1;
        for (int i = 0; i < sorted.Length - 1; i++)
        {
            seen += _count[sorted[i]];
            cut = i + 1;
            if (seen * 2 >= total) break;
        }
        return (sorted[..cut], sorted[cut..]);
    }

    private Color32 Mean(int[] box)
    {
        long n = 0, r = 0, g = 0, b = 0;
        foreach (var bin in box)
        {
            n += _count[bin];
            r += _sumR[bin];
            g += _sumG[bin];
            b += _sumB[bin];
        }
        if (n == 0) return new Color32(0, 0, 0, 255);
        return new Color32((byte)((r + n / 2) / n), (byte)((g + n / 2) / n), (byte)((b + n / 2) / n), 255);
    }

    private byte Nearest(Color32 c)
    {
        int best = 0, bestDistance = int.MaxValue;
        for (int i = 0; i < Colours.Length; i++)
        {
            var p = Colours[i];
            int dr = p.R - c.R, dg = p.G - c.G, db = p.B - c.B;
            int d = dr * dr * 3 + dg * dg * 4 + db * db * 2;
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return (byte)best;
    }
}
