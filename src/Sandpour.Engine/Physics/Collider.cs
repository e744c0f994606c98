using Sandpour.Engine.Core;

namespace Sandpour.Engine.Physics;

public abstract class Collider : Component
{
    /// <summary>Distance along the ray to the first hit, or null.</summary>
    public abstract float? Intersect(Ray ray);

    protected override void OnEnable() => Context.Physics.Add(this);

    protected override void OnDisable() => Context.Physics.Remove(this);
}
