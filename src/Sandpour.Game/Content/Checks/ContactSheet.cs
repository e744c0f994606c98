/*
 * Renders the loaded content catalog to one PNG, so that the art can be looked over without
 * playing. Write loads the catalog, flattens it into titled sections, computes the sheet size from
 * them, has the level textures built in parallel, then draws from top to bottom on a single
 * thread. DrawTile paints each square and gets its Skia bitmaps from ToBitmap, while LoadTypeface
 * picks the font for titles and captions. The size computed up front and the steps of the drawing
 * loop use the same constants and must stay in agreement, or rows get cut off.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using SkiaSharp;

namespace Sandpour.Game.Content.Checks;

// The --contact-sheet picture: every picture of every theme as finished picture, mask, outline and
// finished picture with its closing effect, side by side under its theme's name, then the tutorial
// picture, on one PNG.
public static class ContactSheet
{
    private const int Cell = 180;
    private const int Gap = 12;
    private const int Columns = 2;
    /// <summary>
    /// Height of the caption band under each row of tiles; the caption's baseline, 16 px below the
    /// tile, has to fall inside it.
    /// </summary>
    private const int Label = 22;
    private const int Header = 44;
    private static readonly SKColor Paper = new(0xF6, 0xF2, 0xEA);
    private static readonly SKColor Ink = new(0x2B, 0x22, 0x33);

    /// <summary>
    /// Returns 0 once the PNG is written and 2 when the output cannot be written. With a null log,
    /// success is silent but a write failure still goes to standard error.
    /// </summary>
    public static int Write(string assetsDirectory, string outputFile, TextWriter? log = null)
    {
        var catalog = ContentCatalog.Load(assetsDirectory, log: log == null ? null : new TextLog(log));
        var sections = catalog.Themes.themeContents
            .Select(t => (Title: $"{t.themeName} ({t.type})", Icon: t.themeIcon, Levels: (IReadOnlyList<LevelContent>)t.dataContents))
            .ToList();
        // The tutorial has no theme icon, so its title starts at the left margin.
        if (catalog.Tutorial != null) sections.Add(("Tutorial", null, new[] { catalog.Tutorial }));

        int blockWidth = 4 * Cell + 3 * Gap;
        // Each block is 4 * 180 + 3 * 12 = 756 px wide; two blocks and three 24 px margins make
        // 1584.
        int width = Columns * blockWidth + (Columns + 1) * Gap * 2;
        int rowHeight = Cell + Label + Gap;
        // Adding Columns - 1 before dividing rounds the row count up: 3 levels give (3 + 1) / 2 =
        // 2 rows, so that section takes 44 + 2 * 214 + 12 = 484 px.
        int height = Gap + sections.Sum(s => Header + (s.Levels.Count + Columns - 1) / Columns * rowHeight + Gap);

        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(Paper);
        using var typeface = LoadTypeface(assetsDirectory);
        using var titleFont = new SKFont(typeface, 26);
        using var labelFont = new SKFont(typeface, 14);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };

        // Build the textures of all pictures at once; each builds independently.
        Parallel.ForEach(sections.SelectMany(s => s.Levels), level => { level.Prepare(); _ = level.picture; });

        int y = Gap;
        foreach (var (title, icon, levels) in sections)
        {
            int textX = Gap * 2;
            if (icon?.Texture is Texture2D iconTexture)
            {
                using var iconBitmap = ToBitmap(iconTexture);
                using var iconImage = SKImage.FromBitmap(iconBitmap);
                canvas.DrawImage(iconImage, new SKRect(textX, y + 4, textX + 36, y + 40), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);
                textX += 44;
            }
            canvas.DrawText(title, textX, y + 32, SKTextAlign.Left, titleFont, ink);
            y += Header;
            for (int i = 0; i < levels.Count; i++)
            {
                // The second column starts at 24 + 756 + 24 = 804 and ends at 1560, leaving the
                // right margin free.
                int x = Gap * 2 + i % Columns * (blockWidth + Gap * 2);
                int top = y + i / Columns * rowHeight;
                var level = levels[i];
                DrawTile(canvas, level.picture, x, top);
                DrawTile(canvas, level.mask, x + Cell + Gap, top);
                DrawTile(canvas, level.outline, x + 2 * (Cell + Gap), top);
                DrawTile(canvas, level.picture, x + 3 * (Cell + Gap), top, level.effect);
                var caption = $"{Path.GetFileName(level.SourceName)}  steps={level.countColor}";
                canvas.DrawText(caption, x, top + Cell + 16, SKTextAlign.Left, labelFont, ink);
            }
            // Must advance by the same rounded-up row count as the height sum above.
            y += (levels.Count + Columns - 1) / Columns * rowHeight + Gap;
        }
        canvas.Flush();
        using var image = SKImage.FromBitmap(sheet);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        try
        {
            // The folder is null only when the path is a root, which leaves nothing to create.
            var dir = Path.GetDirectoryName(Path.GetFullPath(outputFile));
            if (dir != null) Directory.CreateDirectory(dir);
            using var stream = File.Create(outputFile);
            data.SaveTo(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            (log ?? Console.Error).WriteLine($"error: {outputFile}: cannot write the contact sheet: {e.Message}");
            return 2;
        }
        log?.WriteLine($"contact sheet: {outputFile} ({width}x{height})");
        // Content problems were logged above; judging them is --validate-content's job.
        return 0;
    }

    /// <summary>
    /// A null texture leaves a blank bordered tile, so a missing image shows as a gap without
    /// stopping the sheet. The overlay comes second in the array and so lands on top.
    /// </summary>
    private static void DrawTile(SKCanvas canvas, Texture2D? texture, int x, int y, Texture2D? overlay = null)
    {
        var rect = new SKRect(x, y, x + Cell, y + Cell);
        using (var white = new SKPaint { Color = SKColors.White }) canvas.DrawRect(rect, white);
        foreach (var layer in new[] { texture, overlay })
        {
            if (layer == null) continue;
            using var bitmap = ToBitmap(layer);
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);
        }
        using var border = new SKPaint { Color = new SKColor(0xD8, 0xD0, 0xC4), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        canvas.DrawRect(rect, border);
    }

    /// <summary>
    /// The caller owns the bitmap and must dispose it.
    /// </summary>
    private static SKBitmap ToBitmap(Texture2D texture)
    {
        // Unpremul because the colour bytes are copied as they are, not multiplied by alpha; Skia
        // does the blending when the tile is drawn.
        var bitmap = new SKBitmap(new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var span = bitmap.GetPixelSpan();
        var pixels = texture.Pixels;
        // Four bytes per pixel: pixel 2 fills bytes 8 to 11, in the R, G, B, A order that Rgba8888
        // expects.
        for (int i = 0, p = 0; i < pixels.Length; i++, p += 4)
        {
            span[p] = pixels[i].R;
            span[p + 1] = pixels[i].G;
            span[p + 2] = pixels[i].B;
            span[p + 3] = pixels[i].A;
        }
        return bitmap;
    }

    // A minimal system has no fonts that Skia finds on its own: prefer the game's font.
    private static SKTypeface LoadTypeface(string assetsDirectory)
    {
        var fonts = Path.Combine(assetsDirectory, "fonts");
        // Ordinal sorting makes the choice independent of the order in which the file system lists
        // the fonts.
        var candidates = (Directory.Exists(fonts) ? Directory.EnumerateFiles(fonts, "*.ttf").Order(StringComparer.Ordinal) : Enumerable.Empty<string>())
            .Append("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        // FromFile gives null for a file it cannot read as a font, and the search then moves on to
        // the next candidate.
        foreach (var file in candidates)
            if (File.Exists(file) && SKTypeface.FromFile(file) is { } face) return face;
        return SKTypeface.Default;
    }
}
