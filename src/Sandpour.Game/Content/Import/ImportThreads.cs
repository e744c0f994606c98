namespace Sandpour.Game.Content.Import;

// How many threads an import may keep busy. On the command line it takes the whole machine; in the game it
// leaves room for the window's own drawing, so the frame rate holds while a picture is made.
internal static class ImportThreads
{
    private static readonly ParallelOptions AllOfThem = new();
    private static readonly AsyncLocal<ParallelOptions?> Limit = new();

    // What every parallel loop of the importer runs with.
    public static ParallelOptions Options => Limit.Value ?? AllOfThem;

    public static T With<T>(int? threads, Func<T> work)
    {
        if (threads is not { } n) return work();
        var before = Limit.Value;
        Limit.Value = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, n) };
        try
        {
            return work();
        }
        finally
        {
            Limit.Value = before;
        }
    }
}
