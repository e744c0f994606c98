/*
 * Writes player records by hand into a key-value store, starts the player data on the same
 * directory, and checks what was read, reported and stored again. Store must run before the
 * fixture's Start, because Start is what loads the directory. After that the tests look at the
 * live data objects, at the collected errors, and at the disk through a newly opened store or a
 * second Start. Damaged parts should cost only themselves, while the record as it was found stays
 * under a key ending in ".corrupt".
 */
using System.Text;
using Sandpour.Engine.Storage;
using Sandpour.Game.Content;
using Sandpour.Game.Data;

namespace Sandpour.Game.Tests.Data;

// A player upgrading from another version keeps their progress and frames, whatever that version wrote.
public sealed class OlderStoreTests : IDisposable
{
    private readonly PlayerDataFixture _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Puts both records on disk in their stored form: JSON as UTF-8 bytes, then Base64, each under
    /// the name of its data type. Save is needed because Start opens its own KeyValueStore on the
    /// directory and would not see values held only in this one.
    /// </summary>
    private void Store(string user, string level)
    {
        var store = new KeyValueStore(_data.DataDirectory);
        store.SetString(nameof(DataUser), Convert.ToBase64String(Encoding.UTF8.GetBytes(user)));
        store.SetString(nameof(DataLevel), Convert.ToBase64String(Encoding.UTF8.GetBytes(level)));
        store.Save();
    }

    [Fact]
    public void A_store_with_a_member_missing_and_one_unreadable_entry_keeps_every_theme_and_the_owned_frames()
    {
        // No startTime member; the frames list holds an entry this version cannot read; flags and a date of other forms.
        Store("""{"isNoAd":0,"startTimeString":"x","isVibrationOn":1,"isMusicOn":false,"isSoundOn":"true","listFrameUnlock":[0,"x",1,7]}""",
              """{"levelDatas":[{"indexLevel":2,"currentLevel":3,"modeType":"Hero"},{"indexLevel":"oops"},{"indexLevel":1,"currentLevel":1,"modeType":1}]}""");

        _data.Start();

        // Hero was stored by name and Huggy by the number 1, so both ways of writing modeType must
        // be read. The "oops" entry between them must not stop the one after it.
        Assert.Equal(3, _data.Level.GetCurrentLevel(ThemeType.Hero));
        Assert.Equal(2, _data.Level.GetIndexLevel(ThemeType.Hero));
        Assert.Equal(1, _data.Level.GetCurrentLevel(ThemeType.Huggy));
        // Only the unreadable "x" drops out of [0,"x",1,7]; the others keep their order.
        Assert.Equal([0, 1, 7], _data.User.DataSave.listFrameUnlock);
        // The three switches were stored as false, 1 and "true": a boolean, a number and a string
        // must each be understood.
        Assert.False(_data.User.HasMusic());
        Assert.True(_data.User.HasVibration() && _data.User.HasSound());
        // The number in brackets is the position in the stored array, so [1] is the "x" and, on
        // the next line, the "oops" entry.
        Assert.Contains(_data.Errors, e => e.Contains("listFrameUnlock[1]") && e.Contains("DataUser.corrupt"));
        Assert.Contains(_data.Errors, e => e.Contains("levelDatas[1]") && e.Contains("DataLevel.corrupt"));

        // What was read is what the next start sees, with the originals still kept aside.
        _data.User.SetMusic(true);
        // Moves Huggy from 1 to 2 while Hero stays at 3, which gives the pair (3, 2) checked after
        // the second Start.
        _data.Level.UpdateCurrentLevel(ThemeType.Huggy);
        var onDisk = new KeyValueStore(_data.DataDirectory);
        Assert.True(onDisk.HasKey("DataUser.corrupt") && onDisk.HasKey("DataLevel.corrupt"));
        _data.Start();
        Assert.Equal((3, 2), (_data.Level.GetCurrentLevel(ThemeType.Hero), _data.Level.GetCurrentLevel(ThemeType.Huggy)));
        Assert.Equal([0, 1, 7], _data.User.DataSave.listFrameUnlock);
    }

