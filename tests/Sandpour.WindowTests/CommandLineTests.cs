/*
 * Runs the program as a separate process through ProgramRun and judges it by exit code, output and
 * log. Exit code 0 means a finished run, 1 an environment it cannot work in, and 2 a command line
 * it cannot read.
 */
using System.Text.RegularExpressions;

namespace Sandpour.WindowTests;

/// <summary>How the program starts and stops without a window.</summary>
public class CommandLineTests
{
    /// <summary>
    /// An upper limit for a slow machine, not an expected duration.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    [Fact]
    public void AHeadlessRunNeedsNoDisplayAndEndsWithItsStatistics()
    {
        using var run = ProgramRun.Start("--headless --frames 600", display: null);
        Assert.Equal(0, run.WaitForExit(Generous));
        // Other output may come before the statistics, so just the last line is matched.
        var lastLine = run.StdOut.TrimEnd().Split('\n').Last();
        Assert.Matches(new Regex(@"^frames=600 p50_ms=[0-9.]+ p99_ms=[0-9.]+ alloc_bytes_per_frame=[0-9]+ load_frames=[0-9]+ load_bytes=[0-9]+$"), lastLine);
        Assert.Contains("[INFO] Scene activated: Loading", run.Log());
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "the display :987 cannot be reached")] // no server there: the native library would crash
    public void AWindowWithoutADisplayFailsWithOneClearLine(string? display, string reason)
    {
        using var run = ProgramRun.Start("--frames 10", display);
        var code = run.WaitForExit(Generous);
        Assert.Equal(1, code);
        var lines = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(reason, lines[0]);
    }

    [Fact]
    public void ADataDirectoryThatCannotBeWrittenIsReportedInOneLine()
    {
        // No directory can be created beneath a regular file, so this fails whatever rights the
        // user running the test has.
        var file = Path.GetTempFileName(); // a file where the directory should be
        try
        {
            // The arguments name their own data directory, so the helper is told not to supply
            // one.
            using var run = ProgramRun.Start($"--headless --frames 5 --data-dir {file}/data", display: null, withDataDir: false);
            Assert.Equal(1, run.WaitForExit(Generous));
            var lines = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains("cannot be written", lines[0]);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames many")]
    [InlineData("--ads")]
    public void BadOptionsPrintUsageAndExitTwo(string args)
    {
        using var run = ProgramRun.Start(args, display: null);
        Assert.Equal(2, run.WaitForExit(Generous));
        Assert.Contains("usage: sandpour", run.StdErr);
        // Usage goes to the error stream, leaving standard output empty for anything that reads
        // the statistics.
        Assert.Equal("", run.StdOut);
    }
}
