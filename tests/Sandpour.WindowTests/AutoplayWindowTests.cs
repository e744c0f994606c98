namespace Sandpour.WindowTests;

/// <summary>The autopilot plays the real game in a real window, through the same pointer a player uses.</summary>
public class AutoplayWindowTests
{
    [Fact]
    public void A_fresh_install_is_played_through_one_whole_level_and_the_program_exits_cleanly()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        // Every tenth frame the window's picture, drawn only where frames changed, is held against the frame drawn whole.
        using var run = ProgramRun.Start("--autoplay --autoplay-levels 1 --ads none --render-check 10", display);
        var code = run.WaitForExit(TimeSpan.FromSeconds(240));
        Assert.True(code == 0, $"exit {code}; stderr:\n{run.StdErr}\nlog:\n{run.Log()}");
        var log = run.Log();
        // The tutorial is played step by step, then the game opens once.
        var order = log.Split('\n').Where(l => l.Contains("Tutorial step") || l.Contains("Scene activated: Main"))
            .Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..].TrimEnd());
        Assert.Equal(Enumerable.Range(1, 8).Select(k => $"Tutorial step {k}").Append("Scene activated: Main"), order);
        Assert.Contains("Autopilot: frame", log);
        Assert.Contains("Autopilot: level 1 completed", log);
        Assert.DoesNotContain("[ERROR]", log);
        // Every property the picture's materials set is one their shaders read.
        Assert.DoesNotContain("has no uniform for", log);
        Assert.DoesNotContain("differs from the frame drawn whole", log);
        Assert.Matches(@"Render check: [1-9]\d{2,} frames compared, 0 differed", log);
    }
}
