/*
 * Keeps pictures through a real GalleryStore, damages the index on disk, and opens a second store
 * on the same folder to see what it recovers. The helpers drain the store's worker after each load
 * and each kept picture, so the files are complete before a test edits or reads them. Log lines
 * collect in memory, where the tests look for the report of each damage. Problem is reserved for a
 * gallery that can't be used at all: it stays null after damage that was repaired.
 */
using System.Text.Json.Nodes;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Sandpour.Game.Gallery;

namespace Sandpour.Game.Tests.Gallery;

// The gallery's index as another version, a hand edit or a bad disk leaves it: read field by field, so one odd
// value costs that value, one unusable entry costs at most that entry's details, and no picture whose image is
// there is ever lost.
public sealed class GalleryIndexTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    private readonly TempDirectory _dir = new();
    private readonly TextLog _log = new() { Memory = new List<string>() };

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call acts as a new start of the game on the same folder. Loading hands work to the
    /// worker, so Entries is complete only after the drain.
    /// </summary>
    private GalleryStore NewStore()
    {
        var store = new GalleryStore(_dir.Path, new SerialWorker(_log), _log);
        store.Load();
        Assert.True(store.Worker.Drain(Wait));
        return store;
    }

    /// <summary>
    /// The minute sets the picture's time and with it its place in the list, so each test gives
    /// later pictures higher minutes. The strip takes one blank 8×8 frame, which is why a
    /// TimeLapseFrames of 1 is expected elsewhere.
    /// </summary>
    private static void Keep(GalleryStore store, string name, int minute)
    {
        var pixels = new Color32[32 * 32];
        Array.Fill(pixels, new Color32(200, 60, 90, 255));
        var strip = new KeyFrameStrip(8, 8);
        strip.Add(new Color32[64]);
        store.Keep(new KeptPicture(name, "Animals", 1, null, pixels, 32, new DateTimeOffset(2026, 12, 24, 8, minute, 0, TimeSpan.Zero)),
            () => new TimeLapseTake(strip, null, 0));
        Assert.True(store.Worker.Drain(Wait));
    }

    // cat, dog, owl kept; then the index's entry of dog (the middle one) edited.
    private GalleryStore ThreeKeptThenEdited(Action<JsonArray, JsonObject> edit)
    {
        var store = NewStore();
        Keep(store, "cat", 1);
        Keep(store, "dog", 2);
        Keep(store, "owl", 3);
        var path = GalleryIndex.PathIn(store.Directory);
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var pictures = root["pictures"]!.AsArray();
        // The edit changes the parsed nodes in place, and the whole tree is then written back over
        // the index. The store returned here still holds the unedited entries; a test must open
        // another to see the effect.
        edit(pictures, pictures[1]!.AsObject());
        File.WriteAllText(path, root.ToJsonString());
        return store;
    }

    /// <summary>
    /// Each row holds a label, an edit of the index (the whole list, or the entry of dog), and what
    /// must be true of dog once read again. A bad value falls back on its own: a frame that is an
    /// object becomes 0 while the theme stays "Animals", and "yesterday" still yields 08:02, the
    /// time at which dog was kept.
    /// </summary>
    public static TheoryData<string, Action<JsonArray, JsonObject>, Func<GalleryEntry, bool>> OddFields => new()
    {
        { "a frame in a string", (_, dog) => dog["frame"] = "2", e => e.Frame == 2 },
        { "frames null", (_, dog) => dog["frames"] = null, e => e.TimeLapseFrames == 0 && e.Frame == 1 },
        { "a frame that is an object", (_, dog) => dog["frame"] = new JsonObject { ["x"] = 1 }, e => e.Frame == 0 && e.Theme == "Animals" },
        { "a time that is no time", (_, dog) => dog["when"] = "yesterday", e => e.When == new DateTimeOffset(2026, 12, 24, 8, 2, 0, TimeSpan.Zero) },
        { "a name that is a number", (_, dog) => dog["picture"] = 5, e => e.Picture == "dog" },
        { "no theme", (_, dog) => dog.Remove("theme"), e => e.Theme == "" && e.Frame == 1 },
        { "a time-lapse that is a number", (_, dog) => dog["timelapse"] = 7, e => e.TimeLapse is null && e.Frame == 1 },
        { "the entry listed twice", (list, dog) => list.Add(dog.DeepClone()), e => e.Frame == 1 },
        { "an entry that is not an object", (list, _) => list.Insert(1, 42), e => e.Frame == 1 },
        { "an entry pointing out of the folder", (list, dog) => { var bad = dog.DeepClone(); bad["image"] = "../../etc/passwd"; list.Insert(0, bad); }, e => e.Frame == 1 },
    };

    [Theory]
    [MemberData(nameof(OddFields))]
    public void One_odd_field_or_entry_costs_no_other_picture_its_details(string what, Action<JsonArray, JsonObject> edit, Func<GalleryEntry, bool> dogIsRead)
    {
        ThreeKeptThenEdited(edit);

        var reopened = NewStore();

        // Newest first, with each picture once in every case: the entry listed twice gives one
        // dog, and neither the 42 nor the path out of the folder adds a fourth picture.
        Assert.Equal(["owl", "dog", "cat"], reopened.Entries.Select(e => e.Picture));
        Assert.True(dogIsRead(reopened.Entries[1]), what);
        // The neighbours must keep theme, frame and number of time-lapse frames exactly as they
        // were saved.
        foreach (var other in new[] { reopened.Entries[0], reopened.Entries[2] })
            Assert.Equal(("Animals", 1, 1), (other.Theme, other.Frame, other.TimeLapseFrames));
        Assert.NotNull(reopened.Entries[2].TimeLapse);
        // A number in a string means that number, as in the store; everything else is a log line.
        if (what != "a frame in a string") Assert.Contains(_log.Memory!, l => l.Contains("[ERROR]") && l.Contains("damaged in part"));
        Assert.Null(reopened.Problem);
    }

    [Fact]
    public void An_image_the_index_does_not_list_is_found_again_in_its_place_by_time()
    {
        var store = ThreeKeptThenEdited((list, _) => list.RemoveAt(1));

        var reopened = NewStore();

        Assert.Equal(["owl", "dog", "cat"], reopened.Entries.Select(e => e.Picture));
        // The time-lapse is found again along with the image, though nothing in the index
        // mentioned either.
        Assert.NotNull(reopened.Entries[1].TimeLapse);
        Assert.Contains(_log.Memory!, l => l.Contains("did not list"));
        // The next save lists it for good.
        Keep(reopened, "bee", 4);
        // The entry of dog was removed from this file, so its name can be back only because saving
        // bee wrote the recovered entry too.
        Assert.Contains("dog", File.ReadAllText(GalleryIndex.PathIn(store.Directory)));
    }

    [Fact]
    public void An_index_that_is_a_folder_is_moved_aside_and_the_gallery_still_keeps_pictures()
    {
        var store = NewStore();
        Keep(store, "cat", 1);
        var index = GalleryIndex.PathIn(store.Directory);
        // The file has to go first, since a directory can't be created where a file of that name
        // exists.
        File.Delete(index);
        Directory.CreateDirectory(index);

        var reopened = NewStore();
        Assert.Equal("cat", Assert.Single(reopened.Entries).Picture);
        Keep(reopened, "dog", 2);
        Assert.Null(reopened.Problem);
        // File.Exists is false for a directory, so this shows that a real index file now stands in
        // its place.
        Assert.True(File.Exists(index));
        Assert.Equal(2, NewStore().Entries.Count);
    }

    [Fact]
    public void A_gallery_folder_that_is_a_file_is_a_problem_the_screen_and_the_export_tell()
    {
        // Takes the name of the gallery's folder with a plain file, so the folder can neither be
        // opened nor created.
        File.WriteAllText(Path.Combine(_dir.Path, GalleryStore.FolderName), "not a folder");

        var store = NewStore();
        Assert.Empty(store.Entries);
        Assert.Contains("cannot be opened", store.Problem);

        var output = new StringWriter();
        // The export reports failure by returning 1 and writes the reason to the given output, not
        // just to the log.
        Assert.Equal(1, GalleryExport.Run(_dir.Path, Path.Combine(_dir.Path, "out"), output, _log));
        Assert.Contains("cannot export the gallery", output.ToString());
        Assert.Contains("a file stands where its folder belongs", output.ToString());
    }

    [Fact]
    public void Exporting_reads_a_damaged_index_without_moving_anything()
    {
        var store = NewStore();
        Keep(store, "cat", 1);
        File.WriteAllText(GalleryIndex.PathIn(store.Directory), "{ not json");
        // Sorted on both sides because the file system promises no order. The names are compared,
        // so an index moved aside or a new file beside it would show.
        var before = Directory.GetFileSystemEntries(store.Directory).Order().ToArray();

        var target = Path.Combine(_dir.Path, "out");
        Assert.Equal(0, GalleryExport.Run(_dir.Path, target, new StringWriter(), _log));

        // The picture is exported although the index can't be parsed, so its image must have been
        // found without it.
        Assert.Single(Directory.GetFiles(target, "*.png"));
        Assert.Equal(before, Directory.GetFileSystemEntries(store.Directory).Order().ToArray());
    }

    // A string whose bytes are not UTF-8 parses, and fails only when it is read.
    [Fact]
    public void A_field_whose_bytes_are_not_text_costs_that_field_alone()
    {
        var store = NewStore();
        Keep(store, "cat", 1);
        Keep(store, "dog", 2);
        var path = GalleryIndex.PathIn(store.Directory);
        var text = File.ReadAllBytes(path);
        // A position in the string equals a position in the bytes only while everything before it
        // is ASCII. The first "Animals" belongs to dog, whose entry comes before that of cat.
        var at = System.Text.Encoding.UTF8.GetString(text).IndexOf("Animals", StringComparison.Ordinal);
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 can't continue one. The length and the
        // quotes around the value stay the same, so the JSON structure is intact.
        text[at] = 0xC3;
        text[at + 1] = 0x28;
        File.WriteAllBytes(path, text);

        var reopened = NewStore();

        Assert.Equal(["dog", "cat"], reopened.Entries.Select(e => e.Picture));
        // Only the theme of dog is lost and becomes empty; cat, with the same text further on,
        // keeps its own.
        Assert.Equal(["", "Animals"], reopened.Entries.Select(e => e.Theme));
        Assert.Null(reopened.Problem);
    }
}
