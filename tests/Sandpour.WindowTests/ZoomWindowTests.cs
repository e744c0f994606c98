using System.Diagnostics;
using ImageMagick;

namespace Sandpour.WindowTests;

/// <summary>The real window zoomed with the mouse wheel: sand poured at a spot of the zoomed picture lands under the pointer.</summary>
public class ZoomWindowTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    [Fact]
    public void Zoomed_at_a_corner_of_the_picture_the_sand_lands_under_the_pointer()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        var dataDir = Path.Combine(Path.GetTempPath(), $"sandpour-zoom-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "store.json"), "{\"ints\": {\"PlayTutorial\": 1}, \"strings\": {\"rateusisshowed\": \"yes\"}}\n");
        File.WriteAllText(Path.Combine(dataDir, "remote-config.json"), "{\"time_load_startapp\": 1}");
        var before = Path.Combine(dataDir, "before.png");
        var after = Path.Combine(dataDir, "after.png");
        try
        {
            // Every few frames drawn whole as well: the zoomed picture, drawn only where it changed, must match.
            using var run = ProgramRun.Start($"--ads none --network online --render-check 5 --controls {Path.Combine(dataDir, Controls.FileName)}", display, sharedDataDir: dataDir);
            var window = Xdo.WaitForWindow(run.Process.Id, Generous);
            Assert.True(window is not null, "no window appeared; stderr:\n" + run.StdErr);
            var keys = new KeyPlayer(run, window!);
            var until = DateTime.UtcNow + Generous;
            while (DateTime.UtcNow < until && !run.Log().Contains("Scene activated: Main", StringComparison.Ordinal)) keys.Key("Return");
            Thread.Sleep(1500);
            keys.Press(p => p.EndsWith("/Theme Item/Card/Background", StringComparison.Ordinal), "the first theme");
            until = DateTime.UtcNow + Generous;
            while (DateTime.UtcNow < until && keys.Where("@cursor") is null) Thread.Sleep(200);
            Thread.Sleep(1500); // the first step's cover tears open

            // The corner: the pour cursor taken as far up and right as it goes marks the top-right corner of the picture.
            keys.Down("Up");
            keys.Hold("Right", TimeSpan.FromSeconds(2));
            keys.Up("Up");
            Thread.Sleep(300);
            var corner = keys.Where("@cursor") ?? throw new InvalidOperationException("no cursor");
            Xdo.MoveTo(window!, corner.X, corner.Y);
            Thread.Sleep(200);
            for (int i = 0; i < 4; i++)
            {
                Xdo.Run("click", "4"); // the wheel, away from the player
                Thread.Sleep(80);
            }
            Thread.Sleep(1000);
            Assert.True(run.WaitForLog("Picture zoomed", TimeSpan.FromSeconds(5)), run.Log());

            // Where the step's sand is still missing in the zoomed picture: there, the pour.
            keys.Key("h");
            var spot = keys.Where("@gap") ?? throw new InvalidOperationException("the gap hint shows no ring:\n" + File.ReadAllText(Controls.PathFor(run)));
            Xdo.MoveTo(window!, spot.X, spot.Y);
            Thread.Sleep(400);
            Capture(window!, before);
            Xdo.Run("mousedown", "1");
            Thread.Sleep(1500);
            Xdo.Run("mouseup", "1");
            Thread.Sleep(1200); // the bottle goes home
            Capture(window!, after);

            var (cx, cy, changed) = ChangedAround(before, after, spot.X, spot.Y, 110);
            Assert.True(changed > 400, $"only {changed} pixels changed round the pointer at {spot}");
            var off = Math.Sqrt((cx - spot.X) * (cx - spot.X) + (cy - spot.Y) * (cy - spot.Y));
            Assert.True(off < 20, $"the sand landed round ({cx:0}, {cy:0}), {off:0} px from the pointer at {spot}");
            Assert.DoesNotContain("differs from the frame drawn whole", run.Log());
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    // The middle and the number of the pixels that changed noticeably within a radius of a point.
    private static (double X, double Y, int Count) ChangedAround(string a, string b, int x, int y, int radius)
    {
        using var first = new MagickImage(a);
        using var second = new MagickImage(b);
        var p = first.GetPixels().ToByteArray(PixelMapping.RGB)!;
        var q = second.GetPixels().ToByteArray(PixelMapping.RGB)!;
        int width = (int)first.Width, height = (int)first.Height;
        double sx = 0, sy = 0;
        int n = 0;
        for (int j = Math.Max(0, y - radius); j < Math.Min(height, y + radius); j++)
            for (int i = Math.Max(0, x - radius); i < Math.Min(width, x + radius); i++)
            {
                if ((i - x) * (i - x) + (j - y) * (j - y) > radius * radius) continue;
                int k = (j * width + i) * 3;
                int d = Math.Abs(p[k] - q[k]) + Math.Abs(p[k + 1] - q[k + 1]) + Math.Abs(p[k + 2] - q[k + 2]);
                if (d < 90) continue;
                sx += i;
                sy += j;
                n++;
            }
        return n == 0 ? (double.NaN, double.NaN, 0) : (sx / n, sy / n, n);
    }

    private static void Capture(string window, string file)
    {
        using var p = Process.Start(new ProcessStartInfo("import", $"-window {window} {file}") { UseShellExecute = false })!;
        p.WaitForExit(20000);
        Assert.True(File.Exists(file), "import wrote no screenshot");
    }
}
