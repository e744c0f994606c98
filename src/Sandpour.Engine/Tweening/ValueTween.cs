using Sandpour.Engine.Timing;

namespace Sandpour.Engine.Tweening;

/// <summary>A tween between the value read at its start and a fixed end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _start = default!;

    public ValueTween(object owner, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Clock clock)
        : base(owner, duration, clock)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        End = end;
    }

    public T End { get; }

    protected override void Begin() => _start = _getter();

    // At progress 1 the end value is set as given: a + (b - a) * 1 can miss b by a rounding step.
    protected override void Apply(float progress) => _setter(progress == 1f ? End : _lerp(_start, End, progress));
}
