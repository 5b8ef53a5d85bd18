
namespace Inkroad.Platform;

/// <summary>Work the first scene waits for (painting the pictures), and how far along it is, from 0 to 1.</summary>
public sealed class Loading(Task work, Func<float> progress)
{
    public Task Work { get; } = work;
    public float Progress => Math.Clamp(progress(), 0, 1);
}

/// <summary>Runs the game in a native window: read input, tick the runtime, draw, repeat.</summary>
public static class WindowHost
{
    /// <summary>Runs the game on a store the caller opened (so that a refusal comes before the window shows); the runtime disposes it.</summary>
    /// <param name="prepare">Gives the runtime what the game keeps outside its scenes (its controls and settings) before the window opens.</param>
    /// <param name="started">Runs once the first scene is loaded (to show a replay in its place, say).</param>
    /// <param name="window">The window <see cref="HiddenWindow.OpenWithStore"/> opened beside the store, or null to open one here.</param>
    /// <param name="shown">Runs once the first scene's first frame is on the screen.</param>
    public static int Run(IReadOnlyList<SceneBuilder> scenes, HostOptions options, ProgressStore store, IReadOnlyList<PixelImage>? icons = null, Action<Runtime>? prepare = null,
        Loading? loading = null, Action<Runtime>? started = null, HiddenWindow? window = null, Action? shown = null)
    {
        StartupTimes.Enabled = options.StartupTimes;
        using var runtime = new Runtime(scenes, store);
        prepare?.Invoke(runtime);
        using var session = new WindowSession(runtime, options.Mute, icons: icons, fullscreen: options.Fullscreen, opened: window);
        StartupTimes.WindowOpen();
        // The window is open at once; the first scene starts when what it needs has been made.
        if (loading != null)
        {
            while (!loading.Work.IsCompleted && !session.CloseRequested)
            {
                session.DrawLoading(loading.Progress);
                StartupTimes.LoadingBarShown();
            }
            if (!loading.Work.IsCompleted) return 0;
            loading.Work.GetAwaiter().GetResult();
        }
        runtime.StartScene(options.FirstScene);
        started?.Invoke(runtime);
        int frame = 0;
        while (!session.CloseRequested)
        {
            session.Frame();
            if (++frame == 1) shown?.Invoke();
            if (options.Frames > 0 && frame >= options.Frames) break;
        }
        if (options.ScreenshotPath != null)
        {
            session.Screenshot(options.ScreenshotPath);
            Log.Info($"screenshot written to {Path.GetFullPath(options.ScreenshotPath)}");
        }
        return 0;
    }

    /// <summary>
    /// Opens a window on a runtime whose scene is already loaded, draws this many frames of fixed
    /// frame time, optionally writes a screenshot, and returns the last frame's pixels.
    /// </summary>
    internal static PixelImage RunFrames(Runtime runtime, int frames, string? screenshotPath = null, bool mute = true)
    {
        using var session = new WindowSession(runtime, mute);
        for (int i = 0; i < frames && !session.CloseRequested; i++) session.Frame(1f / runtime.TargetFrameRate);
        if (screenshotPath != null) session.Screenshot(screenshotPath);
        return session.Capture();
    }
}
