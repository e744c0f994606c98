using System.Runtime.InteropServices;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. The native window library crashes the process when the
/// display cannot be reached or OpenGL is missing, so both are tried first, and a reason is given.
/// </summary>
public static unsafe class DisplayCheck
{
    private const int OpenAttempts = 5;
    private const int OpenRetryMilliseconds = 250;

    /// <summary>Null when a window can be opened; otherwise one line saying why not.</summary>
    public static string? Problem()
    {
        // Windows and macOS always have their desktop; only an X11 session can be missing one.
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display to open a window on (DISPLAY is not set); run it on a desktop, or use --headless";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library is missing (install libx11-6)";
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            // A busy X server can refuse a connection for a moment (seen with a virtual display under load), so a
            // refusal is asked again a few times before it counts.
            var handle = open(IntPtr.Zero);
            for (int attempt = 1; handle == IntPtr.Zero && attempt < OpenAttempts; attempt++)
            {
                Thread.Sleep(OpenRetryMilliseconds);
                handle = open(IntPtr.Zero);
            }
            if (handle == IntPtr.Zero) return $"the display {display} cannot be reached; run it on a desktop, or use --headless";
            close(handle);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "OpenGL is missing (install libgl1 and libgl1-mesa-dri)";
        NativeLibrary.Free(gl);
        return null;
    }
}
