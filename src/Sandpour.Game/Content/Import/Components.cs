/*
 * Splits a label image into connected pieces and measures how they touch. Find flood-fills from
 * each pixel not yet claimed, so pieces are numbered in scan order, then walks the image again to
 * count shared pixel edges. Piece numbers index Label, Area and Neighbours alike, while Id is
 * indexed by pixel. Separate pieces may carry the same label, but bordering ones never do.
 */
namespace Sandpour.Game.Content.Import;

// The 4-connected pieces of a label image: which piece each pixel is in, and each piece's label,
// area and the pieces it borders (with the length of each shared border).
internal sealed class Components
{
    private Components(int[] id, int[] label, int[] area, Dictionary<int, int>[] neighbours)
    {
        Id = id;
        Label = label;
        Area = area;
        Neighbours = neighbours;
    }

    public int[] Id { get; }
    public int[] Label { get; }
    public int[] Area { get; }
    public Dictionary<int, int>[] Neighbours { get; }
    public int Count => Label.Length;

    public static Components Find(int[] labels, int width, int height)
    {
        int n = labels.Length;
        var id = new int[n];
        Array.Fill(id, -1);
        var label = new List<int>();
        var area = new List<int>();
        var stack = new Stack<int>();
        for (int start = 0; start < n; start++)
        {
            if (id[start] >= 0) continue;
            int c = label.Count, l = labels[start], count = 0;
            // Pixels are claimed when pushed, not when popped, so each enters the stack once and
            // count ends as the exact area.
            id[start] = c;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                count++;
                int x = p % width;
                // The tests on x stop the fill from wrapping round to the neighbouring row.
                if (x > 0 && id[p - 1] < 0 && labels[p - 1] == l) { id[p - 1] = c; stack.Push(p - 1); }
                if (x < width - 1 && id[p + 1] < 0 && labels[p + 1] == l) { id[p + 1] = c; stack.Push(p + 1); }
                if (p >= width && id[p - width] < 0 && labels[p - width] == l) { id[p - width] = c; stack.Push(p - width); }
                if (p + width < n && id[p + width] < 0 && labels[p + width] == l) { id[p + width] = c; stack.Push(p + width); }
            }
            label.Add(l);
            area.Add(count);
        }
        var neighbours = new Dictionary<int, int>[label.Count];
        for (int c = 0; c < neighbours.Length; c++) neighbours[c] = new Dictionary<int, int>();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int p = y * width + x, a = id[p];
                // Looking only right and down meets each pixel edge once. For the rows 0 0 1 and 1
                // 0 1, the pieces have areas 3, 2 and 1, and piece 0 shares two edges with each of
                // the others.
                if (x < width - 1 && id[p + 1] != a) Touch(neighbours, a, id[p + 1]);
                if (y < height - 1 && id[p + width] != a) Touch(neighbours, a, id[p + width]);
            }
        }
        return new Components(id, label.ToArray(), area.ToArray(), neighbours);
    }

    private static void Touch(Dictionary<int, int>[] neighbours, int a, int b)
    {
        neighbours[a][b] = neighbours[a].GetValueOrDefault(b) + 1;
        neighbours[b][a] = neighbours[b].GetValueOrDefault(a) + 1;
    }
}
