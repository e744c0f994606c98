using System.Numerics;

namespace Sandpour.Desktop.Rendering.Recording;

/// <summary>
/// Where a frame differs from the one before: drawings are paired in order by what they draw, and every drawing
/// without a partner, or whose partner drew something else, adds the pixels it touches. A pixel outside those
/// sees the same drawings in the same order as before, so it keeps its colour. A surface whose only change is part
/// of its texture (sand landing in a paint layer) adds just where that part lies on screen. The result is a few
/// rectangles to draw again, or the whole window when that is nearly everything anyway.
/// </summary>
internal sealed class DamageTracker
{
    public const int MaxRects = 6;

    // How far ahead a drawing is looked for when the two frames part (one added or taken away).
    private const int Lookahead = 32;
    private const int MaxRaw = 64;

    // Texels around a changed one that a filtered read may blend in. Fragment stages read a texture at the point
    // under them (the game's do), so nothing further away can change.
    private const int TexelMargin = 2;

    private readonly List<PixelBox> _raw = new();
    private readonly List<PixelBox> _rects = new();
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>The rectangles to draw again, none overlapping another.</summary>
    public List<PixelBox> Rects => _rects;

    public long Area
    {
        get
        {
            long a = 0;
            foreach (var r in _rects) a += r.Area;
            return a;
        }
    }

    public void Everything(int width, int height)
    {
        _rects.Clear();
        _rects.Add(PixelBox.Window(width, height));
    }

    public void Compare(DrawList before, DrawList now)
    {
        _raw.Clear();
        _rects.Clear();
        if (before.Width != now.Width || before.Height != now.Height)
        {
            Everything(now.Width, now.Height);
            return;
        }
        int i = 0, j = 0;
        while (i < before.Count && j < now.Count)
        {
            ref readonly var a = ref before[i];
            ref readonly var b = ref now[j];
            if (a.Shape == b.Shape)
            {
                if (a.Content != b.Content) Changed(before, a, now, b);
                i++;
                j++;
                continue;
            }
            int inNow = Find(now, j + 1, a.Shape);
            int inBefore = Find(before, i + 1, b.Shape);
            if (inNow >= 0 && (inBefore < 0 || inNow - j <= inBefore - i))
            {
                for (; j < inNow; j++) Add(now[j].Box); // drawn now, not before
            }
            else if (inBefore >= 0)
            {
                for (; i < inBefore; i++) Add(before[i].Box); // drawn before, not now
            }
            else
            {
                Add(a.Box);
                Add(b.Box);
                i++;
                j++;
            }
        }
        for (; i < before.Count; i++) Add(before[i].Box);
        for (; j < now.Count; j++) Add(now[j].Box);
        Merge(now.Width, now.Height);
    }

    private static int Find(DrawList list, int from, ulong shape)
    {
        int end = Math.Min(list.Count, from + Lookahead);
        for (int k = from; k < end; k++)
            if (list[k].Shape == shape) return k;
        return -1;
    }

    // The same drawing over textures that changed: where the changed texels lie on screen, when that is known.
    private void Changed(DrawList before, in DrawCommand a, DrawList now, in DrawCommand b)
    {
        if (b.Kind == DrawKind.Mesh && b.BentCount == 0 && b.Mesh is { UvAffine: true } mesh && b.Program is { StandardVertex: true }
            && a.UniformCount == b.UniformCount)
        {
            var ua = before.Uniforms(a);
            var ub = now.Uniforms(b);
            var vp = now.Matrix(b);
            for (int k = 0; k < ub.Length; k++)
            {
                if (ub[k].Kind != ShaderProgram.UniformKind.Texture || ua[k].Texture.Serial == ub[k].Texture.Serial) continue;
                var t = ub[k].Texture;
                // Only changes made since the frame before are known by place.
                if (t.Handle is not { } h || ua[k].Texture.Serial != h.SerialBefore || t.Serial != h.Serial)
                {
                    Add(b.Box);
                    return;
                }
                Add(TexelsOnScreen(now, b, mesh, vp, h.ChangedSince, t.Texture.Width, t.Texture.Height));
            }
            return;
        }
        Add(a.Box);
        Add(b.Box);
    }

    private PixelBox TexelsOnScreen(DrawList list, in DrawCommand c, GpuMeshes.Handle mesh, in Matrix4x4 mvp,
        Engine.Graphics.RectInt texels, int width, int height)
    {
        if (texels.IsEmpty) return default;
        float u0 = Math.Max(0, texels.X - TexelMargin) / (float)width, v0 = Math.Max(0, texels.Y - TexelMargin) / (float)height;
        float u1 = Math.Min(width, texels.XMax + TexelMargin) / (float)width, v1 = Math.Min(height, texels.YMax + TexelMargin) / (float)height;
        _corners[0] = mesh.UvOrigin + u0 * mesh.UvAxisU + v0 * mesh.UvAxisV;
        _corners[1] = mesh.UvOrigin + u1 * mesh.UvAxisU + v0 * mesh.UvAxisV;
        _corners[2] = mesh.UvOrigin + u0 * mesh.UvAxisU + v1 * mesh.UvAxisV;
        _corners[3] = mesh.UvOrigin + u1 * mesh.UvAxisU + v1 * mesh.UvAxisV;
        return list.Project(_corners, mvp, c.Viewport).Intersect(c.Box);
    }

    private void Add(PixelBox box)
    {
        if (!box.IsEmpty) _raw.Add(box);
    }

    private void Merge(int width, int height)
    {
        var window = PixelBox.Window(width, height);
        if (_raw.Count > MaxRaw)
        {
            var all = default(PixelBox);
            foreach (var r in _raw) all = all.Union(r);
            _raw.Clear();
            _raw.Add(all);
        }
        foreach (var r in _raw)
        {
            var clipped = r.Intersect(window);
            if (!clipped.IsEmpty) _rects.Add(clipped);
        }
        // Join the pair that wastes least, while any two overlap or there are too many.
        while (_rects.Count > 1)
        {
            int bestA = -1, bestB = -1;
            long bestWaste = long.MaxValue;
            bool mustJoin = _rects.Count > MaxRects;
            for (int a = 0; a < _rects.Count; a++)
                for (int b = a + 1; b < _rects.Count; b++)
                {
                    var ra = _rects[a];
                    var rb = _rects[b];
                    long waste = ra.Union(rb).Area - ra.Area - rb.Area + ra.Intersect(rb).Area;
                    if (ra.Overlaps(rb)) waste = Math.Min(waste, 0) - 1;
                    if (waste < bestWaste)
                    {
                        bestWaste = waste;
                        bestA = a;
                        bestB = b;
                    }
                }
            if (!mustJoin && bestWaste > 0) break;
            _rects[bestA] = _rects[bestA].Union(_rects[bestB]);
            _rects.RemoveAt(bestB);
        }
        if (Area * 10 > window.Area * 6) Everything(width, height);
    }
}
