/*
 * Paints the SVG art onto PNG sheets. Write and WriteWords follow one pattern: load textures
 * through UiArtLibrary, work out the sheet's size, draw each piece beside its label, then encode
 * the bitmap to outPng. Both leave placing and tinting to Draw, which copies a texture pixel by
 * pixel into a Skia bitmap. Messages from the library's callback go to the error stream.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Language;
using SkiaSharp;

namespace UiArtForge;

// Draws every SVG of a folder through the game's own loader onto one labelled contact sheet,
// plus a last row with the tintable pieces tinted and layered the way the game uses them.
internal static class Preview
{
    public static void Write(string artDir, string fontPath, string outPng, int cell)
    {
        // Searches the top folder only, so the lettered words in subfolders stay out; WriteWords
        // shows those.
        var names = Directory.GetFiles(artDir, "*.svg").Select(p => Path.GetFileNameWithoutExtension(p)!).Order().ToList();
        var library = new UiArtLibrary(artDir, e => Console.Error.WriteLine(e));
        const int cols = 6, label = 22;
        // Rounds up to whole rows and adds one for the layered pieces: 13 names give 18 / 6 + 1 =
        // 4 rows.
        int rows = (names.Count + cols - 1) / cols + 1;
        using var bitmap = new SKBitmap(cols * cell, rows * (cell + label));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xB8, 0xD8, 0xE8));
        using var typeface = SKTypeface.FromFile(fontPath);
        using var font = new SKFont(typeface, 15);
        using var textPaint = new SKPaint { Color = new SKColor(0x2B, 0x22, 0x33), IsAntialias = true };

        for (int i = 0; i < names.Count; i++)
        {
            int cx = i % cols * cell, cy = i / cols * (cell + label);
            Draw(canvas, library.GetTexture(names[i], cell - 12), cx, cy, cell, SKColors.White);
            canvas.DrawText(names[i], cx + 4, cy + cell + 16, SKTextAlign.Left, font, textPaint);
        }

        int y = (rows - 1) * (cell + label);
        (string Under, string? Over, SKColor Tint, string Label)[] layered =
        [
            ("bottle-button-fill", "bottle-button", new SKColor(0xFF, 0x5D, 0x8F), "bottle button, pink"),
            ("sand-bottle-sand", "sand-bottle-glass", new SKColor(0x4F, 0xB8, 0xFF), "sand bottle, blue"),
            ("button", "icon-ok", new SKColor(0x7E, 0xD9, 0x57), "button, green"),
            ("progress-frame", null, SKColors.White, "progress bar 65 %"),
            ("confetti", null, new SKColor(0xFF, 0xC2, 0x33), "confetti, gold"),
            ("sparkle", null, new SKColor(0xFF, 0xE0, 0x80), "sparkle, warm"),
        ];
        // Nothing wraps here: the six entries fill the six columns exactly, and a seventh would
        // land beyond the right edge.
        for (int i = 0; i < layered.Length; i++)
        {
            var (under, over, tint, text) = layered[i];
            int cx = i * cell;
            var bottom = library.GetTexture(under, cell - 12);
            Draw(canvas, bottom, cx, y, cell, tint);
            // Only the under piece takes the tint; white leaves the over piece's colours
            // unchanged. The icon is sized from the button's height.
            if (over == "icon-ok") Draw(canvas, library.GetTexture(over, bottom.Height * 3 / 4), cx, y, cell, SKColors.White);
            else if (over != null) Draw(canvas, library.GetTexture(over, cell - 12), cx, y, cell, SKColors.White);
            if (under == "progress-frame")
            {
                float scale = bottom.Width / 512f;
                // Measures scale from a frame 512 units wide. A frame of 158 pixels gives a scale
                // of about 0.309, so the 65 percent fill is requested at 99 by 12 pixels after
                // truncation.
                var fill = library.GetTexture("progress-fill", (int)(496 * scale * 0.65f), (int)(40 * scale));
                // Repeats the centring Draw applied to the frame, then steps inwards; passing cell
                // 0 below keeps Draw from centring again.
                float left = cx + (cell - bottom.Width) / 2f + 8 * scale, top = y + (cell - bottom.Height) / 2f + 9 * scale;
                Draw(canvas, fill, (int)left, (int)top, 0, new SKColor(0xFF, 0xB2, 0x1E));
            }
            canvas.DrawText(text, cx + 4, y + cell + 16, SKTextAlign.Left, font, textPaint);
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outPng, data.ToArray());
    }

    // The lettered words of every language, a row each, at half the size they are drawn, on the sky blue the game
    // draws them over: to check each translation's art by eye.
    public static void WriteWords(string artDir, string fontPath, string outPng)
    {
        var library = new UiArtLibrary(artDir, e => Console.Error.WriteLine(e));
        var languages = Directory.GetDirectories(Path.Combine(artDir, WordArt.Folder)).Select(d => Path.GetFileName(d)!).Order(StringComparer.Ordinal).ToList();
        // Indexed as art[language][word]. The sheet's size depends on the textures, so they are
        // loaded first, and ToList keeps the later Max calls from loading them again.
        var art = languages.Select(code => WordArt.All.Select(w => (Texture2D)library.GetSpriteScaled(w.NameIn(code), 0.5f, 2000, 2000).Texture).ToList()).ToList();
        // Each column is as wide as its widest word in any language. Max throws on an empty
        // sequence, so at least one language folder must exist.
        var columns = Enumerable.Range(0, WordArt.All.Count).Select(i => art.Max(row => row[i].Width)).ToList();
        const int label = 90, pad = 14;
        int rowH = art.Max(row => row.Max(t => t.Height)) + 2 * pad;
        using var bitmap = new SKBitmap(label + columns.Sum() + pad * columns.Count, languages.Count * rowH);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xB8, 0xD8, 0xE8));
        using var typeface = SKTypeface.FromFile(fontPath);
        using var font = new SKFont(typeface, 22);
        using var textPaint = new SKPaint { Color = new SKColor(0x2B, 0x22, 0x33), IsAntialias = true };
        for (int row = 0; row < languages.Count; row++)
        {
            int y = row * rowH, x = label;
            canvas.DrawText(languages[row], 10, y + rowH / 2 + 8, SKTextAlign.Left, font, textPaint);
            for (int i = 0; i < columns.Count; i++)
            {
                var tex = art[row][i];
                Draw(canvas, tex, x + (columns[i] - tex.Width) / 2, y + (rowH - tex.Height) / 2, 0, SKColors.White);
                // Steps by the column's width, not the texture's, so a word keeps its column in
                // each row.
                x += columns[i] + pad;
            }
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outPng, data.ToArray());
    }

    // cell 0 draws at (cx, cy) as is; otherwise the texture is centred in the cell. The tint multiplies.
    private static void Draw(SKCanvas canvas, Texture2D tex, int cx, int cy, int cell, SKColor tint)
    {
        using var img = new SKBitmap(new SKImageInfo(tex.Width, tex.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int p = 0; p < tex.Pixels.Length; p++)
        {
            var c = tex.Pixels[p];
            // Pixels lie row by row: in a texture 4 wide, index 6 is x 2, y 1. The tint scales
            // each colour channel and truncates, so 200 with 0x5D (93) gives 72. Alpha comes from
            // the texture; the tint's own is ignored.
            img.SetPixel(p % tex.Width, p / tex.Width,
                new SKColor((byte)(c.R * tint.Red / 255), (byte)(c.G * tint.Green / 255), (byte)(c.B * tint.Blue / 255), c.A));
        }
        using var image = SKImage.FromBitmap(img);
        // A texture larger than its cell gets a negative offset and overhangs equally on both
        // sides.
        float x = cell == 0 ? cx : cx + (cell - tex.Width) / 2f, y = cell == 0 ? cy : cy + (cell - tex.Height) / 2f;
        canvas.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear));
    }
}
