using Sandpour.Engine.Timing;

namespace Sandpour.Engine.Tests;

public class ClockTests
{
    [Fact]
    public void Time_stays_accurate_over_ten_hours_of_frames()
    {
        var clock = new Clock();
        const int frames = 60 * 60 * 60 * 10;
        for (int i = 0; i < frames; i++) clock.Advance(1f / 60f);
        Assert.Equal(36_000f, clock.Time, 0.05f);
        Assert.Equal(36_000f, clock.UnscaledTime, 0.05f);
        Assert.Equal(frames, clock.FrameCount);
    }

    [Theory]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(-0.5f, 1f, 0f, 0f)]
    [InlineData(5f, 1f, 0.1f, 0.1f)] // a stall is cut to the longest step
    [InlineData(0.05f, float.NaN, 0.05f, 0f)]
    [InlineData(0.05f, -2f, 0.05f, 0f)]
    [InlineData(0.05f, 2f, 0.05f, 0.1f)]
    public void Bad_steps_and_scales_are_contained(float step, float scale, float unscaledDelta, float delta)
    {
        var clock = new Clock { TimeScale = scale };
        clock.Advance(step);
        Assert.Equal(unscaledDelta, clock.UnscaledDeltaTime);
        Assert.Equal(delta, clock.DeltaTime);
        Assert.Equal(delta, clock.Time);
    }
}
