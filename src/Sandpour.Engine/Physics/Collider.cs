using Sandpour.Engine.Core;

namespace Sandpour.Engine.Physics;

public abstract class Collider : Component
{
    /// <summary>Distance along the ray to the first hit, or null.</summary>
    public abstract float? Intersect(Ray ray);

    protected internal override void OnEnable() => Context.Physics.Add(this);

    protected internal override void OnDisable() => Context.Physics.Remove(this);
}
