/*
 * Fills a PictureCoverAsset with the textures drawn from the "covers" folder. Load passes each
 * file to LoadCover, which renders an SVG through SvgRaster or decodes a PNG and stretches it onto
 * a square bitmap. A cover that cannot be drawn is logged and left out, so the asset may come back
 * with fewer covers than files, or with none.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content.Svg;
using SkiaSharp;

namespace Sandpour.Game.Content.Loading;

internal static class CoverLoader
{
    public static PictureCoverAsset Load(string assetsDir, ContentLoadOptions options, ProblemLog log)
    {
        var asset = new PictureCoverAsset();
        var folder = Path.Combine(assetsDir, "covers");
        if (!Directory.Exists(folder))
        {
            log.Error(folder, "folder is missing; the picture needs at least one cover texture");
            return asset;
        }
        // Directory enumeration promises no order; sorting by ordinal keeps the order of the
        // covers the same on every machine.
        var files = Directory.EnumerateFiles(folder)
            .Where(f => f.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .ToList();
        foreach (var file in files)
        {
            var texture = LoadCover(file, options.TextureSize, log);
            if (texture != null) asset.dataAssets.Add(texture);
        }
        if (asset.dataAssets.Count == 0) log.Error(folder, "holds no usable cover texture (.png or .svg)");
        return asset;
    }

    /// <summary>
    /// Null stands both for data the codec cannot read and for the file errors caught here; other
    /// exceptions pass through.
    /// </summary>
    private static SKBitmap? Decode(string file)
    {
        try
        {
            return SKBitmap.Decode(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static Texture2D? LoadCover(string file, int size, ProblemLog log)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        if (file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            var svg = SvgSource.Load(file, out var error);
            if (svg == null)
            {
                log.Error(file, error!);
                return null;
            }
            var drawn = SvgRaster.TryRenderTexture(svg.Whole(size), size, name, out var drawError);
            if (drawn == null) log.Error(file, drawError!);
            return drawn;
        }
        // Drawn now, so a bad file is reported at the load; read again from the file only if the renderer let the
        // pixels go and something reads them after all.
        bool loading = true;
        // The callback fills the pixels and returns null on success or a message on failure, which
        // comes out as the failure logged below.
        var texture = Texture2D.TryDrawnNow(size, size, name, pixels =>
        {
            using var decoded = Decode(file);
            if (decoded == null) return "unreadable PNG";
            if (loading && (decoded.Width != size || decoded.Height != size))
                log.Warn(file, $"is {decoded.Width}x{decoded.Height}; covers are {size}x{size}, so it is stretched");
            using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            using (var image = SKImage.FromBitmap(decoded))
            {
                canvas.Clear(SKColors.Transparent);
                // The target is the whole square, so proportions are not kept: at size 1024 a
                // 512x256 image is scaled 2 times across and 4 times down.
                canvas.DrawImage(image, new SKRect(0, 0, size, size), new SKSamplingOptions(SKFilterMode.Linear), null);
            }
            SvgRaster.ToPixels(bitmap, pixels);
            return null;
        }, out var failure);
        // The callback captured the variable itself, so clearing it here stops the size warning
        // from repeating on a later redraw.
        loading = false;
        if (texture is null) log.Error(file, failure!);
        return texture;
    }
}
