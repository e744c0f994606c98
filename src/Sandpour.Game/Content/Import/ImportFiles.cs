namespace Sandpour.Game.Content.Import;

// What a list of dropped or named paths comes to: files as they are, and for a folder the pictures
// inside it (not its subfolders), at most MaxFromFolder of them, with how many were skipped.
public static class ImportFiles
{
    public const int MaxFromFolder = 24;

    private static readonly string[] Extensions = [".png", ".jpg", ".jpeg", ".webp", ".gif", ".bmp", ".svg"];

    public static Expanded Expand(IEnumerable<string> paths)
    {
        var files = new List<string>();
        var skipped = new List<(string Folder, int Count)>();
        foreach (var path in paths)
        {
            if (!Directory.Exists(path))
            {
                files.Add(path);
                continue;
            }
            List<string> inside;
            try
            {
                inside = Directory.EnumerateFiles(path).Order(StringComparer.Ordinal).ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                files.Add(path);
                continue;
            }
            var pictures = inside.Where(IsPictureName).ToList();
            files.AddRange(pictures.Take(MaxFromFolder));
            int left = inside.Count - Math.Min(pictures.Count, MaxFromFolder);
            if (left > 0) skipped.Add((path, left));
        }
        return new Expanded(files, skipped);
    }

    public static bool IsPictureName(string path) =>
        Extensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    public static ImportProblem Skipped(int count) => ImportProblem.Of(ImportReasons.Skipped, count, MaxFromFolder);

    public sealed record Expanded(IReadOnlyList<string> Files, IReadOnlyList<(string Folder, int Count)> Skipped);
}
