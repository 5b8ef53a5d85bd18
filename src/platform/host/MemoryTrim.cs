using System.Runtime;
using System.Runtime.InteropServices;

namespace Inkroad.Platform;

/// <summary>
/// Gives memory back once a scene is loaded and drawn. The game allocates little while it plays, so the
/// collector seldom runs a full collection: the pixels read from the cache on a picture's first use (let
/// go once the window holds it as a texture), a run's recording and the physics world's tree arrays of
/// the scene before stay on the large-object heap, and the process grew by a tenth in its first minutes.
/// A compacting full collection right after a scene's first frame (the moment a load already takes its
/// time) keeps it to what is live, and glibc is asked to return the native memory freed with it.
/// </summary>
static class MemoryTrim
{
    /// <summary>What the collector held after the last trim.</summary>
    static long heldAfterTrim;

    /// <summary>Growth of the managed heap that is worth a trim while nothing moves on screen (a panel that stops game time).</summary>
    const long WorthTrimming = 24L * 1024 * 1024;

    /// <summary>
    /// A long run loads no scene: while game time is stopped (the pause or results panel, a video), a heap
    /// that has grown well past what the last trim left is trimmed too, where a pause of the collector shows nothing.
    /// </summary>
    public static void WhileStopped()
    {
        if (GC.GetTotalMemory(forceFullCollection: false) - heldAfterTrim > WorthTrimming) AfterLoad();
    }

    public static void AfterLoad()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        heldAfterTrim = GC.GetTotalMemory(forceFullCollection: false);
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (EntryPointNotFoundException) { }   // a C library without it (musl): nothing to ask
        catch (DllNotFoundException) { }
    }

    [DllImport("libc")]
    static extern int malloc_trim(nuint pad);
}
