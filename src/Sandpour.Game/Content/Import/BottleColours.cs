using Sandpour.Engine.Graphics;
using Sandpour.Game.Boot;

namespace Sandpour.Game.Content.Import;

// The six bottles of an imported picture: the first (locked until an advert is watched) a bright
// bonus colour, then the picture's own colours, then cheerful colours unlike those already there.
internal static class BottleColours
{
    public const int Count = GameRules.MaxSteps;

    // Colours of the built-in pictures' bottles.
    private static readonly Color32[] Cheerful =
    {
        Hex(0xE53935), Hex(0xFF9800), Hex(0xFFD54F), Hex(0x43A047), Hex(0x1E88E5), Hex(0x7E57C2),
        Hex(0xEC407A), Hex(0x4FC3F7), Hex(0x8D6E63), Hex(0x26C6DA), Hex(0xE040FB), Hex(0x9CCC65),
    };

    public static List<Color32> Choose(IReadOnlyList<Color32> stepColours)
    {
        var own = stepColours.Distinct().ToList();
        var bottles = new List<Color32>(Count);
        // Six colours of its own leave no room for a bonus: the last one goes in the locked bottle.
        bottles.Add(own.Count >= Count ? own[Count - 1] : Unlike(own));
        bottles.AddRange(own.Take(Count - 1));
        while (bottles.Count < Count) bottles.Add(Unlike(bottles));
        return bottles;
    }

    // Colours for the blank spaces of a colouring page, which have none of their own: as different from each other as the list allows.
    public static List<Color32> ForSpaces(int count)
    {
        var colours = new List<Color32>(count);
        while (colours.Count < count) colours.Add(Unlike(colours));
        return colours;
    }

    private static Color32 Unlike(IReadOnlyList<Color32> taken)
    {
        var best = Cheerful[0];
        float bestDistance = -1;
        foreach (var candidate in Cheerful)
        {
            if (taken.Contains(candidate)) continue;
            var c = Oklab.From(candidate);
            float nearest = taken.Count == 0 ? 1 : taken.Min(t => c.Distance(Oklab.From(t)));
            if (nearest > bestDistance)
            {
                bestDistance = nearest;
                best = candidate;
            }
        }
        return best;
    }

    private static Color32 Hex(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
}
