using System.Numerics;

namespace Sandpour.Desktop.Rendering;

/// <summary>The curl of a skinned surface, applied on the CPU before drawing.</summary>
public static class MeshBend
{
    /// <summary>
    /// Bows the points into an arc along local z, both ends lifting towards +y, keeping lengths along z;
    /// curl 1 bends the surface through half a turn, 0 leaves it flat.
    /// </summary>
    public static void Bow(ReadOnlySpan<Vector3> src, float curl, Span<Vector3> dst)
    {
        if (src.Length == 0) return;
        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var v in src) { minZ = MathF.Min(minZ, v.Z); maxZ = MathF.Max(maxZ, v.Z); }
        float length = MathF.Max(1e-5f, maxZ - minZ), centre = (minZ + maxZ) / 2f;
        float angleTotal = MathF.PI * Math.Clamp(curl, 0f, 1f);
        if (angleTotal < 1e-5f)
        {
            src.CopyTo(dst);
            return;
        }
        float radius = length / angleTotal;
        for (int i = 0; i < src.Length; i++)
        {
            var v = src[i];
            float a = (v.Z - centre) / length * angleTotal;
            dst[i] = new Vector3(v.X, v.Y + radius * (1f - MathF.Cos(a)), centre + radius * MathF.Sin(a));
        }
    }
}
