using Sandpour.Game.Content.Loading;

namespace Sandpour.Game.Content.Checks;

// The --validate-content check: every problem on its own line, then a summary line; the exit code
// is non-zero when anything is an error (warnings only inform).
public static class ContentValidation
{
    public static int Run(string assetsDirectory, TextWriter output, ContentLoadOptions? options = null)
    {
        var problems = Validate(assetsDirectory, options, out var catalog);
        foreach (var problem in problems) output.WriteLine(problem);
        output.WriteLine(Summary(catalog));
        return problems.Any(p => p.IsError) ? 1 : 0;
    }

    public static List<ContentProblem> Validate(string assetsDirectory, ContentLoadOptions? options, out ContentCatalog catalog)
    {
        options ??= ContentLoadOptions.Default;
        var problems = new List<ContentProblem>();
        if (!Directory.Exists(assetsDirectory))
        {
            problems.Add(new ContentProblem(ProblemSeverity.Error, assetsDirectory, "the assets folder is missing"));
        }
        catalog = ContentCatalog.Load(assetsDirectory, options);
        problems.AddRange(catalog.Problems);
        problems.AddRange(CheckMasks(catalog.Pictures));
        return problems;
    }

    // The same check over a folder of imported pictures (a data folder, or its my-pictures folder).
    public static int RunImports(string folder, TextWriter output, ContentLoadOptions? options = null)
    {
        options ??= ContentLoadOptions.Default;
        var root = Directory.Exists(Path.Combine(folder, Import.ImportStore.FolderName)) ? Path.Combine(folder, Import.ImportStore.FolderName) : folder;
        var problems = new List<ContentProblem>();
        if (!Directory.Exists(root)) problems.Add(new ContentProblem(ProblemSeverity.Error, root, "the folder is missing"));
        var log = new ProblemLog(root, null);
        var pictures = Import.ImportedPictures.Load(root, options, log);
        problems.AddRange(log.Problems);
        problems.AddRange(CheckMasks(pictures));
        foreach (var problem in problems) output.WriteLine(problem);
        output.WriteLine($"imported pictures={pictures.Count}");
        return problems.Any(p => p.IsError) ? 1 : 0;
    }

    // "pictures" counts every picture a player paints: the themes' and the tutorial's.
    public static string Summary(ContentCatalog catalog) =>
        $"themes={catalog.Themes.themeContents.Count} pictures={catalog.Themes.themeContents.Sum(t => t.dataContents.Count) + (catalog.Tutorial is null ? 0 : 1)} " +
        $"frames={catalog.Frames.dataContents.Count} covers={catalog.Covers.dataAssets.Count}";

    // Looks at every mask (in parallel: they are independent) and reports in catalog order.
    private static IEnumerable<ContentProblem> CheckMasks(IReadOnlyList<LoadedPicture> pictures)
    {
        var found = new List<ContentProblem>[pictures.Count];
        Parallel.For(0, pictures.Count, i =>
        {
            var picture = pictures[i];
            var list = found[i] = new List<ContentProblem>();
            try
            {
                var mask = picture.Level.mask ?? throw new InvalidDataException("the mask cannot be built");
                MaskAnalysis.Check(mask.Pixels, mask.Width, picture.Level.countColor, picture.File,
                    (severity, message) => list.Add(new ContentProblem(severity, picture.File, message)));
            }
            catch (Exception e)
            {
                list.Add(new ContentProblem(ProblemSeverity.Error, picture.File, $"cannot be rendered: {e.Message}"));
            }
        });
        return found.SelectMany(f => f);
    }
}
