using Sandpour.Engine.Logging;

namespace Sandpour.Game.Gallery;

/// <summary>
/// Runs posted work on the thread pool one item at a time, in the order posted, so the gallery's encoding and file
/// writes never run on the main thread and never overlap each other. A failing item is logged; the next one still runs.
/// </summary>
public sealed class SerialWorker
{
    private readonly ILog _log;
    private readonly Lock _gate = new();
    private Task _tail = Task.CompletedTask;
    private int _pending;

    public SerialWorker(ILog log) => _log = log;

    /// <summary>Items posted and not yet finished.</summary>
    public int Pending => Volatile.Read(ref _pending);

    public Task Post(string what, Action work)
    {
        lock (_gate)
        {
            Interlocked.Increment(ref _pending);
            _tail = _tail.ContinueWith(_ =>
            {
                try { work(); }
                catch (Exception e) { _log.Error($"Gallery: {what} failed: {e.Message}"); }
                finally { Interlocked.Decrement(ref _pending); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return _tail;
        }
    }

    /// <summary>Waits until everything posted so far is done (at quit, and in tests), at most <paramref name="timeout"/>.</summary>
    public bool Drain(TimeSpan timeout)
    {
        Task tail;
        lock (_gate) tail = _tail;
        return tail.Wait(timeout);
    }
}
