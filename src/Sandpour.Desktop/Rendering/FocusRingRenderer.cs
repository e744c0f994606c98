using System.Numerics;
using Sandpour.Desktop.Rendering.Recording;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Records the keyboard's focus ring over everything else: a warm yellow rounded band a little outside the
/// focused control, edged in dark plum so it reads on the pale paper and on the dark dimming alike. Its size
/// follows the canvas scale, so it looks the same at every window size.
/// </summary>
internal sealed class FocusRingRenderer
{
    // Canvas units (1920 tall): the gap outside the control, the band, and each dark edge.
    private const float Gap = 10f;
    private const float Width = 9f;
    private const float Edge = 3f;
    private const int ArcSegments = 8;
    private const int Points = 4 * (ArcSegments + 1);

    private static readonly Color32 Yellow = new(255, 200, 40, 255);
    private static readonly Color32 Plum = new(60, 30, 70, 230);

    private readonly GpuTextures _textures;
    private readonly Vector2[][] _outlines = new Vector2[6][];
    private readonly float[] _offsets = new float[6];

    public FocusRingRenderer(GpuTextures textures)
    {
        _textures = textures;
        for (int i = 0; i < _outlines.Length; i++) _outlines[i] = new Vector2[Points];
    }

    public void Draw(GameContext context, Vector2 origin, DrawList list)
    {
        if (context.Ui.Focus.Ring is not { } control || control.GetComponent<RectTransform>() is not { } rect) return;
        var canvas = RootCanvas(control);
        if (canvas is null) return;
        var s = canvas.Scale;
        var screen = context.Screen;
        var toWindow = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(origin.X + screen.Width / 2f, origin.Y + screen.Height / 2f);
        var m = rect.CanvasMatrix * toWindow;

        // The control's corners in window pixels; controls are not turned, so their bounds are the rectangle.
        var (min, size) = rect.LocalRect;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(min + size, m);
        var lo = Vector2.Min(a, b) - new Vector2(Gap * s);
        var hi = Vector2.Max(a, b) + new Vector2(Gap * s);
        var radius = control.GetComponent<Image>() is { CornerRadius: > 0f } image
            ? image.CornerRadius * s + Gap * s
            : MathF.Min(hi.X - lo.X, hi.Y - lo.Y) * 0.3f;

        // From the inside out: soft edge, dark edge, yellow band, dark edge, soft edge.
        float edge = MathF.Max(1f, Edge * s), width = MathF.Max(2f, Width * s);
        _offsets[0] = -edge - 1f;
        _offsets[1] = -edge;
        _offsets[2] = 0f;
        _offsets[3] = width;
        _offsets[4] = width + edge;
        _offsets[5] = width + edge + 1f;
        for (int i = 0; i < _offsets.Length; i++) Outline(_outlines[i], lo, hi, radius, _offsets[i]);
        var tex = _textures.Resolve(null);
        var clear = Plum with { A = 0 };
        Batch2D.Band(list, Matrix3x2.Identity, tex, clear, Plum, _outlines[0], _outlines[1]);
        Batch2D.Band(list, Matrix3x2.Identity, tex, Plum, Plum, _outlines[1], _outlines[2]);
        Batch2D.Band(list, Matrix3x2.Identity, tex, Yellow, Yellow, _outlines[2], _outlines[3]);
        Batch2D.Band(list, Matrix3x2.Identity, tex, Plum, Plum, _outlines[3], _outlines[4]);
        Batch2D.Band(list, Matrix3x2.Identity, tex, Plum, clear, _outlines[4], _outlines[5]);
    }

    private static Canvas? RootCanvas(Component control)
    {
        Canvas? root = null;
        for (var t = control.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    // A rounded rectangle grown by offset, corners clockwise from the top-left in window pixels (y down).
    private static void Outline(Vector2[] into, Vector2 lo, Vector2 hi, float radius, float offset)
    {
        float r = MathF.Min(radius, MathF.Min(hi.X - lo.X, hi.Y - lo.Y) / 2f);
        Span<Vector2> centres = stackalloc Vector2[] { new(lo.X + r, lo.Y + r), new(hi.X - r, lo.Y + r), new(hi.X - r, hi.Y - r), new(lo.X + r, hi.Y - r) };
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
            for (int k = 0; k <= ArcSegments; k++)
            {
                float angle = MathF.PI + (corner + (float)k / ArcSegments) * MathF.PI / 2f;
                into[n++] = centres[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * MathF.Max(0f, r + offset);
            }
    }
}
