using System.Text.Json;

namespace Sandpour.Engine.Storage;

/// <summary>
/// The persistent store of integers and strings, kept in one file, <c>store.json</c>, in the data directory.
///
/// File format (UTF-8 JSON, indented, keys sorted ordinally so diffs stay readable):
/// <code>
/// { "ints": { "PlayTutorial": 1 }, "strings": { "DataUser": "eyJpc05vQWQiOmZhbHNl..." } }
/// </code>
/// A key holds one value: setting an integer under a key drops a string under the same key and the other way round.
///
/// Saving is atomic: the whole store goes to a temporary file in the same directory, which is flushed to disk and then
/// renamed over <c>store.json</c>, so a crash or kill at any moment leaves either the old or the new file, never a mix.
/// A file that cannot be read is moved aside with a <c>.corrupt</c> suffix (never over an earlier one), the problem is
/// logged and the store starts empty. An entry that cannot be read (say, from another version) is left out alone, and
/// a copy of the file as it was is kept aside the same way. The store is safe to use from several threads (remote values arrive on a
/// background task).
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";
    internal const string TempSuffix = AtomicFile.TempSuffix;
    internal const string CorruptSuffix = ".corrupt";

    private readonly object _gate = new();
    private readonly SortedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Action<string> _logError;
    private bool _dirty;

    public KeyValueStore(string directory, Action<string>? logError = null)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        _logError = logError ?? (_ => { });
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }
    internal string TempPath => FilePath + TempSuffix;

    /// <summary>True when a change has not reached the disk yet.</summary>
    public bool IsDirty { get { lock (_gate) return _dirty; } }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            if (_ints.TryGetValue(key, out var old) && old == value) return;
            _ints[key] = value;
            _strings.Remove(key);
            _dirty = true;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            if (_strings.TryGetValue(key, out var old) && old == value) return;
            _strings[key] = value;
            _ints.Remove(key);
            _dirty = true;
        }
    }

    /// <summary>
    /// A string stored in the store of <paramref name="directory"/>, read without opening the store: nothing is
    /// moved, cleaned or written, so it may be asked while another process owns the folder. Null when the file or
    /// the key is not there or cannot be read.
    /// </summary>
    public static string? PeekString(string directory, string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(directory, FileName)));
            return doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("strings", out var strings) && strings.ValueKind == JsonValueKind.Object &&
                strings.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_ints.Remove(key) | _strings.Remove(key)) _dirty = true;
        }
    }

    /// <summary>
    /// Writes the store to disk if anything changed. An I/O failure is logged and leaves the store dirty, so a later
    /// save tries again; the file on disk then still holds the previous complete state.
    /// </summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty) return true;
            try
            {
                AtomicFile.Write(FilePath, Serialize());
                _dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _logError($"Could not save {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var (k, v) in _ints) writer.WriteNumber(k, v);
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (k, v) in _strings) writer.WriteString(k, v);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load()
    {
        // A temporary file only survives a crash in the middle of a save; store.json is then still the last good state.
        TryDelete(TempPath);
        if (System.IO.Directory.Exists(FilePath))
        {
            // A folder where the file belongs: nothing to read, and no save could replace it.
            MoveAside("a folder stands in its place");
            return;
        }
        if (!File.Exists(FilePath)) return;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside($"cannot be read ({e.Message})");
            return;
        }

        List<string> dropped;
        try
        {
            dropped = Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            _ints.Clear();
            _strings.Clear();
            MoveAside(e.Message);
            return;
        }
        if (dropped.Count > 0) KeepCopyAside(dropped);
    }

    // Reads what can be read: one entry this version cannot read (a later version's section, a value of another
    // kind) is left out alone, not the whole store; a value of a neighbouring form ("1" for 1) is taken. Returns what
    // was left out. Only a file that is not a JSON object at all fails as a whole.
    private List<string> Parse(byte[] bytes)
    {
        // JsonDocument validates UTF-8 and the whole text, so a truncated or garbled file fails here as a whole.
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not a JSON object");
        var dropped = new List<string>();
        foreach (var section in root.EnumerateObject())
        {
            // A section name that is not text fails the whole file here (the file is not this store's at all).
            if (section.Name is not ("ints" or "strings"))
            {
                dropped.Add($"section \"{section.Name}\"");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                dropped.Add($"\"{section.Name}\" (not a JSON object)");
                continue;
            }
            foreach (var p in section.Value.EnumerateObject())
            {
                // A name or a string whose bytes are not UTF-8 parses, and fails only when read: that entry alone goes.
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException)
                {
                    dropped.Add($"an entry of \"{section.Name}\" whose name is not text");
                    continue;
                }
                if (section.Name == "ints" && AsInt(p.Value) is { } v) _ints[name] = v;
                else if (section.Name == "strings" && p.Value.ValueKind == JsonValueKind.String && Text(p.Value) is { } text) _strings[name] = text;
                else dropped.Add($"\"{section.Name}\".\"{name}\" ({Raw(p.Value)})");
            }
        }
        foreach (var key in _ints.Keys.ToList())
            if (_strings.ContainsKey(key))
            {
                // Records are strings; an integer beside one under the same key is the stray value.
                _ints.Remove(key);
                dropped.Add($"\"ints\".\"{key}\" (the key also holds a string)");
            }
        return dropped;
    }

    private static string? Text(JsonElement e)
    {
        try { return e.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private static string Raw(JsonElement e)
    {
        try { return e.GetRawText(); }
        catch (InvalidOperationException) { return "bytes that are not text"; }
    }

    private static int? AsInt(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetInt32(out var v) => v,
        JsonValueKind.String when int.TryParse(Text(e), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) => v,
        JsonValueKind.True => 1,
        JsonValueKind.False => 0,
        _ => null,
    };

    // Something was left out: the file as it was is copied aside before the next save replaces it.
    private void KeepCopyAside(List<string> dropped)
    {
        var aside = FreeCorruptPath();
        try
        {
            File.Copy(FilePath, aside);
            _logError($"The store {FilePath} was read in part: left out {string.Join(", ", dropped)}; the original is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logError($"The store {FilePath} was read in part: left out {string.Join(", ", dropped)}; the original could not be copied aside ({e.Message}).");
        }
    }

    private void MoveAside(string problem)
    {
        var aside = FreeCorruptPath();
        try
        {
            if (System.IO.Directory.Exists(FilePath)) System.IO.Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            _logError($"The store {FilePath} is unreadable ({problem}); kept it as {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logError($"The store {FilePath} is unreadable ({problem}) and could not be moved aside ({e.Message}); started from defaults.");
        }
    }

    private string FreeCorruptPath()
    {
        var first = FilePath + CorruptSuffix;
        if (!File.Exists(first) && !System.IO.Directory.Exists(first)) return first;
        for (var n = 2; ; n++)
        {
            var candidate = $"{FilePath}.{n}{CorruptSuffix}";
            if (!File.Exists(candidate) && !System.IO.Directory.Exists(candidate)) return candidate;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
