/*
 * Checks the table that ties raylib keyboard keys to the game's own keys from two sides. One test
 * walks the Key enum and demands an entry for each value but None, the other pins chosen pairs,
 * including keyboard keys that share one game key.
 */
using Raylib_cs;
using Sandpour.Desktop.Input;
using Sandpour.Engine.Input;

namespace Sandpour.WindowTests.Units;

public class KeyMappingTests
{
    [Fact]
    public void EveryGameKeyHasAKeyboardKey()
    {
        var mapped = KeyMapping.All.Select(e => e.game).ToHashSet();
        Assert.Empty(KeyMapping.Unmapped);
        // The list comes from the enum itself, so a newly added Key without a mapping fails here.
        Assert.All(Enum.GetValues<Key>().Where(k => k != Key.None), k => Assert.Contains(k, mapped));
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Seven, Key.D7)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.P, Key.P)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.Kp3, Key.D3)]
    [InlineData(KeyboardKey.Tab, Key.Tab)]
    [InlineData(KeyboardKey.LeftShift, Key.Shift)]
    [InlineData(KeyboardKey.RightShift, Key.Shift)]
    [InlineData(KeyboardKey.Equal, Key.Plus)]
    [InlineData(KeyboardKey.KpAdd, Key.Plus)]
    [InlineData(KeyboardKey.Minus, Key.Minus)]
    [InlineData(KeyboardKey.KpSubtract, Key.Minus)]
    public void MapsByName(KeyboardKey raylib, Key game) => Assert.Contains((raylib, game), KeyMapping.All);
}
