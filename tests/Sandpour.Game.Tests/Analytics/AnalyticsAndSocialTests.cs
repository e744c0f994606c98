/*
 * Checks what the game sends to analytics, how the file sink writes it, and how the social
 * component ties window minimising to game time. Manager tests attach an AnalyticsManager to the
 * active scene and read the recording sink or the in-memory log. File sink tests work in a
 * temporary directory and call `Flush` before looking, because a separate thread does the writing.
 */
using System.Text.Json;
using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Game.Analytics;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Analytics;

public sealed class AnalyticsAndSocialTests
{
    private readonly List<string> _log = [];
    private readonly GameContext _context;
    private readonly RecordingAnalyticsSink _sink = new();

    public AnalyticsAndSocialTests()
    {
        // Errors are rethrown here, so a test in which a failure is merely logged proves that the
        // component caught it itself.
        _context = new GameContext(new TextLog { Memory = _log }) { RethrowComponentErrors = true };
        _context.Scenes.CreateScene("Loading");
    }

    /// <summary>
    /// Without an argument it makes a desktop SDK on this context's application; a test that
    /// inspects the SDK passes its own.
    /// </summary>
    private SocialMgr Social(ISocialSdk? sdk = null) =>
        _context.Scenes.Active.CreateObject("Social").AddComponent(new SocialMgr { sdk = sdk ?? new DesktopSocialSdk(_context.Application) });

    private AnalyticsManager Analytics() => _context.Scenes.Active.CreateObject("Analytics").AddComponent(new AnalyticsManager { sink = _sink });

    /// <summary>
    /// With a placement both parameters are sent, even an empty error. With an empty placement, no
    /// error gives just the empty placement, and an error gives no parameters at all.
    /// </summary>
    public static TheoryData<string, string, string[]> AdsEventCases => new()
    {
        { "play_click", "", ["placement=play_click", "error="] },
        { "frame", "no fill", ["placement=frame", "error=no fill"] },
        { "", "", ["placement="] },
        { "", "closed early", [] },
    };

    [Theory]
    [MemberData(nameof(AdsEventCases))]
    public void Ads_events_carry_parameters_by_placement_and_error(string placement, string error, string[] expected)
    {
        Analytics().LogAdsEvent("ad_event", placement, error);
        var (name, parameters) = Assert.Single(_sink.Events);
        Assert.Equal("ad_event", name);
        Assert.Equal(expected, parameters.Select(p => $"{p.Key}={p.Value}"));
    }

    [Fact]
    public void Play_mode_and_count_events()
    {
        var analytics = Analytics();
        analytics.LogPlayModeEvent("Brave Capes");
        analytics.LogCountEvent("level_done");
        Assert.Equal([("play_mode", "mode=Brave Capes"), ("level_done", "")],
            _sink.Events.Select(e => (e.Name, string.Join(",", e.Parameters.Select(p => $"{p.Key}={p.Value}")))));
        // A count event also leaves a line in the log, at error level. Just the end is compared,
        // since the line may begin with other text.
        Assert.EndsWith("[ERROR] ==============level_done", _log[^1]);
    }

    [Fact]
    public void A_failing_sink_is_logged_and_the_game_goes_on()
    {
        var analytics = Analytics();
        // The sink throws from here on. The call below must return normally and log the event's
        // name together with the cause.
        _sink.Failure = new IOException("disk full");
        analytics.LogPlayModeEvent("Heroes");
        Assert.Contains(_log, l => l.Contains("[ERROR]") && l.Contains("play_mode") && l.Contains("disk full"));
    }

    [Fact]
    public void Events_are_appended_to_the_jsonl_file()
    {
        using var dir = new TempDirectory();
        // The clock is passed in so that the written time can be compared exactly.
        using var sink = new JsonLinesAnalyticsSink(dir.Path, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        // The quotes in the value would break the line if they were not escaped; parsing it back
        // below proves that they were.
        sink.Send("play_mode", [new("mode", "Spooky \"Cuties\"")]);
        sink.Send("ad_inter_show", []);
        Assert.True(sink.Flush());
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-01-02T03:04:05.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("Spooky \"Cuties\"", first.RootElement.GetProperty("params").GetProperty("mode").GetString());
        Assert.Equal("ad_inter_show", JsonDocument.Parse(lines[1]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_full_disk_loses_the_events_with_a_message_and_the_writer_goes_on()
    {
        if (!File.Exists("/dev/full")) return; // the device that always reports a full disk
        using var dir = new TempDirectory();
        // The link carries the sink's own file name, so its writes go to the full device and fail.
        File.CreateSymbolicLink(Path.Combine(dir.Path, JsonLinesAnalyticsSink.FileName), "/dev/full");
        var errors = new List<string>();
        // The error callback can run on the writer thread, hence the lock here and around the
        // check at the end.
        using var sink = new JsonLinesAnalyticsSink(dir.Path, onError: m => { lock (errors) errors.Add(m); });

        sink.Send("play_mode", [new("mode", "Heroes")]);
        // True although the write failed: it says that the queue was dealt with, not that the
        // events were stored.
        Assert.True(sink.Flush());
        sink.Send("ad_inter_show", []);
        Assert.True(sink.Flush()); // the writer thread is still there to write

        lock (errors) Assert.Contains(errors, m => m.Contains("play_mode") || m.Contains("could not be written"));
    }

    [Fact]
    public void The_game_time_stops_while_the_window_is_minimised()
    {
        var sdk = new DesktopSocialSdk(_context.Application);
        Social(sdk);
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, sdk.ActivationCount);

        // Pausing twice and resuming once must leave the game running, so repeated pauses may not
        // pile up.
        _context.Application.SetPaused(true);
        _context.Application.SetPaused(true);
        _context.Tick(0.05f);
        Assert.True(_context.Pause.IsPaused);
        Assert.Equal(0f, _context.Clock.Game.Time);
        // The interface clock keeps going during the pause, while the game clock receives just the
        // second tick.
        Assert.Equal(0.05f, _context.Clock.Interface.Time);
        _context.Application.SetPaused(false);
        _context.Tick(0.05f);
        Assert.Equal(0.05f, _context.Clock.Game.Time);
    }
}
