using System.Runtime.InteropServices;

namespace Sandpour.Engine.Diagnostics;

// Native libraries (SVG rasterising, image encoding) allocate on worker threads, and glibc keeps what they
// free in per-thread arenas for reuse: a few workers each sitting on tens of megabytes they no longer use.
// Trimming hands the free pages back to the system. Elsewhere than glibc it does nothing.
public static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (_unavailable) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
