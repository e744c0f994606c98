using System.Diagnostics;

namespace Sandpour.Game.Ui.Popups.NoInternet;

/// <summary>
/// The desktop's network settings: the first of a few well-known settings programs that is installed, started
/// by its full path with fixed arguments, without a shell, and not waited for. Nothing from outside the game goes
/// into what is run.
/// </summary>
public sealed class NetworkSettingsProgram : INetworkSettings
{
    public static readonly IReadOnlyList<(string Path, string[] Arguments)> Known =
    [
        ("/usr/bin/gnome-control-center", ["wifi"]),
        ("/usr/bin/kcmshell6", ["kcm_networkmanagement"]),
        ("/usr/bin/kcmshell5", ["kcm_networkmanagement"]),
        ("/usr/bin/nm-connection-editor", []),
    ];

    private readonly Action<string> _logInfo;
    private readonly Action<string> _logError;
    private readonly IReadOnlyList<(string Path, string[] Arguments)> _programs;

    public NetworkSettingsProgram(Action<string> logInfo, Action<string> logError,
        IReadOnlyList<(string Path, string[] Arguments)>? programs = null)
    {
        _logInfo = logInfo;
        _logError = logError;
        _programs = programs ?? Known;
    }

    public bool TryOpen()
    {
        foreach (var (path, arguments) in _programs)
        {
            if (!File.Exists(path)) continue;
            var info = new ProcessStartInfo(path) { UseShellExecute = false };
            foreach (var a in arguments) info.ArgumentList.Add(a);
            try
            {
                using var process = Process.Start(info);
                if (process is null) continue;
                _logInfo($"Network settings opened with {path}");
                return true;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                _logError($"The network settings could not be opened with {path}: {e.Message}");
            }
        }
        _logInfo("No network settings program is installed here; the panel only closes");
        return false;
    }
}
