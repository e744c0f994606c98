using Sandpour.Engine.Logging;
using Sandpour.Engine.Storage;
using Sandpour.Game.Content;
using Sandpour.Game.Gallery;

namespace Sandpour.Game.Resume;

/// <summary>
/// Keeps one unfinished picture per theme, each in its own file under the data directory. Saves and deletes run
/// one after the other on a worker, so the frame never waits for the disk and a later save never loses to an
/// earlier one; every file is replaced atomically. A file that cannot be read is moved aside and logged.
/// </summary>
public sealed class ResumeStore
{
    public const string FolderName = "resume";
    public const string Extension = ".resume";
    public const string DamagedSuffix = ".corrupt";

    private readonly ILog _log;
    private readonly SerialWorker _worker;

    public ResumeStore(string dataDirectory, SerialWorker worker, ILog log)
    {
        Directory = Path.Combine(dataDirectory, FolderName);
        _worker = worker;
        _log = log;
    }

    public string Directory { get; }

    public string PathFor(ThemeType theme) => Path.Combine(Directory, theme + Extension);

    /// <summary>Writes the record on the worker and gives its paint buffers back afterwards.</summary>
    public void Save(ResumeRecord record) => _worker.Post($"keeping the unfinished picture of {record.Theme}", () =>
    {
        try
        {
            AtomicFile.Write(PathFor(record.Theme), ResumeFormat.Write(record));
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            _log.Error($"Could not keep the unfinished picture of {record.Theme}: {e.Message}");
        }
        finally
        {
            record.ReturnPaint();
        }
    });

    public void Delete(ThemeType theme) => _worker.Post($"removing the kept picture of {theme}", () =>
    {
        try
        {
            var path = PathFor(theme);
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            _log.Error($"Could not remove the kept picture of {theme}: {e.Message}");
        }
    });

    /// <summary>Waits for the saves and deletes queued so far; false when they did not end in time.</summary>
    public bool Flush(TimeSpan timeout) => _worker.Drain(timeout);

    /// <summary>How long a load waits for the saves still queued; a test's worker may be held longer.</summary>
    public TimeSpan LoadWait { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The theme's kept picture, or null when there is none or it was damaged (then it is set aside). Paint larger
    /// than <paramref name="maxSide"/> a side counts as damage: the game never paints such a picture.
    /// </summary>
    public ResumeRecord? Load(ThemeType theme, int maxSide = ResumeFormat.MaxSide)
    {
        var path = PathFor(theme);
        // A temporary file left beside it is a save a crash cut short, unless a save is still being written: only
        // once the worker is idle is it certainly stale.
        if (Flush(LoadWait)) AtomicFile.TryDelete(path + AtomicFile.TempSuffix);
        else _log.Error($"The unfinished picture of {theme} is still being kept; reading what was kept before");
        if (System.IO.Directory.Exists(path))
        {
            // Something else in the file's place: no picture can be read from it, and none could be kept there.
            SetAside(path, "a folder stands in its place");
            return null;
        }
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            // Not proof of damage (a permission, a busy disk): the file stays for the next time.
            _log.Error($"The kept picture {path} cannot be read ({e.Message}); the picture starts fresh.");
            return null;
        }
        try
        {
            var record = ResumeFormat.Read(bytes, maxSide);
            if (record.Theme == theme) return record;
            SetAside(path, $"it belongs to {record.Theme}");
            return null;
        }
        catch (InvalidDataException e)
        {
            SetAside(path, e.Message);
            return null;
        }
    }

    private void SetAside(string path, string problem)
    {
        var aside = FreeAsidePath(path);
        try
        {
            if (System.IO.Directory.Exists(path)) System.IO.Directory.Move(path, aside);
            else File.Move(path, aside);
            _log.Error($"The kept picture {path} is damaged ({problem}); set it aside as {aside} and started the picture fresh.");
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            _log.Error($"The kept picture {path} is damaged ({problem}) and could not be set aside ({e.Message}); started the picture fresh.");
            AtomicFile.TryDelete(path);
        }
    }

    private static string FreeAsidePath(string path)
    {
        var first = path + DamagedSuffix;
        if (!File.Exists(first) && !System.IO.Directory.Exists(first)) return first;
        for (int n = 2; ; n++)
        {
            var candidate = $"{path}.{n}{DamagedSuffix}";
            if (!File.Exists(candidate) && !System.IO.Directory.Exists(candidate)) return candidate;
        }
    }
}
