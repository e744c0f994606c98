namespace Sandpour.Engine.Timing;

/// <summary>
/// The one source of time. The host advances it once per frame with the real (or, in tests and
/// headless runs, a fixed) frame duration; game time follows <see cref="TimeScale"/>, unscaled time does not.
/// </summary>
public sealed class Clock
{
    // Totals add up in double: a float total grows too coarse for 1/60 s steps within hours of play.
    private double _time;
    private double _unscaledTime;

    public float Time => (float)_time;
    public float DeltaTime { get; private set; }
    public float UnscaledTime => (float)_unscaledTime;
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }

    /// <summary>Longest frame step accepted, so a stall (a dragged window, a debugger) does not jump the game.</summary>
    public float MaxDelta { get; set; } = 0.1f;

    public void Advance(float unscaledSeconds)
    {
        // A broken host reading (NaN, negative) must not poison every later time.
        var dt = unscaledSeconds > 0f ? MathF.Min(unscaledSeconds, MaxDelta) : 0f;
        UnscaledDeltaTime = dt;
        _unscaledTime += dt;
        DeltaTime = TimeScale > 0f ? dt * TimeScale : 0f;
        _time += DeltaTime;
        FrameCount++;
    }
}
