using System.Collections.Concurrent;

namespace Inkroad.Platform;

/// <summary>Hands work from other threads to the main thread, which runs it at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> queue = new();
    public void Post(Action action) => queue.Enqueue(action);

    internal void Drain()
    {
        // Only what was queued before this frame began runs now; later posts wait for the next frame.
        if (queue.IsEmpty) return;   // most frames: a cheaper question than the count
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var a); i++)
        {
            try { a(); } catch (Exception e) { Log.Warn($"queued main-thread work failed: {e.Message}"); }
        }
    }
}