    [Theory]
    [InlineData("2025-03-04 05:06:07", 2025, 5)]
    [InlineData("2025-03-04T05:06:07", 2025, 5)]
    [InlineData("2025-03-04T05:06:07.1234567+00:00", 2025, 5)]
    public void A_start_time_with_or_without_its_T_is_read(string stored, int year, int hour)
    {
        // With $$ in front of the raw string only doubled braces are holes, so the single braces
        // of the JSON stay as written.
        Store($$"""{"isNoAd":false,"startTime":"{{stored}}","startTimeString":"x","isVibrationOn":true,"isMusicOn":true,"isSoundOn":true,"listFrameUnlock":[0]}""",
              """{"levelDatas":[]}""");
        _data.Start();
        var t = _data.User.DataSave.startTime;
        Assert.Equal(year, t.Year);
        // A time with an offset may be turned into local time, so its hour depends on the
        // machine's time zone. The year can be checked regardless, because no zone moves 4 March
        // out of 2025.
        if (!stored.Contains('+')) Assert.Equal(hour, t.Hour);
        Assert.DoesNotContain(_data.Errors, e => e.Contains("startTime"));
    }

    // Entries of a theme this version cannot tell, and themes stored twice: the entries as stored, then the
    // progress (indexLevel, currentLevel) each theme must end with, Hero Huggy Roblox Webnesday.
    public static TheoryData<string, string, int[]> EntriesByTheme => new()
    {
        { "a theme of another version", """[{"indexLevel":1,"currentLevel":3,"modeType":"Hero"},{"indexLevel":1,"currentLevel":1,"modeType":"Dragon"},{"indexLevel":2,"currentLevel":2,"modeType":"Huggy"},{"indexLevel":0,"currentLevel":0,"modeType":"Roblox"},{"indexLevel":0,"currentLevel":0,"modeType":"Webnesday"}]""", [1, 3, 2, 2, 0, 0, 0, 0] },
        { "no theme at all", """[{"indexLevel":4,"currentLevel":9},{"indexLevel":2,"currentLevel":2,"modeType":"Hero"}]""", [2, 2, 0, 0, 0, 0, 0, 0] },
        { "a theme by a number it never had", """[{"indexLevel":4,"currentLevel":9,"modeType":42},{"indexLevel":1,"currentLevel":1,"modeType":1}]""", [0, 0, 1, 1, 0, 0, 0, 0] },
        { "a theme stored twice, more done second", """[{"indexLevel":1,"currentLevel":1,"modeType":"Hero"},{"indexLevel":3,"currentLevel":7,"modeType":"Hero"}]""", [3, 7, 0, 0, 0, 0, 0, 0] },
        { "a theme stored twice, more done first", """[{"indexLevel":2,"currentLevel":4,"modeType":"Huggy"},{"indexLevel":0,"currentLevel":0,"modeType":"huggy"}]""", [0, 0, 2, 4, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(EntriesByTheme))]
    public void Every_theme_is_saved_back_once_with_its_progress_and_the_original_is_kept_aside(string what, string entries, int[] progress)
    {
        Store("""{"isNoAd":false,"startTimeString":"x","isVibrationOn":true,"isMusicOn":true,"isSoundOn":true,"listFrameUnlock":[0]}""",
              $$"""{"levelDatas":{{entries}}}""");
        // The catalog names all four themes, so one that the record leaves out or spoils must
        // still be saved back, with zeros. With modeType 42 and 1 stored, only Huggy has progress
        // and the other three end at (0, 0).
        var themes = TestCatalog.Themes((ThemeType.Hero, 9), (ThemeType.Huggy, 9), (ThemeType.Roblox, 9), (ThemeType.Webnesday, 9));

        _data.Start(themes);
        _data.Service.SaveAll();

        var saved = _data.StoredJson(nameof(DataLevel)).GetProperty("levelDatas").EnumerateArray().ToList();
        // Sorting makes the order of saving irrelevant, while a theme saved twice or left out
        // still fails the comparison.
        Assert.Equal(["Hero", "Huggy", "Roblox", "Webnesday"], saved.Select(e => e.GetProperty("modeType").GetString()).Order());
        foreach (var (theme, i) in new[] { ThemeType.Hero, ThemeType.Huggy, ThemeType.Roblox, ThemeType.Webnesday }.Select((t, i) => (t, i)))
        {
            var entry = saved.Single(e => e.GetProperty("modeType").GetString() == theme.ToString());
            // The expected numbers lie flat, two per theme: theme i has indexLevel at 2 * i and
            // currentLevel at 2 * i + 1. Huggy is i = 1, so [0, 0, 2, 4, ...] expects (2, 4) for
            // it.
            Assert.Equal((progress[2 * i], progress[2 * i + 1]), (entry.GetProperty("indexLevel").GetInt32(), entry.GetProperty("currentLevel").GetInt32()));
        }
        // Each case loses something on reading, if only the lesser of two entries for one theme,
        // so the copy kept aside is required in all of them.
        Assert.True(new KeyValueStore(_data.DataDirectory).HasKey("DataLevel.corrupt"), what);
        Assert.Contains(_data.Errors, e => e.Contains("DataLevel.corrupt"));
    }
}
