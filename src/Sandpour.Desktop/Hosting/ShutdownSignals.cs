using System.Runtime.InteropServices;
using Sandpour.Engine.Core;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT, SIGHUP (the desktop session ending) and SIGQUIT end the game the way Quit does: the frame loop
/// stops at its next turn, everything is saved and the program exits 0. A second signal of the same kind while
/// that is under way is still ignored, so a slow save is never cut short.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    public ShutdownSignals(GameContext context)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, c =>
                {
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
