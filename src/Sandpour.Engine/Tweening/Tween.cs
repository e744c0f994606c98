using Sandpour.Engine.Timing;

namespace Sandpour.Engine.Tweening;

/// <summary>
/// One running animation of a value, reckoned from the time it began on its clock (the game clock unless
/// <see cref="On"/> says otherwise). Settings chain (<c>t.SetEase(Ease.OutBack).OnComplete(...)</c>); <see cref="Then"/>
/// starts another tween exactly where this one ends.
/// </summary>
public abstract class Tween : TimedWork
{
    private Action? _onComplete;
    private bool _begun;
    private bool _appliedInstantly;
    private Tween? _previous; // the link of a chain this one follows, and the one that follows it
    private Tween? _next;
    private bool _waitsForPrevious;

    protected Tween(object owner, float duration, Clock clock) : base(owner, clock)
    {
        Duration = duration > 0f ? duration : 0f; // NaN too: an authored NaN would leave the value NaN
    }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Easing.Default;
    public AnimationCurve? Curve { get; private set; }
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        Curve = null;
        return this;
    }

    /// <summary>Eases with an authored curve (time 0..1 maps to progress).</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        Curve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = seconds > 0f ? seconds : 0f;
        if (Delay > 0f) UndoInstant();
        return this;
    }

    /// <summary>Runs the tween on another clock, e.g. the interface clock for what must move while the game is paused.</summary>
    public Tween On(Clock clock)
    {
        MoveTo(clock);
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>
    /// Starts <paramref name="next"/> at the moment this tween ends, on this tween's clock, and returns it for the
    /// next link. No frame is lost between the links. The links make one chain: killing any of them kills them all.
    /// </summary>
    public Tween Then(Tween next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (next._previous is not null || _next is not null) throw new InvalidOperationException("a tween is one link of one chain");
        next._previous = this;
        next._waitsForPrevious = true;
        _next = next;
        next.On(Clock);
        next.UndoInstant();
        return next;
    }

    /// <summary>
    /// Stops the tween, and the chain it is a link of, where it is; with <paramref name="complete"/> every link still to
    /// run jumps to its end and completes, in order.
    /// </summary>
    public void Kill(bool complete = false)
    {
        var head = this;
        while (head._previous is { IsAlive: true } p) head = p;
        for (var t = head; t is not null; t = t._next) t.KillLink(complete);
    }

    private void KillLink(bool complete)
    {
        if (!IsAlive) return;
        if (complete)
        {
            if (!_begun) { _begun = true; Begin(); }
            Apply(Progress(1f));
            // Ended now: a link that follows starts from here.
            CountFrom(Clock.Exact - Delay - Duration);
            Finish();
        }
        EndWork();
    }

    protected abstract void Begin();

    /// <summary>Applies eased progress (0 at the start value, 1 at the end value; may overshoot).</summary>
    protected abstract void Apply(float progress);

    /// <summary>Zero-length tweens without a delay take their end value at once; completion still comes on the next step.</summary>
    internal void ApplyImmediateIfInstant()
    {
        if (Duration > 0f || Delay > 0f || _waitsForPrevious) return;
        _begun = true;
        _appliedInstantly = true;
        Begin();
        Apply(Progress(1f));
    }

    internal override void Step()
    {
        if (_waitsForPrevious)
        {
            var previous = _previous!;
            if (!previous.IsComplete)
            {
                if (!previous.IsAlive) EndWork();
                return;
            }
            CountFrom(previous.EndsAt);
            _waitsForPrevious = false;
        }
        var elapsed = Elapsed;
        if (elapsed < Delay) return;
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        var t = Duration <= 0f ? 1f : Math.Min(1f, (elapsed - Delay) / Duration);
        Apply(Progress(t));
        if (t < 1f) return;
        Finish();
    }

    // The jump to the end made at creation must wait after all (a delay, or a link of a chain): undo it.
    private void UndoInstant()
    {
        if (!_appliedInstantly) return;
        Apply(0f);
        _begun = false;
        _appliedInstantly = false;
    }

    private float Progress(float t) => Curve is not null ? Curve.Evaluate(t) : Easing.Evaluate(Ease, t);

    private double EndsAt => BeganAt + Delay + Duration;

    private void Finish()
    {
        if (IsComplete) return;
        IsComplete = true;
        EndWork();
        _onComplete?.Invoke();
    }
}
