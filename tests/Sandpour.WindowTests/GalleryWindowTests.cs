/*
 * Drives the game in a real window with xdotool and follows its progress through the log. The
 * gallery is filled beforehand through the game's own GalleryStore, so no level has to be played.
 * While running, the game writes a controls file into the same data folder, and ClickUntil takes
 * the button positions from it. Each step waits for its log line before the next input goes out.
 */
using System.Diagnostics;
using System.Globalization;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Sandpour.Game.Gallery;

namespace Sandpour.WindowTests;

/// <summary>The gallery in the real window: opened from the menu's button, a picture opened by a click, Escape back.</summary>
public class GalleryWindowTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    // A player past the tutorial with a few kept pictures, each a colourful card with a short time-lapse.
    private static string PreparedDataDir(int pictures)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"sandpour-gallery-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "store.json"), "{\"ints\": {\"PlayTutorial\": 1}, \"strings\": {\"rateusisshowed\": \"yes\"}}\n");
        File.WriteAllText(Path.Combine(dir, "remote-config.json"), "{\"time_load_startapp\": 1}");
        var log = new TextLog();
        var store = new GalleryStore(dir, new SerialWorker(log), log);
        for (int i = 0; i < pictures; i++)
        {
            var pixels = new Color32[128 * 128];
            // Red runs from 0 to 254 across and blue from 0 to 254 down, so one card alone has
            // 16384 colours, which the colour count in the test relies on. Green tells the cards
            // apart: 0, 40, 80, 120 and 160 for five.
            for (int p = 0; p < pixels.Length; p++) pixels[p] = new Color32((byte)(p % 128 * 2), (byte)(i * 40), (byte)(p / 128 * 2), 255);
            var strip = new KeyFrameStrip(64, 64);
            var frame = new Color32[64 * 64];
            for (int f = 0; f < 12; f++)
            {
                // Red climbs from 0 to 220 in steps of 20, so the twelve key frames all differ.
                Array.Fill(frame, new Color32((byte)(f * 20), 120, 200, 255));
                strip.Add(frame);
            }
            // The strip is declared inside the loop, so the delegate keeps this picture's own
            // strip even when it is called later. Card 0 is the newest, and each further card is a
            // minute older.
            store.Keep(new KeptPicture($"card-{i}", "Cards", 0, null, pixels, 128, DateTimeOffset.UtcNow.AddMinutes(-i)), () => new TimeLapseTake(strip, null, 0));
        }
        // The store works through its SerialWorker, so the folder is ready for the game only once
        // the queue is empty.
        Assert.True(store.Worker.Drain(Generous));
        return dir;
    }

    [Fact]
    public void The_menu_button_opens_the_gallery_a_click_opens_a_picture_and_Escape_walks_back()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        var dataDir = PreparedDataDir(pictures: 5);
        var shot = Path.Combine(dataDir, "gallery.png");
        try
        {
            using var run = ProgramRun.Start($"--ads none --controls {Path.Combine(dataDir, Controls.FileName)}", display, sharedDataDir: dataDir);
            var window = Xdo.WaitForWindow(run.Process.Id, Generous);
            Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
            var until = DateTime.UtcNow + Generous;
            // Return is sent again and again because a press before the start screen accepts it
            // does nothing. Running out of time is not reported here; the test goes on to
            // ClickUntil.
            while (DateTime.UtcNow < until && !run.Log().Contains("Scene activated: Main", StringComparison.Ordinal))
            {
                Xdo.Run("key", "--window", window!, "Return");
                Thread.Sleep(400);
            }

            ClickUntil(run, window!, "Gallery Button", "Gallery shown: 5 pictures");
            Thread.Sleep(1500); // the screen fades in and the thumbnails arrive
            // Takes the pointer off the button it has just clicked, before the screenshot.
            Xdo.Run("mousemove", "--window", window!, "0", "0");
            Thread.Sleep(300);
            Shell("import", "-window", window!, shot);
            // The %k format gives the number of different colours in the image.
            var colours = int.Parse(Shell("identify", "-format", "%k", shot), CultureInfo.InvariantCulture);
            Assert.True(colours > 1000, $"the gallery shows {colours} colours: no thumbnails?");

            // The text stops before the card's number, so any of the five thumbnails will do.
            ClickUntil(run, window!, "Thumb", "Gallery: opened \"card-");
            Xdo.Run("key", "--window", window!, "Escape");
            // Waiting here keeps the two Escapes apart: the first closes the picture, the second
            // the gallery.
            Assert.True(run.WaitForLog("Gallery: closed the picture", Generous), run.Log());
            Thread.Sleep(300);
            Xdo.Run("key", "--window", window!, "Escape");
            Assert.True(run.WaitForLog("Gallery hidden", Generous), run.Log());
            Assert.DoesNotContain("[ERROR]", run.Log());
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Looks the button up afresh for every try, as it may not be there yet, then clicks and gives
    /// the log 600 ms to show the line. Without it the click is repeated for up to 40 seconds; if
    /// the time runs out or the game exits, the test fails with the log.
    /// </summary>
    private static void ClickUntil(ProgramRun run, string window, string button, string logLine)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(40);
        while (DateTime.UtcNow < until && !run.Process.HasExited)
        {
            if (Controls.Find(run, button) is not var (x, y))
            {
                Thread.Sleep(100);
                continue;
            }
            Xdo.MoveTo(window, x, y);
            Thread.Sleep(60);
            // The button is held for 120 ms, so that press and release do not fall together.
            Xdo.Run("mousedown", "1");
            Thread.Sleep(120);
            Xdo.Run("mouseup", "1");
            if (run.WaitForLog(logLine, TimeSpan.FromMilliseconds(600))) return;
        }
        Assert.Fail($"never saw \"{logLine}\":\n{run.Log()}");
    }

    private static string Shell(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Read before waiting for the exit, since a program blocked on a full output pipe would
        // never end.
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} failed: {error}");
        return output.Trim();
    }
}
