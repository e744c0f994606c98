namespace Sandpour.Engine.Storage;

/// <summary>
/// Holds the folders a run writes for as long as it runs, so a second copy of the game on the same folders never
/// writes beside the first. The lock is the operating system's file lock on <c>sandpour.lock</c> in each folder
/// (what <see cref="FileShare.None"/> takes), which the kernel lets go when the process ends however it ends: a
/// lock left by a killed run never blocks the next start, and no process id is ever trusted.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "sandpour.lock";

    private readonly List<FileStream> _held;

    private FolderLock(List<FileStream> held) => _held = held;

    /// <summary>
    /// Takes every folder's lock, or none. False when another run holds one (<paramref name="busy"/> names its
    /// folder); an error the folder itself causes (it cannot be made or written) is thrown as it is.
    /// </summary>
    public static bool TryTake(IEnumerable<string> folders, out FolderLock? taken, out string? busy)
    {
        taken = null;
        busy = null;
        var held = new List<FileStream>();
        try
        {
            foreach (var folder in folders.Select(f => Path.TrimEndingDirectorySeparator(Path.GetFullPath(f))).Distinct(StringComparer.Ordinal))
            {
                if (TryLock(folder) is { } stream) held.Add(stream);
                else
                {
                    busy = folder;
                    foreach (var s in held) s.Dispose();
                    return false;
                }
            }
        }
        catch
        {
            foreach (var s in held) s.Dispose();
            throw;
        }
        taken = new FolderLock(held);
        return true;
    }

    // The open lock file, or null when another process holds its lock. Opening an existing file changes nothing in it.
    private static FileStream? TryLock(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) && IsHeldElsewhere(path))
        {
            return null;
        }
    }

    // The lock itself refused, not the disk: a shared open of the same file still succeeds.
    private static bool IsHeldElsewhere(string path)
    {
        try
        {
            using var look = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        foreach (var s in _held) s.Dispose();
        _held.Clear();
    }
}
