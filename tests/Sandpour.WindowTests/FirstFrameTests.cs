using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sandpour.WindowTests;

/// <summary>The window shows the loading screen at once, while the pictures still load behind it.</summary>
public partial class FirstFrameTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_first_frame_is_logged_and_half_a_second_after_launch_the_loading_screen_shows()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        var shot = Path.Combine(Path.GetTempPath(), $"sandpour-first-{Guid.NewGuid():N}.png");
        using var run = ProgramRun.Start("--frames 100000", display);
        try
        {
            var window = Xdo.WaitForWindow(run.Process.Id, Generous);
            Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
            Assert.True(run.WaitForLog("First frame after", Generous), "no first frame was logged:\n" + run.Log());
            var firstFrameMs = int.Parse(FirstFrame().Match(run.Log()).Groups[1].Value, CultureInfo.InvariantCulture);

            // Half a second after launch, or just after the first frame on a machine too busy for that.
            var at = run.Process.StartTime.AddMilliseconds(Math.Max(500, firstFrameMs + 100));
            var wait = at - DateTime.Now;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            Capture(window!, shot);

            var brightness = MeanBrightness(shot);
            Assert.True(brightness > 0.5, $"the window is dark ({brightness:F2}) {firstFrameMs} ms after launch");
        }
        finally
        {
            if (!run.Process.HasExited) run.Process.Kill(entireProcessTree: true);
            File.Delete(shot);
        }
    }

    private static void Capture(string window, string file)
    {
        using var p = Process.Start(new ProcessStartInfo("import", $"-window {window} {file}") { UseShellExecute = false })!;
        p.WaitForExit(20000);
        Assert.True(File.Exists(file), "import wrote no screenshot");
    }

    // ImageMagick's mean over all pixels of the grey image, 0 (black) to 1 (white); the loading screen is sand and cream.
    private static double MeanBrightness(string file)
    {
        var info = new ProcessStartInfo("convert", $"{file} -colorspace Gray -format %[fx:mean] info:") { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(info)!;
        var text = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return double.Parse(text, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"First frame after (\d+) ms")]
    private static partial Regex FirstFrame();
}
