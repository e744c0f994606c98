namespace Sandpour.Engine.Tweening;

/// <summary>Calls an action after a delay; by default it ignores the time scale. With an owner it dies with it.</summary>
public sealed class DelayedCall : Tween
{
    public DelayedCall(float seconds, Action action, object? owner = null) : base(owner, seconds)
    {
        SetUpdate(true);
        OnComplete(action);
    }

    protected override void Begin() { }

    protected override void Apply(float progress) { }
}
