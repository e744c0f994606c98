using System.Diagnostics;
using ImageMagick;

namespace Sandpour.WindowTests;

/// <summary>
/// The window's first frame is the first screen as the last run left it (first-screen.png in the state folder) when
/// that picture fits the window, and the first screen's ground colour otherwise; every run keeps a new picture.
/// </summary>
public class FirstScreenTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);
    private static readonly MagickColor Magenta = new(255, 0, 255);

    public enum Kept { FitsTheWindow, AnotherSize, Damaged }

    [Theory]
    [InlineData(Kept.FitsTheWindow)]
    [InlineData(Kept.AnotherSize)]
    [InlineData(Kept.Damaged)]
    public void The_first_frame_shows_the_kept_picture_when_it_fits_and_the_run_keeps_a_new_one(Kept kept)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        var dataDir = Path.Combine(Path.GetTempPath(), $"sandpour-first-screen-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        var picture = Path.Combine(dataDir, "first-screen.png");
        var shot = Path.Combine(dataDir, "at-first-frame.png");
        try
        {
            // A picture the game could never draw itself, so the first frame shows whether it came from the file.
            if (kept == Kept.Damaged) File.WriteAllBytes(picture, [137, 80, 78, 71, 1, 2, 3]);
            else
            {
                using var magenta = kept == Kept.FitsTheWindow ? new MagickImage(Magenta, 540, 960) : new MagickImage(Magenta, 100, 100);
                magenta.Write(picture, MagickFormat.Png);
            }

            using (var run = ProgramRun.Start("--frames 240 --ads none", display, sharedDataDir: dataDir))
            {
                Assert.True(run.WaitForLog("First frame after", Generous), "no first frame was logged:\n" + run.Log());
                var window = Xdo.WaitForWindow(run.Process.Id, Generous);
                Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
                Capture(window!, shot);
                Assert.Equal(0, run.WaitForExit(Generous));
                var log = run.Log();
                Assert.Contains(kept == Kept.FitsTheWindow ? "(the first screen as the last run showed it)" : "(the first screen's colour)", log);
                Assert.DoesNotContain("[ERROR]", log);
            }

            using (var first = new MagickImage(shot))
            {
                var centre = first.GetPixels().GetPixel(270, 480).ToColor()!;
                // The loading screen's sand-cream ground where no kept picture fits.
                var expected = kept == Kept.FitsTheWindow ? Magenta : new MagickColor(255, 233, 199);
                Assert.Equal(expected.ToString(), centre.ToString());
            }
            // The run left the loading screen as it drew it, in the window's size.
            Assert.Equal((540, 960), Png.Size(picture));
            using var replaced = new MagickImage(picture);
            Assert.True(replaced.TotalColors > 100, "the kept picture looks blank");
            Assert.NotEqual(Magenta.ToString(), replaced.GetPixels().GetPixel(270, 480).ToColor()!.ToString());
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Capture(string window, string file)
    {
        using var p = Process.Start(new ProcessStartInfo("import", $"-window {window} {file}") { UseShellExecute = false })!;
        p.WaitForExit(20000);
        Assert.True(File.Exists(file), "import wrote no screenshot");
    }
}
