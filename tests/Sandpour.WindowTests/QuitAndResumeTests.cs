/*
 * Starts the game twice on one temporary data folder and follows the picture from one run to the
 * other through the log. The first run ends inside its using block, so its process is finished
 * with before the second opens the same store, kept picture and log.
 */
namespace Sandpour.WindowTests;

/// <summary>The autopilot quits half-way through a picture; the next start comes back to it and finishes it.</summary>
public sealed class QuitAndResumeTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sandpour-resume-" + Guid.NewGuid().ToString("N"));

    public QuitAndResumeTests()
    {
        Directory.CreateDirectory(_dataDir);
        // With PlayTutorial already 1, both runs go to the main game, not the tutorial.
        File.WriteAllText(Path.Combine(_dataDir, "store.json"), "{ \"ints\": { \"PlayTutorial\": 1 }, \"strings\": {} }");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Quitting_at_half_the_picture_and_starting_again_resumes_it_at_its_step_and_finishes_it()
    {
        using (var first = ProgramRun.Start("--headless --autoplay --autoplay-levels 1 --autoplay-quit-at 0.5", display: null, sharedDataDir: _dataDir))
        {
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(120)));
            Assert.Contains("Autopilot: quitting with", first.Log());
            // The quit must land inside the picture; a finished one would leave nothing to resume.
            Assert.DoesNotContain("levels completed", first.Log());
        }

        using var second = ProgramRun.Start("--headless --autoplay --autoplay-levels 1", display: null, sharedDataDir: _dataDir);
        Assert.Equal(0, second.WaitForExit(TimeSpan.FromSeconds(120)));
        var log = second.Log();
        // The second run has no quit option, so this line comes from the first: the log carries on
        // across both runs.
        var quit = System.Text.RegularExpressions.Regex.Match(log, @"quitting with (\S+) \d+ % painted \(step (\d+) of");
        Assert.True(quit.Success, log);
        Assert.Contains($"Resumed {quit.Groups[1].Value} at step {quit.Groups[2].Value}", log);
        Assert.Contains("Autopilot: 1 levels completed", log);
    }
}
