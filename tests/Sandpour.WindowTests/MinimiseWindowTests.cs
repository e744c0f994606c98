using System.Globalization;
using System.Runtime.InteropServices;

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
        var dataDir = Path.Combine(Path.GetTempPath(), $"sandpour-minimise-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "remote-config.json"), "{\"time_load_startapp\": 0}");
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
