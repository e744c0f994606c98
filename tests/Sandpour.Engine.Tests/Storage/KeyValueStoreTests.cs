/*
 * Tests a small store of int and string settings saved as one JSON file, with the stress on what
 * happens when that file or its folder is damaged. Each test works in its own temporary directory,
 * often writing the file by hand before opening a store on it. Error messages are collected in
 * _errors, so a test can demand exactly one report or none. Data that cannot be read must be kept
 * under a .corrupt name, never silently lost.
 */
using System.Text.Json;
using Sandpour.Engine.Storage;

namespace Sandpour.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _errors = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Every call builds a new store on the same directory, so a second call acts like a restart
    /// and sees only what reached the disk.
    /// </summary>
    private KeyValueStore Open() => new(_dir.Path, _errors.Add);

    private string StorePath => _dir.File(KeyValueStore.FileName);

    [Fact]
    public void Values_survive_save_and_reload()
    {
        var store = Open();
        store.SetInt("PlayTutorial", 1);
        store.SetInt("negative", int.MinValue);
        store.SetString("text", "quote \" slash \\ newline \n nul \u0000 é ✓ 🙂");
        store.SetString("becomesInt", "x");
        // A key holds one type at a time: setting the int drops the string, which is why the
        // string lookup after reloading gives the fallback.
        store.SetInt("becomesInt", 7);
        store.SetInt("deleted", 3);
        store.DeleteKey("deleted");
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        Assert.False(store.IsDirty);

        var again = Open();
        Assert.Equal(1, again.GetInt("PlayTutorial"));
        Assert.Equal(int.MinValue, again.GetInt("negative"));
        Assert.Equal("quote \" slash \\ newline \n nul \u0000 é ✓ 🙂", again.GetString("text"));
        Assert.Equal(7, again.GetInt("becomesInt"));
        Assert.Equal("fallback", again.GetString("becomesInt", "fallback"));
        Assert.False(again.HasKey("deleted"));
        Assert.Equal(5, again.GetInt("deleted", 5));
        Assert.Empty(_errors);
    }

    [Fact]
    public void File_is_a_readable_json_object_with_int_and_string_sections()
    {
        var store = Open();
        store.SetInt("b", 2);
        store.SetInt("a", 1);
        store.SetString("s", "v");
        store.Save();

        using var doc = JsonDocument.Parse(File.ReadAllText(StorePath));
        // The keys were set as b then a, and EnumerateObject follows the file's order, so this
        // shows that keys are written sorted.
        Assert.Equal(["a", "b"], doc.RootElement.GetProperty("ints").EnumerateObject().Select(p => p.Name));
        Assert.Equal("v", doc.RootElement.GetProperty("strings").GetProperty("s").GetString());
        Assert.False(File.Exists(StorePath + KeyValueStore.TempSuffix));
    }

    /// <summary>
    /// Each entry defeats the file as a whole. 0xC3 opens a two-byte UTF-8 sequence that 0x28
    /// cannot continue, and the array is valid JSON but not an object.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "bad json", "{\"ints\": {\"a\": 1,,}}"u8.ToArray() },
        { "truncated", "{\"ints\": {\"a\": 1}, \"strings\": {\"s\": \"abc"u8.ToArray() },
        { "invalid utf-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "array at top", "[1, 2]"u8.ToArray() },
        { "empty file", [] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void Unreadable_file_is_kept_aside_and_the_store_starts_empty(string kind, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var store = Open();

        // The first two files contain a readable a before the damage, yet nothing is salvaged once
        // the document fails to parse.
        Assert.False(store.HasKey("a"), kind);
        Assert.Equal(content, File.ReadAllBytes(StorePath + ".corrupt"));
        // The file is moved here, not copied; when only single entries are unreadable, the
        // original stays in place.
        Assert.False(File.Exists(StorePath));
        var error = Assert.Single(_errors);
        Assert.Contains(".corrupt", error);

        // The store works normally afterwards.
        store.SetInt("a", 9);
        Assert.True(store.Save());
        Assert.Equal(9, Open().GetInt("a"));
    }

    // A store written by another version: every entry that can be read is kept; the original is copied aside when one is left out.
    [Theory]
    [InlineData("{\"ints\": {\"a\": 1, \"b\": 4294967296}, \"strings\": {\"s\": \"x\"}}", "b")]
    [InlineData("{\"ints\": {\"a\": 1}, \"strings\": {\"s\": \"x\", \"t\": 5}}", "t")]
    [InlineData("{\"ints\": {\"a\": 1}, \"strings\": {\"s\": \"x\"}, \"floats\": {\"f\": 0.5}}", "floats")]
    [InlineData("{\"ints\": {\"a\": 1, \"s\": 3}, \"strings\": {\"s\": \"x\"}}", "also holds a string")]
    [InlineData("{\"ints\": {\"a\": \"1\"}, \"strings\": {\"s\": \"x\"}, \"later\": []}", "later")]
    public void An_unreadable_entry_is_left_out_alone_and_the_original_kept_aside(string content, string named)
    {
        File.WriteAllText(StorePath, content);

        var store = Open();

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("x", store.GetString("s"));
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
        Assert.True(File.Exists(StorePath));
        // One message is expected per file, and it must name the entry that was left out.
        Assert.Contains(named, Assert.Single(_errors));
    }

    [Fact]
    public void A_store_whose_every_entry_reads_keeps_nothing_aside()
    {
        // The quoted "2" converts to an int without loss, so it does not count as unreadable and
        // no copy is made.
        File.WriteAllText(StorePath, "{\"ints\": {\"a\": 1, \"b\": \"2\"}, \"strings\": {\"s\": \"x\"}}");
        var store = Open();
        Assert.Equal((1, 2), (store.GetInt("a"), store.GetInt("b")));
        Assert.False(File.Exists(StorePath + ".corrupt"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_second_unreadable_file_does_not_replace_the_first_kept_copy()
    {
        // A bare word is not JSON, so each Open moves the file aside. The names run .corrupt,
        // .2.corrupt, .3.corrupt, which keeps the oldest copy untouched.
        File.WriteAllText(StorePath, "first");
        Open();
        File.WriteAllText(StorePath, "second");
        Open();
        File.WriteAllText(StorePath, "third");
        Open();

        Assert.Equal("first", File.ReadAllText(StorePath + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(StorePath + ".2.corrupt"));
        Assert.Equal("third", File.ReadAllText(StorePath + ".3.corrupt"));
    }

    [Fact]
    public void A_temp_file_left_by_a_crash_is_ignored_and_removed()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        File.WriteAllText(StorePath + KeyValueStore.TempSuffix, "{\"ints\": {\"a\": 2"); // half-written

        var again = Open();

        // The value comes from the last completed save, 1, and not from the 2 in the unfinished
        // temp file.
        Assert.Equal(1, again.GetInt("a"));
        Assert.False(File.Exists(StorePath + KeyValueStore.TempSuffix));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_changes_and_succeeds_later()
    {
        // A plain file occupies the directory's path, so the directory cannot be created and the
        // save has to fail.
        var blocked = _dir.File("blocked");
        File.WriteAllText(blocked, "a file where the data directory should be");
        var store = new KeyValueStore(blocked, _errors.Add);
        store.SetInt("a", 1);

        Assert.False(store.Save());
        // Staying dirty is what lets the later Save write the same change without it being set
        // again.
        Assert.True(store.IsDirty);
        Assert.Contains(_errors, e => e.Contains("Could not save"));

        File.Delete(blocked);
        Assert.True(store.Save());
        Assert.Equal(1, new KeyValueStore(blocked).GetInt("a"));
    }

    // A second copy of the game asks the store for the player's language while the first owns the folder.
    [Theory]
    [InlineData("{ \"ints\": {}, \"strings\": { \"Language\": \"de\" } }", "de")]
    [InlineData("{ \"strings\": { \"Language\": 5 } }", null)]
    [InlineData("{ not json", null)]
    public void Peeking_reads_a_string_and_changes_nothing_in_the_folder(string file, string? expected)
    {
        File.WriteAllText(StorePath, file);
        File.WriteAllText(StorePath + ".tmp", "a save cut short");
        // ToArray reads the contents now; a deferred query would read them after the peek and miss
        // a change. Sorting is needed because GetFiles promises no order.
        var before = Directory.GetFiles(_dir.Path).Order().Select(f => (f, File.ReadAllText(f))).ToArray();

        Assert.Equal(expected, KeyValueStore.PeekString(_dir.Path, "Language"));
        Assert.Equal(before, Directory.GetFiles(_dir.Path).Order().Select(f => (f, File.ReadAllText(f))).ToArray());
    }

    [Fact]
    public void A_folder_where_the_store_belongs_is_set_aside_and_the_store_saves_again()
    {
        // Setting aside has to work for a directory too, since it blocks the path the store file
        // needs.
        Directory.CreateDirectory(StorePath);

        var store = Open();
        store.SetInt("a", 9);

        Assert.True(store.Save());
        Assert.True(Directory.Exists(StorePath + ".corrupt"));
        Assert.Contains(_errors, e => e.Contains("a folder stands in its place"));
        Assert.Equal(9, Open().GetInt("a"));
    }

    [Fact]
    public void A_string_whose_bytes_are_not_text_is_left_out_alone()
    {
        // The invalid pair 0xC3 0x28 sits inside the value of t, and the surrounding JSON is
        // intact, so a and s survive. The raw bytes are compared afterwards because decoding them
        // as text would hide a difference.
        byte[] bad = [.. "{ \"ints\": { \"a\": 1 }, \"strings\": { \"s\": \"x\", \"t\": \""u8, 0xC3, 0x28, .. "\" } }"u8];
        File.WriteAllBytes(StorePath, bad);

        var store = Open();

        Assert.Equal((1, "x", false), (store.GetInt("a"), store.GetString("s"), store.HasKey("t")));
        Assert.Equal(bad, File.ReadAllBytes(StorePath + ".corrupt"));
    }
}
