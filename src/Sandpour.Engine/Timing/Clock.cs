namespace Sandpour.Engine.Timing;

/// <summary>
/// The one source of time. The host advances it once per frame with the real (or, in tests and
/// headless runs, a fixed) frame duration; game time follows <see cref="TimeScale"/>, unscaled time does not.
/// </summary>
public sealed class Clock
{
    public float Time { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }

    /// <summary>Longest frame step accepted, so a stall (a dragged window, a debugger) does not jump the game.</summary>
    public float MaxDelta { get; set; } = 0.1f;

    public void Advance(float unscaledSeconds)
    {
        var dt = Math.Clamp(unscaledSeconds, 0f, MaxDelta);
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        DeltaTime = dt * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        FrameCount++;
    }
}
