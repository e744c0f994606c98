using Sandpour.Engine.Timing;

namespace Sandpour.Engine.Tweening;

/// <summary>Calls an action after a delay on its clock, unless its owner has gone (or it was killed) by then.</summary>
public sealed class DelayedCall : Tween
{
    public DelayedCall(object owner, float seconds, Action action, Clock clock) : base(owner, seconds, clock) => OnComplete(action);

    protected override void Begin() { }

    protected override void Apply(float progress) { }
}
