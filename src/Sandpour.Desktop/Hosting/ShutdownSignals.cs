using System.Runtime.InteropServices;
using Sandpour.Engine.Core;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (the desktop session ending) end the game the way Quit does: the frame loop stops at
/// its next turn, everything is saved and the program exits 0. A second one of them while that is under way ends the
/// program at once, as the signal would by itself: a player pressing Ctrl+C twice means it. SIGQUIT keeps its own
/// default (end at once, with a core dump where the system keeps them).
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    public ShutdownSignals(GameContext context)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    if (Interlocked.Increment(ref _received) > 1)
                    {
                        context.Log.Info($"{c.Signal} received again: ending now");
                        c.Cancel = false; // the signal's own default: the process ends here
                        return;
                    }
                    c.Cancel = true; // no abrupt end: the game quits on its own thread
                    context.Log.Info($"{c.Signal} received: saving and quitting");
                    context.Application.Quit();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
