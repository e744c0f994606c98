using Sandpour.Engine.Logging;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content.Loading;

namespace Sandpour.Game.Content;

// Everything under the assets folder, loaded and checked: the assets for the data service and the
// tutorial picture. Bad content is left out with a logged reason; loading itself never throws.
public sealed class ContentCatalog
{
    private ContentCatalog(string assetsDirectory, ThemePictureAsset themes, FrameAsset frames, PictureCoverAsset covers,
        LevelContent? tutorial, List<ContentProblem> problems, List<LoadedPicture> pictures)
    {
        AssetsDirectory = assetsDirectory;
        Themes = themes;
        Frames = frames;
        Covers = covers;
        Tutorial = tutorial;
        Problems = problems;
        Pictures = pictures;
    }

    public string AssetsDirectory { get; }
    public ThemePictureAsset Themes { get; }
    public FrameAsset Frames { get; }
    public PictureCoverAsset Covers { get; }
    public LevelContent? Tutorial { get; }
    public IReadOnlyList<ContentProblem> Problems { get; }
    public bool HasErrors => Problems.Any(p => p.IsError);

    // The assets to register with the data service, in registration order.
    public IReadOnlyList<GameAsset> Assets => new GameAsset[] { Themes, Frames, Covers };

    internal List<LoadedPicture> Pictures { get; }

    // Every picture, the tutorial's too.
    public IReadOnlyList<LevelContent> Levels => Pictures.Select(p => p.Level).ToArray();

    public static ContentCatalog Load(string assetsDirectory, ContentLoadOptions? options = null, ILog? log = null)
    {
        options ??= ContentLoadOptions.Default;
        var problems = new ProblemLog(assetsDirectory, log);
        var themes = new ThemePictureAsset { Log = log };
        var pictures = new List<LoadedPicture>();
        foreach (var (theme, loaded) in ThemeLoader.LoadAll(assetsDirectory, options, problems))
        {
            themes.themeContents.Add(theme);
            pictures.AddRange(loaded);
        }
        var frames = FrameLoader.Load(assetsDirectory, options, problems);
        frames.Log = log;
        var covers = CoverLoader.Load(assetsDirectory, options, problems);
        covers.Log = log;
        var tutorial = TutorialLoader.Load(assetsDirectory, options, problems);
        if (tutorial != null) pictures.Add(tutorial);
        return new ContentCatalog(assetsDirectory, themes, frames, covers, tutorial?.Level, problems.Problems, pictures);
    }

    /// <summary>The assets of the running program.</summary>
    public static string ProgramAssetsDirectory() =>
        FindAssetsDirectory(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, "assets");

    // Next to the program, then under the prefix it is installed in (PREFIX/lib/sandpour beside
    // PREFIX/share/sandpour/assets), then a build output inside the repository: never the working directory.
    public static string? FindAssetsDirectory(string programDirectory)
    {
        string[] near = [Path.Combine(programDirectory, "assets"), Path.Combine(programDirectory, "..", "..", "share", "sandpour", "assets")];
        foreach (var candidate in near)
            if (Directory.Exists(Path.Combine(candidate, "themes"))) return Path.GetFullPath(candidate);
        for (var dir = new DirectoryInfo(programDirectory).Parent; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "themes"))) return candidate;
        }
        return null;
    }
}
