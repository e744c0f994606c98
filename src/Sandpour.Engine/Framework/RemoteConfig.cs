using System.Text.Json;
using Sandpour.Engine.Storage;

namespace Sandpour.Engine.Framework;

/// <summary>
/// A few integers the game can change without a new build. <see cref="GetInt"/> answers at once with the value last
/// fetched (kept in the key-value store, so it carries over to the next start) or the built-in default.
/// A fetch reads <c>remote-config.json</c> from the data directory, a JSON object of integers such as
/// <c>{"time_load_startapp": 3}</c>, on a background task; nobody waits for it.
/// </summary>
public sealed class RemoteConfig
{
    public const string FileName = "remote-config.json";
    public const string OpenAdOnOff = "open_ad_on_off";
    public const string TimeLoadStartApp = "time_load_startapp";
    public const string InterAdCappingTime = "android_inter_ad_capping_time";

    // Fetched values live in the store under this prefix.
    internal const string StoreKeyPrefix = "RemoteConfig.";

    private static readonly Dictionary<string, int> Defaults = new(StringComparer.Ordinal)
    {
        [OpenAdOnOff] = 1,
        [TimeLoadStartApp] = 6,
        [InterAdCappingTime] = 15,
    };

    // What each value may sensibly be: a huge loading time would keep the loading screen up for ever, a negative
    // advert interval would switch the capping off. Values outside are clamped, when fetched and when read.
    private static readonly Dictionary<string, (int Min, int Max)> Ranges = new(StringComparer.Ordinal)
    {
        [OpenAdOnOff] = (0, 1),
        [TimeLoadStartApp] = (0, 30),
        [InterAdCappingTime] = (5, 3600),
    };

    private readonly KeyValueStore _store;
    private readonly Action<string> _logError;

    public RemoteConfig(KeyValueStore store, string dataDirectory, Action<string>? logError = null)
    {
        _store = store;
        FilePath = Path.Combine(dataDirectory, FileName);
        _logError = logError ?? (_ => { });
    }

    public string FilePath { get; }

    /// <summary>The fetch started last, if any; tests and shutdown may wait on it, the game never does.</summary>
    public Task? PendingFetch { get; private set; }

    public int GetInt(string key) =>
        Clamp(key, _store.GetInt(StoreKeyPrefix + key, Defaults.TryGetValue(key, out var fallback) ? fallback : 0));

    /// <summary>The value brought into the key's sane range (keys without one are left as they are).</summary>
    public static int Clamp(string key, int value) =>
        Ranges.TryGetValue(key, out var r) ? Math.Clamp(value, r.Min, r.Max) : value;

    public Task Fetch()
    {
        var task = Task.Run(FetchNow);
        PendingFetch = task;
        return task;
    }

    /// <summary>Reads the file and stores its values; a bad file is logged and changes nothing.</summary>
    internal void FetchNow()
    {
        if (!File.Exists(FilePath)) return;
        Dictionary<string, int> values;
        try
        {
            values = Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            _logError($"Remote configuration {FilePath} ignored: {e.Message}");
            return;
        }
        foreach (var (key, value) in values)
        {
            var kept = Clamp(key, value);
            if (kept != value) _logError($"Remote configuration: \"{key}\" {value} is outside {Ranges[key].Min} to {Ranges[key].Max}; using {kept}");
            _store.SetInt(StoreKeyPrefix + key, kept);
        }
        _store.Save();
    }

    private static Dictionary<string, int> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("it is not a JSON object of integer values");
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                throw new FormatException($"\"{p.Name}\" is not a 32-bit integer");
            values[p.Name] = v;
        }
        return values;
    }
}
