/*
 * Checks that DesktopHost.FrameSeconds gives one over the target rate, falls back to 1/60 for 0
 * and -1, and holds 100000 to a thousandth.
 */
using Sandpour.Desktop.Hosting;

namespace Sandpour.WindowTests.Units;

public class FramePacingTests
{
    [Theory]
    [InlineData(60, 1.0 / 60)]
    [InlineData(30, 1.0 / 30)]
    [InlineData(0, 1.0 / 60)]     // "no preference" is not one frame a second
    [InlineData(-1, 1.0 / 60)]
    [InlineData(100000, 1.0 / 1000)]
    public void FrameLengthFollowsTheGamesTarget(int target, double seconds) =>
        Assert.Equal(seconds, DesktopHost.FrameSeconds(target), 9);
}
