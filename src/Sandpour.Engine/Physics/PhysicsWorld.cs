using Sandpour.Engine.Core;

namespace Sandpour.Engine.Physics;

/// <summary>Ray casts against the enabled colliders of the open scenes.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();

    internal void Add(Collider c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider c) => _colliders.Remove(c);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        // Distances and hit points are in world units along the ray, whatever length its direction has.
        var length = ray.Direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length)) return false;
        ray = ray with { Direction = ray.Direction / length };
        float best = float.PositiveInfinity;
        bool found = false;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            var d = c.Intersect(ray);
            if (d is not { } dist || dist > maxDistance || dist >= best) continue;
            best = dist;
            hit = new RaycastHit(c, ray.GetPoint(dist), dist);
            found = true;
        }
        return found;
    }
}
