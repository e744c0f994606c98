using System.Runtime.InteropServices;

namespace Sandpour.Engine.Diagnostics;

// Native libraries (SVG rasterising, image encoding) allocate on worker threads, and glibc keeps what they
// free in per-thread arenas for reuse: a few workers each sitting on tens of megabytes they no longer use.
// Trimming hands the free pages back to the system. Elsewhere than glibc it does nothing.
public static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    // mallopt's M_ARENA_MAX.
    private const int ArenaMax = -8;

    /// <summary>
    /// Caps the arenas glibc makes for threads that allocate at once, at the start of the run: with one per worker
    /// (up to eight a core) each keeps what it freed, and the loading's burst of rasterising leaves a dozen behind.
    /// Two are enough for the few threads that allocate natively at the same time.
    /// </summary>
    public static void LimitArenas(int arenas)
    {
        if (_unavailable) return;
        try
        {
            _ = mallopt(ArenaMax, arenas);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
        }
    }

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

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
