using Sandpour.Engine.Core;

namespace Sandpour.Engine.Framework;

/// <summary>A component of a pooled copy; it can send its object back to the pool it came from.</summary>
public class PooledElement : Component
{
    internal Prefab? Source { get; set; }

    public void ReturnToPool() => Context.Pools.Despawn(GameObject);
}
