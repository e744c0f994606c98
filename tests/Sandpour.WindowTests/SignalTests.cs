using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Sandpour.WindowTests;

/// <summary>A signal from outside ends the game like Quit: everything saved, exit 0.</summary>
public partial class SignalTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_signal_during_play_saves_every_completed_level_and_exits_0_within_5_s(int signal, string name)
    {
        using var run = ProgramRun.Start("--headless --autoplay --ads none --seed 4", display: null, defaultSignals: true);
        Assert.True(run.WaitForLog("level 3 completed", TimeSpan.FromSeconds(90)), run.StdErr);
        var completed = Completed().Matches(run.Log()).Count;
        Thread.Sleep(200); // the last Next has long gone through; the autopilot keeps playing meanwhile
        Assert.Equal(0, kill(run.Process.Id, signal));
        var started = DateTime.UtcNow;
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(10)));
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0, 5);
        Assert.Contains($"{name} received", run.Log());
        Assert.True(StoredCompletions(run.DataDir) >= completed, $"stored {StoredCompletions(run.DataDir)}, completed {completed}");
    }

    // Two signals delivered together (held back while the game is stopped): the second ends it at once. SIGQUIT is
    // left to its default: no saving, an immediate end.
    [Theory]
    [InlineData("twice")]
    [InlineData("SIGQUIT")]
    public void A_second_signal_or_SIGQUIT_ends_the_game_at_once(string how)
    {
        using var run = ProgramRun.Start("--headless --autoplay --ads none --seed 4", display: null, defaultSignals: true);
        Assert.True(run.WaitForLog("Scene activated", TimeSpan.FromSeconds(90)), run.StdErr);
        const int SigInt = 2, SigQuit = 3, SigTerm = 15, SigStop = 19, SigCont = 18;
        if (how == "twice")
        {
            Assert.Equal(0, kill(run.Process.Id, SigStop));
            Assert.Equal(0, kill(run.Process.Id, SigInt));
            Assert.Equal(0, kill(run.Process.Id, SigTerm));
            Assert.Equal(0, kill(run.Process.Id, SigCont));
        }
        else Assert.Equal(0, kill(run.Process.Id, SigQuit));

        Assert.NotEqual(0, run.WaitForExit(TimeSpan.FromSeconds(10)));
        if (how == "twice") Assert.Contains("received again: ending now", run.Log());
        else Assert.DoesNotContain("SIGQUIT received", run.Log());
    }

    // The pictures completed over all themes, as the stored progress says.
    private static int StoredCompletions(string dataDir)
    {
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "store.json")));
        var record = store.RootElement.GetProperty("strings").GetProperty("DataLevel").GetString()!;
        using var levels = JsonDocument.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(record)));
        return levels.RootElement.GetProperty("levelDatas").EnumerateArray().Sum(e => e.GetProperty("currentLevel").GetInt32());
    }

    [GeneratedRegex(@"Autopilot: level \d+ completed")]
    private static partial Regex Completed();
}
