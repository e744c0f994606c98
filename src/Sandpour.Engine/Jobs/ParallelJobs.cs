namespace Sandpour.Engine.Jobs;

// Runs a parallel loop in batches over the thread pool and returns only once every element is done,
// so callers schedule and wait within one call.
public static class ParallelJobs
{
    public static void For(int count, int batchSize, Action<int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Run(new ActionJob(body), count, batchSize);
    }

    public static void Run<TJob>(TJob job, int count, int batchSize) where TJob : struct, IJobParallelFor
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfLessThan(batchSize, 1);
        if (count == 0) return;

        int batches = (int)(((long)count + batchSize - 1) / batchSize);
        if (batches == 1)
        {
            for (int i = 0; i < count; i++) job.Execute(i);
            return;
        }

        Parallel.For(0, batches, batch =>
        {
            int start = batch * batchSize;
            int end = (int)Math.Min((long)start + batchSize, count);
            for (int i = start; i < end; i++) job.Execute(i);
        });
    }

    private readonly struct ActionJob(Action<int> body) : IJobParallelFor
    {
        public void Execute(int index) => body(index);
    }
}
