using System.Globalization;
using System.Text;
using System.Text.Json;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Storage;

namespace Sandpour.Game.Gallery;

/// <summary>
/// The gallery's index file, <c>index.json</c>, newest picture first:
/// <code>
/// { "version": 1, "pictures": [ { "picture": "cat", "theme": "Animals", "frame": 2, "when": "2026-12-24T08:00:00+00:00",
///   "image": "20261224-080000-000-cat.png", "timelapse": "20261224-080000-000-cat.gif", "frames": 48 } ] }
/// </code>
/// An index that cannot be read is moved aside (<c>.corrupt</c>) and rebuilt from the images in the folder, whose
/// names carry the time and the picture; an entry whose image is gone is left out with a log line.
/// </summary>
public static class GalleryIndex
{
    public const string FileName = "index.json";
    public const string CorruptSuffix = ".corrupt";
    private const string StampFormat = "yyyyMMdd-HHmmss-fff";

    public static string PathIn(string directory) => Path.Combine(directory, FileName);

    /// <summary>The file stem of a new picture: its time, then its name in safe letters.</summary>
    public static string Stem(DateTimeOffset when, string picture)
    {
        var safe = new StringBuilder();
        foreach (var c in picture)
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_') safe.Append(char.ToLowerInvariant(c));
            else if (safe.Length > 0 && safe[^1] != '-') safe.Append('-');
        var name = safe.ToString().Trim('-');
        if (name.Length == 0) name = "picture";
        if (name.Length > 40) name = name[..40];
        return $"{when.UtcDateTime.ToString(StampFormat, CultureInfo.InvariantCulture)}-{name}";
    }

    public static List<GalleryEntry> Load(string directory, ILog log)
    {
        var path = PathIn(directory);
        List<GalleryEntry> entries;
        if (!File.Exists(path))
        {
            entries = Rebuild(directory);
            if (entries.Count > 0) log.Info($"Gallery: no index in {directory}; found {entries.Count} pictures by their files");
            return entries;
        }
        try
        {
            entries = Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException || AtomicFile.IsDiskProblem(e))
        {
            var aside = SetAside(path);
            entries = Rebuild(directory);
            log.Error($"Gallery: the index {path} is damaged ({e.Message}); kept it as {aside ?? "(could not move it)"} and found {entries.Count} pictures by their files");
            return entries;
        }
        var present = new List<GalleryEntry>(entries.Count);
        foreach (var entry in entries)
        {
            if (File.Exists(Path.Combine(directory, entry.Image))) present.Add(entry);
            else log.Error($"Gallery: the image {entry.Image} of \"{entry.Picture}\" is missing; it is left out");
        }
        return present;
    }

    public static byte[] Serialize(IReadOnlyList<GalleryEntry> entries)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartArray("pictures");
            foreach (var e in entries)
            {
                w.WriteStartObject();
                w.WriteString("picture", e.Picture);
                w.WriteString("theme", e.Theme);
                w.WriteNumber("frame", e.Frame);
                w.WriteString("when", e.When.ToString("o", CultureInfo.InvariantCulture));
                w.WriteString("image", e.Image);
                if (e.TimeLapse is null) w.WriteNull("timelapse");
                else w.WriteString("timelapse", e.TimeLapse);
                w.WriteNumber("frames", e.TimeLapseFrames);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    public static void Save(string directory, IReadOnlyList<GalleryEntry> entries) =>
        AtomicFile.Write(PathIn(directory), Serialize(entries));

    private static List<GalleryEntry> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("pictures", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException("it has no \"pictures\" list");
        var entries = new List<GalleryEntry>();
        foreach (var item in list.EnumerateArray())
        {
            var image = Text(item, "image");
            // Only a plain file name in the gallery folder: an index edited by hand never points elsewhere.
            if (image != Path.GetFileName(image) || image.Length == 0) throw new FormatException($"\"{image}\" is not a file name");
            var timeLapse = item.TryGetProperty("timelapse", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            if (timeLapse is not null && timeLapse != Path.GetFileName(timeLapse)) timeLapse = null;
            entries.Add(new GalleryEntry(
                Text(item, "picture"),
                Text(item, "theme"),
                item.TryGetProperty("frame", out var f) && f.TryGetInt32(out var frame) ? frame : 0,
                DateTimeOffset.Parse(Text(item, "when"), CultureInfo.InvariantCulture),
                image,
                timeLapse,
                item.TryGetProperty("frames", out var n) && n.TryGetInt32(out var frames) ? frames : 0));
        }
        return entries;
    }

    private static string Text(JsonElement item, string name) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new FormatException($"a picture has no \"{name}\"");

    // The pictures whose image files are there, by the time and name in their file names, newest first.
    private static List<GalleryEntry> Rebuild(string directory)
    {
        var entries = new List<GalleryEntry>();
        if (!Directory.Exists(directory)) return entries;
        foreach (var file in Directory.EnumerateFiles(directory, "*.png"))
        {
            var name = Path.GetFileName(file);
            var stem = Path.GetFileNameWithoutExtension(file);
            if (stem.Length <= StampFormat.Length + 1 ||
                !DateTime.TryParseExact(stem[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var when))
                continue;
            var gif = stem + TimeLapseEncoder.Extension;
            var hasLapse = File.Exists(Path.Combine(directory, gif));
            entries.Add(new GalleryEntry(stem[(StampFormat.Length + 1)..], "", 0, new DateTimeOffset(when, TimeSpan.Zero), name,
                hasLapse ? gif : null, 0));
        }
        entries.Sort((a, b) => b.When.CompareTo(a.When));
        return entries;
    }

    /// <summary>Moves a damaged file aside under a free <c>.corrupt</c> name; null when even that fails.</summary>
    public static string? SetAside(string path)
    {
        var aside = path + CorruptSuffix;
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.{n}{CorruptSuffix}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            return null;
        }
    }
}
