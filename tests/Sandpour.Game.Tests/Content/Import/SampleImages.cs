/*
 * Draws test images in memory with SkiaSharp and returns them as encoded file bytes, so the tests
 * need no image files on disk. The photo scenes pass a drawing callback to Photo, which runs it on
 * a square canvas, adds noise and encodes a JPEG; curved outlines are built through Shape. Photos
 * scale with the size asked for, while the drawings have fixed dimensions. Random values come from
 * fixed seeds, which keeps noise and texture the same from run to run. All gathers the named
 * samples, and Shapes is called separately.
 */
using SkiaSharp;

namespace Sandpour.Game.Tests.Content.Import;

// Images made here for the importer: three photo-like scenes (shading, texture, sensor noise, JPEG)
// and two drawings (a flat-colour SVG with outlines, a child's marker colouring page on a big sheet).
// None is taken from the game's own pictures.
public static class SampleImages
{
    /// <summary>
    /// The names carry meaning: tests look samples up by them and expect a photo for .jpg and a
    /// drawing for the rest. Every call draws all the images again.
    /// </summary>
    public static IReadOnlyList<(string Name, byte[] Bytes)> All(int photoSize = 1024) =>
    [
        ("sunset-beach.jpg", SunsetBeach(photoSize)),
        ("red-ball.jpg", RedBall(photoSize)),
        ("tulips.jpg", Tulips(photoSize)),
        ("rocket.svg", RocketSvg()),
        ("fish-page.png", FishColouringPage()),
    ];

