namespace Sandpour.Engine.Timing;

/// <summary>
/// Time as the frame loop sees it. The host advances it once a frame with the real (or, in tests and headless runs,
/// a fixed) frame step; the game clock follows it unless the game is paused, the interface clock always does.
/// </summary>
public sealed class FrameClock
{
    /// <summary>What plays the game: it stands still while the game is paused.</summary>
    public Clock Game { get; } = new("game");

    /// <summary>What must go on while the game is paused: the loading screen, the pause itself, adverts.</summary>
    public Clock Interface { get; } = new("interface");

    public int FrameCount { get; private set; }

    /// <summary>Longest frame step accepted, so a stall (a dragged window, a debugger) does not jump the game.</summary>
    public float MaxDelta { get; set; } = 0.1f;

    public void Advance(float seconds)
    {
        // A broken host reading (NaN, negative) must not poison every later time.
        var dt = seconds > 0f ? MathF.Min(seconds, MaxDelta) : 0f;
        FrameCount++;
        Game.Advance(dt, FrameCount);
        Interface.Advance(dt, FrameCount);
    }
}
