using System.Numerics;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Play.Props;

/// <summary>Meshes of the world props, made in code: the bottle by turning a profile, flat squares for the picture.</summary>
public static class PropMeshes
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.85f, -0.4f));

    /// <summary>
    /// A flat square of side 1 in the local XY plane with uv (u, v) at (u − 0.5, v − 0.5); turned by
    /// (−90, 0, 0) it lies in XZ exactly like <see cref="Mesh.Plane"/> (texture row 0 on the far edge).
    /// </summary>
    public static Mesh LayerQuad()
    {
        var v = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0) };
        var uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) };
        return new Mesh("paint layer", v, uv, new ushort[] { 0, 2, 1, 1, 2, 3 });
    }

    /// <summary>
    /// A surface of revolution around +Z from a profile of (z, radius) points, shaded by a fixed light
    /// into its vertex colours (multiplied by the material colour when drawn).
    /// </summary>
    public static Mesh Lathe(string name, (float z, float r)[] profile, int sides = 28, float shadeMin = 0.55f)
    {
        int rings = profile.Length;
        var verts = new Vector3[rings * (sides + 1)];
        var uvs = new Vector2[verts.Length];
        var colors = new Color32[verts.Length];
        for (int i = 0; i < rings; i++)
        {
            var (z, r) = profile[i];
            // The profile's slope tilts the normal along the axis.
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(rings - 1, i + 1)];
            float dz = next.z - prev.z, dr = next.r - prev.r;
            float axial = MathF.Abs(dz) + MathF.Abs(dr) < 1e-6f ? 0f : -dr / MathF.Sqrt(dz * dz + dr * dr);
            for (int s = 0; s <= sides; s++)
            {
                float a = s / (float)sides * MathF.PI * 2f;
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                var n = Vector3.Normalize(radial * MathF.Sqrt(MathF.Max(0f, 1f - axial * axial)) + Vector3.UnitZ * axial);
                int k = i * (sides + 1) + s;
                verts[k] = radial * r + Vector3.UnitZ * z;
                uvs[k] = new Vector2(s / (float)sides, i / (float)(rings - 1));
                var lit = shadeMin + (1f - shadeMin) * MathF.Max(0f, Vector3.Dot(n, Light));
                var highlight = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, Vector3.Normalize(Light + new Vector3(0, 0.3f, -1f)))), 24f) * 0.35f;
                var c = (byte)Math.Clamp((lit + highlight) * 255f, 0f, 255f);
                colors[k] = new Color32(c, c, c, 255);
            }
        }
        var idx = new List<ushort>();
        for (int i = 0; i < rings - 1; i++)
            for (int s = 0; s < sides; s++)
            {
                ushort a = (ushort)(i * (sides + 1) + s), b = (ushort)(a + 1), c = (ushort)(a + sides + 1), d = (ushort)(c + 1);
                idx.AddRange(new[] { a, c, b, b, c, d });
            }
        return new Mesh(name, verts, uvs, idx.ToArray(), colors);
    }

    /// <summary>The bottle's glass; its mouth is at the origin and the body lies along −Z.</summary>
    public static Mesh BottleGlass() => Lathe("bottle glass", new[]
    {
        (-0.205f, 0.0f), (-0.205f, 0.040f), (-0.200f, 0.050f), (-0.185f, 0.054f), (-0.090f, 0.054f),
        (-0.065f, 0.048f), (-0.045f, 0.030f), (-0.035f, 0.020f), (-0.008f, 0.019f), (-0.004f, 0.024f),
        (0.0f, 0.024f), (0.0f, 0.016f),
    }, shadeMin: 0.75f);

    /// <summary>The sand inside the bottle, a little smaller than the glass, filling its lower part.</summary>
    public static Mesh BottleSand() => Lathe("bottle sand", new[]
    {
        (-0.198f, 0.0f), (-0.198f, 0.038f), (-0.194f, 0.046f), (-0.182f, 0.049f), (-0.100f, 0.049f), (-0.092f, 0.0f),
    });

    /// <summary>A soft round speck (falling sand, smoke).</summary>
    public static Texture2D SoftDot(int size = 32, float hardness = 0.55f)
    {
        var t = new Texture2D(size, size, "soft dot");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1f - d) / (1f - hardness), 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A ring marker for the pouring point.</summary>
    public static Texture2D Ring(int size = 64)
    {
        var t = new Texture2D(size, size, "ring");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - MathF.Abs(d - 0.8f) / 0.12f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 220)));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// A soft glowing ring: a light band with a thin dark rim on both sides, so it reads on pale and on dark sand,
    /// and a faint glow inside.
    /// </summary>
    public static Texture2D SoftRing(int size = 128)
    {
        var t = new Texture2D(size, size, "soft ring");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float band = Math.Clamp(1.4f - MathF.Abs(d - 0.74f) / 0.09f, 0f, 1f);
                float rim = Math.Clamp(1f - MathF.Abs(MathF.Abs(d - 0.74f) - 0.125f) / 0.035f, 0f, 1f);
                float glow = d < 0.74f ? 0.22f * (d / 0.74f) : 0f;
                float a = MathF.Max(MathF.Max(band, rim * 0.8f), glow);
                float light = band >= rim ? 1f : 0.25f;
                byte c = (byte)(255 * light);
                t.SetPixel(x, y, new Color32(c, (byte)(c * 0.96f), (byte)(c * 0.85f), (byte)(a * 255)));
            }
        t.Apply();
        return t;
    }
}
