using System.Text.RegularExpressions;

namespace Sandpour.WindowTests;

/// <summary>A short fuzz run of the real game, headless: random player actions, the game's rules checked after every frame.</summary>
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
}
