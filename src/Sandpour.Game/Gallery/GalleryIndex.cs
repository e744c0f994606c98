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
/// It is read field by field (<see cref="GalleryIndexReader"/>). An index that cannot be read at all is moved aside
/// (<c>.corrupt</c>) and rebuilt from the images in the folder, whose names carry the time and the picture; an entry
/// whose image is gone is left out with a log line, and an image the index does not list is listed again.
/// </summary>
public static class GalleryIndex
{
    public const string FileName = "index.json";
    public const string CorruptSuffix = ".corrupt";
    private const string StampFormat = GalleryIndexReader.StampFormat;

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

    /// <summary>
    /// Reads the gallery folder: the index, field by field, and the pictures it lists whose images are there, plus
    /// any picture whose image is there but the index does not list. A damaged index is moved aside (or, when
    /// <paramref name="repair"/> is off, as for an export, only read around) and the pictures are found by their
    /// file names; every such step is a log line.
    /// </summary>
    public static GalleryListing Load(string directory, ILog log, bool repair = true)
    {
        if (FolderProblem(directory, out var absent) is { } unusable)
        {
            var cannotOpen = new GalleryProblem(GalleryProblem.CannotOpen, null, unusable);
            log.Error($"Gallery: {directory}: {cannotOpen.English}");
            return new GalleryListing(new List<GalleryEntry>(), cannotOpen, Listed: false);
        }
        if (absent) return new GalleryListing(new List<GalleryEntry>(), null, Listed: true);

        GalleryProblem? problem = null;
        HashSet<string>? files = null;
        try
        {
            files = new HashSet<string>(Directory.EnumerateFileSystemEntries(directory).Select(f => Path.GetFileName(f)), StringComparer.Ordinal);
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            problem = new GalleryProblem(GalleryProblem.FolderUnreadable, null, DiskTrouble.From(e));
            log.Error($"Gallery: the folder {directory} cannot be listed ({e.Message}); showing what its index lists");
        }

        var (entries, indexProblem) = ReadIndex(directory, log, repair);
        problem ??= indexProblem;
        // A folder by the image's name is no image.
        bool Exists(string name) => (files is null || files.Contains(name)) && File.Exists(Path.Combine(directory, name));

        var present = new List<GalleryEntry>(entries?.Count ?? 0);
        foreach (var entry in entries ?? [])
        {
            if (Exists(entry.Image)) present.Add(entry);
            else log.Error($"Gallery: the image {entry.Image} of \"{entry.Picture}\" is missing; it is left out" +
                (entry.TimeLapse is { } lapse ? $" (its time-lapse {lapse} stays in the folder)" : ""));
        }
        if (files is not null) AddUnlisted(directory, present, entries?.Select(e => e.Image), files, log);
        return new GalleryListing(present, problem, Listed: files is not null);
    }

    // Null when the folder is there (or not there at all: no picture kept yet); otherwise why it cannot be used.
    private static DiskTrouble? FolderProblem(string directory, out bool absent)
    {
        absent = false;
        try
        {
            if ((File.GetAttributes(directory) & FileAttributes.Directory) != 0) return null;
            return DiskTrouble.FileForFolder;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            absent = true;
            return null;
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            return DiskTrouble.From(e);
        }
    }

    // The index's entries, or null when there is no usable index (then every picture is found by its file name).
    private static (List<GalleryEntry>? Entries, GalleryProblem? Problem) ReadIndex(string directory, ILog log, bool repair)
    {
        var path = PathIn(directory);
        if (Directory.Exists(path))
        {
            var moved = repair ? SetAside(path) : null;
            log.Error($"Gallery: the index {path} is damaged (it is a folder); " + (moved is null ? "" : $"kept it as {moved} and ") + "finding the pictures by their files");
            return (null, null);
        }
        if (!File.Exists(path)) return (null, null);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            // Not proof of damage: the index stays where it is for the next start.
            log.Error($"Gallery: the index {path} cannot be read ({e.Message}); finding the pictures by their files");
            return (null, new GalleryProblem(GalleryProblem.ListUnreadable, null, DiskTrouble.From(e)));
        }
        var reader = new GalleryIndexReader();
        try
        {
            var entries = reader.Read(bytes);
            if (reader.Notes.Count > 0)
            {
                var aside = reader.Dropped && repair ? CopyAside(path) : null;
                log.Error($"Gallery: the index {path} is damaged in part: {string.Join("; ", reader.Notes)}" +
                    (aside is null ? "" : $"; the original is kept as {aside}"));
            }
            return (entries, null);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            var aside = repair ? SetAside(path) : null;
            log.Error($"Gallery: the index {path} is damaged ({e.Message}); " + (aside is null ? "" : $"kept it as {aside} and ") + "finding the pictures by their files");
            return (null, null);
        }
    }

    // Pictures whose image is in the folder but not in the list (the list was damaged, or its save failed after the
    // image was written): found again by the time and name in their file names, each in its place by time.
    private static void AddUnlisted(string directory, List<GalleryEntry> entries, IEnumerable<string>? indexed, HashSet<string> files, ILog log)
    {
        bool noIndex = indexed is null;
        // Whatever the index lists, there or not, has had its say already.
        var listed = new HashSet<string>(indexed ?? [], StringComparer.Ordinal);
        int found = 0;
        foreach (var name in files.Order(StringComparer.Ordinal))
        {
            if (!name.EndsWith(".png", StringComparison.Ordinal) || listed.Contains(name)) continue;
            var stem = name[..^4];
            if (GalleryIndexReader.StampOf(stem) is not { } when || stem.Length <= GalleryIndexReader.StampFormat.Length + 1) continue;
            if (!File.Exists(Path.Combine(directory, name)))
            {
                log.Error($"Gallery: {name} in {directory} is not a picture file (a folder stands in its place); it is left out");
                continue;
            }
            var gif = stem + TimeLapseEncoder.Extension;
            var entry = new GalleryEntry(GalleryIndexReader.NameOf(stem), "", 0, when, name, files.Contains(gif) ? gif : null, 0);
            int at = entries.FindIndex(e => e.When < when);
            entries.Insert(at < 0 ? entries.Count : at, entry);
            found++;
        }
        if (found == 0) return;
        if (noIndex) log.Info($"Gallery: no usable index in {directory}; found {found} pictures by their files");
        else log.Error($"Gallery: found {found} pictures in {directory} that its index did not list; they are shown again");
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

    /// <summary>Moves a damaged file (or a folder where a file belongs) aside under a free <c>.corrupt</c> name; null when even that fails.</summary>
    public static string? SetAside(string path)
    {
        var aside = FreeAside(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            return null;
        }
    }

    // The index read in part: the original is copied aside before the next save replaces it.
    private static string? CopyAside(string path)
    {
        var aside = FreeAside(path);
        try
        {
            File.Copy(path, aside);
            return aside;
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            return null;
        }
    }

    private static string FreeAside(string path)
    {
        var aside = path + CorruptSuffix;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.{n}{CorruptSuffix}";
        return aside;
    }
}
