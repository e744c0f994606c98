/*
 * Runs the workbench, takes a screenshot, drags the pointer over the picture with the button held,
 * and takes another. The test passes when the log reports progress on the first step and enough
 * pixels differ between the two shots. The screenshots and their comparison come from
 * ImageMagick's import and compare tools, which must be installed.
 */
using System.Diagnostics;

namespace Sandpour.WindowTests;

/// <summary>Pouring with the real mouse on the painting workbench.</summary>
public class WorkbenchPourTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(90);

    [Fact]
    public void A_drag_over_the_picture_pours_sand_along_its_path()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        var before = Path.Combine(Path.GetTempPath(), $"sandpour-before-{Guid.NewGuid():N}.png");
        var after = Path.Combine(Path.GetTempPath(), $"sandpour-after-{Guid.NewGuid():N}.png");
        // Declared outside the try block so that the finally block can still kill it; the frame
        // count is far more than the test needs.
        using var run = ProgramRun.Start("--workbench --frames 100000", display);
        try
        {
            var window = Xdo.WaitForWindow(run.Process.Id, Generous);
            Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
            Assert.True(run.WaitForLog("Scene activated: PaintTest", Generous), "the workbench did not start:\n" + run.Log());
            // A shot taken earlier would count the vanishing cover among the changed pixels.
            Thread.Sleep(2500); // the first cover tears open
            Capture(window!, before);

            // Sweep back and forth over the whole picture while holding the button, whichever part the first step is.
            Xdo.MoveTo(window!, 80, 340);
            Thread.Sleep(100);
            Xdo.Run("mousedown", "1");
            for (int pass = 0; pass < 5; pass++)
                for (int i = 0; i <= 20; i++)
                {
                    // Even passes run from x 80 to 480 and odd ones back, in steps of 20, so each
                    // pass starts at the side where the last one ended. The rows lie 80 apart,
                    // from y 340 to 660.
                    int x = pass % 2 == 0 ? 80 + i * 20 : 480 - i * 20;
                    Xdo.MoveTo(window!, x, 340 + pass * 80);
                    Thread.Sleep(60);
                }
            Capture(window!, after);
            Xdo.Run("mouseup", "1");

            Assert.True(run.WaitForLog("Workbench step 1 at", TimeSpan.FromSeconds(10)), "no progress was measured:\n" + run.Log());
            var changed = ChangedPixels(before, after);
            Assert.True(changed > 4000, $"only {changed} pixels changed between the screenshots");
        }
        finally
        {
            if (!run.Process.HasExited) run.Process.Kill(entireProcessTree: true);
            File.Delete(before);
            File.Delete(after);
        }
    }

    private static void Capture(string window, string file)
    {
        using var p = Process.Start(new ProcessStartInfo("import", $"-window {window} {file}") { UseShellExecute = false })!;
        // The exit code is not looked at; the file decides, and its fresh name rules out one left
        // by an earlier run.
        p.WaitForExit(20000);
        Assert.True(File.Exists(file), "import wrote no screenshot");
    }

    // ImageMagick counts the pixels that differ noticeably (fuzz 8 %).
    private static int ChangedPixels(string a, string b)
    {
        // The count is written to standard error, and "null:" drops the difference image.
        var info = new ProcessStartInfo("compare", $"-metric AE -fuzz 8% {a} {b} null:") { RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(info)!;
        var text = p.StandardError.ReadToEnd().Trim();
        p.WaitForExit();
        // The count is the first word. Parsing it as a double also accepts a form such as 1.2e+06,
        // which an int parse would refuse.
        var number = text.Split(' ')[0];
        return (int)double.Parse(number, System.Globalization.CultureInfo.InvariantCulture);
    }
}
