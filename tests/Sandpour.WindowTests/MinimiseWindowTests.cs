using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Sandpour.WindowTests;

/// <summary>Minimising the real window stops the game's time and restoring it goes on where it was.</summary>
public class MinimiseWindowTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    [Fact]
    public void Minimised_the_tutorial_step_waits_and_restored_it_goes_on_and_a_quit_signal_is_still_heard()
    {
        using var desktop = ManagedDisplay.Start();
        var dataDir = DataDir(tutorialDone: false);
        try
        {
            using var run = ProgramRun.Start($"--ads none --network online --controls {Path.Combine(dataDir, Controls.FileName)}",
                desktop.Name, sharedDataDir: dataDir, defaultSignals: true);
            var window = Xdo.WaitForWindow(run.Process.Id, Generous, desktop.Name);
            Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
            ClickUntil(run, desktop.Name, window!, "TapToStart", "Tutorial step 1");
            ClickUntil(run, desktop.Name, window!, "Next Button", "Tutorial step 2");

            // The second step moves on by itself after two seconds of game time; five seconds minimised are not counted.
            Xdo.On(desktop.Name, "windowminimize", window!);
            Assert.True(run.WaitForLog("Window minimised: game paused", Generous), run.Log());
            Thread.Sleep(5000);
            Assert.DoesNotContain("Tutorial step 3", run.Log());
            Xdo.On(desktop.Name, "windowactivate", window!);
            Assert.True(run.WaitForLog("Tutorial step 3", Generous), run.Log());
            var inStep = (At(run, "Window minimised") - At(run, "Tutorial step 2")) + (At(run, "Tutorial step 3") - At(run, "Window restored"));
            Assert.InRange(inStep.TotalSeconds, 1.8, 2.6);
            Assert.Equal(GameTime(run, "Window minimised"), GameTime(run, "Window restored"));

            // Minimised, the game still hears the end of the session.
            Xdo.On(desktop.Name, "windowminimize", window!);
            var until = DateTime.UtcNow + Generous;
            while (DateTime.UtcNow < until && Count(run, "Window minimised") < 2) Thread.Sleep(50);
            Assert.Equal(0, kill(run.Process.Id, 15));
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(15)));
            Assert.DoesNotContain("[ERROR]", run.Log());
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void Minimised_while_a_finished_picture_drops_its_sparkles_the_finish_ends_as_it_would_have()
    {
        using var desktop = ManagedDisplay.Start();
        var dataDir = DataDir(tutorialDone: true);
        try
        {
            using var run = ProgramRun.Start("--autoplay --autoplay-levels 1 --ads none --network online", desktop.Name,
                sharedDataDir: dataDir, defaultSignals: true);
            var window = Xdo.WaitForWindow(run.Process.Id, Generous, desktop.Name);
            Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
            Assert.True(run.WaitForLog("Picture finish: the sparkles drop", TimeSpan.FromSeconds(300)), run.Log());

            // Minimised while they fall: neither their stop nor the photo may come while the game is hidden.
            Xdo.On(desktop.Name, "windowminimize", window!);
            Assert.True(run.WaitForLog("Window minimised: game paused", Generous), run.Log());
            Thread.Sleep(5000);
            Assert.DoesNotContain("Picture finish: the sparkles stop", run.Log());
            Xdo.On(desktop.Name, "windowactivate", window!);
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));
            var log = run.Log();
            Assert.DoesNotContain("[ERROR]", log);

            // Not a moment of game time passes minimised, and the finish keeps its pace in game time: the sparkles drop
            // at 0.3 s, stop at 3 s with a full shower in the air (about 90 a second living 0.8 to 1.4 s), and the photo
            // is taken once the picture has risen for a second.
            Assert.Equal(GameTime(run, "Window minimised"), GameTime(run, "Window restored"));
            Assert.InRange(FinishTime(log, "the sparkles drop"), 0.3, 0.4);
            Assert.InRange(FinishTime(log, "the sparkles stop"), 3.0, 3.1);
            Assert.InRange(FinishTime(log, "the photo is taken"), FinishTime(log, "the sparkles stop") + 1.1, FinishTime(log, "the sparkles stop") + 1.3);
            var inTheAir = int.Parse(Regex.Match(log, @"the sparkles stop, (\d+) in the air").Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.InRange(inTheAir, 80, 120);
            Assert.Contains("Autopilot: level 1 completed", log);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    // A data folder that starts the game at once, in the tutorial or past it.
    private static string DataDir(bool tutorialDone)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"sandpour-minimise-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "remote-config.json"), "{\"time_load_startapp\": 0}");
        if (tutorialDone)
            File.WriteAllText(Path.Combine(dir, "store.json"), "{\"ints\": {\"PlayTutorial\": 1}, \"strings\": {\"rateusisshowed\": \"yes\"}}\n");
        return dir;
    }

    // The game time a line of the finish reports, in seconds since the picture was finished.
    private static double FinishTime(string log, string step) =>
        double.Parse(Regex.Match(log, $@"Picture finish: {step}[^(]*\((\d+\.\d+) s of game time in\)").Groups[1].Value, CultureInfo.InvariantCulture);

    // The game clock's reading that a line of the host reports.
    private static string GameTime(ProgramRun run, string text)
    {
        var line = run.Log().Split('\n').First(l => l.Contains(text, StringComparison.Ordinal));
        var time = Regex.Match(line, @"at (\d+\.\d+) s of game time");
        Assert.True(time.Success, line);
        return time.Groups[1].Value;
    }

    private static int Count(ProgramRun run, string text) =>
        run.Log().Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    // When the game logged its first line with this text.
    private static DateTime At(ProgramRun run, string text)
    {
        var line = run.Log().Split('\n').First(l => l.Contains(text, StringComparison.Ordinal));
        return DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
    }

    private static void ClickUntil(ProgramRun run, string display, string window, string button, string logLine)
    {
        var until = DateTime.UtcNow + Generous;
        while (DateTime.UtcNow < until && !run.Process.HasExited)
        {
            if (Controls.Find(run, button) is not var (x, y))
            {
                Thread.Sleep(100);
                continue;
            }
            Xdo.On(display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
            if (run.WaitForLog(logLine, TimeSpan.FromMilliseconds(600))) return;
        }
        Assert.Fail($"never saw \"{logLine}\":\n{run.Log()}");
    }
}
