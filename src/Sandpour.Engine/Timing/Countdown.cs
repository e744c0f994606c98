namespace Sandpour.Engine.Timing;

/// <summary>
/// A component's own timer: counts a number of seconds on its clock and then calls its action once. It can be
/// started again at any time, and read while it counts (what is left, for a label).
/// </summary>
public sealed class Countdown : TimedWork
{
    private readonly Action _onDone;
    private bool _counting;

    internal Countdown(object owner, Action onDone, Clock clock) : base(owner, clock) => _onDone = onDone;

    public float Seconds { get; private set; }
    public bool IsCounting => _counting && IsAlive;

    public float Remaining => _counting ? MathF.Max(0f, Seconds - Elapsed) : 0f;

    /// <summary>Counts <paramref name="seconds"/> from this frame; a count under way starts over.</summary>
    public void Start(float seconds)
    {
        Seconds = seconds > 0f ? seconds : 0f;
        Restart();
        _counting = true;
    }

    /// <summary>
    /// Counts <paramref name="seconds"/> more from the moment the last count ended, not from now, so a run of counts
    /// (frames of an animation, a refresh) keeps its pace whatever the frame rate.
    /// </summary>
    public void Continue(float seconds)
    {
        var end = BeganAt + Seconds;
        Seconds = seconds > 0f ? seconds : 0f;
        CountFrom(end);
        _counting = true;
    }

    /// <summary>Stops counting without calling the action.</summary>
    public void Stop() => _counting = false;

    public Countdown On(Clock clock)
    {
        MoveTo(clock);
        return this;
    }

    internal override void Step()
    {
        if (!_counting || Elapsed < Seconds) return;
        _counting = false;
        _onDone();
    }

    // A failing action stops this count, not the countdown: it can be started again.
    internal override void OnFailed() => _counting = false;
}
