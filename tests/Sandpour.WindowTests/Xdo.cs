using System.Diagnostics;
using System.Globalization;

namespace Sandpour.WindowTests;

/// <summary>Drives the real pointer with xdotool, the way a player's mouse would.</summary>
public static class Xdo
{
    public static string Run(params string[] args) => On(null, args);

    /// <summary>Runs xdotool on another display than the tests' own (null: the tests' own).</summary>
    public static string On(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display is not null) info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    /// <summary>The first window of the process, once it is mapped; null if it never appears.</summary>
    public static string? WaitForWindow(int pid, TimeSpan timeout, string? display = null)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var ids = On(display, "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture));
            var first = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first is not null) return first;
            Thread.Sleep(100);
        }
        return null;
    }

    public static void MoveTo(string window, int x, int y) =>
        Run("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
}
