/*
 * Tests the settings and owned frames in DataUser, and that changes to them reach storage. Stored
 * starts the fixture again and returns the record as read back, so assertions on it check what was
 * saved and not what was in memory. Other tests watch the order of side effects, the defaults for
 * an older record and the change event.
 */
using Sandpour.Game.Data;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Data;

public sealed class DataUserTests : IDisposable
{
    private readonly PlayerDataFixture _data = new();

    public void Dispose() => _data.Dispose();

    private DataSaveUser Stored()
    {
        _data.Start();
        return _data.User.DataSave;
    }

    [Fact]
    public void Setters_store_at_once()
    {
        _data.Start();
        _data.User.SetNoAd(true);
        _data.User.SetSound(false);
        _data.User.SetVibration(false);
        _data.User.SetMusic(false);

        var stored = Stored();
        Assert.Equal((true, false, false, false), (stored.isNoAd, stored.isSoundOn, stored.isVibrationOn, stored.isMusicOn));
    }

    [Fact]
    public void SetMusic_switches_the_audio_before_storing()
    {
        _data.Start();
        var switched = new List<(bool isOn, bool storedOn)>();
        // The callback reads the stored JSON while the switch runs, so each pair holds the new
        // value and the one still on disk.
        _data.User.MusicSwitch = isOn => switched.Add((isOn, _data.StoredJson(nameof(DataUser)).GetProperty("isMusicOn").GetBoolean()));

        _data.User.SetMusic(false);

        Assert.Equal([(false, true)], switched);
        Assert.False(Stored().isMusicOn);
    }

    [Fact]
    public void UnlockFrame_adds_a_new_id_once_and_saves_even_when_already_owned()
    {
        _data.Start();
        _data.User.UnlockFrame(5);
        _data.User.UnlockFrame(5);
        // The player starts with frames 0 and 3, and the second unlock of 5 adds nothing.
        Assert.Equal([0, 3, 5], _data.User.DataSave.listFrameUnlock);
        Assert.True(_data.User.IsFrameUnlock(5));
        Assert.False(_data.User.IsFrameUnlock(1));

        _data.User.DataSave.isNoAd = true; // changed in memory only
        // Frame 0 is already owned, yet the call saves the whole record and so carries the isNoAd
        // change with it.
        _data.User.UnlockFrame(0);

        var stored = Stored();
        Assert.Equal([0, 3, 5], stored.listFrameUnlock);
        Assert.True(stored.isNoAd);
    }

    [Fact]
    public void PickupRandomUnlockFrame_returns_the_owned_id_at_the_drawn_position()
    {
        var random = new ScriptedRandom(1);
        _data.Start(random: random);

        // The draw is a position, not an id: position 1 in [0, 3] is frame 3.
        Assert.Equal(3, _data.User.PickupRandomUnlockFrame());
        Assert.Equal([(0, 2)], random.Calls);

        _data.User.DataSave.listFrameUnlock.Clear();
        // With no frame owned the result is -1 and an error is reported.
        Assert.Equal(-1, _data.User.PickupRandomUnlockFrame());
        Assert.Contains(_data.Errors, e => e.Contains("owns no frame"));
    }

    [Fact]
    public void The_later_settings_read_their_defaults_from_an_older_record_and_store_at_once()
    {
        _data.Start();
        // A record written before the hint, resume and pattern settings existed.
        const string older = "{\"isNoAd\":false,\"startTimeString\":\"x\",\"isVibrationOn\":true,\"isMusicOn\":true,\"isSoundOn\":true,\"listFrameUnlock\":[0]}";
        // The store keeps the record as Base64 of its UTF-8 JSON, so the older one has to be
        // written in that form to be readable.
        _data.Store.SetString(nameof(DataUser), Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(older)));
        _data.Store.Save();

        var stored = Stored();
        // Fields absent from the JSON keep their defaults: hint and resume on, patterns off.
        Assert.Equal((true, true, false), (stored.isGapHintOn, stored.isResumeOn, stored.isPatternsOn));

        int changes = 0;
        _data.User.SettingsChanged += () => changes++;
        _data.User.SetPatterns(true);
        _data.User.SetPatterns(true);
        _data.User.SetGapHint(false);
        _data.User.SetResume(false);
        // Four calls give three events, because setting patterns to the value it already has
        // raises none.
        Assert.Equal(3, changes);
        stored = Stored();
        Assert.Equal((false, false, true), (stored.isGapHintOn, stored.isResumeOn, stored.isPatternsOn));
    }
}
