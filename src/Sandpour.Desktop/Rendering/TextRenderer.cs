/*
 * Turns a text label into textured glyph quads in a draw list. Draw has the layout break and size
 * the text, places the block of lines in the label's rectangle, then calls DrawBlock for the
 * shadow, the outline copies and the fill in that order, so the fill lands on top. The bold flag,
 * the target list and the layout's lines live in fields between these steps, so an instance works
 * on one label at a time and Fit must run before DrawBlock. Positions are y-up in label space
 * until the matrix takes them to the window.
 */
using System.Numerics;
using Raylib_cs;
using Sandpour.Desktop.Rendering.Recording;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Color = Sandpour.Engine.Graphics.Color;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Records text labels glyph by glyph through the label's matrix: alignment in its rectangle, word wrap,
/// shrink-to-fit, outline and drop shadow. Sizes are canvas units; the font is scaled from its load size.
/// </summary>
internal sealed class TextRenderer
{
    private const float LineSpacing = TextLayout.LineSpacing;

    private readonly FontSet _fonts;
    private readonly TextLayout _layout = new();
    /// <summary>
    /// Created once and reused, so measuring a label does not allocate a new delegate. It reads the
    /// bold flag at the time of the call.
    /// </summary>
    private readonly Func<char, float> _advance;
    private bool _bold;
    private DrawList _list = null!;

    public TextRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _advance = Advance;
    }

    public void Draw(TextLabel label, in Matrix3x2 toWindow, DrawList list)
    {
        _list = list;
        var text = label.Text;
        if (string.IsNullOrEmpty(text)) return;
        var color = label.DrawColor;
        if (color.A <= 0.001f) return;
        // Must be set before Fit, because the measuring callback picks its font by this flag.
        _bold = label.Bold;
        var (min, size) = label.Rect.LocalRect;

        float fontSize = Fit(label, text, size);
        // Glyph metrics are in the font's load size; a 24 unit label on a font loaded at 48 gives
        // a scale of 0.5.
        float scale = fontSize / _fonts.Get(_bold).BaseSize;
        float lineHeight = fontSize * LineSpacing;
        // The gap below the last line is taken off, so centring uses the visible height: three
        // lines of size 20 at a line height of 24 make 3 * 24 - 4 = 68.
        float blockHeight = _layout.Lines.Count * lineHeight - (lineHeight - fontSize);

        float left = min.X, right = min.X + size.X, bottom = min.Y, top = min.Y + size.Y;
        // This is the upper edge of the first line, and lines go down from it. A 40 high block
        // centred in a rectangle from 0 to 100 starts at 50 + 20 = 70.
        float blockTop = label.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => top,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => bottom + blockHeight,
            _ => (top + bottom) / 2f + blockHeight / 2f,
        };

        var groupAlpha = label.GroupAlpha;
        // Shadow and outline take the alpha of the group and of the label's own colour, so they
        // fade out together with the text.
        if (label.ShadowOffset != Vector2.Zero && label.ShadowColor.A > 0f)
            DrawBlock(text, label, toWindow, scale, lineHeight, blockTop, left, right, label.ShadowOffset, Faded(label.ShadowColor, groupAlpha * label.Color.A));
        if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
        {
            var oc = Faded(label.OutlineColor, groupAlpha * label.Color.A);
            // The outline is eight copies of the whole text, shifted by the outline width at steps
            // of 45 degrees.
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * label.OutlineWidth;
                DrawBlock(text, label, toWindow, scale, lineHeight, blockTop, left, right, offset, oc);
            }
        }
        DrawBlock(text, label, toWindow, scale, lineHeight, blockTop, left, right, Vector2.Zero, color.ToColor32());
    }

    private float Fit(TextLabel label, string text, Vector2 size) =>
        _layout.Fit(text, _advance, _fonts.Get(_bold).BaseSize, label.FontSize, size.X, size.Y, label.WordWrap, label.AutoSize);

    private unsafe void DrawBlock(string text, TextLabel label, in Matrix3x2 m, float scale, float lineHeight,
        float blockTop, float left, float right, Vector2 offset, Color32 color)
    {
        var font = _fonts.Get(_bold);
        var atlas = font.Texture;
        float tw = atlas.Width, th = atlas.Height;
        float pad = font.GlyphPadding;
        _list.BeginBatch(TextureRef.Fixed(atlas), DrawState.Blend);
        float lineTop = blockTop + offset.Y;
        foreach (var line in _layout.Lines)
        {
            // Line widths come from the same unscaled advances that move x below, so scaling them
            // here keeps right and centre alignment exact.
            float width = line.Width * scale;
            float x = label.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => left,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => right - width,
                _ => (left + right) / 2f - width / 2f,
            } + offset.X;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = text[i];
                if (c == '\r') continue;
                int g = _fonts.GlyphIndex(_bold, c);
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                // A space or an empty glyph records no quad but still moves x on.
                if (c != ' ' && rec.Width > 0)
                {
                    // The quad and its texture area both grow by the padding on all four sides, so
                    // the glyph keeps its size and place while its soft border is included.
                    float x0 = x + (info.OffsetX - pad) * scale;
                    // Glyph offsets count downwards from the top of the line, hence the
                    // subtraction in y-up space.
                    float y1 = lineTop - (info.OffsetY - pad) * scale;
                    float x1 = x0 + (rec.Width + 2 * pad) * scale;
                    float y0 = y1 - (rec.Height + 2 * pad) * scale;
                    float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                    float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                    Glyph(_list, m, x0, y0, x1, y1, u0, v0, u1, v1, color);
                }
                x += GlyphAdvance(font, g) * scale;
            }
            lineTop -= lineHeight;
        }
        _list.EndBatch();
    }

    private static void Glyph(DrawList list, in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom, Color32 c)
    {
        Batch2D.Vertex(list, m, x0, y1, u0, vTop, c);
        Batch2D.Vertex(list, m, x0, y0, u0, vBottom, c);
        Batch2D.Vertex(list, m, x1, y0, u1, vBottom, c);
        Batch2D.Vertex(list, m, x1, y1, u1, vTop, c);
    }

    private unsafe float Advance(char c)
    {
        var font = _fonts.Get(_bold);
        return GlyphAdvance(font, _fonts.GlyphIndex(_bold, c));
    }

    /// <summary>
    /// A glyph with no advance of its own uses its width in the atlas. Measuring and drawing both
    /// come through here; if they differed, wrapping and alignment would not match the drawn text.
    /// </summary>
    private static unsafe float GlyphAdvance(Font font, int g)
    {
        var adv = font.Glyphs[g].AdvanceX;
        return adv != 0 ? adv : font.Recs[g].Width;
    }

    private static Color32 Faded(Color c, float alpha) => (c with { A = c.A * alpha }).ToColor32();
}
