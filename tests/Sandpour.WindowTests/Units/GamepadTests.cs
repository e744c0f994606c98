using System.Numerics;
using Sandpour.Desktop.Input;

namespace Sandpour.WindowTests.Units;

public class GamepadTests
{
    // A resting stick reads as nothing; past the dead zone the push starts again from zero, in its own direction,
    // and never beyond one.
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0f, -0.2f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    public void The_stick_is_read_past_its_dead_zone(float x, float y, float expectX, float expectY)
    {
        var read = GamepadInput.DeadZoned(new Vector2(x, y));
        Assert.Equal(expectX, read.X, 3);
        Assert.Equal(expectY, read.Y, 3);
    }
}
