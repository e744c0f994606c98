using SkiaSharp;
using Svg.Skia;
using Sandpour.Game.Content.Svg;
using Sandpour.Game.Language;
using static Sandpour.Game.Content.Import.ImportFailure;

namespace Sandpour.Game.Content.Import;

// Draws a sanitised SVG into an opaque staging image (on white): its longer side fills ImportLimits.StagingSide, whatever
// size the file declares, so a drawing of a million units costs what a small one does.
internal static class SvgImageRenderer
{
    public static StagedImage Render(string sanitisedSvg)
    {
        using var svg = new SKSvg();
        // Scripts are gone already; the renderer is told so as well.
        svg.Settings.EnableJavaScript = false;
        svg.Settings.EnableExternalJavaScript = false;
        svg.Settings.EnableSvgFonts = false;
        svg.Settings.EnableTextReferences = false;
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(sanitisedSvg);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw Fail(ImportReasons.SvgUndrawable, TextArg.Verbatim(e.Message));
        }
        var bounds = picture?.CullRect ?? SKRect.Empty;
        if (picture is null || !(bounds.Width > 0 && bounds.Height > 0) || float.IsInfinity(bounds.Width) || float.IsInfinity(bounds.Height))
            throw Fail(ImportReasons.SvgEmpty);
        float scale = ImportLimits.StagingSide / Math.Max(bounds.Width, bounds.Height);
        int width = Math.Max(1, (int)MathF.Round(bounds.Width * scale));
        int height = Math.Max(1, (int)MathF.Round(bounds.Height * scale));
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        var image = new RgbaImage(width, height);
        SvgRaster.ToPixels(bitmap, image.Pixels);
        Flatten.OntoWhite(image.Pixels);
        return new StagedImage(image, scale);
    }
}
