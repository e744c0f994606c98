/*
 * Checks that ParallelJobs runs each index once and finishes before it returns, both for a job
 * struct and for a lambda, and that it rejects a zero batch size and a negative count.
 */
using Sandpour.Engine.Jobs;

namespace Sandpour.Engine.Tests.Jobs;

public class ParallelJobsTests
{
    private struct MarkJob(int[] hits) : IJobParallelFor
    {
        /// <summary>
        /// Interlocked keeps the count right even if two threads hit the same index, so a double
        /// run shows as 2.
        /// </summary>
        public readonly void Execute(int index) => Interlocked.Increment(ref hits[index]);
    }

    /// <summary>
    /// Covers no work, one item, and counts the batch size does not divide: 10,001 is 156 batches
    /// of 64 and 17 over.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(10_000, 1)]
    [InlineData(10_001, 64)]
    public void EveryIndexRunsExactlyOnceBeforeReturning(int count, int batchSize)
    {
        var hits = new int[count];
        ParallelJobs.Run(new MarkJob(hits), count, batchSize);
        Assert.All(hits, h => Assert.Equal(1, h));

        var viaAction = new int[count];
        ParallelJobs.For(count, batchSize, i => Interlocked.Increment(ref viaAction[i]));
        Assert.All(viaAction, h => Assert.Equal(1, h));
    }

    [Fact]
    public void RejectsBadArguments()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ParallelJobs.For(5, 0, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => ParallelJobs.For(-1, 1, _ => { }));
    }
}
