/*
 * Turns one SVG into a set of square PNG icons, reading the text once and drawing it afresh for
 * each size, so small icons are not shrunk from larger bitmaps. Existing PNGs are overwritten.
 */
using SkiaSharp;
using Svg.Skia;

namespace UiArtForge;

/// <summary>The program's icon at the sizes desktops look for (hicolor), drawn from assets/icons/sandpour.svg.</summary>
internal static class Icons
{
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public static void Write(string iconsFolder)
    {
        var svg = File.ReadAllText(Path.Combine(iconsFolder, "sandpour.svg"));
        foreach (var size in Sizes)
        {
            using var bitmap = Render(svg, size);
            var dir = Path.Combine(iconsFolder, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            using var file = File.Create(Path.Combine(dir, "sandpour.png"));
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        }
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    private static SKBitmap Render(string svgText, int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException("the icon yields nothing to draw");
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Width alone sets the scale for both axes, so a picture 64 units wide is drawn at 0.25
        // for size 16, and only square artwork fills the icon exactly.
        canvas.Scale(size / picture.CullRect.Width);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }
}
