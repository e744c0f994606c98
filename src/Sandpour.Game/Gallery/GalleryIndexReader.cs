using System.Globalization;
using System.Text.Json;

namespace Sandpour.Game.Gallery;

/// <summary>
/// Reads the entries of <c>index.json</c> one field at a time, as the store reads its records: a field that cannot
/// be read takes its default (the picture's name and time come from its file name), an entry without a usable
/// image is left out alone, and every such change is noted. Only text that is not a JSON object with a list of
/// pictures fails as a whole.
/// </summary>
internal sealed class GalleryIndexReader
{
    public const string StampFormat = "yyyyMMdd-HHmmss-fff";

    public List<string> Notes { get; } = new();

    /// <summary>True when an entry was left out, so the index as it was is worth keeping aside.</summary>
    public bool Dropped { get; private set; }

    /// <exception cref="JsonException">the text is not JSON</exception>
    /// <exception cref="FormatException">the JSON holds no list of pictures</exception>
    public List<GalleryEntry> Read(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("pictures", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException("it has no \"pictures\" list");
        var entries = new List<GalleryEntry>();
        var images = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var where = $"picture {i++}";
            if (Entry(item, where) is not { } entry) continue;
            if (!images.Add(entry.Image))
            {
                Drop($"{where} ({entry.Image}) is listed twice; the second is left out");
                continue;
            }
            entries.Add(entry);
        }
        return entries;
    }

    private GalleryEntry? Entry(JsonElement item, string where)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            Drop($"{where} is not an object; it is left out");
            return null;
        }
        // Only a plain file name in the gallery folder: an index edited by hand never points elsewhere.
        var image = String(item, "image");
        if (image is null || image.Length == 0 || image != Path.GetFileName(image) || image is "." or "..")
        {
            Drop($"{where} has no image file name it may use ({Show(item, "image")}); it is left out");
            return null;
        }
        where = $"{where} ({image})";
        var stem = Path.GetFileNameWithoutExtension(image);
        var picture = String(item, "picture") ?? Defaulted(where, item, "picture", NameOf(stem));
        var theme = String(item, "theme") ?? Defaulted(where, item, "theme", "");
        var frame = Integer(item, "frame") ?? Defaulted(where, item, "frame", 0);
        var when = Time(item) ?? Defaulted(where, item, "when", StampOf(stem) ?? DateTimeOffset.UnixEpoch);
        string? lapse = null;
        if (item.TryGetProperty("timelapse", out var t) && t.ValueKind != JsonValueKind.Null)
        {
            lapse = String(item, "timelapse");
            if (lapse is null || lapse.Length == 0 || lapse != Path.GetFileName(lapse) || lapse is "." or "..")
                lapse = Defaulted<string?>(where, item, "timelapse", null);
        }
        var frames = Integer(item, "frames") ?? Defaulted(where, item, "frames", 0);
        return new GalleryEntry(picture, theme, frame, when, image, lapse, Math.Max(0, frames));
    }

    /// <summary>The picture's name as its file name carries it (after the time stamp).</summary>
    public static string NameOf(string stem) =>
        stem.Length > StampFormat.Length + 1 && StampOf(stem) is not null ? stem[(StampFormat.Length + 1)..] : stem;

    /// <summary>The time at the start of a file name written by the gallery, or null.</summary>
    public static DateTimeOffset? StampOf(string stem) =>
        stem.Length > StampFormat.Length &&
        DateTime.TryParseExact(stem[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var when)
            ? new DateTimeOffset(when, TimeSpan.Zero)
            : null;

    private T Defaulted<T>(string where, JsonElement item, string name, T value)
    {
        Notes.Add(item.TryGetProperty(name, out _)
            ? $"{where}: its {name} ({Show(item, name)}) cannot be read; it is taken as {Describe(value)}"
            : $"{where}: its {name} is missing; it is taken as {Describe(value)}");
        return value;
    }

    private void Drop(string note)
    {
        Dropped = true;
        Notes.Add(note);
    }

    private static string? String(JsonElement item, string name)
    {
        if (!item.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return null;
        // A string whose bytes are not UTF-8 parses, and fails only when read: it is a field that cannot be read.
        try { return v.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    // A whole number, or one written in a string: "frame": "2" means frame 2.
    private static int? Integer(JsonElement item, string name)
    {
        if (!item.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(String(item, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) return n;
        return null;
    }

    private static DateTimeOffset? Time(JsonElement item) =>
        String(item, "when") is { } text &&
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when)
            ? when
            : null;

    private static string Describe<T>(T value) => value switch
    {
        null => "none",
        string s => $"\"{s}\"",
        DateTimeOffset d => d.ToString("o", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static string Show(JsonElement item, string name)
    {
        if (!item.TryGetProperty(name, out var v)) return "missing";
        string text;
        try { text = v.GetRawText(); }
        catch (InvalidOperationException) { return "(bytes that are not text)"; }
        return text.Length <= 40 ? text : text[..37] + "...";
    }
}