    /// <summary>
    /// Lengths are fractions of s, so the scene keeps its layout at any size. It is painted back to
    /// front: the sun reaches down to 0.58 s and the sea, starting at 0.55 s, must come later to
    /// cover its foot.
    /// </summary>
    public static byte[] SunsetBeach(int size) => Photo(size, 11, canvas =>
    {
        float s = size;
        using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s * 0.55f),
            [new SKColor(0x6A, 0x4C, 0x9C), new SKColor(0xF2, 0x8C, 0x5A), new SKColor(0xFF, 0xD0, 0x80)], SKShaderTileMode.Clamp) };
        canvas.DrawRect(0, 0, s, s * 0.56f, sky);
        // The last two stops differ only in opacity, so the disc is solid to 0.55 of its radius
        // and then fades into the sky.
        using var sun = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(s * 0.62f, s * 0.42f), s * 0.16f,
            [new SKColor(0xFF, 0xF4, 0xC0), new SKColor(0xFF, 0xB0, 0x40), new SKColor(0xFF, 0xB0, 0x40, 0)], [0, 0.55f, 1], SKShaderTileMode.Clamp) };
        canvas.DrawCircle(s * 0.62f, s * 0.42f, s * 0.16f, sun);
        using var sea = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, s * 0.55f), new SKPoint(0, s * 0.78f),
            [new SKColor(0x2E, 0x6E, 0x9E), new SKColor(0x1B, 0x4F, 0x7A)], SKShaderTileMode.Clamp) };
        canvas.DrawRect(0, s * 0.55f, s, s * 0.25f, sea);
        using var sand = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, s * 0.76f), new SKPoint(0, s),
            [new SKColor(0xE8, 0xC8, 0x90), new SKColor(0xC8, 0xA0, 0x68)], SKShaderTileMode.Clamp) };
        // The curve is never lower than 0.8 s, its height at the left edge, and the sea reaches
        // down to 0.8 s, so no black canvas shows between water and sand.
        using var shore = Shape(b =>
        {
            b.MoveTo(0, s * 0.8f);
            b.CubicTo(s * 0.3f, s * 0.74f, s * 0.6f, s * 0.84f, s, s * 0.76f);
            b.LineTo(s, s);
            b.LineTo(0, s);
            b.Close();
        });
        canvas.DrawPath(shore, sand);
        using var palm = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x2A, 0x20), StrokeWidth = s * 0.03f, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        using var trunk = Shape(b =>
        {
            b.MoveTo(s * 0.2f, s * 0.86f);
            b.QuadTo(s * 0.16f, s * 0.6f, s * 0.26f, s * 0.36f);
        });
        canvas.DrawPath(trunk, palm);
        // The trunk's paint is used again for the leaves; left on Stroke it would draw them as
        // thick rings.
        palm.Style = SKPaintStyle.Fill;
        palm.Color = new SKColor(0x2E, 0x5A, 0x2C);
        for (int i = 0; i < 5; i++)
        {
            canvas.Save();
            // One oval lying to the right of the trunk's top is turned about that point, by -150,
            // -95, -40, 15 and 70 degrees. Save and Restore keep the turns from adding up.
            canvas.RotateDegrees(-150 + i * 55, s * 0.26f, s * 0.36f);
            canvas.DrawOval(new SKRect(s * 0.26f, s * 0.33f, s * 0.46f, s * 0.39f), palm);
            canvas.Restore();
        }
    });

    public static byte[] RedBall(int size) => Photo(size, 12, canvas =>
    {
        float s = size;
        using var grass = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s),
            [new SKColor(0x9C, 0xC8, 0x70), new SKColor(0x4E, 0x88, 0x3A)], SKShaderTileMode.Clamp) };
        canvas.DrawRect(0, 0, s, s, grass);
        // This seed fixes the grass alone; the noise has its own, passed to Photo.
        var random = new Random(5);
        using var blade = new SKPaint { IsAntialias = true, StrokeWidth = s / 400f, Style = SKPaintStyle.Stroke };
        for (int i = 0; i < 2500; i++)
        {
            float x = random.NextSingle() * s, y = random.NextSingle() * s;
            // Red stays within 50 to 109 and green within 110 to 189, so green is the strongest
            // channel in every blade.
            blade.Color = new SKColor((byte)(50 + random.Next(60)), (byte)(110 + random.Next(80)), (byte)(30 + random.Next(40)));
            canvas.DrawLine(x, y, x + (random.NextSingle() - 0.5f) * s * 0.01f, y - s * 0.02f, blade);
        }
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x30, 0x18, 0x90), ImageFilter = SKImageFilter.CreateBlur(s * 0.02f, s * 0.02f) };
        canvas.DrawOval(new SKRect(s * 0.3f, s * 0.68f, s * 0.78f, s * 0.8f), shadow);
        // The highlight sits up and left of the ball's centre. The far rim is about 0.4 s away
        // from it, beyond the gradient's 0.34 s, where Clamp holds the darkest red.
        using var ball = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(s * 0.44f, s * 0.38f), s * 0.34f,
            [new SKColor(0xFF, 0x9A, 0x8A), new SKColor(0xE0, 0x2A, 0x22), new SKColor(0x7A, 0x10, 0x10)], [0, 0.45f, 1], SKShaderTileMode.Clamp) };
        canvas.DrawCircle(s * 0.52f, s * 0.48f, s * 0.27f, ball);
        using var band = new SKPaint { IsAntialias = true, Color = new SKColor(0xF4, 0xF0, 0xE0, 0xE0), Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.05f };
        // Angles run clockwise from the right, so 200 to 340 passes over the top. The arc shares
        // the ball's centre, and 0.22 s plus half the stroke is 0.245 s, inside the ball's 0.27 s.
        canvas.DrawArc(new SKRect(s * 0.3f, s * 0.26f, s * 0.74f, s * 0.7f), 200, 140, false, band);
    });

    public static byte[] Tulips(int size) => Photo(size, 13, canvas =>
    {
        float s = size;
        using var back = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(s * 0.5f, s * 0.3f), s * 0.9f,
            [new SKColor(0xB8, 0xD8, 0xF0), new SKColor(0x70, 0x98, 0xC8)], SKShaderTileMode.Clamp) };
        canvas.DrawRect(0, 0, s, s, back);
        var colours = new[] { new SKColor(0xE8, 0x3A, 0x6A), new SKColor(0xFF, 0xC8, 0x30), new SKColor(0xE8, 0x3A, 0x6A) };
        for (int i = 0; i < 3; i++)
        {
            float cx = s * (0.25f + 0.25f * i), top = s * (0.28f + 0.06f * (i % 2));
            using var stem = new SKPaint { IsAntialias = true, Color = new SKColor(0x3C, 0x7A, 0x34), StrokeWidth = s * 0.035f, Style = SKPaintStyle.Stroke };
            // The stem starts inside the flower, whose base is at top + 0.2 s; the cup is drawn
            // later and hides that end.
            canvas.DrawLine(cx, top + s * 0.15f, cx + s * 0.02f, s, stem);
            using var leaf = new SKPaint { IsAntialias = true, Color = new SKColor(0x4C, 0x8E, 0x3C) };
            canvas.Save();
            canvas.RotateDegrees(i % 2 == 0 ? 25 : -25, cx, s * 0.75f);
            canvas.DrawOval(new SKRect(cx - s * 0.04f, s * 0.55f, cx + s * 0.04f, s * 0.9f), leaf);
            canvas.Restore();
            var c = colours[i];
            // The cap at 255 matters: red 232 + 30 is 262, which the byte cast would wrap to 6,
            // turning the bright tip dark.
            using var petal = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(cx, top), new SKPoint(cx, top + s * 0.2f),
                [c.WithRed((byte)Math.Min(255, c.Red + 30)), c, c.WithRed((byte)(c.Red * 0.7f)).WithGreen((byte)(c.Green * 0.7f))], SKShaderTileMode.Clamp) };
            using var cup = Shape(b =>
            {
                b.MoveTo(cx - s * 0.09f, top);
                b.LineTo(cx - s * 0.045f, top + s * 0.06f);
                b.LineTo(cx, top - s * 0.01f);
                b.LineTo(cx + s * 0.045f, top + s * 0.06f);
                b.LineTo(cx + s * 0.09f, top);
                b.QuadTo(cx + s * 0.1f, top + s * 0.19f, cx, top + s * 0.2f);
                b.QuadTo(cx - s * 0.1f, top + s * 0.19f, cx - s * 0.09f, top);
                b.Close();
            });
            canvas.DrawPath(cup, petal);
        }
    });

    /// <summary>
    /// The raw string drops the indentation of its closing quotes, so the XML declaration starts at
    /// the first byte, as XML requires. ImportStoreTests expects 4 steps from this drawing, fewer
    /// than its six fill colours, so a change to shapes or colours can break that count.
    /// </summary>
    public static byte[] RocketSvg() => System.Text.Encoding.UTF8.GetBytes(
        """
        <?xml version="1.0" encoding="UTF-8"?>
        <svg xmlns="http://www.w3.org/2000/svg" width="800" height="600" viewBox="0 0 800 600">
          <rect width="800" height="600" fill="#1D2B53"/>
          <circle cx="120" cy="110" r="60" fill="#FFF1A8" stroke="#111" stroke-width="10"/>
          <g stroke="#111" stroke-width="10" stroke-linejoin="round">
            <path d="M400 70 C470 150 480 300 460 420 L340 420 C320 300 330 150 400 70 Z" fill="#F4F4F4"/>
            <path d="M340 330 L260 460 L345 430 Z" fill="#E4322B"/>
            <path d="M460 330 L540 460 L455 430 Z" fill="#E4322B"/>
            <circle cx="400" cy="230" r="45" fill="#29ADFF"/>
            <path d="M350 420 L450 420 L420 520 L380 520 Z" fill="#FFA300"/>
            <path d="M364 140 Q400 95 436 140 Z" fill="#E4322B"/>
          </g>
        </svg>
        """);

    /// <summary>
    /// Picked by index below: 0 for the sun, 1 for the house, 2 for the pond. PictureImporterTests
    /// expects exactly these as the imported step colours.
    /// </summary>
    public static readonly SKColor[] ShapeColours = [new(0xE5, 0x39, 0x35), new(0xFF, 0xD5, 0x4F), new(0x1E, 0x88, 0xE5)];

    // Three flat shapes with dark outlines, drawn small on a large transparent sheet.
    public static SKBitmap ShapesBitmap()
    {
        var bitmap = new SKBitmap(new SKImageInfo(1600, 1200, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var fill = new SKPaint { IsAntialias = true };
        using var line = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x20, 0x28), Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        // The sun overlaps the house's top and the pond its bottom, so the drawing order decides
        // which outline stays whole. Together they span x 1100 to 1480 and y 120 to 540, a small
        // part of the sheet, which gives the importer something to trim.
        var sun = new SKRect(1100, 120, 1300, 320);
        var house = new SKRect(1120, 260, 1420, 480);
        var pond = new SKRect(1180, 430, 1480, 540);
        fill.Color = ShapeColours[1];
        canvas.DrawRect(house, fill);
        canvas.DrawRect(house, line);
        fill.Color = ShapeColours[0];
        canvas.DrawOval(sun, fill);
        canvas.DrawOval(sun, line);
        fill.Color = ShapeColours[2];
        canvas.DrawOval(pond, fill);
        canvas.DrawOval(pond, line);
        // The caller owns the bitmap and has to dispose it, as Shapes does.
        return bitmap;
    }

    public static byte[] Shapes(SKEncodedImageFormat format = SKEncodedImageFormat.Png, int quality = 100)
    {
        using var bitmap = ShapesBitmap();
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(format, quality).ToArray();
    }

    // Black marker lines on white, drawn small on a big sheet with a wide empty margin, like a scan.
    public static byte[] FishColouringPage()
    {
        const int w = 1400, h = 1000;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0xFB, 0xFA, 0xF6));
            using var pen = new SKPaint { IsAntialias = true, Color = new SKColor(0x18, 0x18, 0x18), Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
            using var body = Shape(b =>
            {
                b.MoveTo(420, 500);
                b.CubicTo(520, 330, 780, 330, 880, 500);
                b.CubicTo(780, 670, 520, 670, 420, 500);
                b.Close();
            });
            canvas.DrawPath(body, pen);
            using var tail = Shape(b =>
            {
                b.MoveTo(880, 500);
                b.LineTo(1010, 400);
                b.QuadTo(980, 500, 1010, 600);
                b.Close();
            });
            canvas.DrawPath(tail, pen);
            // The stripes run from edge to edge of the body, as a child closes a space before colouring it.
            canvas.Save();
            // The stripes run from 300 to 700, past the body on both sides, and the clip ends them
            // at its edge. Without the Restore afterwards the fin, which lies above the body,
            // would be cut away.
            canvas.ClipPath(body);
            canvas.DrawLine(600, 300, 600, 700, pen);
            canvas.DrawLine(730, 300, 730, 700, pen);
            canvas.Restore();
            // The path is left open, but both ends land on the body's top line, so the fin still
            // encloses a space.
            using var fin = Shape(b =>
            {
                b.MoveTo(610, 372);
                b.QuadTo(660, 290, 740, 380);
            });
            canvas.DrawPath(fin, pen);
            pen.Style = SKPaintStyle.Fill;
            canvas.DrawCircle(500, 470, 14, pen);
        }
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>
    /// A path is closed only if the callback calls Close; the palm trunk and the fin stay open. The
    /// caller disposes the result.
    /// </summary>
    private static SKPath Shape(Action<SKPathBuilder> build)
    {
        var builder = new SKPathBuilder();
        build(builder);
        return builder.Detach();
    }

    private static byte[] Photo(int size, int seed, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Black);
            draw(canvas);
        }
        // Sensor noise, then a soft lens: what makes a photo a photo.
        var pixels = bitmap.GetPixelSpan();
        var random = new Random(seed);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            // Two random numbers added make small changes likelier than large ones, within -14 to
            // 13. All three colour channels get the same change, so mostly the brightness shifts;
            // the fourth byte, alpha, is left alone.
            int n = (int)((random.NextSingle() + random.NextSingle() - 1) * 14);
            // Without the clamp 250 + 13 would wrap to 7 and leave a dark speck in a bright area.
            for (int c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Clamp(pixels[i + c] + n, 0, 255);
        }
        // Made after the loop, because the noise is written straight into the bitmap's own pixels.
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Jpeg, 88).ToArray();
    }
}
