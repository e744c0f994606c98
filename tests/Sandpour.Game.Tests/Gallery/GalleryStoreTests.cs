/*
 * Checks the gallery against a real folder: pictures are kept through one store, then a second
 * store is opened on the same folder to see what the next start would find. NewStore gives each
 * store its own worker, and Keep queues a picture and drains that worker, so assertions run after
 * the file work. The folder and the log lines are shared by the stores of one test, and xUnit
 * makes a new instance per test, so nothing carries over. The damage tests change files between
 * two stores; the export tests run GalleryExport on the same data folder.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Sandpour.Game.Gallery;
using Sandpour.Game.Tests.Content;
using Xunit;

namespace Sandpour.Game.Tests.Gallery;

public sealed class GalleryStoreTests : IDisposable
{
    /// <summary>
    /// The limit passed to Drain. Keep asserts the result, so a job that never ends fails the test.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    private readonly TempDirectory _dir = new();
    private readonly List<string> _lines = new();
    private readonly TextLog _log;

    public GalleryStoreTests() => _log = new TextLog { Memory = _lines };

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Loads and then drains, so that work queued by Load is done before a test reads Entries. A
    /// second call on the same folder shows what is on disk, not what the first store holds in
    /// memory.
    /// </summary>
    private GalleryStore NewStore(string? dataDir = null)
    {
        var store = new GalleryStore(dataDir ?? _dir.Path, new SerialWorker(_log), _log);
        store.Load();
        store.Worker.Drain(Wait);
        return store;
    }

    /// <summary>
    /// One flat colour, so a test can look for exactly that colour in the decoded image. Only the
    /// minute of the time varies: it decides the order and keeps the two cats, at minutes 1 and 3,
    /// apart.
    /// </summary>
    private static KeptPicture Picture(string name, int minute, Color32 colour, string theme = "Animals")
    {
        var pixels = new Color32[64 * 64];
        Array.Fill(pixels, colour);
        return new KeptPicture(name, theme, 1, null, pixels, 64, new DateTimeOffset(2026, 12, 24, 8, minute, 0, TimeSpan.Zero));
    }

    /// <summary>
    /// Red is i * 20, so neighbouring frames differ: 0, 20, 40 for three frames. Twelve frames
    /// reach 220; from the fourteenth on the byte would wrap (260 becomes 4).
    /// </summary>
    private static TimeLapseTake Lapse(int frames)
    {
        var strip = new KeyFrameStrip(16, 16);
        var px = new Color32[256];
        for (int i = 0; i < frames; i++)
        {
            Array.Fill(px, new Color32((byte)(i * 20), 100, 50, 255));
            strip.Add(px);
        }
        return new TimeLapseTake(strip, null, 0);
    }

    /// <summary>
    /// Waits until the keep has ended, well or badly. A failed write is not thrown here: it shows
    /// in the store's Problem, which the test of a blocked gallery reads afterwards.
    /// </summary>
    private void Keep(GalleryStore store, string name, int minute, int frames = 3, string theme = "Animals")
    {
        store.Keep(Picture(name, minute, new Color32(200, 60, 90, 255), theme), () => Lapse(frames));
        Assert.True(store.Worker.Drain(Wait));
    }

    [Fact]
    public void Kept_pictures_come_back_newest_first_with_a_decodable_framed_image_and_an_animated_time_lapse()
    {
        var store = NewStore();
        Keep(store, "cat", 1, frames: 12);
        Keep(store, "dog", 2);
        Keep(store, "cat", 3);

        var reopened = NewStore();
        Assert.Equal(new[] { "cat", "dog", "cat" }, reopened.Entries.Select(e => e.Picture));
        Assert.Equal(store.Entries, reopened.Entries);
        // Newest first puts the oldest entry last, so this is the cat of minute 1, the one with 12
        // frames instead of the default 3.
        var first = reopened.Entries[^1];
        var image = PngCodec.DecodeTexture(File.ReadAllBytes(reopened.PathOf(first.Image)), 512, "test");
        Assert.NotNull(image);
        // Contains and not All, because the image also has a frame round the picture.
        Assert.Contains(image!.Pixels, p => p == new Color32(200, 60, 90, 255));
        Assert.Equal(12, TimeLapseEncoder.CountFrames(reopened.PathOf(first.TimeLapse!)));
        Assert.Null(reopened.Problem);
    }

    /// <summary>
    /// Text that is not JSON, JSON without a picture list, and a list whose image path climbs out
    /// of the gallery folder: each must lead to the same recovery.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"version\": 1 }")]
    [InlineData("{ \"pictures\": [ { \"picture\": \"x\", \"theme\": \"t\", \"when\": \"2026-01-01T00:00:00Z\", \"image\": \"../../etc/passwd\" } ] }")]
    public void A_damaged_index_is_set_aside_and_the_pictures_are_found_by_their_files(string damaged)
    {
        var store = NewStore();
        Keep(store, "cat", 1);
        Keep(store, "dog", 2);
        File.WriteAllText(GalleryIndex.PathIn(store.Directory), damaged);

        var reopened = NewStore();

        // The order has to come from the files alone: dog of minute 2 before cat of minute 1, each
        // paired with its time-lapse again.
        Assert.Equal(new[] { "dog", "cat" }, reopened.Entries.Select(e => e.Picture));
        Assert.All(reopened.Entries, e => Assert.NotNull(e.TimeLapse));
        Assert.True(File.Exists(GalleryIndex.PathIn(store.Directory) + GalleryIndex.CorruptSuffix));
        Assert.Contains(_lines, l => l.Contains("[ERROR]") && l.Contains("damaged"));
        // The next picture writes a whole new index beside the set-aside one.
        Keep(reopened, "owl", 3);
        Assert.Equal(3, NewStore().Entries.Count);
    }

    [Fact]
    public void A_missing_image_is_left_out_with_a_log_line_and_the_rest_still_shows()
    {
        var store = NewStore();
        Keep(store, "cat", 1);
        Keep(store, "dog", 2);
        // Only the PNG goes. The index still names the cat, so the next load meets an entry
        // without an image.
        File.Delete(store.PathOf(store.Entries.Single(e => e.Picture == "cat").Image));

        var reopened = NewStore();

        Assert.Equal("dog", Assert.Single(reopened.Entries).Picture);
        Assert.Contains(_lines, l => l.Contains("[ERROR]") && l.Contains("missing") && l.Contains("cat"));
    }

    [Fact]
    public void A_damaged_image_is_moved_aside_and_dropped_from_the_index()
    {
        var store = NewStore();
        Keep(store, "cat", 1);
        Keep(store, "dog", 2);
        var cat = store.Entries.Single(e => e.Picture == "cat");
        File.WriteAllText(store.PathOf(cat.Image), "not a png");

        store.SetAside(cat, "it does not decode");
        // The move and the new index must be on disk before another store reads the folder.
        store.Worker.Drain(Wait);

        Assert.Equal("dog", Assert.Single(NewStore().Entries).Picture);
        Assert.True(File.Exists(store.PathOf(cat.Image) + GalleryIndex.CorruptSuffix));
    }

    [Fact]
    public void A_gallery_that_cannot_be_written_says_so_and_keeps_the_index_it_had()
    {
        var store = NewStore();
        Keep(store, "cat", 1);
        var before = File.ReadAllText(GalleryIndex.PathIn(store.Directory));
        // A file where the picture's PNG must go: the write fails like a read-only or full disk.
        var blocked = Path.Combine(store.Directory, GalleryIndex.Stem(new DateTimeOffset(2026, 12, 24, 8, 2, 0, TimeSpan.Zero), "dog") + ".png" + Engine.Storage.AtomicFile.TempSuffix);
        // A directory takes the temporary name of the PNG, so no file can be opened there. It only
        // blocks the right picture because the stem is built from the same time and name that Keep
        // uses below: minute 2 and dog.
        Directory.CreateDirectory(blocked);

        Keep(store, "dog", 2);

        Assert.Contains("\"dog\" could not be kept", store.Problem);
        Assert.Equal(before, File.ReadAllText(GalleryIndex.PathIn(store.Directory)));
        Assert.Equal("cat", Assert.Single(store.Entries).Picture);
    }

    [Fact]
    public void Export_copies_every_picture_and_time_lapse_and_an_unwritable_folder_is_a_message()
    {
        var store = NewStore();
        Keep(store, "cat", 1);
        // The tutorial's picture is kept with no theme.
        Keep(store, "dog", 2, theme: "");
        var target = Path.Combine(_dir.Path, "out");
        var output = new StringWriter();

        Assert.Equal(0, GalleryExport.Run(_dir.Path, target, output, _log));
        // An empty theme drops the brackets. Take(2) leaves out whatever is printed after the
        // picture lines.
        Assert.Equal(["[1/2] dog", "[2/2] cat (Animals)"], output.ToString().Split('\n', StringSplitOptions.TrimEntries).Take(2));
        Assert.Equal(2, Directory.GetFiles(target, "*.png").Length);
        Assert.Equal(2, Directory.GetFiles(target, "*" + TimeLapseEncoder.Extension).Length);

        File.WriteAllText(Path.Combine(_dir.Path, "a-file"), "");
        var refused = new StringWriter();
        // No folder can be made beneath a plain file, so this target fails whatever rights the
        // user has.
        Assert.Equal(1, GalleryExport.Run(_dir.Path, Path.Combine(_dir.Path, "a-file", "out"), refused, _log));
        Assert.Contains("cannot export to", refused.ToString());
    }

    [Fact]
    public void Exporting_an_empty_gallery_makes_an_empty_folder_and_says_so()
    {
        var target = Path.Combine(_dir.Path, "out");
        var output = new StringWriter();
        Assert.Equal(0, GalleryExport.Run(_dir.Path, target, output, _log));
        // GetFileSystemEntries throws on a missing folder, so this also proves that the folder was
        // made.
        Assert.Empty(Directory.GetFileSystemEntries(target));
        Assert.Contains("The gallery is empty", output.ToString());
    }
}
