using System.Numerics;
using Raylib_cs;
using Sandpour.Engine.Graphics;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Textured triangles through raylib's batch, every point mapped by a 2D matrix (local units to window
/// pixels), so rotation and scale of any UI element come for free. Texture v runs down the image.
/// Everything goes through quad mode: raylib's batch gives a draw whose mode changes the default
/// texture, so mixing triangle mode with textures would lose the texture.
/// </summary>
internal static class Batch2D
{
    public static void Quad(RenderCounters counters, in Matrix3x2 m, uint texture, Color32 color,
        float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom)
    {
        counters.BatchTexture(texture);
        counters.BatchQuads(1);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(m, x0, y1, u0, vTop);
        Vertex(m, x0, y0, u0, vBottom);
        Vertex(m, x1, y0, u1, vBottom);
        Vertex(m, x1, y1, u1, vTop);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A fan from <paramref name="center"/> over <paramref name="rim"/> (local points with their uvs).</summary>
    public static void Fan(RenderCounters counters, in Matrix3x2 m, uint texture, Color32 color, Vector4 center, ReadOnlySpan<Vector4> rim, bool closed)
    {
        if (rim.Length < 2) return;
        int n = closed ? rim.Length : rim.Length - 1;
        counters.BatchTexture(texture);
        counters.BatchQuads(n);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Length];
            Vertex(m, center.X, center.Y, center.Z, center.W);
            Vertex(m, a.X, a.Y, a.Z, a.W);
            Vertex(m, b.X, b.Y, b.Z, b.W);
            Vertex(m, b.X, b.Y, b.Z, b.W);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A soft fringe outside a closed outline: quads from each rim point (full colour) to the matching
    /// outer point (transparent), so an edge fades over about a pixel instead of stepping.
    /// </summary>
    public static void Fringe(RenderCounters counters, in Matrix3x2 m, uint texture, Color32 color, ReadOnlySpan<Vector4> rim, ReadOnlySpan<Vector2> outer)
    {
        if (rim.Length < 2 || outer.Length != rim.Length) return;
        counters.BatchTexture(texture);
        counters.BatchQuads(rim.Length);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < rim.Length; i++)
        {
            int j = (i + 1) % rim.Length;
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(m, rim[i].X, rim[i].Y, 0.5f, 0.5f);
            Rlgl.Color4ub(color.R, color.G, color.B, 0);
            Vertex(m, outer[i].X, outer[i].Y, 0.5f, 0.5f);
            Vertex(m, outer[j].X, outer[j].Y, 0.5f, 0.5f);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(m, rim[j].X, rim[j].Y, 0.5f, 0.5f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The band between two closed outlines of as many points, from <paramref name="inner"/> in one colour to
    /// <paramref name="outer"/> in another (the same colour twice for a solid band, a clear one for a soft edge).
    /// </summary>
    public static void Band(RenderCounters counters, in Matrix3x2 m, uint texture, Color32 innerColor, Color32 outerColor,
        ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer)
    {
        if (inner.Length < 2 || outer.Length != inner.Length) return;
        counters.BatchTexture(texture);
        counters.BatchQuads(inner.Length);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < inner.Length; i++)
        {
            int j = (i + 1) % inner.Length;
            Rlgl.Color4ub(innerColor.R, innerColor.G, innerColor.B, innerColor.A);
            Vertex(m, inner[i].X, inner[i].Y, 0.5f, 0.5f);
            Rlgl.Color4ub(outerColor.R, outerColor.G, outerColor.B, outerColor.A);
            Vertex(m, outer[i].X, outer[i].Y, 0.5f, 0.5f);
            Vertex(m, outer[j].X, outer[j].Y, 0.5f, 0.5f);
            Rlgl.Color4ub(innerColor.R, innerColor.G, innerColor.B, innerColor.A);
            Vertex(m, inner[j].X, inner[j].Y, 0.5f, 0.5f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in Matrix3x2 m, float x, float y, float u, float v)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
