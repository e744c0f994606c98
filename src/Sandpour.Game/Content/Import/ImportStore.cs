/*
 * Turns a source file into a stored picture, and lists or removes the stored ones. An import reads
 * the bytes, hashes them into an id, and returns early if that id is stored; otherwise it converts
 * the image, then takes the lock to look again, choose a name and write the folder. Conversion
 * stays outside the lock, so a slow image does not hold up other imports or removals. Expected
 * failures come back as an ImportOutcome with a problem, not as an exception.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Storage;
using Sandpour.Game.Gallery;
using Sandpour.Game.Language;
using Sandpour.Game.Content.Loading;
using static Sandpour.Game.Content.Import.ImportFailure;

namespace Sandpour.Game.Content.Import;

// The player's own pictures under the data folder: my-pictures/<id>/ holds picture.json, mask.png and
// outline.png, where the id comes from a hash of the source file, so importing the same file again
// finds the first. A picture is written into a hidden folder and renamed into place, so a crash
// leaves a whole picture or none; nothing is stored for a file that does not import.
public sealed class ImportStore
{
    public const string FolderName = "my-pictures";
    internal const string ManifestFile = "picture.json";
    internal const string MaskFile = "mask.png";
    internal const string OutlineFile = "outline.png";
    /// <summary>
    /// Marks folders that are being written or removed. Listing skips them, Remove refuses them and
    /// ClearLeftovers deletes them; ids are hex digits, so none can start with it.
    /// ImportedPictures.Load tests for the same dot with its own literal, so the two must change
    /// together.
    /// </summary>
    private const string WorkPrefix = ".";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    /// <summary>
    /// Held while a picture is named and stored, or removed, so the checks in those steps still
    /// hold when the folder is renamed.
    /// </summary>
    private readonly object _gate = new();
    private readonly int _size;
    private readonly int? _threads;

    // threads: how many an import may keep busy (null: as many as help).
    public ImportStore(string dataDirectory, int textureSize, int? threads = null)
    {
        Root = Path.Combine(dataDirectory, FolderName);
        _size = textureSize;
        _threads = threads;
        ClearLeftovers();
    }

    public string Root { get; }

    public ImportOutcome ImportFile(string path)
    {
        // Started before reading, so the time reported covers the read as well as the conversion.
        var watch = Stopwatch.StartNew();
        byte[] bytes;
        try
        {
            bytes = ReadBounded(path);
        }
        catch (ImportFailure e)
        {
            return new ImportOutcome(path, null, false, e.Problem, watch.Elapsed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new ImportOutcome(path, null, false, ImportProblem.Of(ImportReasons.Unreadable, TextArg.Verbatim(e.Message)), watch.Elapsed);
        }
        return Import(bytes, path, watch);
    }

    /// <summary>
    /// For bytes already in memory: the file argument is not opened, and only supplies the
    /// picture's name, its recorded source and the path in the outcome.
    /// </summary>
    public ImportOutcome Import(byte[] bytes, string file) => Import(bytes, file, Stopwatch.StartNew());

    private ImportOutcome Import(byte[] bytes, string file, Stopwatch watch)
    {
        var sha256 = Convert.ToHexStringLower(SHA256.HashData(bytes));
        // The first 16 of 64 hex digits, which is 8 of the hash's 32 bytes, name the folder; the
        // manifest keeps the full hash.
        var id = sha256[..16];
        // Answers a repeated import before the costly decoding starts.
        if (Find(id) is { } known) return new ImportOutcome(file, known, true, null, watch.Elapsed);
        ImportedPicture picture;
        try
        {
            // The thread limit applies only while the conversion runs; With puts the previous one
            // back even when it throws.
            picture = ImportThreads.With(_threads, () => PictureImporter.Convert(bytes, _size, Path.GetFileName(file)));
        }
        catch (ImportFailure e)
        {
            return new ImportOutcome(file, null, false, e.Problem, watch.Elapsed);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A decoder that trips over a file it cannot read must not take the game down.
            return new ImportOutcome(file, null, false, ImportProblem.Of(ImportReasons.NotReadable, TextArg.Verbatim(e.Message)), watch.Elapsed);
        }
        lock (_gate)
        {
            // Another import of the same bytes may have finished while this one was converting.
            // Without this second look, the rename in Store would fail because the folder is
            // already there.
            if (Find(id) is { } raced) return new ImportOutcome(file, raced, true, null, watch.Elapsed);
            // Chosen under the lock so that two imports cannot settle on the same name.
            // "my_cat.png" becomes "my cat", or "my cat-2" when that is taken, ignoring case.
            var name = ImportedName.Unique(ImportedName.FromFile(file), Pictures().Select(p => p.Name));
            try
            {
                var stored = Store(id, name, file, sha256, picture);
                return new ImportOutcome(file, stored, false, null, watch.Elapsed);
            }
            catch (Exception e) when (AtomicFile.IsDiskProblem(e))
            {
                // Only disk problems become an outcome here; any other exception from Store goes
                // on to the caller.
                return new ImportOutcome(file, null, false, ImportProblem.Of(ImportReasons.NotStored, DiskTrouble.From(e).Arg), watch.Elapsed);
            }
        }
    }

    // Every stored picture that can be read, oldest first.
    public IReadOnlyList<StoredPicture> Pictures()
    {
        // The root is created by the first store, so before that there is simply nothing to list.
        if (!Directory.Exists(Root)) return [];
        var list = new List<StoredPicture>();
        foreach (var folder in Directory.EnumerateDirectories(Root))
        {
            var id = Path.GetFileName(folder);
            if (id.StartsWith(WorkPrefix, StringComparison.Ordinal)) continue;
            if (Read(folder) is { } picture) list.Add(picture);
        }
        // The id breaks ties between equal import times, which keeps the order the same from one
        // call to the next.
        return list.OrderBy(p => p.Imported).ThenBy(p => p.Id, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// True once the picture is out of the list. An id with the work prefix or a directory
    /// separator, or one without a folder, gives false; a failed rename throws.
    /// </summary>
    public bool Remove(string id)
    {
        lock (_gate)
        {
            var folder = Path.Combine(Root, id);
            if (id.StartsWith(WorkPrefix, StringComparison.Ordinal) || id.Contains(Path.DirectorySeparatorChar) || !Directory.Exists(folder)) return false;
            // Renamed away first, so a crash halfway through deleting never leaves half a picture in the list.
            var doomed = Path.Combine(Root, $"{WorkPrefix}removed-{id}-{Guid.NewGuid():N}");
            Directory.Move(folder, doomed);
            // A failed delete does not change the result: the renamed folder is already hidden,
            // and the next store opened on this data folder tries again.
            TryDelete(doomed);
            return true;
        }
    }

    /// <summary>
    /// Null means either that there is no such folder or that its manifest cannot be used.
    /// </summary>
    private StoredPicture? Find(string id)
    {
        var folder = Path.Combine(Root, id);
        return Directory.Exists(folder) ? Read(folder) : null;
    }

    /// <summary>
    /// Looks at the manifest alone, not at the two images. A name and a step count are required,
    /// and the id is taken from the folder's name. The reader's error is dropped here;
    /// ImportedPictures is what logs it.
    /// </summary>
    private static StoredPicture? Read(string folder)
    {
        var manifest = ManifestReader.Read<ImportedManifest>(Path.Combine(folder, ManifestFile), out _);
        if (manifest?.Name is not { } name || manifest.CountColor is not { } count) return null;
        return new StoredPicture(Path.GetFileName(folder), name, folder, count, manifest.Imported);
    }

    /// <summary>
    /// The caller must hold the lock and have found no picture with this id.
    /// </summary>
    private StoredPicture Store(string id, string name, string file, string sha256, ImportedPicture picture)
    {
        Directory.CreateDirectory(Root);
        // Placed under the same root as the final folder, so the move at the end is a plain
        // rename. The GUID keeps it apart from a leftover of an earlier attempt at the same id.
        var work = Path.Combine(Root, $"{WorkPrefix}importing-{id}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(work);
        try
        {
            AtomicFile.Write(Path.Combine(work, MaskFile), PngCodec.Encode(picture.Mask, picture.Size, picture.Size));
            AtomicFile.Write(Path.Combine(work, OutlineFile), PngCodec.Encode(picture.Outline, picture.Size, picture.Size));
            var manifest = new ImportedManifest
            {
                Name = name,
                Source = Path.GetFileName(file),
                Sha256 = sha256,
                Imported = DateTimeOffset.UtcNow,
                CountColor = picture.CountColor,
                DefaultColor = Hex(picture.DefaultColor),
                Colors = picture.Bottles.Select(Hex).ToList(),
                StepColors = picture.StepColours.Select(Hex).ToList(),
            };
            AtomicFile.Write(Path.Combine(work, ManifestFile), JsonSerializer.SerializeToUtf8Bytes(manifest, Json));
            var folder = Path.Combine(Root, id);
            // The picture comes into being here: all three files are complete before the folder
            // gets its visible name.
            Directory.Move(work, folder);
            return new StoredPicture(id, name, folder, picture.CountColor, manifest.Imported);
        }
        catch
        {
            // Clears the partial folder, then rethrows so that Import can report the cause.
            TryDelete(work);
            throw;
        }
    }

    /// <summary>
    /// Drops the alpha: 255, 128, 0 becomes "#FF8000". ImportedPictures rejects a step colour
    /// without the leading "#".
    /// </summary>
    internal static string Hex(Color32 c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}";

    // Reads at most the size limit, so a device or an endless file cannot fill the memory.
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            // Counts the bytes that really arrived, not a declared length. Exactly 64 MB
            // (67,108,864 bytes) passes; one byte more fails, after at most one 81,920-byte chunk
            // beyond the limit.
            if (buffer.Length > ImportLimits.MaxFileBytes)
                throw Fail(ImportReasons.TooLarge, ImportLimits.MaxFileMegabytes);
        }
        return buffer.ToArray();
    }

    // What a crash left half-done: a picture being written or being removed.
    private void ClearLeftovers()
    {
        // Called from the constructor, before this store writes anything of its own. A disk
        // problem is ignored, since leftovers stay hidden from the list anyway.
        if (!Directory.Exists(Root)) return;
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(Root, WorkPrefix + "*")) TryDelete(folder);
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
        }
    }

    /// <summary>
    /// Best effort: a disk problem leaves the folder where it is, while any other exception passes
    /// through.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
        }
    }
}
