using System.Collections.Concurrent;
using Sandpour.Engine.Logging;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content.Loading;
using Sandpour.Game.Data;

namespace Sandpour.Game.Content.Import;

/// <summary>
/// The player's own pictures while the game runs: the "My pictures" theme with one level per stored picture, the
/// imports of dropped files (made one after another on a worker, never on the main thread), the lines the screen
/// shows about them, and removal. The stored pictures load on a worker from the start; <see cref="Join"/> hands them
/// to the theme. Everything but the worker's own import runs on the main thread.
/// </summary>
public sealed class MyPictures
{
    public const string ProgressFileName = "progress.json";

    private readonly ImportStore _store;
    private readonly ContentLoadOptions _options;
    private readonly ILog _log;
    private readonly Task<List<LoadedPicture>> _stored;
    private readonly ConcurrentQueue<(ImportOutcome Outcome, LoadedPicture? Picture)> _finished = new();
    private readonly Queue<ImportNotice> _notices = new();
    private readonly Dictionary<LevelContent, string> _ids = new();
    private readonly ImportWorker _worker;
    private readonly ProgressFile _progress;
    private int _batchTotal, _batchDone;
    private bool _joined;

    public MyPictures(string dataDirectory, ContentLoadOptions options, ILog log, int? importThreads)
    {
        _store = new ImportStore(dataDirectory, options.TextureSize, importThreads);
        _options = options;
        _log = log;
        _worker = new ImportWorker(log);
        _progress = new ProgressFile(Path.Combine(_store.Root, ProgressFileName), ThemeType.Mine, log);
        _stored = Task.Run(() => ImportedPictures.Load(_store.Root, options, new ProblemLog(_store.Root, log)));
    }

    public ThemeContent Theme { get; } = new() { themeName = ImportedPictures.ThemeName, type = ThemeType.Mine };

    /// <summary>Where the player is in "My pictures"; kept in its own file.</summary>
    public LevelData Progress => _progress.Entry;

    // Written on the worker: a flush to disk can take longer than a frame.
    public void SaveProgress()
    {
        var snapshot = _progress.Snapshot();
        Post(() => _progress.Write(snapshot));
    }

    /// <summary>Writes the progress at once (the game is quitting).</summary>
    public void SaveProgressNow() => _progress.Save();

    /// <summary>The batch of imports under way, or null when none is.</summary>
    public ImportProgress? Importing => _batchTotal > 0 ? new ImportProgress(_batchDone, _batchTotal) : null;

    /// <summary>Pictures came or went (the menu's card shows them).</summary>
    public int Version { get; private set; }

    /// <summary>Hands the stored pictures to the theme, once; the first scene that shows themes calls it.</summary>
    public void Join()
    {
        if (_joined) return;
        _joined = true;
        foreach (var picture in _stored.GetAwaiter().GetResult()) Add(picture);
        if ((uint)Progress.indexLevel >= (uint)Math.Max(1, Theme.dataContents.Count)) Progress.indexLevel = 0;
        Version++;
    }

    /// <summary>Imports dropped files and folders, one after another on the worker.</summary>
    public void Import(IReadOnlyList<string> paths)
    {
        var expanded = ImportFiles.Expand(paths);
        foreach (var (folder, count) in expanded.Skipped)
        {
            _log.Info($"Import: {folder}: {ImportFiles.Skipped(count).English}");
            _notices.Enqueue(new ImportNotice(ImportNotice.LeftOut, Path.GetFileName(Path.TrimEndingDirectorySeparator(folder)), ImportFiles.Skipped(count)));
        }
        foreach (var file in expanded.Files)
        {
            _batchTotal++;
            Post(() =>
            {
                // Every file is answered, whatever goes wrong, so the card's count of the batch always ends.
                try
                {
                    var outcome = File.Exists(file)
                        ? _store.ImportFile(file)
                        : new ImportOutcome(file, null, false, ImportProblem.Of(ImportReasons.NoSuchFile), TimeSpan.Zero);
                    LoadedPicture? picture = null;
                    if (outcome is { Picture: { } stored, AlreadyThere: false })
                        picture = ImportedPictures.LoadOne(stored.Folder, _options, new ProblemLog(_store.Root, _log));
                    _finished.Enqueue((outcome, picture));
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    _log.Error($"Import: {file}: {e}");
                    var problem = ImportProblem.Of(ImportReasons.NotReadable, Language.TextArg.Verbatim(e.Message));
                    _finished.Enqueue((new ImportOutcome(file, null, false, problem, TimeSpan.Zero), null));
                }
            });
        }
        Version++;
    }

    /// <summary>Takes in what the worker finished: new levels, and a line for each file. Once a frame, on the main thread.</summary>
    public void Update()
    {
        bool changed = false;
        while (_finished.TryDequeue(out var done))
        {
            changed = true;
            _batchDone++;
            var (outcome, picture) = done;
            _log.Info("Import: " + outcome.Line);
            var name = outcome.Picture?.Name ?? Path.GetFileName(outcome.File);
            if (outcome.Picture is { } stored && (picture is not null || outcome.AlreadyThere))
            {
                if (picture is not null && _joined) Add(picture);
                // A picture just brought in is the one the card opens next.
                var index = Theme.dataContents.FindIndex(l => _ids.GetValueOrDefault(l) == stored.Id);
                if (index >= 0)
                {
                    Progress.indexLevel = index;
                    SaveProgress();
                }
                _notices.Enqueue(new ImportNotice(outcome.AlreadyThere ? ImportNotice.Already : ImportNotice.Ready, name, null));
            }
            else
            {
                _notices.Enqueue(new ImportNotice(ImportNotice.NotAdded, name, outcome.Problem ?? ImportProblem.Of(ImportReasons.NotReadable, Language.TextArg.Verbatim("?"))));
            }
        }
        if (_batchTotal > 0 && _batchDone >= _batchTotal)
        {
            _batchTotal = _batchDone = 0;
            changed = true;
        }
        if (changed) Version++;
    }

    public bool TryTakeNotice(out ImportNotice notice) => _notices.TryDequeue(out notice!);

    /// <summary>Removes a picture for good; the player's place moves to the picture after it.</summary>
    public bool Remove(LevelContent level)
    {
        int index = Theme.dataContents.IndexOf(level);
        if (index < 0 || !_ids.Remove(level, out var id)) return false;
        Theme.dataContents.RemoveAt(index);
        if (index < Progress.indexLevel) Progress.indexLevel--;
        if (Progress.indexLevel >= Theme.dataContents.Count) Progress.indexLevel = 0;
        SaveProgress();
        level.ReleaseTextures();
        Post(() =>
        {
            if (_store.Remove(id)) _log.Info($"Import: removed the picture {id}");
        });
        Version++;
        return true;
    }

    /// <summary>Waits for the work posted so far (tests; quitting does not wait, a half-made picture is never stored).</summary>
    public bool Drain(TimeSpan timeout) => _worker.Drain(timeout);

    private void Add(LoadedPicture picture)
    {
        _ids[picture.Level] = Path.GetFileName(picture.Source.Name);
        Theme.dataContents.Add(picture.Level);
    }

    private void Post(Action work) => _worker.Post(work);
}
