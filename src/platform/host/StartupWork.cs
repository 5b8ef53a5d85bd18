namespace Inkroad.Platform;

/// <summary>
/// Work the start hands to another thread while the main thread goes on towards the window (the display's
/// answer, the maps, the store, the font, the pictures). Each runs on a thread of its own rather than the
/// thread pool: the pool's first start costs the thread that asks for it several milliseconds (more on a busy
/// machine), and asked for from here that would be the main thread, before its window. Started this way the
/// pool first starts on one of these workers, when their own work asks for it.
/// </summary>
public static class StartupWork
{
    public static Task<T> Start<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public static Task Start(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
