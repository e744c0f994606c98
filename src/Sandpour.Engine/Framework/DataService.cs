using Sandpour.Engine.Core;
using Sandpour.Engine.Storage;

namespace Sandpour.Engine.Framework;

/// <summary>
/// Holds the registered content assets (handed out by class) and the data objects, and moves the data objects'
/// records in and out of the key-value store.
/// </summary>
public sealed class DataService
{
    // Marks a stored value that could not be read and was moved out of the way.
    public const string CorruptKeySuffix = ".corrupt";

    private readonly List<object> _assets = [];
    private readonly List<DataObject> _dataObjects = [];
    private readonly Action<string> _logError;
    private readonly Action<string> _logInfo;

    public DataService(KeyValueStore store, Action<string>? logError = null, Action<string>? logInfo = null)
    {
        Store = store;
        _logError = logError ?? (_ => { });
        _logInfo = logInfo ?? (_ => { });
    }

    public KeyValueStore Store { get; }

    public IReadOnlyList<DataObject> DataObjects => _dataObjects;

    public void LogError(string message) => _logError(message);

    public void Register(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_assets.Contains(asset)) _assets.Add(asset);
    }

    /// <summary>The first registered asset of class <typeparamref name="T"/>, or null when there is none (yet).</summary>
    public T? FindAsset<T>() where T : class
    {
        foreach (var asset in _assets)
            if (asset is T match) return match;
        return null;
    }

    /// <summary>The first registered asset of class <typeparamref name="T"/>, or null (logged) when there is none.</summary>
    public T? GetAsset<T>() where T : class
    {
        foreach (var asset in _assets)
            if (asset is T match) return match;
        _logError($"No asset of class {typeof(T).Name} is registered with the data service.");
        return null;
    }

    public T RegisterData<T>(T data) where T : DataObject
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_dataObjects.Contains(data)) return data;
        data.Attach(this);
        _dataObjects.Add(data);
        return data;
    }

    public T? GetData<T>() where T : DataObject
    {
        foreach (var data in _dataObjects)
            if (data is T match) return match;
        _logError($"No data object of class {typeof(T).Name} is registered with the data service.");
        return null;
    }

    /// <summary>Start-up: each data object loads its record, and builds its defaults when the store has none.</summary>
    public void LoadAll()
    {
        foreach (var data in _dataObjects)
        {
            data.LoadData();
            if (!Store.HasKey(data.Key)) data.NewData();
            data.OnDataReady();
        }
    }

    /// <summary>Pause and quit: every data object stores its record, and the store reaches the disk.</summary>
    public void SaveAll()
    {
        foreach (var data in _dataObjects) data.SaveData();
        Store.Save();
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused) SaveAll();
    }

    public void OnApplicationQuit() => SaveAll();

    /// <summary>Saves everything whenever the application goes to the background or quits.</summary>
    public void SaveOn(ApplicationState application)
    {
        application.PauseChanged += OnApplicationPause;
        application.Quitting += OnApplicationQuit;
    }

    public void SaveRecord<TRecord>(string key, TRecord record) where TRecord : class
    {
        Store.SetString(key, RecordCodec.Encode(record));
        Store.Save();
    }

    /// <summary>
    /// The record stored under <paramref name="key"/>, or null when there is none. A record of another version is
    /// read as far as it can be (missing members at their defaults, an unreadable entry dropped alone); when anything
    /// had to be left out, the original text is kept under another key too. A value that cannot be read at all is
    /// kept under another key (never over an earlier kept value), logged, and removed, so the caller starts over from
    /// defaults without losing the damaged text.
    /// </summary>
    public TRecord? LoadRecord<TRecord>(string key) where TRecord : class
    {
        if (!Store.HasKey(key)) return null;
        var text = Store.GetString(key, "");
        if (RecordCodec.TryDecode<TRecord>(text, out var record, out var problem, out var mender))
        {
            ReportMended(key, text, mender);
            return record;
        }

        if (text.Length == 0)
        {
            _logError($"The stored {key} is empty or not text; starting {key} from defaults.");
        }
        else
        {
            var aside = FreeCorruptKey(key);
            Store.SetString(aside, text);
            _logError($"The stored {key} cannot be read: {problem}. Kept it under \"{aside}\" and started {key} from defaults.");
        }
        Store.DeleteKey(key);
        Store.Save();
        return null;
    }

    /// <summary>
    /// A data object read its record and had to leave part of it out on its own terms (two entries for one thing):
    /// the stored text as it is now is kept under another key, and the log says why.
    /// </summary>
    public void KeepAside(string key, string why)
    {
        if (!Store.HasKey(key)) return;
        var aside = FreeCorruptKey(key);
        Store.SetString(aside, Store.GetString(key, ""));
        Store.Save();
        _logError($"The stored {key} was read in part: {why}. The original is kept under \"{aside}\".");
    }

    private void ReportMended(string key, string text, RecordMender mender)
    {
        if (mender.Notes.Count == 0) return;
        var what = string.Join("; ", mender.Notes);
        if (!mender.Dropped)
        {
            _logInfo($"The stored {key} is from another version: {what}.");
            return;
        }
        var aside = FreeCorruptKey(key);
        Store.SetString(aside, text);
        Store.Save();
        _logError($"The stored {key} was read in part: {what}. The original is kept under \"{aside}\".");
    }

    private string FreeCorruptKey(string key)
    {
        var first = key + CorruptKeySuffix;
        if (!Store.HasKey(first)) return first;
        for (var n = 2; ; n++)
        {
            var candidate = $"{first}.{n}";
            if (!Store.HasKey(candidate)) return candidate;
        }
    }
}
