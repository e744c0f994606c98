using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Sandpour.Engine.Logging;

namespace Sandpour.Game.Content.Import;

/// <summary>
/// A thread of its own that makes the pictures, one after another, at a lower priority than the game's threads
/// (on Linux: nice 10), so the window's drawing always comes first and the frame rate holds while a picture is made.
/// The thread starts with the first work and ends when none has come for a while.
/// </summary>
internal sealed partial class ImportWorker
{
    private const int Nice = 10;
    private static readonly TimeSpan IdleEnd = TimeSpan.FromSeconds(5);

    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly SemaphoreSlim _posted = new(0);
    private readonly Lock _gate = new();
    private readonly ILog _log;
    private int _pending;
    private bool _running;

    public ImportWorker(ILog log) => _log = log;

    public int Pending => Volatile.Read(ref _pending);

    public void Post(Action work)
    {
        Interlocked.Increment(ref _pending);
        _queue.Enqueue(work);
        _posted.Release();
        lock (_gate)
        {
            if (_running) return;
            _running = true;
        }
        new Thread(Run) { IsBackground = true, Name = "Picture import" }.Start();
    }

    /// <summary>Waits until what was posted so far is done, at most <paramref name="timeout"/> (tests).</summary>
    public bool Drain(TimeSpan timeout) => SpinWait.SpinUntil(() => Pending == 0, timeout);

    private void Run()
    {
        LowerPriority();
        while (true)
        {
            if (!_posted.Wait(IdleEnd))
            {
                lock (_gate)
                {
                    // Work posted just now is still counted in the semaphore: take it before ending.
                    if (_posted.CurrentCount > 0) continue;
                    _running = false;
                    return;
                }
            }
            if (!_queue.TryDequeue(out var work)) continue;
            try { work(); }
            catch (Exception e) { _log.Error($"Import: {e}"); }
            finally { Interlocked.Decrement(ref _pending); }
        }
    }

    private void LowerPriority()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The thread's own id (gettid, syscall 186 on x86-64 and 178 on arm64): setpriority then applies to it alone.
        long call = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 178 : 186;
        int id = (int)syscall(call);
        if (id <= 0 || setpriority(0, id, Nice) != 0)
            _log.Info($"Import: the picture thread keeps its priority ({Marshal.GetLastPInvokeError()})");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial long syscall(long number);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setpriority(int which, int who, int priority);
}
