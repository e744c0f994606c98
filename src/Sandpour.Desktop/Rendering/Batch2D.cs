using System.Numerics;
using Sandpour.Desktop.Rendering.Recording;
using Sandpour.Engine.Graphics;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Textured triangles for raylib's batch, recorded with every point mapped by a 2D matrix (local units to window
/// pixels), so rotation and scale of any UI element come for free. Texture v runs down the image.
/// Everything goes through quad mode: raylib's batch gives a draw whose mode changes the default
/// texture, so mixing triangle mode with textures would lose the texture. Blended, no depth.
/// </summary>
internal static class Batch2D
{
    public static void Quad(DrawList list, in Matrix3x2 m, TextureRef texture, Color32 color,
        float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom)
    {
        list.BeginBatch(texture, DrawState.Blend);
        Vertex(list, m, x0, y1, u0, vTop, color);
        Vertex(list, m, x0, y0, u0, vBottom, color);
        Vertex(list, m, x1, y0, u1, vBottom, color);
        Vertex(list, m, x1, y1, u1, vTop, color);
        list.EndBatch();
    }

    /// <summary>A fan from <paramref name="center"/> over <paramref name="rim"/> (local points with their uvs).</summary>
    public static void Fan(DrawList list, in Matrix3x2 m, TextureRef texture, Color32 color, Vector4 center, ReadOnlySpan<Vector4> rim, bool closed)
    {
        if (rim.Length < 2) return;
        int n = closed ? rim.Length : rim.Length - 1;
        list.BeginBatch(texture, DrawState.Blend);
        for (int i = 0; i < n; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Length];
            Vertex(list, m, center.X, center.Y, center.Z, center.W, color);
            Vertex(list, m, a.X, a.Y, a.Z, a.W, color);
            Vertex(list, m, b.X, b.Y, b.Z, b.W, color);
            Vertex(list, m, b.X, b.Y, b.Z, b.W, color);
        }
        list.EndBatch();
    }

    /// <summary>
    /// A soft fringe outside a closed outline: quads from each rim point (full colour) to the matching
    /// outer point (transparent), so an edge fades over about a pixel instead of stepping.
    /// </summary>
    public static void Fringe(DrawList list, in Matrix3x2 m, TextureRef texture, Color32 color, ReadOnlySpan<Vector4> rim, ReadOnlySpan<Vector2> outer)
    {
        if (rim.Length < 2 || outer.Length != rim.Length) return;
        var clear = new Color32(color.R, color.G, color.B, 0);
        list.BeginBatch(texture, DrawState.Blend);
        for (int i = 0; i < rim.Length; i++)
        {
            int j = (i + 1) % rim.Length;
            Vertex(list, m, rim[i].X, rim[i].Y, 0.5f, 0.5f, color);
            Vertex(list, m, outer[i].X, outer[i].Y, 0.5f, 0.5f, clear);
            Vertex(list, m, outer[j].X, outer[j].Y, 0.5f, 0.5f, clear);
            Vertex(list, m, rim[j].X, rim[j].Y, 0.5f, 0.5f, color);
        }
        list.EndBatch();
    }

    /// <summary>
    /// The band between two closed outlines of as many points, from <paramref name="inner"/> in one colour to
    /// <paramref name="outer"/> in another (the same colour twice for a solid band, a clear one for a soft edge).
    /// </summary>
    public static void Band(DrawList list, in Matrix3x2 m, TextureRef texture, Color32 innerColor, Color32 outerColor,
        ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer)
    {
        if (inner.Length < 2 || outer.Length != inner.Length) return;
        list.BeginBatch(texture, DrawState.Blend);
        for (int i = 0; i < inner.Length; i++)
        {
            int j = (i + 1) % inner.Length;
            Vertex(list, m, inner[i].X, inner[i].Y, 0.5f, 0.5f, innerColor);
            Vertex(list, m, outer[i].X, outer[i].Y, 0.5f, 0.5f, outerColor);
            Vertex(list, m, outer[j].X, outer[j].Y, 0.5f, 0.5f, outerColor);
            Vertex(list, m, inner[j].X, inner[j].Y, 0.5f, 0.5f, innerColor);
        }
        list.EndBatch();
    }

    public static void Vertex(DrawList list, in Matrix3x2 m, float x, float y, float u, float v, Color32 color)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        list.Vertex(p.X, p.Y, u, v, color);
    }
}
