/*
 * Loads the playable themes from the folders under themes/. LoadAll visits each folder, and Load
 * turns its theme.json into a ThemeContent, sending the pictures through PictureLoader and then
 * MaskVerifier. A theme is skipped with an error when its manifest is unreadable, its type is
 * unknown or already taken, or too few pictures survive. A missing name or a bad icon costs only a
 * warning.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content.Svg;

namespace Sandpour.Game.Content.Loading;

internal static class ThemeLoader
{
    public const int MinPictures = 2;

    // Every theme folder under themes/, in menu order (by theme type); invalid themes are left out.
    public static List<(ThemeContent Theme, List<LoadedPicture> Pictures)> LoadAll(string assetsDir, ContentLoadOptions options, ProblemLog log)
    {
        var result = new List<(ThemeContent, List<LoadedPicture>)>();
        var root = Path.Combine(assetsDir, "themes");
        if (!Directory.Exists(root))
        {
            log.Error(root, "folder is missing; the game has no theme to play");
            return result;
        }
        // Sorted because the file system promises no order, and the first valid folder of a type
        // wins over later ones.
        foreach (var folder in Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal))
        {
            var loaded = Load(folder, options, log);
            // A theme that failed does not claim its type, so a later folder of the same type can
            // still be used.
            if (loaded == null) continue;
            var theme = loaded.Value.Theme;
            if (result.Any(r => r.Item1.type == theme.type))
            {
                log.Error(Path.Combine(folder, "theme.json"), $"a second theme of type {theme.type}; only the first is used");
                continue;
            }
            result.Add(loaded.Value);
        }
        // Types are unique by now, so it does not matter that List.Sort may reorder equal items.
        result.Sort((a, b) => a.Item1.type.CompareTo(b.Item1.type));
        return result;
    }

    private static (ThemeContent Theme, List<LoadedPicture> Pictures)? Load(string folder, ContentLoadOptions options, ProblemLog log)
    {
        var manifestPath = Path.Combine(folder, "theme.json");
        var manifest = ManifestReader.Read<ThemeManifest>(manifestPath, out var error);
        if (manifest == null)
        {
            log.Error(manifestPath, error! + "; the theme is skipped");
            return null;
        }
        if (!TryParseType(manifest.Type, out var type))
        {
            log.Error(manifestPath, $"unknown theme type \"{manifest.Type}\" (use Hero, Huggy, Roblox or Webnesday); the theme is skipped");
            return null;
        }
        var name = string.IsNullOrWhiteSpace(manifest.ThemeName) ? type.ToString() : manifest.ThemeName;
        if (string.IsNullOrWhiteSpace(manifest.ThemeName)) log.Warn(manifestPath, $"has no \"themeName\"; using \"{name}\"");

        var theme = new ThemeContent { themeName = name, type = type, themeIcon = LoadIcon(folder, manifest.Icon, manifestPath, options, log) };
        var loaded = new List<LoadedPicture>();
        var entries = manifest.Pictures ?? new List<PictureManifest>();
        for (int i = 0; i < entries.Count; i++)
        {
            var picture = PictureLoader.Load(name, folder, manifestPath, i, entries[i], options, log);
            // A rejected picture has already been logged; the rest still load, and the count is
            // judged at the end.
            if (picture != null) loaded.Add(picture);
        }
        // Must come before the count: of three entries, one with a bad colour and one dropped here
        // leave a single picture, which is below MinPictures, so the whole theme is skipped.
        var pictures = MaskVerifier.KeepPaintable(loaded, log);
        theme.dataContents.AddRange(pictures.Select(p => p.Level));
        if (pictures.Count < MinPictures)
        {
            log.Error(manifestPath, $"has {pictures.Count} usable picture(s); a theme needs at least {MinPictures}, so it is skipped");
            return null;
        }
        return (theme, pictures);
    }

    /// <summary>
    /// Null is a valid result, since a theme can do without its icon; that is why problems here are
    /// warnings.
    /// </summary>
    private static Sprite? LoadIcon(string folder, string? icon, string manifestPath, ContentLoadOptions options, ProblemLog log)
    {
        if (string.IsNullOrWhiteSpace(icon))
        {
            log.Warn(manifestPath, "has no \"icon\"; the menu shows its default picture");
            return null;
        }
        var path = Path.Combine(folder, icon);
        var svg = SvgSource.Load(path, out var error);
        if (svg == null)
        {
            log.Warn(path, error! + "; the menu shows its default picture");
            return null;
        }
        int size = options.ThemeIconSize;
        var texture = SvgRaster.TryRenderTexture(svg.Whole(size), size, Path.GetFileName(folder) + " icon", out var drawError);
        if (texture == null) log.Warn(path, drawError! + "; the menu shows its default picture");
        return texture == null ? null : Sprite.Create(texture);
    }

    private static bool TryParseType(string? text, out ThemeType type)
    {
        type = default;
        // Enum.TryParse also accepts numbers, so text starting with a digit or a minus is turned
        // away first; a type must be given by name.
        if (string.IsNullOrWhiteSpace(text) || char.IsDigit(text[0]) || text[0] == '-') return false;
        // The player's own pictures are not a theme of the content.
        return Enum.TryParse(text, ignoreCase: false, out type) && Enum.IsDefined(type) && type != ThemeType.Mine;
    }
}
