/*
 * Checks that a log file is set aside under a numbered name when it reaches its size limit, and
 * that only a few old ones are kept. Each test writes through TextLog into a temporary directory
 * and disposes the log before looking at the files.
 */
using Sandpour.Engine.Logging;

namespace Sandpour.Engine.Tests.Logging;

public sealed class RotatingLogFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_long_run_keeps_the_log_and_a_few_older_files_each_about_the_limit()
    {
        var path = _dir.File("sandpour.log");
        using (var log = new TextLog(new RotatingLogFile(path, maxBytes: 1000, keptFiles: 3)))
            for (int i = 0; i < 500; i++) log.Write(LogLevel.Info, $"line {i:D4} of a long run");

        var files = Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(["sandpour.log", "sandpour.log.1", "sandpour.log.2", "sandpour.log.3"], files);
        // The limit is 1000 bytes; the extra 100 leave room for a line that crosses it.
        foreach (var f in files) Assert.InRange(new FileInfo(_dir.File(f!)).Length, 1, 1100);
        Assert.EndsWith("line 0499 of a long run", File.ReadAllLines(path)[^1]);
        Assert.Contains("line 0", File.ReadAllText(_dir.File("sandpour.log.1")));
    }

    [Fact]
    public void A_log_already_past_the_limit_at_start_is_set_aside_first()
    {
        var path = _dir.File("sandpour.log");
        File.WriteAllText(path, new string('x', 5000));
        using (var log = new TextLog(new RotatingLogFile(path, maxBytes: 1000))) log.Write(LogLevel.Info, "fresh start");

        // The old content moves to ".1" whole, neither cut nor split, and the new log holds just
        // the one fresh line.
        Assert.Equal(5000, new FileInfo(path + ".1").Length);
        Assert.Single(File.ReadAllLines(path));
    }
}
