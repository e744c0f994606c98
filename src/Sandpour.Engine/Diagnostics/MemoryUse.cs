namespace Sandpour.Engine.Diagnostics;

// What the process holds right now, for soak logs: resident size and the managed heap, in megabytes.
public static class MemoryUse
{
    public static double ResidentMegabytes => Environment.WorkingSet / (1024.0 * 1024.0);

    public static double ManagedMegabytes => GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024.0);

    // What the collector has taken from the system for the managed heap, garbage and free space included.
    public static double CommittedMegabytes => GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0);

    public static string Describe() => $"rss={ResidentMegabytes:F0}MB heap={ManagedMegabytes:F0}MB committed={CommittedMegabytes:F0}MB";
}
