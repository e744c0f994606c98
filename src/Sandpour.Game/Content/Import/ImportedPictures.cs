/*
 * Turns stored picture folders into playable levels, either all of them at start or one that was
 * just added. Both ways read the manifest, pass it to the private Load, which validates it and
 * builds the level, and then let MaskVerifier.KeepPaintable drop what cannot be painted. A picture
 * that fails at any of these steps is skipped, and the rest carry on.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content.Loading;
using Sandpour.Game.Boot;

namespace Sandpour.Game.Content.Import;

// Loads the player's imported pictures into levels, checked as the built-in pictures are: a picture
// whose files are damaged is left out with a logged reason, never taking the others with it.
internal static class ImportedPictures
{
    public const string ThemeName = "My pictures";

    // One picture just stored, checked the same way; null (with the reason logged) when it cannot be used.
    public static LoadedPicture? LoadOne(string folder, ContentLoadOptions options, ProblemLog log)
    {
        var path = Path.Combine(folder, ImportStore.ManifestFile);
        var manifest = ManifestReader.Read<ImportedManifest>(path, out var error);
        if (manifest is null)
        {
            log.Error(path, error! + "; the picture is skipped");
            return null;
        }
        // KeepPaintable works on lists, so the single picture goes in as a list of one; an empty
        // result becomes null.
        return Load(folder, path, manifest, options, log) is { } picture ? MaskVerifier.KeepPaintable([picture], log).FirstOrDefault() : null;
    }

    public static List<LoadedPicture> Load(string root, ContentLoadOptions options, ProblemLog log)
    {
        var loaded = new List<LoadedPicture>();
        // No folder yet means no imports, which is not an error.
        if (!Directory.Exists(root)) return loaded;
        // Dot folders are half-written or half-removed pictures. The rest come oldest first, with
        // the path breaking ties; one with an unreadable manifest sorts last but stays in the
        // sequence, so the loop can log it.
        var folders = Directory.EnumerateDirectories(root)
            .Where(f => !Path.GetFileName(f).StartsWith('.'))
            .Select(f => (Folder: f, Manifest: ManifestReader.Read<ImportedManifest>(Path.Combine(f, ImportStore.ManifestFile), out var error), Error: error))
            .OrderBy(e => e.Manifest?.Imported ?? DateTimeOffset.MaxValue)
            .ThenBy(e => e.Folder, StringComparer.Ordinal);
        foreach (var (folder, manifest, error) in folders)
        {
            var path = Path.Combine(folder, ImportStore.ManifestFile);
            if (manifest is null)
            {
                log.Error(path, error! + "; the picture is skipped");
                continue;
            }
            if (Load(folder, path, manifest, options, log) is { } picture) loaded.Add(picture);
        }
        return MaskVerifier.KeepPaintable(loaded, log);
    }

    /// <summary>
    /// Returns null after the first check that fails.
    /// </summary>
    private static LoadedPicture? Load(string folder, string path, ImportedManifest manifest, ContentLoadOptions options, ProblemLog log)
    {
        // A missing count or a missing list fails here too, so the code below can use both without
        // null checks. For example, a count of 4 with 3 step colours is skipped.
        if (manifest.CountColor is not (>= 1 and <= GameRules.MaxSteps) || manifest.StepColors?.Count != manifest.CountColor)
        {
            log.Error(path, $"countColor {manifest.CountColor} does not match its {manifest.StepColors?.Count ?? 0} step colours (1 to 6); the picture is skipped");
            return null;
        }
        // Hands the colour fields over in the form built-in pictures use, so both follow the same
        // rules for bottle and default colours.
        var colours = PictureLoader.ReadColors(new PictureManifest { CountColor = manifest.CountColor, DefaultColor = manifest.DefaultColor, Colors = manifest.Colors }, path, log);
        if (colours is null) return null;
        var steps = new List<Color32>();
        foreach (var text in manifest.StepColors)
        {
            // The parser's approval is not enough: the text must also begin with "#", as
            // ImportStore.Hex writes it.
            if (!Color.TryParseHex(text, out var c) || !text.StartsWith('#'))
            {
                log.Error(path, $"the step colour \"{text}\" is not \"#RRGGBB\"; the picture is skipped");
                return null;
            }
            steps.Add(c.ToColor32());
        }
        var level = new LevelContent { countColor = manifest.CountColor.Value, defaultColor = colours.Value.Default, Title = manifest.Name };
        level.colors.AddRange(colours.Value.List);
        // Creating the source opens no image; the PNGs are read only when one of its Build methods
        // runs.
        var source = new ImportedPictureSource(folder, steps, options.TextureSize, options.IconSize);
        level.SetSource(source, log.Sink);
        return new LoadedPicture(ThemeName, level, source, log.Relative(folder));
    }
}
