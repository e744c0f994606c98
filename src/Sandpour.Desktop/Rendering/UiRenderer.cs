/*
 * Walks the game's canvases and records their images and labels as window-space geometry. Draw
 * collects and sorts the canvases, builds a canvas-to-window matrix for each outermost one and
 * hands its tree to DrawTree, which sends images to DrawImage and labels to the text renderer.
 * DrawImage then chooses a quad, nine slices, a partial fill or a rounded rectangle. The draw list
 * is kept in a field for the helpers, and the two point buffers are overwritten by each shape that
 * uses them, so a shape must be recorded before the next one starts.
 */
using System.Numerics;
using Sandpour.Desktop.Rendering.Recording;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Records every active canvas, lowest sort order first, each in tree order (later siblings on top):
/// images (simple, nine-sliced, filled), plain and rounded rectangles, and text labels; then the focus ring.
/// </summary>
internal sealed class UiRenderer
{
    private const int ArcSegments = 8;
    private const int RadialSegmentsPerQuarter = 16;

    private readonly GpuTextures _textures;
    private readonly TextRenderer _text;
    private readonly FocusRingRenderer _focusRing;
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Shared by both curved shapes. A rounded rectangle needs 4 * 9 = 36 points and a radial fill
    /// at most 65, so raising either segment constant keeps the buffer large enough.
    /// </summary>
    private readonly Vector4[] _rim = new Vector4[4 * (ArcSegments + 1) + 4 * RadialSegmentsPerQuarter + 8];
    /// <summary>
    /// Runs parallel to the start of the rim buffer: the same index is the same direction on the
    /// same corner.
    /// </summary>
    private readonly Vector2[] _outer = new Vector2[4 * (ArcSegments + 1)];

    private DrawList _list = null!;

    public UiRenderer(GpuTextures textures, TextRenderer text)
    {
        _textures = textures;
        _text = text;
        _focusRing = new FocusRingRenderer(textures);
    }

    /// <summary>Draws all canvases; the game screen's top-left corner sits at <paramref name="origin"/> in window pixels.</summary>
    public void Draw(GameContext context, Vector2 origin, DrawList list)
    {
        _list = list;
        _canvases.Clear();
        list.Collect(context, _canvases);
        // Insertion sort: few canvases, stable, no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        foreach (var canvas in _canvases)
        {
            // A canvas below another one is reached by the outer canvas's tree walk, so drawing it
            // here as well would record it twice.
            if (!canvas.Enabled || IsNested(canvas)) continue;
            var s = canvas.Scale;
            var screen = context.Screen;
            // Canvas space has its origin at the screen's centre with y up, the window has y down,
            // hence the negative y scale. With scale 2, an 800 x 600 screen and origin 0, canvas
            // point (10, 20) lands at (10 * 2 + 400, 300 - 20 * 2) = (420, 260).
            var toWindow = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(origin.X + screen.Width / 2f, origin.Y + screen.Height / 2f);
            DrawTree(canvas.Transform, toWindow);
        }
        // Emptied again so the list does not hold on to canvases between draws.
        _canvases.Clear();
        if (list.Scene is null) _focusRing.Draw(context, origin, list);
    }

