namespace Sandpour.Engine.Tweening;

/// <summary>
/// Calls an action after a delay; by default it ignores the time scale. Its owner is its target: the call dies
/// with it (destroyed, or killed through the tween engine) and never lands after what it belonged to has gone.
/// </summary>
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
