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

        Assert.Equal(3, _data.Level.GetCurrentLevel(ThemeType.Hero));
        Assert.Equal(2, _data.Level.GetIndexLevel(ThemeType.Hero));
        Assert.Equal(1, _data.Level.GetCurrentLevel(ThemeType.Huggy));
        Assert.Equal([0, 1, 7], _data.User.DataSave.listFrameUnlock);
        Assert.False(_data.User.HasMusic());
        Assert.True(_data.User.HasVibration() && _data.User.HasSound());
        Assert.Contains(_data.Errors, e => e.Contains("listFrameUnlock[1]") && e.Contains("DataUser.corrupt"));
        Assert.Contains(_data.Errors, e => e.Contains("levelDatas[1]") && e.Contains("DataLevel.corrupt"));

        // What was read is what the next start sees, with the originals still kept aside.
        _data.User.SetMusic(true);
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
        Store($$"""{"isNoAd":false,"startTime":"{{stored}}","startTimeString":"x","isVibrationOn":true,"isMusicOn":true,"isSoundOn":true,"listFrameUnlock":[0]}""",
              """{"levelDatas":[]}""");
        _data.Start();
        var t = _data.User.DataSave.startTime;
        Assert.Equal(year, t.Year);
        if (!stored.Contains('+')) Assert.Equal(hour, t.Hour);
        Assert.DoesNotContain(_data.Errors, e => e.Contains("startTime"));
    }
}
