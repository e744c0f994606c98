/*
 * Loads the tutorial's single picture from tutorial/tutorial.json, which is one picture entry
 * rather than a list. Load applies the tutorial's own rules around the shared PictureLoader and
 * MaskVerifier: exactly one step and at least two different bottle colours. Any failure gives
 * null.
 */
using Sandpour.Game.Content.Checks;

namespace Sandpour.Game.Content.Loading;

internal static class TutorialLoader
{
    // The tutorial's bottles are its colours without repeats, its own colour first; a later step asks the player
    // to pick "another colour", which must exist or the tutorial could never go on.
    private static bool HasASecondColour(LevelContent level, string manifestPath, ProblemLog log)
    {
        var bottles = new List<Engine.Graphics.Color> { level.defaultColor };
        foreach (var colour in level.colors)
            if (!bottles.Contains(colour)) bottles.Add(colour);
        if (bottles.Count >= 2)
        {
            // Repeats are only a warning once two colours exist: a red default with red, red and
            // blue still leaves two bottles.
            if (level.colors.Count != level.colors.Distinct().Count())
                log.Warn(manifestPath, $"colours repeat: the tutorial shows {Math.Min(bottles.Count, Boot.GameRules.MaxSteps)} bottles, not {level.colors.Count}");
            return true;
        }
        log.Error(manifestPath, "the colours are not distinct: the tutorial asks for a second colour and there is none besides defaultColor");
        return false;
    }

    public static LoadedPicture? Load(string assetsDir, ContentLoadOptions options, ProblemLog log)
    {
        var folder = Path.Combine(assetsDir, "tutorial");
        var manifestPath = Path.Combine(folder, "tutorial.json");
        var manifest = ManifestReader.Read<PictureManifest>(manifestPath, out var error);
        if (manifest == null)
        {
            log.Error(manifestPath, error!);
            return null;
        }
        // Fills in only a missing name; an empty one is left for PictureLoader to reject.
        manifest.File ??= "tutorial.svg";
        // A missing countColor passes here, and PictureLoader rejects it with its own message.
        if (manifest.CountColor is { } n && n != 1)
        {
            log.Error(manifestPath, $"countColor is {n}; the tutorial picture has exactly one step");
            return null;
        }
        var picture = PictureLoader.Load("Tutorial", folder, manifestPath, 0, manifest, options, log);
        if (picture == null || !HasASecondColour(picture.Level, manifestPath, log)) return null;
        return MaskVerifier.KeepPaintable(new List<LoadedPicture> { picture }, log).FirstOrDefault();
    }
}
