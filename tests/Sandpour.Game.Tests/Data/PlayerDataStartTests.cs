/*
 * Checks what a start leaves in memory and on disk: defaults on a first run, the exact stored
 * format, the return of saved values, and recovery from a damaged progress record. Each test gets
 * its own fixture and so its own directory. Opening a new KeyValueStore on that directory, or
 * calling Start again, shows what really reached the disk. The tests call no save after a change,
 * so the checks on disk also prove that start-up and the setters store by themselves.
 */
using System.Globalization;
using System.Text.Json;
using System.Text;
using Sandpour.Engine.Storage;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Data;

public sealed class PlayerDataStartTests : IDisposable
{
    private readonly PlayerDataFixture _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void First_run_builds_and_stores_the_defaults()
    {
        // Taken before Start so that the default start time can be bracketed between two clock
        // readings without knowing it exactly.
        var before = DateTime.Now;
        var themes = TestCatalog.DefaultThemes();
        themes.themeContents.Insert(1, null!); // an empty slot in the authored list
        _data.Start(themes);

        var user = _data.User.DataSave;
        Assert.False(user.isNoAd);
        Assert.True(user.isMusicOn && user.isSoundOn && user.isVibrationOn);
        // Frames 0 and 3 are the ones marked as unlocked in the default catalog; frame 1 is not
        // and must be absent.
        Assert.Equal([0, 3], user.listFrameUnlock);
        Assert.InRange(user.startTime, before, DateTime.Now);
        Assert.Equal(user.startTime.ToString(CultureInfo.CurrentCulture), user.startTimeString);

        // The empty slot adds no entry and does not stop the themes around it: Hero and Huggy
        // follow each other in catalog order.
        Assert.Equal([(ThemeType.Hero, 0, 0), (ThemeType.Huggy, 0, 0)],
            _data.Level.LevelSave.levelDatas.Select(e => (e.modeType, e.indexLevel, e.currentLevel)));

        var onDisk = new KeyValueStore(_data.DataDirectory);
        Assert.True(onDisk.HasKey(nameof(DataUser)));
        Assert.True(onDisk.HasKey(nameof(DataLevel)));
        Assert.Empty(_data.Errors);
    }

    [Fact]
    public void Stored_records_use_the_field_names_in_order_and_read_back_unchanged()
    {
        // Hero has five pictures, so the five updates below finish them. One scripted integer is
        // supplied, and a second draw would throw; the indexLevel of 1 expected further down
        // equals that value.
        _data.Start(random: new ScriptedRandom(1));
        _data.User.SetNoAd(true);
        _data.User.SetSound(false);
        _data.User.UnlockFrame(7);
        for (var i = 0; i < 5; i++) _data.Level.UpdateCurrentLevel(ThemeType.Hero);
        var user = _data.User.DataSave;

        var userJson = _data.StoredJson(nameof(DataUser));
        // The original members come first and in order; later settings follow them.
        Assert.Equal(["isNoAd", "startTime", "startTimeString", "isVibrationOn", "isMusicOn", "isSoundOn", "listFrameUnlock"],
            userJson.EnumerateObject().Select(p => p.Name).Take(7));
        Assert.Equal([0, 3, 7], userJson.GetProperty("listFrameUnlock").EnumerateArray().Select(e => e.GetInt32()));
        var levelJson = _data.StoredJson(nameof(DataLevel));
        Assert.Equal(["levelDatas"], levelJson.EnumerateObject().Select(p => p.Name));
        var hero = levelJson.GetProperty("levelDatas")[0];
        Assert.Equal(["indexLevel", "currentLevel", "modeType"], hero.EnumerateObject().Select(p => p.Name));
        Assert.Equal((1, 5, "Hero"), (hero.GetProperty("indexLevel").GetInt32(), hero.GetProperty("currentLevel").GetInt32(),
            hero.GetProperty("modeType").GetString()));

        // The second start gets a random source with no integers, so loading a complete record
        // must not draw one.
        _data.Start();
        var read = _data.User.DataSave;
        Assert.Equal((user.isNoAd, user.startTime, user.startTimeString, user.isVibrationOn, user.isMusicOn, user.isSoundOn),
            (read.isNoAd, read.startTime, read.startTimeString, read.isVibrationOn, read.isMusicOn, read.isSoundOn));
        Assert.Equal([0, 3, 7], read.listFrameUnlock);
        Assert.Equal(1, _data.Level.GetIndexLevel(ThemeType.Hero));
        Assert.Equal(5, _data.Level.GetCurrentLevel(ThemeType.Hero));
    }

