/*
 * Starts the program twice on one data folder, changes the window in the first run with xdotool,
 * and checks that the second run opens the same way. The first run must end by itself before
 * window.json is read, and the second run's screenshot gives the window size to compare. Both
 * tests need a display.
 */
namespace Sandpour.WindowTests;

/// <summary>What the window remembers between runs: its size and fullscreen.</summary>
public class WindowBehaviourTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    [Fact]
    public void TheWindowReopensAtTheSizeItWasLeftAt()
    {
        var display = RequireDisplay();
        var dataDir = Path.Combine(Path.GetTempPath(), $"sandpour-size-{Guid.NewGuid():N}");
        var shot = Path.Combine(dataDir, "shot.png");
        try
        {
            // The frame count ends the run, so it must leave time for the window to appear and be
            // resized before the last frame.
            using (var first = ProgramRun.Start("--frames 150", display, sharedDataDir: dataDir))
            {
                var window = Xdo.WaitForWindow(first.Process.Id, Generous);
                Assert.True(window is not null, "no window appeared; stderr:\n" + first.StdErr);
                Xdo.Run("windowsize", window!, "720", "900");
                Assert.Equal(0, first.WaitForExit(Generous));
            }
            // Reading the file between the runs tells a failure to save from a failure to restore.
            Assert.Contains("\"width\": 720", File.ReadAllText(Path.Combine(dataDir, "window.json")));

            // This run is disposed at the end of the try block, before the finally block deletes
            // the folder it uses.
            using var second = ProgramRun.Start($"--frames 20 --screenshot {shot}", display, sharedDataDir: dataDir);
            Assert.Equal(0, second.WaitForExit(Generous));
            Assert.Equal((720, 900), Png.Size(shot));
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void F11FillsTheScreenAndTheNextStartIsFullscreenToo()
    {
        var display = RequireDisplay();
        var dataDir = Path.Combine(Path.GetTempPath(), $"sandpour-full-{Guid.NewGuid():N}");
        var shot = Path.Combine(dataDir, "shot.png");
        try
        {
            using (var first = ProgramRun.Start("--frames 120", display, sharedDataDir: dataDir))
            {
                var window = Xdo.WaitForWindow(first.Process.Id, Generous);
                Assert.True(window is not null, "no window appeared; stderr:\n" + first.StdErr);
                // The window is visible by now, but may need a moment before it handles keys.
                Thread.Sleep(300);
                Xdo.Run("key", "--window", window!, "F11");
                Assert.Equal(0, first.WaitForExit(Generous));
            }
            var saved = File.ReadAllText(Path.Combine(dataDir, "window.json"));
            Assert.Contains("\"fullscreen\": true", saved);
            Assert.Contains("\"width\": 540", saved); // the windowed size is what comes back after F11 again

            using var second = ProgramRun.Start($"--frames 20 --screenshot {shot}", display, sharedDataDir: dataDir);
            Assert.Equal(0, second.WaitForExit(Generous));
            var (w, h) = Png.Size(shot);
            // The screen's size is not known here, so the test only asks for more than the
            // windowed 540 x 960 both ways. The display must be larger than that.
            Assert.True(w > 540 && h > 960, $"a fullscreen start gave a {w} x {h} window");
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    /// <summary>
    /// Fails the test when DISPLAY is unset or empty, rather than skipping it.
    /// </summary>
    private static string RequireDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        return display!;
    }
}
