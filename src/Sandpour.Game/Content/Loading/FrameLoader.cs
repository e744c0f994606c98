/*
 * Builds the game's picture frames from frames/frames.json and the SVG that each entry names. Load
 * walks the manifest in order and hands each entry with an unused id to LoadFrame, which reads the
 * SVG, gets the picture's opening from ReadPictureArea and draws the icon. A bad entry is logged
 * and dropped without stopping the others, so the caller gets a FrameAsset even when the manifest
 * is unreadable, though it may be empty. The full-size artwork is drawn by DrawArt, a callback
 * handed to the texture.
 */
using System.Globalization;
using System.Xml.Linq;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content.Svg;

namespace Sandpour.Game.Content.Loading;

internal static class FrameLoader
{
    public const string PictureAreaId = "picture-area";

    public static FrameAsset Load(string assetsDir, ContentLoadOptions options, ProblemLog log)
    {
        var asset = new FrameAsset();
        var folder = Path.Combine(assetsDir, "frames");
        var manifestPath = Path.Combine(folder, "frames.json");
        var manifest = ManifestReader.Read<FramesManifest>(manifestPath, out var error);
        if (manifest == null)
        {
            log.Error(manifestPath, error!);
            return asset;
        }
        var ids = new HashSet<int>();
        var entries = manifest.Frames ?? new List<FrameManifest>();
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // Id is nullable so that a missing id is told apart from frame 0; LoadFrame relies on
            // this check when it reads entry.Id without testing it again.
            if (entry?.Id == null || string.IsNullOrWhiteSpace(entry.File))
            {
                log.Error(manifestPath, $"frame {i + 1} needs an \"id\" and a \"file\"");
                continue;
            }
            if (!ids.Add(entry.Id.Value))
            {
                log.Error(manifestPath, $"duplicate frame id {entry.Id.Value} ({entry.File}); the later one is skipped");
                continue;
            }
            var frame = LoadFrame(Path.Combine(folder, entry.File), entry, options, log);
            // A frame that fails to load gives its id back. With two entries of id 3, the first
            // broken and the second good, the second one is kept instead of being logged as a
            // duplicate.
            if (frame != null) asset.dataContents.Add(frame);
            else ids.Remove(entry.Id.Value);
        }
        if (asset.dataContents.Count > 0 && !asset.dataContents.Any(f => f.isUnlock))
            log.Error(manifestPath, "no frame is free (\"isUnlock\": true); a new player would own none");
        else if (asset.dataContents.Count == 0)
            log.Error(manifestPath, "no usable frame");
        return asset;
    }

    private static FrameContent? LoadFrame(string path, FrameManifest entry, ContentLoadOptions options, ProblemLog log)
    {
        var svg = SvgSource.Load(path, out var error);
        if (svg == null)
        {
            log.Error(path, error!);
            return null;
        }
        var area = ReadPictureArea(path, svg.ViewSize, options.TextureSize);
        if (area == null)
        {
            log.Error(path, $"has no rect with id \"{PictureAreaId}\" (x, y, width, height) marking where the picture goes");
            return null;
        }
        int size = options.TextureSize;
        // The drawing callback below holds this text, so drawing the artwork does not read the
        // file again.
        var whole = svg.Whole(size);
        var icon = SvgRaster.TryRenderTexture(svg.Whole(options.IconSize), options.IconSize,
            Path.GetFileNameWithoutExtension(path) + " icon", out var drawError);
        if (icon == null)
        {
            log.Error(path, drawError!);
            return null;
        }
        return new FrameContent
        {
            isUnlock = entry.IsUnlock,
            id = entry.Id!.Value,
            spriteIcon = Sprite.Create(icon),
            art = new FrameArt(log.Relative(path), area.Value,
                Texture2D.Drawn(size, size, Path.GetFileNameWithoutExtension(path), pixels => DrawArt(whole, size, path, log, pixels))),
        };
    }

    // The icon drew at load, so the artwork draws too; if it does not, the frame shows empty and says why.
    private static void DrawArt(string svgText, int size, string path, ProblemLog log, Color32[] pixels)
    {
        if (!SvgRaster.TryRenderInto(svgText, size, pixels, out var error)) log.Error(path, error!);
    }

    private static RectInt? ReadPictureArea(string path, float viewSize, int size)
    {
        var doc = SvgSource.Parse(path);
        // Takes the first element in document order with this id, whatever its tag; one without a
        // usable width and height is turned down below.
        var rect = doc.Descendants().FirstOrDefault(e => (string?)e.Attribute("id") == PictureAreaId);
        if (rect == null) return null;
        float Num(string name) =>
            float.TryParse((string?)rect.Attribute(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : float.NaN;
        float x = Num("x"), y = Num("y"), w = Num("width"), h = Num("height");
        if (float.IsNaN(x)) x = 0;
        if (float.IsNaN(y)) y = 0;
        // The tests are negated because NaN > 0 is false: a missing, non-numeric, zero or negative
        // size rejects the frame, while a missing x or y has already become 0.
        if (!(w > 0) || !(h > 0)) return null;
        // Scales SVG view units to texture pixels with one factor for both axes. With a view of
        // 512 and a texture of 1024, k is 2, so x 40 and width 432 become 80 and 864.
        float k = size / viewSize;
        return new RectInt((int)MathF.Round(x * k), (int)MathF.Round(y * k), (int)MathF.Round(w * k), (int)MathF.Round(h * k));
    }
}
