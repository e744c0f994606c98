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

    /// <summary>The theme's kept picture, or null when there is none or it was damaged (then it is set aside).</summary>
    public ResumeRecord? Load(ThemeType theme)
    {
        Flush(TimeSpan.FromSeconds(10));
        var path = PathFor(theme);
        AtomicFile.TryDelete(path + AtomicFile.TempSuffix);
        if (!File.Exists(path)) return null;
        try
        {
            var record = ResumeFormat.Read(File.ReadAllBytes(path));
            if (record.Theme == theme) return record;
            SetAside(path, $"it belongs to {record.Theme}");
            return null;
        }
        catch (InvalidDataException e)
        {
            SetAside(path, e.Message);
            return null;
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            _log.Error($"The kept picture {path} cannot be read ({e.Message}); the picture starts fresh.");
            return null;
        }
    }

    private void SetAside(string path, string problem)
    {
        var aside = FreeAsidePath(path);
        try
        {
            File.Move(path, aside);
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
        if (!File.Exists(first)) return first;
        for (int n = 2; ; n++)
        {
            var candidate = $"{path}.{n}{DamagedSuffix}";
            if (!File.Exists(candidate)) return candidate;
        }
    }
}
