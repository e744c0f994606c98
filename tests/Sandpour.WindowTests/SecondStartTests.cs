using System.Diagnostics;
using System.Security.Cryptography;

namespace Sandpour.WindowTests;

/// <summary>
/// Two copies of the game on one data folder: the second says the game is already running and ends at once with
/// status 0, touching none of the first one's files; a copy that was killed never keeps the next one out.
/// </summary>
public sealed class SecondStartTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    // Every file under the folder with its size, time and content, to compare before and after.
    private static SortedDictionary<string, string> Files(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(f);
            // The lock file is held: it can be looked at but not read; a file being written reads as busy.
            string content;
            try { content = info.Name == "sandpour.lock" || !info.Exists ? "" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))); }
            catch (IOException) { content = "busy"; }
            files[Path.GetRelativePath(folder, f)] = info.Exists
                ? $"{info.Length} {info.LastWriteTimeUtc.Ticks} {content}"
                : "folder " + Directory.GetLastWriteTimeUtc(f).Ticks;
        }
        return files;
    }

    private static SortedDictionary<string, string> WithoutLog(string folder)
    {
        var files = Files(folder);
        files.Remove("sandpour.log");
        return files;
    }

    private static SortedDictionary<string, string> Settled(string folder)
    {
        var last = WithoutLog(folder);
        for (int quiet = 0, i = 0; quiet < 10 && i < 200; i++)
        {
            Thread.Sleep(300);
            var now = WithoutLog(folder);
            quiet = now.SequenceEqual(last) ? quiet + 1 : 0;
            last = now;
        }
        return last;
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("")]
    public void A_second_start_on_the_same_data_says_the_game_is_running_and_changes_nothing(string mode)
    {
        // The first runs in the background long enough for the second to come and go.
        using var first = ProgramRun.Start("--headless --frames 100000000 --ads none", display: null);
        Assert.True(first.WaitForLog("Scene activated: Loading", Generous), first.StdErr);
        // The first waits on its loading screen: once its files stop changing, none should change (its log aside).
        var before = Settled(first.DataDir);
        var logBefore = new FileInfo(first.LogPath).Length;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (mode == "" && string.IsNullOrEmpty(display)) return; // the window case needs the test display
        var clock = Stopwatch.StartNew();
        using var second = ProgramRun.Start($"{mode} --frames 600", display, sharedDataDir: first.DataDir);
        // With a display the words are on screen too, in a window of their own.
        if (mode == "") Assert.NotNull(Xdo.WaitForWindow(second.Process.Id, TimeSpan.FromSeconds(2)));
        Assert.Equal(0, second.WaitForExit(Generous));
        clock.Stop();

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"the second start took {clock.Elapsed.TotalSeconds:F1} s");
        Assert.Contains("Sandpour is already running", second.StdErr);
        Assert.Equal("", second.StdOut);
        Assert.Equal(before, WithoutLog(first.DataDir));
        // The log is the first one's alone: the second wrote no line to it and did not rotate it.
        Assert.True(new FileInfo(first.LogPath).Length >= logBefore);
        Assert.DoesNotContain("already running", first.Log());
        Assert.False(first.Process.HasExited);
    }

    [Fact]
    public void A_game_that_was_killed_leaves_no_lock_behind()
    {
        using var first = ProgramRun.Start("--headless --frames 100000000 --ads none", display: null);
        Assert.True(first.WaitForLog("Scene activated: Loading", Generous), first.StdErr);
        first.Process.Kill(entireProcessTree: true);
        first.Process.WaitForExit();

        using var next = ProgramRun.Start("--headless --frames 120 --ads none", display: null, sharedDataDir: first.DataDir);
        Assert.Equal(0, next.WaitForExit(Generous));
        Assert.DoesNotContain("already running", next.StdErr);
        Assert.StartsWith("frames=120 ", next.StdOut.TrimEnd().Split('\n').Last());
    }
}
