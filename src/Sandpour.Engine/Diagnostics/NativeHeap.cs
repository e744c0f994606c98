using System.Runtime.InteropServices;

namespace Sandpour.Engine.Diagnostics;

// Native libraries (SVG rasterising, image encoding) allocate on worker threads, and glibc keeps what they
// free in per-thread arenas for reuse: a few workers each sitting on tens of megabytes they no longer use.
// Trimming hands the free pages back to the system. Elsewhere than glibc it does nothing.
public static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    // mallopt's parameters.
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    // Blocks this large or larger get pages of their own, handed back the moment they are freed.
    private const int OwnPagesFrom = 128 * 1024;

    /// <summary>
    /// Sets glibc's heap up for this game at the start of the run, before the loading's workers allocate:
    /// <list type="bullet">
    /// <item>Two arenas for threads that allocate at once. With one per worker (up to eight a core) each keeps what
    /// it freed, and the loading's burst of rasterising leaves a dozen behind.</item>
    /// <item>A fixed threshold for blocks with pages of their own. glibc raises it to the size of every such block
    /// freed (up to 32 MB), so after the first texture or bitmap is let go, the next ones land in the heap between
    /// the renderer's small blocks, and their pages stay resident after they are freed.</item>
    /// </list>
    /// </summary>
    public static void Configure(int arenas)
    {
        if (_unavailable) return;
        try
        {
            _ = mallopt(ArenaMax, arenas);
            _ = mallopt(MmapThreshold, OwnPagesFrom);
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
