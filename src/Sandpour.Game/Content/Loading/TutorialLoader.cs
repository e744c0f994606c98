using Sandpour.Game.Content.Checks;

namespace Sandpour.Game.Content.Loading;

internal static class TutorialLoader
{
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
        manifest.File ??= "tutorial.svg";
        if (manifest.CountColor is { } n && n != 1)
        {
            log.Error(manifestPath, $"countColor is {n}; the tutorial picture has exactly one step");
            return null;
        }
        var picture = PictureLoader.Load("Tutorial", folder, manifestPath, 0, manifest, options, log);
        return picture == null ? null : MaskVerifier.KeepPaintable(new List<LoadedPicture> { picture }, log).FirstOrDefault();
    }
}
