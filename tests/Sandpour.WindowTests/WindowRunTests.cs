using System.Text.RegularExpressions;

namespace Sandpour.WindowTests;

/// <summary>The real program in a window on the test display, driven by the real pointer.</summary>
public class WindowRunTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    // The buttons pressed, by the names of their objects: an advert card's close button comes first when one shows.
    private static readonly string[] Play = ["AdCloseButton", "TapToStart"];
    private static readonly string[] Next = ["Next Button"];

    [Fact]
    public void A_fresh_start_reaches_the_tutorial_and_a_start_after_it_reaches_main()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        var dataDir = Path.Combine(Path.GetTempPath(), $"sandpour-start-{Guid.NewGuid():N}");
        var shot = Path.Combine(Path.GetTempPath(), $"sandpour-shot-{Guid.NewGuid():N}.png");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "remote-config.json"), """{"time_load_startapp": 1}""");
        try
        {
            using (var first = ProgramRun.Start($"--ads local --frames 900 --screenshot {shot} --controls {Path.Combine(dataDir, Controls.FileName)}", display, sharedDataDir: dataDir))
            {
                var window = Xdo.WaitForWindow(first.Process.Id, Generous);
                Assert.True(window is not null, "no window appeared; stderr:\n" + first.StdErr);
                Assert.True(first.WaitForLog("Scene activated: Loading", Generous), "the loading scene did not start:\n" + first.Log());
                ClickUntil(first, window!, Play, "Scene activated: Tutorial");
                // Press and release reach the program together, inside one frame: the click still counts.
                ClickUntil(first, window!, Next, "Tutorial step 2", quick: true);

                Assert.Equal(0, first.WaitForExit(Generous));
                var lastLine = first.StdOut.TrimEnd().Split('\n').Last();
                Assert.Matches(new Regex(@"^frames=900 p50_ms=[0-9.]+ p99_ms=[0-9.]+ alloc_bytes_per_frame=[0-9]+ load_frames=[0-9]+ load_bytes=[0-9]+$"), lastLine);
                Assert.Equal((540, 960), Png.Size(shot));
            }
            var analytics = File.ReadAllText(Path.Combine(dataDir, "analytics.jsonl"));
            Assert.Contains("\"event\":\"ad_inter_skip\",\"params\":{\"placement\":\"play_click\"", analytics);

            File.Delete(Path.Combine(dataDir, "sandpour.log")); // the log appends; the next run's lines stand alone
            // Playing the tutorial to its end is the autopilot's test; here it is stored as done the way its end does.
            var storePath = Path.Combine(dataDir, "store.json");
            var store = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(storePath))!;
            store["ints"]!["PlayTutorial"] = 1;
            File.WriteAllText(storePath, store.ToJsonString());

            // The tutorial is stored as done; from now on an app-open card may come first, and Play opens the main scene.
            using var second = ProgramRun.Start($"--ads local --frames 100000 --controls {Path.Combine(dataDir, Controls.FileName)}", display, sharedDataDir: dataDir);
            var window2 = Xdo.WaitForWindow(second.Process.Id, Generous);
            Assert.True(window2 is not null, "no window appeared; stderr:\n" + second.StdErr);
            Assert.True(second.WaitForLog("Scene activated: Loading", Generous), "the loading scene did not start:\n" + second.Log());
            ClickUntil(second, window2!, Play, "Scene activated: Main");
            Assert.DoesNotContain("Scene activated: Tutorial", second.Log());
            Assert.Contains("\"event\":\"ad_open_show\"", File.ReadAllText(Path.Combine(dataDir, "analytics.jsonl")));
        }
        finally
        {
            File.Delete(shot);
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    // Clicks the first of the named buttons the program shows, a press and a release a little apart, until the log
    // shows the line.
    private static void ClickUntil(ProgramRun run, string window, string[] buttons, string logLine, bool quick = false)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(40);
        while (DateTime.UtcNow < until && !run.Process.HasExited)
        {
            if (Controls.Find(run, buttons) is not var (x, y))
            {
                Thread.Sleep(100);
                continue;
            }
            Xdo.MoveTo(window, x, y);
            Thread.Sleep(60);
            if (quick) Xdo.Run("click", "1");
            else
            {
                Xdo.Run("mousedown", "1");
                Thread.Sleep(120);
                Xdo.Run("mouseup", "1");
            }
            if (run.WaitForLog(logLine, TimeSpan.FromMilliseconds(400))) return;
        }
        Assert.Fail($"never saw \"{logLine}\":\n{run.Log()}");
    }
}
