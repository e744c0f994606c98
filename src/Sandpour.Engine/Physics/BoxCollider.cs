/*
 * Intersects a ray with an oriented box by carrying the ray into local space and narrowing one
 * interval of ray parameters axis by axis, then measures the hit back in world units.
 */
using System.Numerics;

namespace Sandpour.Engine.Physics;

/// <summary>An oriented box in the object's local space (a thin box serves as the picture's surface).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public override float? Intersect(Ray ray)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inv)) return null;
        var o = Vector3.Transform(ray.Origin, inv) - Center;
        // Left unnormalised, so under scaling the same parameter marks the same point in both
        // spaces.
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var half = Size / 2f;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            // A ray parallel to this pair of faces would divide by almost zero; it misses unless
            // its origin lies between them.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha) return null;
                continue;
            }
            // With half size 0.5, origin -2 and direction 1, the ray enters at 1.5 and leaves at
            // 2.5.
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        if (tMax < 0) return null;
        // A negative entry means the ray starts inside the box, so the exit face counts as the
        // hit.
        var tLocal = tMin >= 0 ? tMin : tMax;
        // Distances are measured in world units along the world ray.
        var hitWorld = Vector3.Transform(o + Center + d * tLocal, Transform.LocalToWorld);
        return Vector3.Distance(ray.Origin, hitWorld);
    }
}
