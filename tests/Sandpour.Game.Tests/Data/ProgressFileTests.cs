using Sandpour.Engine.Logging;
using Sandpour.Game.Content;
using Sandpour.Game.Data;

namespace Sandpour.Game.Tests.Data;

public class ProgressFileTests
{
    // The worker writes what a move on the card posted while the quitting game writes the last word itself: the file
    // must end with the newest progress, and no write may trip over another (both once wrote one temporary file).
    [Fact]
    public void Snapshots_written_from_several_threads_at_once_leave_the_newest_and_no_error()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "progress.json");
        var log = new TextLog { Memory = new List<string>() };
        var file = new ProgressFile(path, ThemeType.Mine, log);
        var snapshots = new List<(long, byte[])>();
        for (int k = 1; k <= 200; k++)
        {
            file.Entry.indexLevel = k;
            snapshots.Add(file.Snapshot());
        }
        // Half of them newest first, the other half oldest first.
        var order = snapshots.OrderBy(s => s.Item1 % 2 == 0 ? -s.Item1 : s.Item1).ToList();
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = 8 }, file.Write);

        Assert.DoesNotContain(log.Memory!, l => l.Contains("[ERROR]"));
        Assert.Equal(200, new ProgressFile(path, ThemeType.Mine, log).Entry.indexLevel);
        Assert.Equal(["progress.json"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }
}
