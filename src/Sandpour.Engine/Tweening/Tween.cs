using Sandpour.Engine.Core;

namespace Sandpour.Engine.Tweening;

/// <summary>
/// One running animation of a value. Settings chain (<c>t.SetEase(Ease.OutBack).OnComplete(...)</c>).
/// Game-time tweens follow the time scale; <see cref="SetUpdate"/> makes one ignore it.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private float _elapsed;
    private bool _begun;
    private bool _appliedInstantly;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = duration > 0f ? duration : 0f; // NaN too: an authored NaN would leave the value NaN
    }

    public object? Target { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Easing.Default;
    public AnimationCurve? Curve { get; private set; }
    public bool IgnoresTimeScale { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; private set; }
    internal int CreatedFrame { get; set; }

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
        if (_appliedInstantly && Delay > 0f)
        {
            // The zero-length tween jumped to its end when made; with a delay it must wait, so undo the jump.
            Apply(0f);
            _begun = false;
            _appliedInstantly = false;
        }
        return this;
    }

    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoresTimeScale = ignoreTimeScale;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!_begun) { _begun = true; Begin(); }
            Apply(Progress(1f));
            Finish();
        }
        IsActive = false;
    }

    protected abstract void Begin();

    /// <summary>Applies eased progress (0 at the start value, 1 at the end value; may overshoot).</summary>
    protected abstract void Apply(float progress);

    /// <summary>Is the object the tween animates gone? Then the tween dies quietly.</summary>
    internal bool TargetIsDead() => Target switch
    {
        Component c => c.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    /// <summary>Zero-length tweens without a delay take their end value at once; completion still comes on the next tick.</summary>
    internal void ApplyImmediateIfInstant()
    {
        if (Duration > 0f || Delay > 0f) return;
        _begun = true;
        _appliedInstantly = true;
        Begin();
        Apply(Progress(1f));
    }

    /// <summary>Advances the tween; returns true once it has finished.</summary>
    internal bool Advance(float dt)
    {
        _elapsed += dt;
        if (_elapsed < Delay) return false;
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        var t = Duration <= 0f ? 1f : Math.Min(1f, (_elapsed - Delay) / Duration);
        Apply(Progress(t));
        if (t < 1f) return false;
        Finish();
        return true;
    }

    private float Progress(float t) => Curve is not null ? Curve.Evaluate(t) : Easing.Evaluate(Ease, t);

    private void Finish()
    {
        if (IsComplete) return;
        IsComplete = true;
        IsActive = false;
        _onComplete?.Invoke();
    }
}
