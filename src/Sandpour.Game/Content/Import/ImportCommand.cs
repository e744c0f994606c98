using Sandpour.Game.Content.Loading;
namespace Sandpour.Game.Content.Import;

// --import FILE…: imports each file (a folder brings the pictures inside it) into the data folder
// and prints one line per file; the status is 0 only when every file was imported.
public static class ImportCommand
{
    public static int Run(IReadOnlyList<string> paths, string dataDirectory, TextWriter output)
    {
        var store = new ImportStore(dataDirectory, ContentLoadOptions.Default.TextureSize);
        var expanded = ImportFiles.Expand(paths);
        bool all = true;
        foreach (var file in expanded.Files)
        {
            var outcome = File.Exists(file) ? store.ImportFile(file) : new ImportOutcome(file, null, false, ImportProblem.Of(ImportReasons.NoSuchFile), TimeSpan.Zero);
            output.WriteLine(outcome.Line);
            all &= outcome.Imported;
        }
        foreach (var (folder, count) in expanded.Skipped)
        {
            output.WriteLine($"not imported {folder}: {ImportFiles.Skipped(count).English}");
            all = false;
        }
        return all ? 0 : 1;
    }
}
