/*
 * Checks where RemoteConfig gets its integers: built-in defaults, a JSON file read by Fetch, and
 * values kept from an earlier fetch. Each test writes the file into a temporary directory, opens a
 * config over that directory, fetches and reads back. Errors from every config a test opens
 * collect in one list, so a test can also tell that nothing was logged.
 */
using Sandpour.Engine.Framework;
using Sandpour.Engine.Storage;

namespace Sandpour.Engine.Tests.Framework;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _errors = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call makes a new store and config over the same directory, so a second call acts as a
    /// restart: only what reached the disk carries over.
    /// </summary>
    private RemoteConfig Open() => new(new KeyValueStore(_dir.Path), _dir.Path, _errors.Add);

    [Fact]
    public async Task Defaults_hold_until_a_fetch_and_fetched_values_carry_over_to_the_next_start()
    {
        var config = Open();
        Assert.Equal(1, config.GetInt(RemoteConfig.OpenAdOnOff));
        Assert.Equal(6, config.GetInt(RemoteConfig.TimeLoadStartApp));
        Assert.Equal(15, config.GetInt(RemoteConfig.InterAdCappingTime));
        Assert.Equal(0, config.GetInt("unknown"));

        File.WriteAllText(_dir.File(RemoteConfig.FileName), "{\"time_load_startapp\": 0, \"new_value\": 9}");
        Assert.Equal(6, config.GetInt(RemoteConfig.TimeLoadStartApp)); // not read until fetched
        await config.Fetch();
        Assert.Equal(0, config.GetInt(RemoteConfig.TimeLoadStartApp));

        // With the file gone, the 0 and 9 read below can come only from what the first fetch
        // saved.
        File.Delete(_dir.File(RemoteConfig.FileName));
        var next = Open();
        Assert.Equal(0, next.GetInt(RemoteConfig.TimeLoadStartApp));
        Assert.Equal(9, next.GetInt("new_value"));
        Assert.Equal(1, next.GetInt(RemoteConfig.OpenAdOnOff));
        await next.Fetch(); // no file: nothing changes, nothing logged
        Assert.Equal(0, next.GetInt(RemoteConfig.TimeLoadStartApp));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The cases are JSON cut short, a root that is no object, a string among the values and a
    /// fraction. The third shows that a file counts as a whole: its valid 2 comes before the bad
    /// entry, yet the setting stays 6.
    /// </summary>
    [Theory]
    [InlineData("{\"time_load_startapp\": 2,")]
    [InlineData("[2]")]
    [InlineData("{\"time_load_startapp\": 2, \"open_ad_on_off\": \"off\"}")]
    [InlineData("{\"time_load_startapp\": 2.5}")]
    public async Task A_bad_file_is_logged_and_changes_nothing(string content)
    {
        File.WriteAllText(_dir.File(RemoteConfig.FileName), content);
        var config = Open();

        await config.Fetch();

        Assert.Equal(6, config.GetInt(RemoteConfig.TimeLoadStartApp));
        Assert.Equal(1, config.GetInt(RemoteConfig.OpenAdOnOff));
        Assert.Contains(RemoteConfig.FileName, Assert.Single(_errors));
    }

    [Fact]
    public async Task Values_outside_their_sane_range_are_clamped_and_logged()
    {
        File.WriteAllText(_dir.File(RemoteConfig.FileName),
            """{"time_load_startapp": 100000, "android_inter_ad_capping_time": -5, "open_ad_on_off": 7, "other": -3}""");
        var config = Open();
        await config.Fetch();

        Assert.Equal(30, config.GetInt(RemoteConfig.TimeLoadStartApp));
        Assert.Equal(5, config.GetInt(RemoteConfig.InterAdCappingTime));
        Assert.Equal(1, config.GetInt(RemoteConfig.OpenAdOnOff));
        Assert.Equal(-3, config.GetInt("other"));
        // One entry for each clamped value: 100000 to 30, -5 to 5 and 7 to 1. The unknown key
        // "other" has no range, so -3 passes unlogged.
        Assert.Equal(3, _errors.Count);
        Assert.Contains(_errors, e => e.Contains("time_load_startapp") && e.Contains("100000") && e.Contains("30"));
    }
}
