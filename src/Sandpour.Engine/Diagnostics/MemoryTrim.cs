namespace Sandpour.Engine.Diagnostics;

// For the end of a big piece of background work (building a picture's textures, encoding a kept picture): what it
// left is megabytes of large arrays that only a full collection frees, and native memory glibc would sit on.
// The collection runs in the background; the main thread goes on.
public static class MemoryTrim
{
    public static void AfterBigWork()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        NativeHeap.Trim();
    }
}
