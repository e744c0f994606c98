using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Sandpour.Engine.Logging;

namespace Sandpour.Game.Content.Import;

/// <summary>
/// One thread of its own that makes the pictures, one after another, at a lower priority than the game's threads
/// (on Linux: nice 10), so the window's drawing always comes first and the frame rate holds while a picture is made.
/// </summary>
internal sealed partial class ImportWorker
{
    private const int Nice = 10;

    private readonly BlockingCollection<Action> _queue = new();
    private readonly ILog _log;
    private int _pending;

    public ImportWorker(ILog log)
    {
        _log = log;
        var thread = new Thread(Run) { IsBackground = true, Name = "Picture import" };
        thread.Start();
    }

    public int Pending => Volatile.Read(ref _pending);

    public void Post(Action work)
    {
        Interlocked.Increment(ref _pending);
        _queue.Add(work);
    }

    /// <summary>Waits until what was posted so far is done, at most <paramref name="timeout"/> (tests).</summary>
    public bool Drain(TimeSpan timeout) => SpinWait.SpinUntil(() => Pending == 0, timeout);

    private void Run()
    {
        LowerPriority();
        foreach (var work in _queue.GetConsumingEnumerable())
        {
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
