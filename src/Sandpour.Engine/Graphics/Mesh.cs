using System.Numerics;

namespace Sandpour.Engine.Graphics;

/// <summary>Triangles with positions, texture coordinates and optional vertex colours, kept on the CPU.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector2[] uvs, ushort[] indices, Color32[]? colors = null)
    {
        if (uvs.Length != vertices.Length) throw new ArgumentException("one uv per vertex");
        Name = name;
        Vertices = vertices;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    public Color32[]? Colors { get; }

    /// <summary>Bumped when the arrays change so the renderer re-uploads.</summary>
    public int Version { get; private set; } = 1;

    public object? BackendHandle { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// The same surface in two triangles, for a finely divided flat mesh (divided only so it can bend): drawn while it
    /// lies flat, as a software renderer fills a few large triangles much faster than hundreds of small ones.
    /// </summary>
    public Mesh? FlatStandIn { get; private init; }

    /// <summary>A flat square of side 1 in the XZ plane facing +Y, uv (0,0) at (-x, +z) so the texture reads upright from above.</summary>
    public static Mesh Plane(string name = "plane", int segments = 1)
    {
        int n = segments + 1;
        var v = new Vector3[n * n];
        var uv = new Vector2[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float fx = (float)x / segments, fz = (float)z / segments;
                v[z * n + x] = new Vector3(fx - 0.5f, 0f, 0.5f - fz);
                uv[z * n + x] = new Vector2(fx, fz);
            }
        var idx = new ushort[segments * segments * 6];
        int k = 0;
        for (int z = 0; z < segments; z++)
            for (int x = 0; x < segments; x++)
            {
                ushort a = (ushort)(z * n + x), b = (ushort)(a + 1), c = (ushort)(a + n), d = (ushort)(c + 1);
                idx[k++] = a; idx[k++] = b; idx[k++] = c;
                idx[k++] = b; idx[k++] = d; idx[k++] = c;
            }
        return new Mesh(name, v, uv, idx) { FlatStandIn = segments > 1 ? Plane(name + " (flat)") : null };
    }

    /// <summary>A square of side 1 in the XY plane facing -Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad(string name = "quad")
    {
        var v = new[] { new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0) };
        var uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) };
        return new Mesh(name, v, uv, new ushort[] { 0, 1, 2, 1, 3, 2 });
    }
}
