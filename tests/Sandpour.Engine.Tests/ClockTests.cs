/*
 * Checks that FrameClock keeps exact time over long runs and limits bad steps, on both its game
 * and interface clocks.
 */
using Sandpour.Engine.Timing;

namespace Sandpour.Engine.Tests;

public class ClockTests
{
    [Fact]
    public void Time_stays_accurate_over_ten_hours_of_frames()
    {
        var clock = new FrameClock();
        const int frames = 60 * 60 * 60 * 10;
        for (int i = 0; i < frames; i++) clock.Advance(1f / 60f);
        // Near 36,000 neighbouring floats lie about 0.004 apart, so summing steps of 0.0167 in a
        // float would drift past this tolerance.
        Assert.Equal(36_000f, clock.Game.Time, 0.05f);
        Assert.Equal(36_000f, clock.Interface.Time, 0.05f);
        Assert.Equal(frames, clock.FrameCount);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(5f, 0.1f)] // a stall is cut to the longest step
    [InlineData(0.05f, 0.05f)]
    public void Bad_steps_are_contained(float step, float delta)
    {
        var clock = new FrameClock();
        clock.Advance(step);
        Assert.Equal(delta, clock.Game.DeltaTime);
        Assert.Equal(delta, clock.Interface.Time);
    }
}
