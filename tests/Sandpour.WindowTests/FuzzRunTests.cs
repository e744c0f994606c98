using System.Text.RegularExpressions;

namespace Sandpour.WindowTests;

/// <summary>
/// Short fuzz runs of the real game, headless: random player actions with the game's rules checked after every frame,
/// and data folders made by playing, damaged at random, with the game started on each.
/// </summary>
public class FuzzRunTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void A_short_fuzz_run_breaks_no_rule(int seed)
    {
        using var run = ProgramRun.Start($"--headless --fuzz-events 2000 --seed {seed}", display: null);
        var code = run.WaitForExit(TimeSpan.FromSeconds(240));
        var lines = run.StdOut.TrimEnd().Split('\n');
        Assert.True(code == 0, $"exit {code}:\n{string.Join('\n', lines.TakeLast(3))}");
        Assert.Equal("fuzz events=2000 violations=0", lines[^1].TrimEnd());
        Assert.Matches(new Regex(@"levels shown [1-9]"), run.Log());
    }

    [Fact]
    public void A_short_file_fuzz_run_finds_no_crash_and_nothing_lost()
    {
        using var run = ProgramRun.Start("--fuzz-files 12 --seed 7", display: null, withDataDir: false);
        var code = run.WaitForExit(TimeSpan.FromSeconds(300));
        var lines = run.StdOut.TrimEnd().Split('\n');
        Assert.True(code == 0, $"exit {code}:\n{string.Join('\n', lines.TakeLast(6))}");
        Assert.Equal("fuzz-files runs=12 crashes=0 lost=0", lines[^1].TrimEnd());
    }
}
