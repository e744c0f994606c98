using System.Diagnostics;

namespace Sandpour.WindowTests;

/// <summary>
/// A virtual display of its own with a window manager on it, for what only a window manager does (minimising a
/// window): the tests' shared display has none, and a manager there would change every other test's windows.
/// </summary>
public sealed class ManagedDisplay : IDisposable
{
    private readonly Process _server;
    private readonly Process _manager;

    private ManagedDisplay(Process server, Process manager, string name)
    {
        _server = server;
        _manager = manager;
        Name = name;
    }

    public string Name { get; }

    public static ManagedDisplay Start()
    {
        // The server picks a free display number and writes it to its standard output.
        var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var read = server.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || read.Result is not { Length: > 0 } number)
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not start a display");
        }
        var name = ":" + number.Trim();
        var info = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = name;
        Process manager;
        try { manager = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            server.Kill();
            throw new InvalidOperationException("openbox is missing: bash .ci/setup test installs it");
        }
        manager.OutputDataReceived += (_, _) => { };
        manager.ErrorDataReceived += (_, _) => { };
        manager.BeginOutputReadLine();
        manager.BeginErrorReadLine();
        // The manager takes over windows that are already there, so nothing needs to wait for it here.
        return new ManagedDisplay(server, manager, name);
    }

    public void Dispose()
    {
        foreach (var p in new[] { _manager, _server })
        {
            try { if (!p.HasExited) p.Kill(); p.WaitForExit(5000); }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
    }
}
