namespace Sandpour.WindowTests;

/// <summary>What the window remembers and how it takes the pointer.</summary>
public class WindowBehaviourTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    // Tap-to-start of the loading screen, in the 540 x 960 window.
    private const int CentreX = 270;
    private const int PlayY = 730;

    [Fact]
    public void TheWindowReopensAtTheSizeItWasLeftAt()
    {
        var display = RequireDisplay();
        var dataDir = Path.Combine(Path.GetTempPath(), $"sandpour-size-{Guid.NewGuid():N}");
        var shot = Path.Combine(dataDir, "shot.png");
        try
        {
            using (var first = ProgramRun.Start("--frames 150", display, sharedDataDir: dataDir))
            {
                var window = Xdo.WaitForWindow(first.Process.Id, Generous);
                Assert.True(window is not null, "no window appeared; stderr:\n" + first.StdErr);
                Xdo.Run("windowsize", window!, "720", "900");
                Assert.Equal(0, first.WaitForExit(Generous));
            }
            Assert.Contains("\"width\": 720", File.ReadAllText(Path.Combine(dataDir, "window.json")));

            using var second = ProgramRun.Start($"--frames 20 --screenshot {shot}", display, sharedDataDir: dataDir);
            Assert.Equal(0, second.WaitForExit(Generous));
            Assert.Equal((720, 900), Png.Size(shot));
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void AClickRightAfterAMovePressesWhereThePointerWent()
    {
        var display = RequireDisplay();
        var dataDir = Path.Combine(Path.GetTempPath(), $"sandpour-move-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "remote-config.json"), """{"time_load_startapp": 1}""");
        try
        {
            using var run = ProgramRun.Start("--ads none --frames 100000", display, sharedDataDir: dataDir);
            var window = Xdo.WaitForWindow(run.Process.Id, Generous);
            Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(40);
            while (!run.Log().Contains("Scene activated: Tutorial", StringComparison.Ordinal))
            {
                Assert.True(DateTime.UtcNow < until && !run.Process.HasExited, "tap-to-start never took the click:\n" + run.Log());
                // Away from the button, then onto it and click in one go: press and move arrive together.
                Xdo.MoveTo(window!, 20, 20);
                Thread.Sleep(150);
                Xdo.Run("mousemove", "--window", window!, CentreX.ToString(), PlayY.ToString(), "click", "1");
                run.WaitForLog("Scene activated: Tutorial", TimeSpan.FromMilliseconds(500));
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static string RequireDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        return display!;
    }
}
