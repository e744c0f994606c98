/*
 * Checks how DataService keeps records in a KeyValueStore: defaults on a first start, saving on
 * pause and quit, and what happens to stored text that is damaged or has another shape. Start
 * plays one launch of the program, with a new store and service over the same directory, so
 * whatever a second call sees must have come from disk. Sample logs its callbacks, which lets the
 * tests assert their order as well as the data. RecordCodec is also tested directly where the
 * exact text or the mending matters.
 */
using System.Text;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Storage;

namespace Sandpour.Engine.Tests.Framework;

public sealed class DataServiceTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// The store and the service both report here, so an empty list means that neither complained.
    /// </summary>
    private readonly List<string> _errors = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Must be public, because a public theory method takes it as a parameter.
    /// </summary>
    public enum Kind { Plain, Fancy }

    public sealed class Record
    {
        public int count;
        public List<string> names = [];
        public Kind kind;
    }

    /// <summary>
    /// LoadData keeps the current record when LoadRecord gives null, and NewData ends by calling
    /// SaveData, so building defaults appears in the log as "new" followed by "save".
    /// </summary>
    private sealed class Sample : DataObject
    {
        public Record record = new();
        public List<string> calls = [];

        public override void SaveData() { calls.Add("save"); SaveRecord(record); }
        public override void LoadData() { calls.Add("load"); record = LoadRecord<Record>() ?? record; }
        public override void NewData() { calls.Add("new"); record = new Record { count = 1, names = ["first"] }; SaveData(); }
        public override void OnDataReady() => calls.Add("ready");
    }

    private (DataService service, Sample sample) Start()
    {
        var service = new DataService(new KeyValueStore(_dir.Path, _errors.Add), _errors.Add);
        var sample = new Sample();
        service.RegisterData(sample);
        service.LoadAll();
        return (service, sample);
    }

    [Fact]
    public void First_start_builds_defaults_and_stores_them_and_the_next_start_loads_them()
    {
        var (_, first) = Start();
        Assert.Equal(["load", "new", "save", "ready"], first.calls);
        first.record.count = 5;
        first.record.kind = Kind.Fancy;
        first.SaveData();

        // Nothing but SaveData ran since the changes, so reading 5 and Fancy here shows that it
        // reaches the disk by itself.
        var (_, second) = Start();
        Assert.Equal(["load", "ready"], second.calls);
        Assert.Equal(5, second.record.count);
        Assert.Equal(Kind.Fancy, second.record.kind);
        Assert.Equal(["first"], second.record.names);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Pause_and_quit_save_every_record_to_disk()
    {
        var (service, sample) = Start();
        sample.record.count = 42;
        // Spoils the stored value so that writing the store out is not enough: 42 can come back
        // only if the pause makes the record save itself again. Otherwise the next start would
        // find unreadable text and build defaults with a count of 1.
        service.Store.SetString(sample.Key, "changed behind the record's back");

        var application = new Sandpour.Engine.Core.ApplicationState();
        service.SaveOn(application);
        application.SetPaused(true);
        Assert.Equal(42, Start().sample.record.count);

        // A new number for the quit, so that the value saved by the pause cannot pass for it.
        sample.record.count = 43;
        application.RaiseQuitting();
        Assert.Equal(43, Start().sample.record.count);
    }

    private static string B64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// The cases fail at successive stages: the base64, the UTF-8, the JSON syntax, and last valid
    /// JSON that is not an object.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "not base64", "%%%not base64%%%" },
        { "not utf-8", Convert.ToBase64String([0x7B, 0xC3, 0x28, 0x7D]) },
        { "not json", B64("{\"count\": 1,") },
        { "json null", B64("null") },
        { "an array", B64("[1,2]") },
        { "a string", B64("\"count\"") },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void An_unreadable_value_is_kept_aside_and_defaults_are_built(string kind, string stored)
    {
        var store = new KeyValueStore(_dir.Path);
        store.SetString(nameof(Sample), stored);
        store.Save();

        var (_, sample) = Start();

        Assert.Equal(["load", "new", "save", "ready"], sample.calls);
        Assert.Equal(1, sample.record.count);
        var again = new KeyValueStore(_dir.Path);
        // The rejected text is kept unchanged under a second key, while the main key now holds a
        // readable record of defaults. A new store is opened so that both are read from disk.
        Assert.Equal(stored, again.GetString("Sample.corrupt"));
        Assert.True(RecordCodec.TryDecode<Record>(again.GetString("Sample"), out _, out _), kind);
        Assert.Contains(_errors, e => e.Contains("Sample") && e.Contains("Sample.corrupt"));
    }

    // Records written by other versions: read as far as they can be; the original is kept aside when something was lost.
    public static TheoryData<string, string, int, string[], Kind, bool> OtherVersions() => new()
    {
        { "a member missing", "{\"count\":1,\"names\":[\"a\"]}", 1, ["a"], Kind.Plain, false },
        { "neighbouring forms", "{\"count\":\"4\",\"names\":[\"a\",5],\"kind\":\"fancy\"}", 4, ["a", "5"], Kind.Fancy, false },
        { "an enumeration by number", "{\"count\":2,\"names\":[],\"kind\":1}", 2, [], Kind.Fancy, false },
        { "one unreadable entry", "{\"count\":3,\"names\":[\"a\",{\"x\":1},null,\"b\"],\"kind\":\"Fancy\"}", 3, ["a", "b"], Kind.Fancy, true },
        { "a member of the wrong type", "{\"count\":\"one\",\"names\":[\"a\"],\"kind\":\"Fancy\"}", 0, ["a"], Kind.Fancy, true },
        { "a null list", "{\"count\":2,\"names\":null,\"kind\":\"Fancy\"}", 2, [], Kind.Fancy, true },
        { "an unknown enumeration name", "{\"count\":1,\"names\":[],\"kind\":\"Wild\"}", 1, [], Kind.Plain, true },
        { "a fraction for a count", "{\"count\":2.5,\"names\":[],\"kind\":\"Fancy\"}", 0, [], Kind.Fancy, true },
        // A JSON object refuses a key given twice; the record is still read, the last one taken.
        { "a key given twice", "{\"count\":1,\"names\":[\"a\"],\"count\":5,\"kind\":\"Fancy\"}", 5, ["a"], Kind.Fancy, true },
    };

    /// <summary>
    /// keptAside is true only where something was lost. A missing member, the text "4" for a count
    /// or the number 5 among the names can be converted or left at its default without loss. In
    /// "one unreadable entry" the object and the null are dropped, the names become a and b, and
    /// the stored text is kept. A count that cannot be read becomes 0, not the 1 that NewData would
    /// give.
    /// </summary>
    [Theory]
    [MemberData(nameof(OtherVersions))]
    public void A_record_of_another_version_is_read_as_far_as_it_can_be(string kind, string json, int count, string[] names, Kind k, bool keptAside)
    {
        var stored = B64(json);
        var store = new KeyValueStore(_dir.Path);
        store.SetString(nameof(Sample), stored);
        store.Save();
        var infos = new List<string>();
        var service = new DataService(new KeyValueStore(_dir.Path, _errors.Add), _errors.Add, infos.Add);
        var sample = new Sample();
        service.RegisterData(sample);
        service.LoadAll();

        // No "new" here: a record read in part is still used, and defaults do not replace it.
        Assert.Equal(["load", "ready"], sample.calls);
        Assert.Equal((count, k), (sample.record.count, sample.record.kind));
        Assert.Equal(names, sample.record.names);
        var again = new KeyValueStore(_dir.Path);
        // Asks HasKey first, so that a missing copy compares as null whatever GetString returns
        // for an absent key.
        Assert.Equal(keptAside ? stored : null, again.HasKey("Sample.corrupt") ? again.GetString("Sample.corrupt") : null);
        if (keptAside) Assert.Contains(_errors, e => e.Contains("Sample.corrupt") && e.Contains("read in part"));
        else Assert.Empty(_errors);
        // A missing member is told through the information callback, not as an error; the branch
        // above has already found _errors empty for this case.
        if (kind == "a member missing") Assert.Contains(infos, i => i.Contains("kind is missing"));
    }

    /// <summary>
    /// The initial values differ from 0 and null, so the test can tell a member left at its initial
    /// value from one reset to its type's default.
    /// </summary>
    public sealed class PropertyRecord
    {
        public int Count { get; set; } = 7;
        public string Name { get; set; } = "none";
    }

    [Fact]
    public void A_record_of_properties_is_mended_the_same_way()
    {
        Assert.True(RecordCodec.TryDecode<PropertyRecord>(B64("{\"Count\":\"3\"}"), out var read, out _, out var mender));
        Assert.Equal((3, "none"), (read!.Count, read.Name));
        Assert.False(mender.Dropped);
        Assert.Contains(mender.Notes, n => n.Contains("Name is missing"));
    }

    /// <summary>
    /// Holds a long so that whole numbers beyond a double's precision can be tested:
    /// 9007199254740993 is 2^53 + 1, which a double would round to 9007199254740992.
    /// </summary>
    public sealed class Stamp
    {
        public long ticks;
    }

    // Above 2^53 a double has no value for every integer: reading through one changed the stored number.
    [Theory]
    [InlineData("9007199254740993", 9007199254740993L)]
    [InlineData("\"9223372036854775807\"", long.MaxValue)]
    [InlineData("-9007199254740993", -9007199254740993L)]
    [InlineData("4.0e3", 4000L)]
    public void A_stored_long_is_read_exactly(string stored, long expected)
    {
        // The stored text goes into the JSON as it stands, so the case with its own quotes is read
        // from a JSON string and the others from numbers.
        Assert.True(RecordCodec.TryDecode<Stamp>(B64($$"""{"ticks":{{stored}}}"""), out var read, out _, out var mender));
        Assert.Equal(expected, read!.ticks);
        Assert.False(mender.Dropped);
    }

    // A key that is present but holds no text must not pass for a stored record: the defaults would never be built.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_present_key_without_record_text_still_gets_defaults(bool asInteger)
    {
        // Either way the key exists, so a check for its presence alone would take it for a record
        // and skip the defaults.
        var store = new KeyValueStore(_dir.Path);
        if (asInteger) store.SetInt(nameof(Sample), 5);
        else store.SetString(nameof(Sample), "");
        store.Save();

        var (_, sample) = Start();

        Assert.Equal(["load", "new", "save", "ready"], sample.calls);
        Assert.True(RecordCodec.TryDecode<Record>(new KeyValueStore(_dir.Path).GetString(nameof(Sample)), out _, out _));
        Assert.Contains(_errors, e => e.Contains("empty or not text"));
    }

    [Fact]
    public void A_later_unreadable_value_does_not_replace_an_earlier_kept_one()
    {
        // Each round is a launch that finds a new bad value, since the defaults written by the
        // round before are overwritten. The copies take the next free name, with the first
        // unnumbered and the second ending in 2.
        foreach (var bad in new[] { "bad one", "bad two", "bad three" })
        {
            var store = new KeyValueStore(_dir.Path);
            store.SetString(nameof(Sample), bad);
            store.Save();
            Start();
        }

        var kept = new KeyValueStore(_dir.Path);
        Assert.Equal("bad one", kept.GetString("Sample.corrupt"));
        Assert.Equal("bad two", kept.GetString("Sample.corrupt.2"));
        Assert.Equal("bad three", kept.GetString("Sample.corrupt.3"));
    }

    [Fact]
    public void Stored_text_is_padded_base64_of_utf8_json_with_fields_in_declaration_order()
    {
        var text = RecordCodec.Encode(new Record { count = 3, names = ["é"], kind = Kind.Fancy });

        // Padded base64 has a length divisible by 4.
        Assert.Equal(0, text.Length % 4);
        Assert.DoesNotContain('\n', text);
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(text));
        // The enumeration is written by name and the é as an escape, so the JSON is plain ASCII.
        // Reading is wider than writing: the lines below accept the number 1 for Fancy and an
        // unknown key.
        Assert.Equal("{\"count\":3,\"names\":[\"\\u00E9\"],\"kind\":\"Fancy\"}", json);
        Assert.True(RecordCodec.TryDecode<Record>(B64("{\"count\":3,\"names\":[],\"kind\":1,\"extra\":true}"), out var read, out _));
        Assert.Equal(Kind.Fancy, read!.kind);
    }

    [Fact]
    public void Assets_are_found_by_class_first_registered_first()
    {
        var service = new DataService(new KeyValueStore(_dir.Path), _errors.Add);
        var first = new List<int>();
        var second = new List<int>();
        service.Register(first);
        service.Register("text asset");
        service.Register(second);

        Assert.Same(first, service.GetAsset<List<int>>());
        Assert.Equal("text asset", service.GetAsset<string>());
        // A class with nothing registered gives null and an error naming it, not an exception.
        Assert.Null(service.GetAsset<Uri>());
        Assert.Contains(_errors, e => e.Contains(nameof(Uri)));
    }
}
