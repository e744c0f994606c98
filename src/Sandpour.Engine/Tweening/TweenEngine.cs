using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Timing;

namespace Sandpour.Engine.Tweening;

/// <summary>Runs every tween and delayed call once per frame, in the order they were made.</summary>
public sealed class TweenEngine
{
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.Lerp(a, b, t);
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQuaternion = static (a, b, t) => Quaternion.Slerp(a, b, t);

    private readonly Clock _clock;
    private readonly List<Tween> _tweens = new();
    private readonly GameContext? _context;
    private bool _ticking;

    public TweenEngine(Clock clock) => _clock = clock;

    internal TweenEngine(GameContext context) : this(context.Clock) => _context = context;

    /// <summary>Tweens still running; killed ones leave the list only at the next tick, so count the live ones.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsActive) n++;
            return n;
        }
    }

    public T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = _clock.FrameCount;
        _tweens.Add(tween);
        tween.ApplyImmediateIfInstant();
        return tween;
    }

    public Tween To(object? target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(target, getter, setter, end, duration, LerpFloat));

    public Tween To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(target, getter, setter, end, duration, LerpVector2));

    public Tween To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(target, getter, setter, end, duration, LerpVector3));

    public Tween To(object? target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(target, getter, setter, end, duration, LerpColor));

    /// <summary>A rotation tween; spherical interpolation always turns the shortest way.</summary>
    public Tween To(object? target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(target, getter, setter, end, duration, SlerpQuaternion));

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of unscaled time.</summary>
    public Tween DelayedCall(float seconds, Action action) => Add(new DelayedCall(seconds, action));

    /// <summary>A delayed call that belongs to <paramref name="owner"/>: <see cref="Kill"/> of the owner cancels it.</summary>
    public Tween DelayedCall(object owner, float seconds, Action action) => Add(new DelayedCall(seconds, action, owner));

    /// <summary>Kills every tween of a target (and every delayed call it owns); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public void KillAll()
    {
        foreach (var t in _tweens) t.IsActive = false;
        if (!_ticking) _tweens.Clear(); // during a tick (a completion) the tick sweeps them
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void Tick()
    {
        float dt = _clock.DeltaTime, udt = _clock.UnscaledDeltaTime;
        int frame = _clock.FrameCount;
        int count = _tweens.Count;
        _ticking = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive) continue;
                if (t.TargetIsDead()) { t.IsActive = false; continue; }
                // A tween made during this frame starts counting from the next one.
                var step = t.CreatedFrame == frame ? 0f : t.IgnoresTimeScale ? udt : dt;
                try { t.Advance(step); }
                catch (Exception e) when (_context is not null)
                {
                    // A faulty setter or completion must not stop the other tweens of the frame.
                    t.IsActive = false;
                    _context.Log.Error($"Tween of {t.Target?.ToString() ?? "(no target)"} failed: {e}");
                    if (_context.RethrowComponentErrors) throw;
                }
            }
        }
        finally
        {
            _ticking = false;
            _tweens.RemoveAll(static t => !t.IsActive);
        }
    }
}
