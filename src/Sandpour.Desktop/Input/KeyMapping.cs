using Raylib_cs;
using Sandpour.Engine.Input;

namespace Sandpour.Desktop.Input;

/// <summary>
/// The raylib keys behind each game key, found by name so a key added to the game's list is picked up
/// without a second list to keep in step (digits and the keypad Enter are the exceptions by name).
/// </summary>
public static class KeyMapping
{
    private static readonly string[] DigitNames = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };

    private static readonly (List<(KeyboardKey, Key)> map, List<Key> unmapped) Built = Build();

    public static IReadOnlyList<(KeyboardKey raylib, Key game)> All => Built.map;

    /// <summary>Game keys for which no raylib key was found (should stay empty).</summary>
    public static IReadOnlyList<Key> Unmapped => Built.unmapped;

    private static (List<(KeyboardKey, Key)>, List<Key>) Build()
    {
        var map = new List<(KeyboardKey, Key)>();
        var unmapped = new List<Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            if (name.Length == 2 && name[0] == 'D' && char.IsAsciiDigit(name[1])) name = DigitNames[name[1] - '0'];
            if (Enum.TryParse<KeyboardKey>(name, ignoreCase: false, out var raylib) && raylib != KeyboardKey.Null) map.Add((raylib, key));
            else unmapped.Add(key);
            if (key == Key.Enter) map.Add((KeyboardKey.KpEnter, key));
        }
        return (map, unmapped);
    }
}
