using Sandpour.Engine.Framework;

namespace Sandpour.Game.Util;

/// <summary>A pooled object that goes back to its pool <see cref="timeLife"/> seconds after each spawn (short-lived notes).</summary>
public sealed class AutoDespawn : PooledElement
{
    public float timeLife = 0.2f;

    protected override void OnEnable() => Context.Tweens.DelayedCall(this, timeLife, ReturnToPool);

    // Despawned or hidden early: the pending return dies with this showing.
    protected override void OnDisable() => Context.Tweens.Kill(this);
}
