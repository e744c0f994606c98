using Raylib_cs;
using Sandpour.Engine.Input;

namespace Sandpour.Desktop.Input;

/// <summary>
/// The raylib keys behind each game key, found by name so a key added to the game's list is picked up
/// without a second list to keep in step. Digits are found by their word and on the keypad too; a few keys
/// have other names or a twin (both shifts, + on the main block and the keypad, the keypad Enter).
/// </summary>
public static class KeyMapping
{
    private static readonly string[] DigitNames = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };

    private static readonly Dictionary<Key, KeyboardKey[]> Named = new()
    {
        [Key.Enter] = new[] { KeyboardKey.Enter, KeyboardKey.KpEnter },
        [Key.Shift] = new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift },
        [Key.Plus] = new[] { KeyboardKey.Equal, KeyboardKey.KpAdd },
        [Key.Minus] = new[] { KeyboardKey.Minus, KeyboardKey.KpSubtract },
    };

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
            if (Named.TryGetValue(key, out var named))
            {
                foreach (var raylib in named) map.Add((raylib, key));
                continue;
            }
            var name = key.ToString();
            bool digit = name.Length == 2 && name[0] == 'D' && char.IsAsciiDigit(name[1]);
            if (digit) name = DigitNames[name[1] - '0'];
            if (Enum.TryParse<KeyboardKey>(name, ignoreCase: false, out var found) && found != KeyboardKey.Null) map.Add((found, key));
            else unmapped.Add(key);
            if (digit && Enum.TryParse<KeyboardKey>("Kp" + key.ToString()[1], out var keypad)) map.Add((keypad, key));
        }
        return (map, unmapped);
    }
}
