using Sandpour.Engine.Diagnostics;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Storage;
using Sandpour.Game.Util;

namespace Sandpour.Game.Gallery;

/// <summary>
/// The finished pictures kept in <c>&lt;data-dir&gt;/gallery/</c>: a framed PNG and an animated time-lapse per
/// picture, and the index, newest first. Everything that touches the disk runs on the gallery worker; the main thread
/// reads <see cref="Entries"/> (a snapshot) and notices changes through <see cref="Version"/>. A disk that is full or
/// cannot be written leaves the index as it was and sets <see cref="Problem"/> for the gallery screen to show.
/// </summary>
public sealed class GalleryStore
{
    public const string FolderName = "gallery";

    private readonly SerialWorker _worker;
    private readonly ILog _log;
    private readonly Lock _gate = new();
    private List<GalleryEntry> _entries = new();
    private IReadOnlyList<GalleryEntry> _snapshot = Array.Empty<GalleryEntry>();
    private int _version;
    private GalleryProblem? _problem;

    public GalleryStore(string dataDirectory, SerialWorker worker, ILog log)
    {
        Directory = Path.Combine(dataDirectory, FolderName);
        _worker = worker;
        _log = log;
    }

    public string Directory { get; }
    public SerialWorker Worker => _worker;

    public IReadOnlyList<GalleryEntry> Entries { get { lock (_gate) return _snapshot; } }

    /// <summary>Moves on every change of the entries or the problem.</summary>
    public int Version => Volatile.Read(ref _version);

    /// <summary>The last thing that went wrong, for the player; null when all is well.</summary>
    public GalleryProblem? Trouble { get { lock (_gate) return _problem; } }

    /// <summary>The same in English, as the log says it.</summary>
    public string? Problem => Trouble?.English;

    public string PathOf(string fileName) => Path.Combine(Directory, fileName);

    /// <summary>Reads the index in the background; the entries appear when it is done.</summary>
    public Task Load() => _worker.Post("reading the index", () =>
    {
        var listing = GalleryIndex.Load(Directory, _log);
        Publish(listing.Entries, listing.Problem);
    });

    /// <summary>
    /// Keeps a finished picture: its framed PNG, its time-lapse (when there are frames), then the index. Whatever goes
    /// wrong is a problem the gallery screen shows: a picture whose image could not be written leaves no file
    /// behind, and one whose time-lapse could not be written is kept without it. The snapshot's copy goes back to
    /// its lender however it ends.
    /// </summary>
    public Task Keep(KeptPicture picture, Func<TimeLapseTake> timeLapse) => _worker.Post($"keeping \"{picture.Picture}\"", () =>
    {
        try
        {
            KeepNow(picture, timeLapse);
        }
        finally
        {
            if (picture.Pixels is { } pixels) picture.GiveBack?.Invoke(pixels);
        }
    });

    private void KeepNow(KeptPicture picture, Func<TimeLapseTake> timeLapse)
    {
        string stem, imageName;
        TimeLapseTake take;
        try
        {
            stem = UniqueStem(GalleryIndex.Stem(picture.When, picture.Picture));
            imageName = stem + ".png";
            take = timeLapse();
            var (pixels, size) = picture.Pixels is not null ? (picture.Pixels, picture.Size) : (take.Picture, take.Size);
            if (pixels is null)
            {
                _log.Error($"Gallery: \"{picture.Picture}\" has neither a snapshot nor a painted picture; nothing kept");
                return;
            }
            var framed = FramedPicture.Compose(pixels, size, picture.Frame, out var w, out var h);
            AtomicFile.Write(PathOf(imageName), PngCodec.Encode(framed, w, h));
        }
        catch (Exception e)
        {
            Fail(new GalleryProblem(GalleryProblem.NotKept, picture.Picture, DiskTrouble.From(e)), e);
            return;
        }

        // The picture is safe on disk from here: a time-lapse that fails costs only the time-lapse.
        string? lapseName = null;
        GalleryProblem? problem = null;
        int lapseFrames = 0;
        if (take.Strip is { Count: > 0 } strip)
        {
            try
            {
                AtomicFile.Write(PathOf(stem + TimeLapseEncoder.Extension), TimeLapseEncoder.Encode(strip));
                lapseName = stem + TimeLapseEncoder.Extension;
                lapseFrames = strip.Count;
            }
            catch (Exception e)
            {
                problem = new GalleryProblem(GalleryProblem.KeptWithoutTimeLapse, picture.Picture, DiskTrouble.From(e));
                _log.Error($"Gallery: {problem.English} ({e.Message})");
            }
        }
        var entry = new GalleryEntry(picture.Picture, picture.Theme, picture.FrameId, picture.When, imageName, lapseName, lapseFrames);
        List<GalleryEntry> next;
        lock (_gate) next = _entries.Clone();
        next.Insert(0, entry);
        // When the list cannot be saved the picture's files stay: the next start finds them by their names.
        SaveAndPublish(next, GalleryProblem.ListNotSavedFor, picture.Picture, problem);
        MemoryTrim.AfterBigWork(); // encoding leaves megabytes of pixels and native image buffers behind
        _log.Info($"Gallery: kept \"{picture.Picture}\" as {imageName}" + (lapseName is null ? "" : $" with a time-lapse of {lapseFrames} frames"));
    }

    /// <summary>An image that does not decode: moved aside, left out of the index, the rest stays.</summary>
    public Task SetAside(GalleryEntry entry, string reason) => _worker.Post($"setting {entry.Image} aside", () =>
    {
        var path = PathOf(entry.Image);
        var aside = File.Exists(path) ? GalleryIndex.SetAside(path) : null;
        _log.Error($"Gallery: the image {entry.Image} of \"{entry.Picture}\" is damaged ({reason}); " +
            (aside is null ? "it is left out" : $"kept it as {Path.GetFileName(aside)} and left it out") +
            (entry.TimeLapse is { } lapse ? $"; its time-lapse {lapse} stays in the folder" : ""));
        List<GalleryEntry> next;
        lock (_gate) next = _entries.Clone().RemoveList([entry]);
        SaveAndPublish(next, GalleryProblem.ListNotSaved, null);
    });

    private void SaveAndPublish(List<GalleryEntry> next, Language.Msg what, string? picture, GalleryProblem? problem = null)
    {
        try
        {
            GalleryIndex.Save(Directory, next);
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            // The file on disk still holds the last complete list; this session shows the new one.
            problem = new GalleryProblem(what, picture, DiskTrouble.From(e));
            _log.Error($"Gallery: {problem.English} ({e.Message})");
        }
        Publish(next, problem);
    }

    private void Publish(List<GalleryEntry> entries, GalleryProblem? problem)
    {
        lock (_gate)
        {
            _entries = entries;
            _snapshot = entries.ToArray();
            _problem = problem;
        }
        Interlocked.Increment(ref _version);
    }

    private void Fail(GalleryProblem problem, Exception e)
    {
        _log.Error($"Gallery: {problem.English} ({e.Message})");
        lock (_gate) _problem = problem;
        Interlocked.Increment(ref _version);
    }

    private string UniqueStem(string stem)
    {
        var candidate = stem;
        for (int n = 2; File.Exists(PathOf(candidate + ".png")); n++) candidate = $"{stem}-{n}";
        return candidate;
    }

    /// <summary>A disk failure in words, in English (the log and the command line).</summary>
    public static string DiskWords(Exception e) => DiskTrouble.From(e).English;
}
