using Sandpour.Engine.Logging;
using Sandpour.Engine.Storage;
using Sandpour.Game.Language;

namespace Sandpour.Game.Gallery;

/// <summary>
/// Copies kept pictures out of the gallery: every one for <c>--export-gallery DIR</c>, or one file for the gallery
/// screen's save buttons. Each copy is written whole (temporary file, then rename); a folder that cannot be written
/// is a message, never a crash.
/// </summary>
public static class GalleryExport
{
    /// <summary>Exports the whole gallery of a data directory; the exit status of the command line.</summary>
    public static int Run(string dataDirectory, string target, TextWriter output, ILog log)
    {
        var source = Path.Combine(dataDirectory, GalleryStore.FolderName);
        // Only reading: a running game may own the folder, and what is damaged stays for the game to set aside.
        var listing = GalleryIndex.Load(source, log, repair: false);
        if (!listing.Listed)
        {
            output.WriteLine($"sandpour: cannot export the gallery in {source}: {listing.Problem?.English}");
            return 1;
        }
        if (listing.Problem is { } problem) output.WriteLine($"sandpour: {problem.English}");
        var entries = listing.Entries;
        try
        {
            Directory.CreateDirectory(target);
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            output.WriteLine($"sandpour: cannot export to {target}: {GalleryStore.DiskWords(e)}");
            return 1;
        }
        if (entries.Count == 0)
        {
            output.WriteLine($"The gallery is empty: nothing to export (looked in {source}).");
            return 0;
        }
        int pictures = 0, lapses = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!TryCopy(Path.Combine(source, entry.Image), target, output, out _)) return 1;
            pictures++;
            var note = SizeNote(Path.Combine(source, entry.Image), PictureBounds.MaxPictureSide, "picture");
            if (entry.TimeLapse is { } lapse && File.Exists(Path.Combine(source, lapse)))
            {
                if (!TryCopy(Path.Combine(source, lapse), target, output, out _)) return 1;
                lapses++;
                if (SizeNote(Path.Combine(source, lapse), PictureBounds.MaxTimeLapseSide, "time-lapse") is { } lapseNote)
                    note = note is null ? lapseNote : $"{note}; {lapseNote}";
            }
            // The tutorial's picture belongs to no theme: its line names the picture alone.
            var theme = entry.Theme.Length > 0 ? $" ({entry.Theme})" : "";
            output.WriteLine($"[{i + 1}/{entries.Count}] {entry.Picture}{theme}" + (note is null ? "" : $": {note}"));
        }
        output.WriteLine($"Exported {pictures} pictures and {lapses} time-lapses to {target}.");
        return 0;
    }

    // A file larger than the game shows is copied as it is; the line says why the game will not show it.
    private static string? SizeNote(string file, int maxSide, string what) =>
        DeclaredSize.TryRead(file, out var w, out var h) && (w > maxSide || h > maxSide)
            ? $"its {what} says it is {w}×{h} pixels, larger than the game shows ({maxSide}×{maxSide}); copied as it is"
            : null;

    /// <summary>Copies one file into a folder (made when missing); the path written or the reason it was not.</summary>
    public static bool TryCopy(string file, string folder, TextWriter? output, out string result) =>
        TryCopy(file, folder, output, out result, out _, out _);

    /// <summary>
    /// As above; a failure also says why, for the player's screen, and whether the kept file itself was the trouble
    /// (missing, unreadable) rather than the folder it was going to.
    /// </summary>
    public static bool TryCopy(string file, string folder, TextWriter? output, out string result, out DiskTrouble? trouble, out bool sourceAtFault)
    {
        trouble = null;
        sourceAtFault = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            sourceAtFault = true;
            trouble = e is FileNotFoundException or DirectoryNotFoundException ? DiskTrouble.Missing : DiskTrouble.Unreadable(e);
            result = $"{Path.GetFileName(file)}: {trouble.English}";
            output?.WriteLine($"sandpour: {result}");
            return false;
        }
        var destination = Path.Combine(folder, Path.GetFileName(file));
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(destination, bytes);
            result = destination;
            return true;
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e) || e is ArgumentException or NotSupportedException)
        {
            trouble = DiskTrouble.From(e);
            result = $"cannot save to {folder}: {trouble.English}";
            output?.WriteLine($"sandpour: {result}");
            return false;
        }
    }
}
