using System.Text.RegularExpressions;

namespace Sandpour.WindowTests;

/// <summary>The real program in a window on the test display, driven by the real pointer.</summary>
public class WindowRunTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    // The demo button sits at canvas (0, -700) in a 1080 x 1920 canvas: in the 540 x 960 window that is (270, 830).
    private const int ButtonX = 270;
    private const int ButtonY = 830;

    [Fact]
    public void ADragAcrossTheButtonIsSeenAndTheLastFrameIsSaved()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        var shot = Path.Combine(Path.GetTempPath(), $"sandpour-shot-{Guid.NewGuid():N}.png");
        using var run = ProgramRun.Start($"--frames 480 --screenshot {shot}", display);
        try
        {
            var window = Xdo.WaitForWindow(run.Process.Id, Generous);
            Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
            Assert.True(run.WaitForLog("Scene activated: Demo", Generous), "the demo scene did not start");

            // Press beside the button, drag across it, release on it.
            Xdo.MoveTo(window!, ButtonX - 240, ButtonY);
            Thread.Sleep(150);
            Xdo.Run("mousedown", "1");
            for (int x = ButtonX - 240; x <= ButtonX; x += 40)
            {
                Xdo.MoveTo(window!, x, ButtonY);
                Thread.Sleep(40);
            }
            Xdo.Run("mouseup", "1");
            Assert.True(run.WaitForLog("Demo button hovered", TimeSpan.FromSeconds(10)), "hover was not seen:\n" + run.Log());

            Assert.DoesNotContain("Demo button clicked", run.Log()); // pressed beside the button: no click

            // Quick clicks: press and release reach the program together, inside one frame.
            Thread.Sleep(200);
            Xdo.Run("click", "1");
            Assert.True(run.WaitForLog("Demo button clicked (1)", TimeSpan.FromSeconds(10)), "the click was not seen:\n" + run.Log());
            Thread.Sleep(200);
            Xdo.Run("click", "1");
            Assert.True(run.WaitForLog("Demo button clicked (2)", TimeSpan.FromSeconds(10)), "the second click was not seen:\n" + run.Log());

            Assert.Equal(0, run.WaitForExit(Generous));
            var lastLine = run.StdOut.TrimEnd().Split('\n').Last();
            Assert.Matches(new Regex(@"^frames=480 p50_ms=[0-9.]+ p99_ms=[0-9.]+ alloc_bytes_per_frame=[0-9]+$"), lastLine);
            Assert.True(File.Exists(shot), "no screenshot written");
            var (w, h) = Png.Size(shot);
            Assert.Equal((540, 960), (w, h));
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
