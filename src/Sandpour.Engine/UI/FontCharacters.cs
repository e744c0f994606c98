namespace Sandpour.Engine.UI;

/// <summary>
/// The characters the renderer draws from a font: ASCII, Latin-1 and Latin Extended-A (the languages the game
/// speaks), and a few signs and quotation marks. Anything else is drawn as '?'.
/// </summary>
public static class FontCharacters
{
    public static IReadOnlyList<int> Loaded { get; } = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2605, 0x2713]);
        return list.ToArray();
    }
}
