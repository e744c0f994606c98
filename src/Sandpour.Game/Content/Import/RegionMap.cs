namespace Sandpour.Game.Content.Import;

// The picture divided into regions: which region every pixel is in (region 0 is the paper, never
// painted) and the palette colour of each region.
internal sealed class RegionMap
{
    public const int Paper = 0;

    public RegionMap(int size, int[] id, List<int> colourOf, bool[] blankColour)
    {
        BlankColour = blankColour;
        Size = size;
        Id = id;
        ColourOf = colourOf;
    }

    public int Size { get; }
    public int[] Id { get; }
    // Palette index of each region; -1 for the paper.
    public List<int> ColourOf { get; }
    public int Count => ColourOf.Count;
    // Which palette colours are the paper's own colour.
    public bool[] BlankColour { get; }

    public bool IsBlank(int region) => ColourOf[region] is var c && c >= 0 && c < BlankColour.Length && BlankColour[c];

    // A colouring page (lines on blank paper, hardly any colour) or a drawing in a single colour: the
    // spaces its lines enclose are the shapes to paint, each one apart. Elsewhere the pieces of one
    // colour that a line divides are one shape with a line across it.
    public bool PiecesApart { get; set; }

    public int[] Areas()
    {
        var areas = new int[Count];
        foreach (int r in Id) areas[r]++;
        return areas;
    }

    // Length of the border each pair of regions shares, by region.
    public Dictionary<int, int>[] Borders()
    {
        var borders = new Dictionary<int, int>[Count];
        for (int r = 0; r < borders.Length; r++) borders[r] = new Dictionary<int, int>();
        int size = Size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int p = y * size + x, a = Id[p];
                if (x < size - 1 && Id[p + 1] != a) Touch(borders, a, Id[p + 1]);
                if (y < size - 1 && Id[p + size] != a) Touch(borders, a, Id[p + size]);
            }
        }
        return borders;
    }

    public void Merge(int from, int into)
    {
        for (int i = 0; i < Id.Length; i++)
            if (Id[i] == from) Id[i] = into;
    }

    private static void Touch(Dictionary<int, int>[] borders, int a, int b)
    {
        borders[a][b] = borders[a].GetValueOrDefault(b) + 1;
        borders[b][a] = borders[b].GetValueOrDefault(a) + 1;
    }
}
