namespace Sandpour.Engine.Tweening;

/// <summary>Calls an action after a delay; by default it ignores the time scale.</summary>
public sealed class DelayedCall : Tween
{
    public DelayedCall(float seconds, Action action) : base(null, seconds)
    {
        SetUpdate(true);
        OnComplete(action);
    }

    protected override void Begin() { }

    protected override void Apply(float progress) { }
}
