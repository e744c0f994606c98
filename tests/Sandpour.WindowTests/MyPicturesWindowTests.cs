/*
 * Follows a picture from a drop on the window to an opened level. The test draws a PNG, starts the
 * program with a drops file, presses Enter until the main scene comes, and then writes the
 * picture's path to that file in place of a real drag. Log lines confirm the import step by step
 * before ClickUntil opens the new card with real mouse events.
 */
using ImageMagick;
using ImageMagick.Drawing;

namespace Sandpour.WindowTests;

/// <summary>A picture dropped on the real window becomes a picture of "My pictures", and its card opens it.</summary>
public class MyPicturesWindowTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_png_dropped_on_the_window_lands_in_My_pictures_and_its_card_opens_it()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        var dataDir = Path.Combine(Path.GetTempPath(), $"sandpour-drop-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "store.json"), "{\"ints\": {\"PlayTutorial\": 1}, \"strings\": {\"rateusisshowed\": \"yes\"}}\n");
        File.WriteAllText(Path.Combine(dataDir, "remote-config.json"), "{\"time_load_startapp\": 1}");
        var picture = Path.Combine(dataDir, "balloons.png");
        // Two outlined circles of radius 180 (300 - 120 and 350 - 170) with centres about 304
        // apart, so they overlap on the white ground.
        using (var image = new MagickImage(MagickColors.White, 900, 700))
        {
            new Drawables().StrokeColor(new MagickColor("#222222")).StrokeWidth(8)
                .FillColor(new MagickColor("#E53935")).Circle(300, 300, 300, 120)
                .FillColor(new MagickColor("#1E88E5")).Circle(600, 350, 600, 170)
                .Draw(image);
            image.Write(picture, MagickFormat.Png);
        }
        var drops = Path.Combine(dataDir, "drops.txt");
        // Created empty before the start, so the path appended later is the first drop the program
        // can find.
        File.WriteAllText(drops, "");
        try
        {
            // ProgramRun.Start splits this string at spaces, so the data folder's path must not
            // contain any.
            using var run = ProgramRun.Start($"--ads none --controls {Path.Combine(dataDir, Controls.FileName)} --drops {drops}", display, sharedDataDir: dataDir);
            var window = Xdo.WaitForWindow(run.Process.Id, Generous);
            Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
            var until = DateTime.UtcNow + Generous;
            while (DateTime.UtcNow < until && !run.Log().Contains("Scene activated: Main", StringComparison.Ordinal))
            {
                Xdo.Run("key", "--window", window!, "Return");
                Thread.Sleep(400);
            }

            File.AppendAllText(drops, picture + "\n");
            Assert.True(run.WaitForLog("Import: 1 dropped on the window", Generous), run.Log());
            Assert.True(run.WaitForLog($"Import: imported {picture} as balloons: ", Generous), run.Log());
            Assert.True(run.WaitForLog("Import: done; longest frame meanwhile", Generous), run.Log());
            // One drop must leave exactly one picture folder, neither none nor a duplicate.
            Assert.Single(Directory.GetDirectories(Path.Combine(dataDir, "my-pictures")));

            ClickUntil(run, window!, "My Pictures Card", "Level loaded: My pictures picture 0 (balloons)");
            Assert.DoesNotContain("[ERROR]", run.Log());
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Clicks the named button until the log holds logLine. WaitForLog searches the whole log, so
    /// the line must not have been logged before the call.
    /// </summary>
    private static void ClickUntil(ProgramRun run, string window, string button, string logLine)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(40);
        while (DateTime.UtcNow < until && !run.Process.HasExited)
        {
            // Find gives null while the button is not listed; otherwise the pattern unpacks its
            // position. It is looked up again before each click, so a button that moves is
            // followed.
            if (Controls.Find(run, button) is not var (x, y))
            {
                Thread.Sleep(100);
                continue;
            }
            Xdo.MoveTo(window, x, y);
            Thread.Sleep(60);
            Xdo.Run("mousedown", "1");
            // The button is held for 120 ms so that press and release do not fall together.
            Thread.Sleep(120);
            Xdo.Run("mouseup", "1");
            // Without the line after 1.5 seconds the click is taken as missed and repeated.
            if (run.WaitForLog(logLine, TimeSpan.FromMilliseconds(1500))) return;
        }
        // Reached when 40 seconds have passed or the program has exited.
        Assert.Fail($"never saw \"{logLine}\":\n{run.Log()}");
    }
}
