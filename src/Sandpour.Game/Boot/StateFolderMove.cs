namespace Sandpour.Game.Boot;

/// <summary>
/// Earlier versions kept the state files (log, window size, analytics, unfinished pictures) in the data folder.
/// At start each one the state folder does not have yet is moved there, once: copied whole under a temporary name
/// beside its new place, renamed into it, and only then removed from the old one, so a stop at any moment (the two
/// folders may be on different disks) leaves every file whole in one place or the other. A file the state folder
/// already has is left where it was, and the log says so.
/// </summary>
public static class StateFolderMove
{
    private const string ResumeFolder = Resume.ResumeStore.FolderName;

    /// <summary>
    /// Moves what there is to move: the log <paramref name="logName"/> with its older files, the analytics, every
    /// unfinished picture, and the host's own <paramref name="hostFiles"/>. Returns a line per file moved or left.
    /// </summary>
    public static IReadOnlyList<string> Run(string dataDir, string stateDir, string logName, IEnumerable<string> hostFiles)
    {
        var notes = new List<string>();
        if (SameFolder(dataDir, stateDir) || !Directory.Exists(dataDir)) return notes;
        IEnumerable<string> names =
        [
            logName, .. Enumerable.Range(1, Engine.Logging.RotatingLogFile.DefaultKeptFiles).Select(n => $"{logName}.{n}"),
            Analytics.JsonLinesAnalyticsSink.FileName, .. hostFiles,
        ];
        var moves = names.Select(name => (Path.Combine(dataDir, name), Path.Combine(stateDir, name))).ToList();
        var oldResume = Path.Combine(dataDir, ResumeFolder);
        if (Directory.Exists(oldResume))
        {
            foreach (var file in Directory.EnumerateFiles(oldResume))
            {
                // A temporary file is a save that never finished: the resume store ignores it, so it stays behind.
                if (file.EndsWith(".tmp", StringComparison.Ordinal)) continue;
                moves.Add((file, Path.Combine(stateDir, ResumeFolder, Path.GetFileName(file))));
            }
        }
        foreach (var (from, to) in moves)
        {
            if (!File.Exists(from)) continue;
            if (File.Exists(to))
            {
                notes.Add($"{from} is left where it is: {to} is used instead");
                continue;
            }
            try
            {
                Move(from, to);
                notes.Add($"Moved {from} to {to}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                notes.Add($"{from} could not be moved to {to} ({e.Message}); it is left where it is");
            }
        }
        TryRemoveEmpty(oldResume);
        return notes;
    }

    private static void Move(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        var temp = to + ".moving";
        using (var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var target = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            source.CopyTo(target);
            target.Flush(flushToDisk: true);
        }
        File.SetLastWriteTimeUtc(temp, File.GetLastWriteTimeUtc(from));
        File.Move(temp, to, overwrite: false);
        File.Delete(from);
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar),
            StringComparison.Ordinal);

    private static void TryRemoveEmpty(string folder)
    {
        try
        {
            if (Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty folder left behind harms nothing.
        }
    }
}
