/*
 * Builds SVG markup as strings from the glyph outlines of one typeface, which the caller owns.
 * Build places and tilts the letters, then measures them, and only then writes markup, because the
 * view box, the gloss and the grains from SandStream hang on the bounds. Later elements paint over
 * earlier ones, so append order is layer order. Badge works apart from Build; both format numbers
 * through Svg.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace UiArtForge;

// Turns a word into bouncy outlined letters drawn purely as SVG paths, so the art needs no font
// on the machine that shows it. Each letter may have its own top-to-bottom gradient.
internal sealed class Lettering(SKTypeface typeface)
{
    public const string Outline = "#2B2233";

    /// <summary>
    /// Needs at least one character other than a space, since Aggregate throws on an empty list,
    /// and at least one fill for the modulo below.
    /// </summary>
    public string Build(string text, float fontSize, IReadOnlyList<(string Top, string Bottom)> fills,
        float outlineWidth, float bounce, float tilt, bool sandStream = false)
    {
        using var font = new SKFont(typeface, fontSize) { Subpixel = true };
        var letters = new List<(SKPath Path, int Fill)>();
        float x = 0;
        int visible = 0;
        for (int i = 0; i < text.Length; i++)
        {
            string ch = text[i].ToString();
            float advance = font.MeasureText(ch);
            if (ch != " ")
            {
                var path = font.GetTextPath(ch, new SKPoint(x, fontSize));
                var b = path.Bounds;
                // Alternate tilt and a gentle wave keep the letters lively without hurting legibility.
                float angle = (visible % 2 == 0 ? -1 : 1) * tilt * (0.6f + 0.4f * MathF.Abs(MathF.Sin(visible * 1.7f)));
                // A positive lift raises the letter, because y grows downwards and the matrix
                // translates by -lift. With bounce 7 the second letter rises 7 * sin(0.9), about
                // 5.5 units.
                float lift = bounce * MathF.Sin(visible * 0.9f);
                // The rotation comes first and pivots on the letter's own centre, so tilting does
                // not swing it away from its place.
                var m = SKMatrix.CreateRotationDegrees(angle, b.MidX, b.MidY).PostConcat(SKMatrix.CreateTranslation(0, -lift));
                path.Transform(m);
                letters.Add((path, visible % fills.Count));
                visible++;
            }
            x += advance + fontSize * 0.02f;
        }

        var bounds = letters.Select(l => l.Path.Bounds).Aggregate(SKRect.Union);
        // Placed from the letters' bounds alone; the loop below then widens the bounds so that the
        // view box takes in the grains.
        var grains = sandStream ? SandStream(bounds, fontSize, fills) : [];
        foreach (var g in grains) bounds = SKRect.Union(bounds, new SKRect(g.X - g.R, g.Y - g.R, g.X + g.R, g.Y + g.R));
        float shadow = outlineWidth * 0.7f;
        // Half the stroke lies outside the path, so an outline of 22 needs 11 units, plus 2 spare.
        // The shadow only drops, so it adds to the height alone.
        float margin = outlineWidth / 2 + 2;
        float left = bounds.Left - margin, top = bounds.Top - margin;
        float width = bounds.Width + 2 * margin, height = bounds.Height + 2 * margin + shadow;
        var sb = new StringBuilder();
        sb.Append(Svg($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width:0}\" height=\"{height:0}\" viewBox=\"{left:0.#} {top:0.#} {width:0.#} {height:0.#}\">\n"));
        sb.Append("  <defs>\n");
        for (int f = 0; f < fills.Count; f++)
        {
            sb.Append(Svg($"    <linearGradient id=\"fill{f}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{fills[f].Top}\"/><stop offset=\"1\" stop-color=\"{fills[f].Bottom}\"/></linearGradient>\n"));
        }
        // The clip starts at the margin above the word, so that margin is added to end the gloss
        // 42 percent down the bounds.
        sb.Append(Svg($"    <clipPath id=\"gloss\"><rect x=\"{left:0.#}\" y=\"{top:0.#}\" width=\"{width:0.#}\" height=\"{(bounds.Top - top) + bounds.Height * 0.42f:0.#}\"/></clipPath>\n"));
        sb.Append("  </defs>\n");
        string all = string.Concat(letters.Select(l => l.Path.ToSvgPathData()));
        sb.Append(Svg($"  <path transform=\"translate(0 {shadow:0.#})\" d=\"{all}\" fill=\"{Outline}\" fill-opacity=\"0.3\" stroke=\"{Outline}\" stroke-opacity=\"0.3\" stroke-width=\"{outlineWidth:0.#}\" stroke-linejoin=\"round\"/>\n"));
        // Lies beneath the coloured faces, which hide the inner half of the stroke and keep one
        // letter's outline from cutting across its neighbour.
        sb.Append(Svg($"  <path d=\"{all}\" fill=\"{Outline}\" stroke=\"{Outline}\" stroke-width=\"{outlineWidth:0.#}\" stroke-linejoin=\"round\"/>\n"));
        foreach (var (path, fill) in letters)
        {
            sb.Append(Svg($"  <path d=\"{path.ToSvgPathData()}\" fill=\"url(#fill{fill})\"/>\n"));
        }
        sb.Append(Svg($"  <path d=\"{all}\" fill=\"#FFFFFF\" fill-opacity=\"0.3\" clip-path=\"url(#gloss)\"/>\n"));
        foreach (var g in grains)
        {
            sb.Append(Svg($"  <circle cx=\"{g.X:0.#}\" cy=\"{g.Y + shadow * 0.5f:0.#}\" r=\"{g.R:0.#}\" fill=\"{Outline}\" fill-opacity=\"0.3\"/>\n"));
            sb.Append(Svg($"  <circle cx=\"{g.X:0.#}\" cy=\"{g.Y:0.#}\" r=\"{g.R:0.#}\" fill=\"url(#fill{g.Fill})\" stroke=\"{Outline}\" stroke-width=\"{g.R * 0.45f:0.#}\"/>\n"));
        }
        sb.Append("</svg>\n");
        foreach (var (path, _) in letters) path.Dispose();
        return sb.ToString();
    }

    // A gentle smile of coloured sand grains under the word, growing from the edges to the middle.
    private static List<(float X, float Y, float R, int Fill)> SandStream(SKRect word, float fontSize, IReadOnlyList<(string, string)> fills)
    {
        var grains = new List<(float, float, float, int)>();
        const int count = 15;
        for (int i = 0; i < count; i++)
        {
            float t = i / (count - 1f);
            float x = word.Left + word.Width * (0.08f + 0.84f * t);
            float arc = MathF.Sin(MathF.PI * t);
            // The offset is largest in the middle, which makes the curve sag: at size 160 it is
            // 22.4 units at the ends and 38.4 at the centre.
            float y = word.Bottom + fontSize * (0.14f + 0.1f * arc);
            float r = fontSize * (0.04f + 0.04f * arc);
            // Integer division spreads the fills in order and stays below fills.Count: with 8
            // fills, grain 1 gets 8 / 15 = 0 and grain 14 gets 112 / 15 = 7.
            grains.Add((x, y, r, i * fills.Count / count));
        }
        return grains;
    }

    // A rounded pill with a short dark caption, for on-screen hints.
    public string Badge(string text, float fontSize, string fill)
    {
        using var font = new SKFont(typeface, fontSize) { Subpixel = true };
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.Bounds;
        float padX = fontSize * 0.8f, padY = fontSize * 0.45f, stroke = fontSize * 0.14f;
        float w = b.Width + 2 * padX, h = b.Height + 2 * padY;
        float total = h + stroke * 2 + fontSize * 0.2f;
        // b still holds the bounds from before this move, so the ink's top left corner lands
        // exactly at padding plus stroke.
        path.Transform(SKMatrix.CreateTranslation(padX - b.Left + stroke, padY - b.Top + stroke));
        float width = w + 2 * stroke, r = h / 2;
        return Svg($"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{width:0}" height="{total:0}" viewBox="0 0 {width:0.#} {total:0.#}">
              <rect x="{stroke:0.#}" y="{stroke + fontSize * 0.2f:0.#}" width="{w:0.#}" height="{h:0.#}" rx="{r:0.#}" fill="{Outline}" fill-opacity="0.25"/>
              <rect x="{stroke:0.#}" y="{stroke:0.#}" width="{w:0.#}" height="{h:0.#}" rx="{r:0.#}" fill="{fill}" stroke="{Outline}" stroke-width="{stroke:0.#}"/>
              <rect x="{stroke + r * 0.6f:0.#}" y="{stroke + h * 0.14f:0.#}" width="{w - r * 1.2f:0.#}" height="{h * 0.22f:0.#}" rx="{h * 0.11f:0.#}" fill="#FFFFFF" fill-opacity="0.55"/>
              <path d="{path.ToSvgPathData()}" fill="{Outline}"/>
            </svg>

            """);
    }

    /// <summary>
    /// Invariant culture keeps the decimal point; a culture that writes 15,4 would split one SVG
    /// number in two.
    /// </summary>
    private static string Svg(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