    [Fact]
    public void Stored_text_is_plain_padded_base64()
    {
        _data.Start();
        var text = new KeyValueStore(_data.DataDirectory).GetString(nameof(DataLevel));
        // Base64 writes four characters for every three bytes, padding the last group with "=",
        // hence at most two signs at the end and a length divisible by 4.
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", text);
        Assert.Equal(0, text.Length % 4);
        // Compares the whole text, so added spaces, another member order or a theme written as a
        // number would all fail here.
        Assert.Equal("{\"levelDatas\":[{\"indexLevel\":0,\"currentLevel\":0,\"modeType\":\"Hero\"},"
                     + "{\"indexLevel\":0,\"currentLevel\":0,\"modeType\":\"Huggy\"}]}",
            Encoding.UTF8.GetString(Convert.FromBase64String(text)));
    }

    /// <summary>
    /// Each value breaks at a later step of reading than the one before: decoding Base64, decoding
    /// UTF-8 (0xFF can't occur in it), parsing JSON that is cut short, and finding an object where
    /// the list of levels belongs.
    /// </summary>
    public static TheoryData<string, string> DamagedValues => new()
    {
        { "bad base64", "not base64 at all!" },
        { "bad utf-8", Convert.ToBase64String([0xFF, 0xFE, 0x7B, 0x7D]) },
        { "bad json", Convert.ToBase64String("{\"levelDatas\":[{"u8.ToArray()) },
        { "wrong shape", Convert.ToBase64String("{\"levelDatas\":{\"indexLevel\":1}}"u8.ToArray()) },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_progress_record_is_kept_aside_and_the_game_continues_from_defaults(string kind, string stored)
    {
        var store = new KeyValueStore(_data.DataDirectory);
        store.SetString(nameof(DataLevel), stored);
        store.Save();

        _data.Start();

        Assert.Equal(0, _data.Level.GetCurrentLevel(ThemeType.Hero));
        Assert.Equal(2, _data.Level.LevelSave.levelDatas.Count);
        var onDisk = new KeyValueStore(_data.DataDirectory);
        // The copy is the stored text itself, character for character, not a decoded or rewritten
        // form, so even a value that isn't Base64 survives.
        Assert.Equal(stored, onDisk.GetString("DataLevel.corrupt"));
        Assert.True(_data.User.HasMusic(), kind); // the other record is untouched
        Assert.Contains(_data.Errors, e => e.Contains("DataLevel.corrupt"));
    }

    [Fact]
    public void Single_entries_are_stored_at_once_under_their_keys()
    {
        _data.Start();
        Assert.False(StoreKeys.IsTutorialDone(_data.Store));
        Assert.False(StoreKeys.IsRateUsShowed(_data.Store));

        StoreKeys.MarkTutorialDone(_data.Store);
        StoreKeys.MarkRateUsShowed(_data.Store);

        // Opened without any Save in the test, so both marks must have been written to disk by the
        // calls that made them.
        var onDisk = new KeyValueStore(_data.DataDirectory);
        Assert.Equal(1, onDisk.GetInt("PlayTutorial"));
        Assert.Equal("yes", onDisk.GetString("rateusisshowed"));
        Assert.True(StoreKeys.IsTutorialDone(onDisk) && StoreKeys.IsRateUsShowed(onDisk));
    }
}