    private static bool IsNested(Canvas canvas)
    {
        // Starts at the parent, so a canvas does not count as nested in itself.
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    private void DrawTree(Transform t, in Matrix3x2 toWindow)
    {
        var go = t.GameObject;
        // Returning here hides the whole subtree, while a disabled component below is skipped
        // alone and the object's children are still drawn.
        if (!go.ActiveSelf) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Image image) DrawImage(image, toWindow);
            else if (c is TextLabel label) DrawText(label, toWindow);
        }
        // Children follow the object's own components, so they are painted over their parent.
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), toWindow);
    }

    private void DrawText(TextLabel label, in Matrix3x2 toWindow)
    {
        // With row vectors the left matrix applies first: label to canvas, then canvas to window.
        var m = label.Rect.CanvasMatrix * toWindow;
        _text.Draw(label, m, _list);
    }

    private void DrawImage(Image image, in Matrix3x2 toWindow)
    {
        var color = image.DrawColor;
        if (color.A <= 0.001f) return;
        var c32 = color.ToColor32();
        var m = image.Rect.CanvasMatrix * toWindow;
        var (min, size) = image.Rect.LocalRect;
        float x0 = min.X, y0 = min.Y, x1 = min.X + size.X, y1 = min.Y + size.Y;

        var sprite = image.Sprite;
        TextureRef tex;
        float u0 = 0, vTop = 0, u1 = 1, vBottom = 1;
        if (sprite is null)
        {
            tex = _textures.Resolve(null);
            // Rounding applies to images without a sprite, and not to a partial fill, which goes
            // on to the switch below and is cut from the plain rectangle.
            if (image.CornerRadius > 0f && (image.Type != ImageType.Filled || image.FillAmount >= 1f))
            {
                RoundedRect(m, c32, tex, x0, y0, x1, y1, image.CornerRadius);
                return;
            }
        }
        else
        {
            tex = _textures.Resolve(sprite.Texture);
            float tw = sprite.Texture.Width, th = sprite.Texture.Height;
            var r = sprite.Rect;
            // Texture coordinates are fractions of the whole texture, since a sprite may cover
            // just a part of it. V grows downwards, so the sprite's upper edge has the smaller
            // value.
            u0 = r.X / tw; u1 = r.XMax / tw; vTop = r.Y / th; vBottom = r.YMax / th;
            if (image.PreserveAspect && r.Height > 0 && size.Y > 0)
                (x0, y0, x1, y1) = FitAspect(x0, y0, x1, y1, (float)r.Width / r.Height);
        }

        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                Sliced(m, c32, tex, sprite, x0, y0, x1, y1, u0, vTop, u1, vBottom);
                break;
            case ImageType.Filled:
                Filled(image, m, c32, tex, x0, y0, x1, y1, u0, vTop, u1, vBottom);
                break;
            default:
                Batch2D.Quad(_list, m, tex, c32, x0, y0, x1, y1, u0, vTop, u1, vBottom);
                break;
        }
    }

    /// <summary>
    /// Shrinks the box around its centre to the given width-to-height ratio. A 200 x 100 box with
    /// aspect 1 is too wide, so it becomes 100 x 100 from x 50 to 150; a box that is too tall loses
    /// height instead.
    /// </summary>
    private static (float, float, float, float) FitAspect(float x0, float y0, float x1, float y1, float aspect)
    {
        float w = x1 - x0, h = y1 - y0;
        if (w / h > aspect)
        {
            float nw = h * aspect, cx = (x0 + x1) / 2f;
            return (cx - nw / 2f, y0, cx + nw / 2f, y1);
        }
        float nh = w / aspect, cy = (y0 + y1) / 2f;
        return (x0, cy - nh / 2f, x1, cy + nh / 2f);
    }

    private void Sliced(in Matrix3x2 m, Color32 c, TextureRef tex, Sprite sprite,
        float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom)
    {
        // Border: left, top, right, bottom in sprite pixels, which are canvas units here.
        var b = sprite.Border;
        float w = x1 - x0, h = y1 - y0;
        // Borders that do not fit are squeezed in proportion: 30 + 30 in a width of 40 gives a
        // factor of 2/3, so both sides become 20 wide and the middle column vanishes. The texture
        // coordinates stay unscaled, so the full border art is still shown.
        float sx = b.X + b.Z > w ? w / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > h ? h / (b.Y + b.W) : 1f;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        Span<float> xs = stackalloc float[] { x0, x0 + b.X * sx, x1 - b.Z * sx, x1 };
        // Listed from top to bottom to pair with the v values, so row 0 is the sprite's top row.
        Span<float> ys = stackalloc float[] { y1, y1 - b.Y * sy, y0 + b.W * sy, y0 };
        Span<float> us = stackalloc float[] { u0, u0 + b.X / tw, u1 - b.Z / tw, u1 };
        Span<float> vs = stackalloc float[] { vTop, vTop + b.Y / th, vBottom - b.W / th, vBottom };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                // Columns and rows without extent, such as a squeezed-out middle, are left out.
                if (xs[col + 1] - xs[col] <= 0f || ys[row] - ys[row + 1] <= 0f) continue;
                Batch2D.Quad(_list, m, tex, c, xs[col], ys[row + 1], xs[col + 1], ys[row], us[col], vs[row], us[col + 1], vs[row + 1]);
            }
    }

    private void Filled(Image image, in Matrix3x2 m, Color32 c, TextureRef tex,
        float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom)
    {
        float f = image.FillAmount;
        if (f <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                // Position and texture are cut by the same share, so the image is uncovered rather
                // than squashed. With f = 0.25 a bar from x 0 to 200 ends at 50 and u ends a
                // quarter of the way along. Origin 0 grows from the left, others from the right.
                if (image.FillOrigin == 0) { x1 = x0 + (x1 - x0) * f; u1 = u0 + (u1 - u0) * f; }
                else { x0 = x1 - (x1 - x0) * f; u0 = u1 - (u1 - u0) * f; }
                Batch2D.Quad(_list, m, tex, c, x0, y0, x1, y1, u0, vTop, u1, vBottom);
                break;
            case FillMethod.Vertical:
                // Origin 0 grows from the bottom. Y and v run in opposite directions, so the upper
                // edge moves towards vBottom: with f = 0.25 and v from 0 to 1, vTop becomes 0.75.
                if (image.FillOrigin == 0) { y1 = y0 + (y1 - y0) * f; vTop = vBottom + (vTop - vBottom) * f; }
                else { y0 = y1 - (y1 - y0) * f; vBottom = vTop + (vBottom - vTop) * f; }
                Batch2D.Quad(_list, m, tex, c, x0, y0, x1, y1, u0, vTop, u1, vBottom);
                break;
            default:
                Radial(m, c, tex, f, image.FillOrigin, x0, y0, x1, y1, u0, vTop, u1, vBottom);
                break;
        }
    }

    /// <summary>A pie of the rectangle: from the origin side (0 top, 1 right, 2 bottom, 3 left) clockwise.</summary>
    private void Radial(in Matrix3x2 m, Color32 c, TextureRef tex, float fill, int origin,
        float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom)
    {
        if (fill >= 1f)
        {
            Batch2D.Quad(_list, m, tex, c, x0, y0, x1, y1, u0, vTop, u1, vBottom);
            return;
        }
        // The mask keeps the origin within 0 to 3, each step being a quarter turn.
        float start = (origin & 3) * MathF.PI / 2f;
        float sweep = fill * MathF.PI * 2f;
        // Steps grow with the angle: a fill of 0.25 takes 16. The minimum of two keeps very small
        // slices drawable.
        int steps = Math.Max(2, (int)MathF.Ceiling(fill * 4 * RadialSegmentsPerQuarter));
        int n = 0;
        for (int i = 0; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            // Clockwise from the top in a y-up frame: direction (sin a, cos a), pushed out to the square's edge.
            float dx = MathF.Sin(a), dy = MathF.Cos(a);
            // Dividing by the larger component moves a point from the circle to the square: at 45
            // degrees (0.707, 0.707) becomes (1, 1), the corner. Sine and cosine are never both
            // zero, so the divisor is not either.
            float k = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
            float nx = dx * k, ny = dy * k; // -1..1
            _rim[n++] = Point(nx, ny, x0, y0, x1, y1, u0, vTop, u1, vBottom);
        }
        var center = Point(0, 0, x0, y0, x1, y1, u0, vTop, u1, vBottom);
        Batch2D.Fan(_list, m, tex, c, center, _rim.AsSpan(0, n), closed: false);
    }

    /// <summary>
    /// Maps a point of the -1 to 1 square onto the rectangle and its texture area together; (0, 0)
    /// gives the centre and ny = 1 the top edge with vTop.
    /// </summary>
    private static Vector4 Point(float nx, float ny, float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom)
    {
        float tx = (nx + 1f) / 2f, ty = (ny + 1f) / 2f;
        return new Vector4(x0 + (x1 - x0) * tx, y0 + (y1 - y0) * ty, u0 + (u1 - u0) * tx, vBottom + (vTop - vBottom) * ty);
    }

    private void RoundedRect(in Matrix3x2 m, Color32 c, TextureRef tex, float x0, float y0, float x1, float y1, float radius)
    {
        // Without multisampling the curved edge would step: it fades out over one window pixel instead,
        // half inside the shape and half outside, so the size stays as laid out.
        float pixel = 1f / MathF.Max(1e-4f, new Vector2(m.M11, m.M12).Length());
        // The pixel size is in canvas units, taken from the length of the transformed x axis: at a
        // scale of 2 a pixel is 0.5 and half is 0.25.
        float half = pixel / 2f;
        // Limited to half the shorter side so that corners cannot overlap: radius 50 on a 100 x 40
        // box becomes 20.
        float r = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) / 2f);
        float inner = MathF.Max(0f, r - half);
        int n = 0;
        // Corners clockwise from the top-right, each a quarter arc.
        Span<Vector2> centres = stackalloc Vector2[] { new(x1 - r, y1 - r), new(x1 - r, y0 + r), new(x0 + r, y0 + r), new(x0 + r, y1 - r) };
        for (int corner = 0; corner < 4; corner++)
        {
            // Both ends of the arc are included, giving nine points a corner. The straight sides
            // need no points of their own, as they join one corner's last point to the next one's
            // first.
            for (int s = 0; s <= ArcSegments; s++)
            {
                float a = (corner + (float)s / ArcSegments) * MathF.PI / 2f;
                var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
                var p = centres[corner] + dir * inner;
                _rim[n] = new Vector4(p.X, p.Y, 0.5f, 0.5f);
                // One pixel beyond the rim, so the fade runs from r - half to r + half unless the
                // inner radius was held at zero.
                _outer[n] = centres[corner] + dir * (inner + pixel);
                n++;
            }
        }
        Batch2D.Fan(_list, m, tex, c, new Vector4((x0 + x1) / 2f, (y0 + y1) / 2f, 0.5f, 0.5f), _rim.AsSpan(0, n), closed: true);
        // The fringe pairs the two buffers by index, so they must be filled in the same order and
        // to the same length.
        Batch2D.Fringe(_list, m, tex, c, _rim.AsSpan(0, n), _outer.AsSpan(0, n));
    }
}
