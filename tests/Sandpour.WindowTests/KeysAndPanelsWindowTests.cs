/*
 * Drives the real program with synthetic key presses and judges it by its log and, for F3, by the
 * pixels of a screenshot. Both tests prepare a data folder, start the program on it, wait for the
 * window, and then alternate key presses with waits for log lines. The folder belongs to the test:
 * ProgramRun leaves a shared one in place, so the finally block deletes it, after the using
 * declaration has already ended the process.
 */
using System.Diagnostics;
using System.Globalization;

namespace Sandpour.WindowTests;

/// <summary>The keys of the real window: Enter on the loading screen, Escape for the settings and the panels, F3.</summary>
public class KeysAndPanelsWindowTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    // A player who has finished the tutorial; the loading screen waits one second.
    private static string PreparedDataDir(bool ratingSeen)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"sandpour-keys-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // With ratingSeen false the store becomes {"ints": {"PlayTutorial": 1}, "strings": {}};
        // the doubled braces below are escapes of the interpolated string.
        var strings = ratingSeen ? "{\"rateusisshowed\": \"yes\"}" : "{}";
        File.WriteAllText(Path.Combine(dir, "store.json"), $"{{\"ints\": {{\"PlayTutorial\": 1}}, \"strings\": {strings}}}\n");
        File.WriteAllText(Path.Combine(dir, "remote-config.json"), "{\"time_load_startapp\": 1}");
        return dir;
    }

    private static void Key(string window, string key) => Xdo.Run("key", "--window", window, key);

    // Enter does nothing until tap-to-start shows, so it is pressed until the main scene comes.
    private static void EnterUntilMain(ProgramRun run, string window)
    {
        // The log is read again before each press, so pressing stops once the scene is up and
        // further presses do not reach it.
        var until = DateTime.UtcNow + Generous;
        while (DateTime.UtcNow < until && !run.Log().Contains("Scene activated: Main", StringComparison.Ordinal))
        {
            Key(window, "Return");
            Thread.Sleep(400);
        }
        // The loop also ends at the deadline, so this check decides the outcome and prints the log
        // on failure.
        Assert.Contains("Scene activated: Main", run.Log());
    }

    [Fact]
    public void Enter_starts_Escape_opens_and_closes_the_settings_and_F3_shows_red_statistics()
    {
        var display = RequireDisplay();
        var dataDir = PreparedDataDir(ratingSeen: true);
        // Kept inside the data folder, so the screenshot is deleted along with it.
        var shot = Path.Combine(dataDir, "overlay.png");
        try
        {
            using var run = ProgramRun.Start("--ads none --network online", display, sharedDataDir: dataDir);
            var window = Xdo.WaitForWindow(run.Process.Id, Generous);
            Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
            EnterUntilMain(run, window!);
            Thread.Sleep(500);

            Key(window!, "Escape");
            Assert.True(run.WaitForLog("Popup shown: PopupSetting", Generous), run.Log());
            Thread.Sleep(300); // a second press of its own, not one the first could swallow
            Key(window!, "Escape");
            Assert.True(run.WaitForLog("Popup hidden: PopupSetting", Generous), run.Log());

            // The baseline: with under 60 of the 60,000 pixels red beforehand, the red found later
            // can be put down to F3.
            Assert.True(RedShare(window!, shot) < 0.001, "red text before F3");
            Key(window!, "F3");
            // No log line is awaited for F3, so a fixed pause gives the overlay time to be drawn.
            Thread.Sleep(800);
            var red = RedShare(window!, shot);
            Assert.True(red > 0.005, $"the top-left corner holds {red:P2} red pixels after F3");
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void Offline_with_local_adverts_the_panel_shows_at_start_and_escape_lets_the_player_in()
    {
        var display = RequireDisplay();
        var dataDir = PreparedDataDir(ratingSeen: false);
        try
        {
            using var run = ProgramRun.Start("--ads local --network offline", display, sharedDataDir: dataDir);
            var window = Xdo.WaitForWindow(run.Process.Id, Generous);
            Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
            Assert.True(run.WaitForLog("Popup shown: PopupNointernet", Generous), run.Log());
            // Longer than the one-second loading wait, so a missing Main scene means the panel is
            // holding the start back, not that loading is still running.
            Thread.Sleep(1500);
            Assert.DoesNotContain("Scene activated: Main", run.Log());
            Key(window!, "Escape");
            Assert.True(run.WaitForLog("Popup hidden: PopupNointernet", Generous), run.Log());
            EnterUntilMain(run, window!);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    // The share of clearly red pixels in the window's top-left corner (300 x 200).
    private static double RedShare(string window, string path)
    {
        Run("import", "-window", window, path);
        // The expression turns each pixel into 1 or 0, so the mean is the share of red ones: 300
        // red pixels of 60,000 give 0.005.
        var text = Run("convert", path, "-crop", "300x200+0+0", "+repage", "-fx", "(r>0.75&&g<0.3&&b<0.3)?1:0",
            "-format", "%[fx:mean]", "info:");
        return double.Parse(text, CultureInfo.InvariantCulture);
    }

    private static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Arguments are passed one by one without a shell, so the parentheses, > and && of the -fx
        // expression need no quoting.
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        // A failed tool stops the test here with its own error text, before RedShare tries to
        // parse the output as a number.
        Assert.True(p.ExitCode == 0, $"{program} failed: {error}");
        return output.Trim();
    }

    private static string RequireDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Checked before a folder or process exists; a null display would make ProgramRun.Start
        // remove DISPLAY from the program's environment.
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        return display!;
    }
}
