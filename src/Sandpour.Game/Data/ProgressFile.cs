using System.Text.Json;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Storage;

namespace Sandpour.Game.Data;

/// <summary>
/// One theme's progress in a file of its own (the player's own pictures), written whole and renamed into place. A
/// file that cannot be read is kept aside as <c>.corrupt</c> and the progress starts again. Snapshots are written
/// from a worker and, when the game quits, from the main thread: one write at a time, and never one older than what
/// the file already holds.
/// </summary>
public sealed class ProgressFile
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private readonly string _path;
    private readonly ILog _log;
    private readonly Lock _gate = new();
    private long _taken;
    private long _written;

    public ProgressFile(string path, Content.ThemeType type, ILog log)
    {
        _path = path;
        _log = log;
        Entry = Read(type);
    }

    public LevelData Entry { get; }

    public void Save() => Write(Snapshot());

    // The progress as it stands, numbered, to be written by another thread. Taken on the main thread.
    public (long Number, byte[] Bytes) Snapshot() => (++_taken, JsonSerializer.SerializeToUtf8Bytes(Entry, Json));

    public void Write((long Number, byte[] Bytes) snapshot)
    {
        lock (_gate)
        {
            // A worker's snapshot that comes after the one written at quitting is older than it.
            if (snapshot.Number <= _written) return;
            try
            {
                AtomicFile.Write(_path, snapshot.Bytes);
                _written = snapshot.Number;
            }
            catch (Exception e) when (AtomicFile.IsDiskProblem(e))
            {
                _log.Error($"The progress in {_path} cannot be saved: {e.Message}");
            }
        }
    }

    private LevelData Read(Content.ThemeType type)
    {
        if (!File.Exists(_path)) return new LevelData(type, 0, 0);
        try
        {
            var entry = JsonSerializer.Deserialize<LevelData>(File.ReadAllBytes(_path), Json) ?? throw new JsonException("it holds null");
            entry.modeType = type;
            entry.indexLevel = Math.Max(0, entry.indexLevel);
            entry.currentLevel = Math.Max(0, entry.currentLevel);
            return entry;
        }
        catch (Exception e) when (e is JsonException || AtomicFile.IsDiskProblem(e))
        {
            var aside = _path + ".corrupt";
            try
            {
                File.Move(_path, aside, overwrite: true);
            }
            catch (Exception move) when (AtomicFile.IsDiskProblem(move))
            {
                aside = "(could not be moved aside)";
            }
            _log.Error($"The progress in {_path} cannot be read ({e.Message}); it starts again, the old file is {aside}");
            return new LevelData(type, 0, 0);
        }
    }
}
