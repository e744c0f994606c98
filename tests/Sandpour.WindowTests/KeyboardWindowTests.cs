namespace Sandpour.WindowTests;

/// <summary>
/// The real window played with the keys alone: no mouse event is sent. The focus ring takes the player from button to
/// button, the pour cursor pours where the gap hint shows sand is still missing.
/// </summary>
public class KeyboardWindowTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    private static string DataDir(bool tutorialDone)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"sandpour-keys-only-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        if (tutorialDone)
            File.WriteAllText(Path.Combine(dir, "store.json"), "{\"ints\": {\"PlayTutorial\": 1}, \"strings\": {\"rateusisshowed\": \"yes\"}}\n");
        File.WriteAllText(Path.Combine(dir, "remote-config.json"), "{\"time_load_startapp\": 1}");
        return dir;
    }

    private static (ProgramRun Run, KeyPlayer Keys) Start(string dataDir)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        // Every so often a frame drawn whole as well: the focus ring and the cursor, drawn only where they changed, match.
        var run = ProgramRun.Start($"--ads none --network online --render-check 20 --controls {Path.Combine(dataDir, Controls.FileName)}", display, sharedDataDir: dataDir);
        var window = Xdo.WaitForWindow(run.Process.Id, Generous);
        Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
        var keys = new KeyPlayer(run, window!);
        // Enter does nothing until tap-to-start shows.
        var until = DateTime.UtcNow + Generous;
        while (DateTime.UtcNow < until && !run.Log().Contains("Scene activated: ", StringComparison.Ordinal) || !StartedPast(run))
        {
            if (DateTime.UtcNow > until) break;
            keys.Key("Return");
            Thread.Sleep(200);
        }
        return (run, keys);
    }

    private static bool StartedPast(ProgramRun run) =>
        run.Log().Contains("Scene activated: Main", StringComparison.Ordinal) || run.Log().Contains("Scene activated: Tutorial", StringComparison.Ordinal);

    private static bool Named(string path, string name) => path.EndsWith("/" + name, StringComparison.Ordinal);

    [Fact]
    public void A_whole_level_is_played_with_the_keys_alone()
    {
        var dataDir = DataDir(tutorialDone: true);
        try
        {
            var (run, keys) = Start(dataDir);
            using var _ = run;
            Assert.True(run.WaitForLog("Scene activated: Main", Generous), run.Log());
            Thread.Sleep(1500); // the theme cards pop in
            keys.Press(p => Named(p, "Theme Item/Card/Background"), "the first theme");

            // Each step: pour where the gap hint points until the step's done button shows, then Enter; the last step's
            // cover is pulled with Enter too.
            var until = DateTime.UtcNow + TimeSpan.FromMinutes(5);
            int steps = 0;
            while (DateTime.UtcNow < until && !keys.Shows(FrameIcon))
            {
                if (keys.Shows("Done Step Button") || keys.Shows("Last Step Button"))
                {
                    if (keys.Shows("Done Step Button")) steps++;
                    keys.Key("Return");
                    Thread.Sleep(800);
                    continue;
                }
                keys.PourUntil(() => keys.Shows("Done Step Button") || keys.Shows("Last Step Button") || keys.Shows(FrameIcon), TimeSpan.FromSeconds(90));
            }
            Assert.True(keys.Shows(FrameIcon), $"after {steps} steps the frames did not come:\n{run.Log()}");

            // The finished picture: a frame from the picker, its OK, then Next on the level-complete panel.
            Thread.Sleep(1500);
            keys.Press(FrameIcon, "a frame");
            Thread.Sleep(600);
            keys.Press(p => Named(p, "OK Frame Button"), "the frame's OK");
            Thread.Sleep(3000);
            keys.Press(p => Named(p, "Completed Level/Next Button"), "Next");
            var gallery = Path.Combine(dataDir, "gallery");
            var kept = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (DateTime.UtcNow < kept && !(Directory.Exists(gallery) && Directory.EnumerateFiles(gallery, "*.png").Any())) Thread.Sleep(200);
            Assert.True(Directory.Exists(gallery) && Directory.EnumerateFiles(gallery, "*.png").Any(), "the finished picture is not in the gallery");
            // Next led on: the theme's second picture is being painted.
            Thread.Sleep(1500);
            Assert.True(keys.Where("@cursor") is not null || keys.Shows("Done Step Button"), File.ReadAllText(Controls.PathFor(run)));
            Assert.DoesNotContain("[ERROR]", run.Log());
            Assert.DoesNotContain("differs from the frame drawn whole", run.Log());
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void A_fresh_install_plays_the_whole_tutorial_with_the_keys_alone_and_its_picture_waits_in_the_gallery()
    {
        var dataDir = DataDir(tutorialDone: false);
        var shot = Path.Combine(dataDir, "gap-ring.png");
        try
        {
            var (run, keys) = Start(dataDir);
            using var _ = run;
            Assert.True(run.WaitForLog("Tutorial step 1", Generous), run.Log());
            Thread.Sleep(1200);
            keys.Press(p => p.EndsWith("Step 1/Next Button", StringComparison.Ordinal), "step 1's Next");
            Assert.True(run.WaitForLog("Tutorial step 3", TimeSpan.FromSeconds(10)), run.Log()); // step 2 goes on by itself
            Thread.Sleep(1200);
            keys.Press(p => p.EndsWith("Step 3/Next Button", StringComparison.Ordinal), "step 3's Next");
            Assert.True(run.WaitForLog("Tutorial step 4", TimeSpan.FromSeconds(10)), run.Log());
            Thread.Sleep(1200);
            keys.Key("1"); // the open bottle
            Assert.True(run.WaitForLog("Tutorial step 5", TimeSpan.FromSeconds(10)), run.Log());

            // H shows the gap hint's ring in the first pour, at once, and the window draws it where the game says.
            Thread.Sleep(1500);
            var bare = Path.Combine(dataDir, "before-h.png");
            Capture(keys.Window, bare);
            Keep(bare); // the bubble telling a player on the keys how to pour
            keys.Key("h");
            Assert.True(run.WaitForLog("Gap hint at", TimeSpan.FromSeconds(5)), run.Log());
            Thread.Sleep(300);
            var gap = keys.Where("@gap") ?? throw new InvalidOperationException("no ring in the controls file");
            Xdo.Run("key", "--window", keys.Window, "F12"); // (a key the game ignores: the screenshot waits for a frame)
            Capture(keys.Window, shot);
            Keep(shot);
            int pinkBefore = PinkAround(bare, gap.X, gap.Y), pinkAfter = PinkAround(shot, gap.X, gap.Y);
            Assert.True(pinkBefore < 50 && pinkAfter > 400, $"pink pixels round the gap at {gap}: {pinkBefore} before H, {pinkAfter} after");

            Assert.True(keys.PourUntil(() => run.Log().Contains("Tutorial step 6", StringComparison.Ordinal), TimeSpan.FromSeconds(120)), run.Log());
            Thread.Sleep(1200);
            keys.Key("2"); // another colour
            Assert.True(run.WaitForLog("Tutorial step 7", TimeSpan.FromSeconds(10)), run.Log());
            // A little of it on the covered picture finishes it; Play leads on.
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (DateTime.UtcNow < until && !run.Log().Contains("Tutorial step 8", StringComparison.Ordinal))
            {
                keys.PourUntil(() => false, TimeSpan.FromSeconds(2));
                keys.Press(p => p.EndsWith("Step 7/Play Button", StringComparison.Ordinal), "step 7's Play");
            }
            Assert.True(run.WaitForLog("Tutorial step 8", TimeSpan.FromSeconds(1)), run.Log());

            Thread.Sleep(2500); // the picture leaves and comes back as a photo
            keys.Press(p => p.Contains("/Frame ", StringComparison.Ordinal) && p.EndsWith("/Icon", StringComparison.Ordinal), "a frame");
            Thread.Sleep(600);
            keys.Press(p => Named(p, "OK Frame Button"), "the frame's OK");
            Thread.Sleep(1500);
            keys.Press(p => Named(p, "Next Screen Button"), "the tutorial's last button");
            Assert.True(run.WaitForLog("Scene activated: Main", Generous), run.Log());

            // The gallery holds the tutorial's picture (past the rating's first asking).
            Thread.Sleep(2000);
            if (keys.Shows(p => p.Contains("/Popup Rate Us/", StringComparison.Ordinal)))
            {
                keys.Press(p => p.EndsWith("Popup Rate Us/Panel/Close Button", StringComparison.Ordinal), "the rating's close button");
                Thread.Sleep(500);
            }
            keys.Press(p => Named(p, "Gallery Button"), "the gallery");
            Assert.True(run.WaitForLog("Gallery shown: 1 pictures", TimeSpan.FromSeconds(10)), run.Log());
            Assert.DoesNotContain("[ERROR]", run.Log());
            Assert.DoesNotContain("differs from the frame drawn whole", run.Log());
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    // The gap ring's pink over the bare white picture, at any strength of its soft edge; neither the apple's red nor
    // the outline nor the table is like it.
    private static int PinkAround(string file, int x, int y, int radius = 90)
    {
        using var image = new ImageMagick.MagickImage(file);
        var p = image.GetPixels().ToByteArray(ImageMagick.PixelMapping.RGB)!;
        int width = (int)image.Width, height = (int)image.Height, n = 0;
        for (int j = Math.Max(0, y - radius); j < Math.Min(height, y + radius); j++)
            for (int i = Math.Max(0, x - radius); i < Math.Min(width, x + radius); i++)
            {
                if ((i - x) * (i - x) + (j - y) * (j - y) > radius * radius) continue;
                int k = (j * width + i) * 3;
                if (p[k] > 220 && p[k + 1] < 215 && p[k + 2] > p[k + 1] + 10) n++;
            }
        return n;
    }

    // SANDPOUR_TEST_SHOTS names a folder where a screenshot worth looking at is left after the run.
    private static void Keep(string file)
    {
        if (Environment.GetEnvironmentVariable("SANDPOUR_TEST_SHOTS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }

    private static void Capture(string window, string file)
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("import", $"-window {window} {file}") { UseShellExecute = false })!;
        p.WaitForExit(20000);
        Assert.True(File.Exists(file), "import wrote no screenshot");
    }

    private static bool FrameIcon(string path) => path.Contains("/Frame Panel/Frames/Frame/Icon", StringComparison.Ordinal);
}
