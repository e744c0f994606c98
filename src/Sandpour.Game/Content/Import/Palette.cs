using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content.Import;

// The colours a picture is quantised to: each with its Oklab value (for finding the nearest) and the
// colour it is shown in.
internal sealed class Palette
{
    public Palette(List<Oklab> colours, List<Color32> shown)
    {
        Colours = colours;
        Shown = shown;
    }

    public List<Oklab> Colours { get; }
    public List<Color32> Shown { get; }
    public int Count => Colours.Count;

    public int Nearest(Oklab c)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int k = 0; k < Colours.Count; k++)
        {
            float d = c.DistanceSquared(Colours[k]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }
        return best;
    }

    // The nearest palette colour of every pixel that is not paper; paper gets `paperLabel`.
    public int[] Assign(ColourField field, bool[] paper, int paperLabel)
    {
        var labels = new int[paper.Length];
        int size = field.Size;
        Parallel.For(0, size, ImportThreads.Options, y =>
        {
            for (int i = y * size, end = i + size; i < end; i++)
                labels[i] = paper[i] ? paperLabel : Nearest(field[i]);
        });
        return labels;
    }
}
