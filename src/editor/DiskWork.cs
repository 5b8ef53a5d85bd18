using Inkroad.Platform;

namespace Inkroad.Editor;

/// <summary>
/// Reading and writing track files off the frame: with a window, on one worker thread in the order
/// asked (so a later save never lands under an earlier one), the answer handed back to the main thread;
/// without a window (tests, tools), at once, so the same frames give the same results.
/// </summary>
public sealed class DiskWork
{
    Task last = Task.CompletedTask;
    readonly object gate = new();

    public static DiskWork Of(Runtime runtime) => runtime.Shared<DiskWork>();

    public void Run<T>(Runtime runtime, Func<T> work, Action<T> done)
    {
        if (!runtime.Presenting) { done(work()); return; }
        var queue = runtime.MainThread;
        lock (gate)
            last = last.ContinueWith(_ =>
            {
                T result = work();
                queue.Post(() => done(result));
            }, TaskScheduler.Default);
    }

    /// <summary>Waits for what was asked so far (when the game closes: a save in flight is finished, not cut).</summary>
    public void Drain()
    {
        Task t;
        lock (gate) t = last;
        t.Wait();
    }
}
