namespace Sandpour.Engine.Storage;

/// <summary>
/// Replaces a file as a whole: the bytes go to a temporary file beside it, which is flushed to disk and renamed over
/// the target, so a crash or kill at any moment leaves either the old or the new file, never a mix.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; on failure the temporary file is removed and the error thrown.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>True for the failures a full, missing or read-only disk causes: the ones a caller reports instead of crashing.</summary>
    public static bool IsDiskProblem(Exception e) => e is IOException or UnauthorizedAccessException;

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsDiskProblem(e)) { }
    }
}
