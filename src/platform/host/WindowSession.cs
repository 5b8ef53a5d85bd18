using System.Numerics;
using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>
/// An open game window around a runtime: each <see cref="Frame"/> reads the devices, ticks the
/// runtime and draws. The host runs it until the window closes; tests run it for a few frames.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    readonly Runtime runtime;
    readonly RaylibRenderer renderer;
    readonly RaylibAudio? audio;
    readonly RaylibInput devices;
    bool disposed;
    int fps;

    /// <summary>Whether a window can open here at all (an X or Wayland display is set).</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public WindowSession(Runtime runtime, bool mute, int width = 1280, int height = 720, IReadOnlyList<PixelImage>? icons = null)
    {
        this.runtime = runtime;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Inkroad");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the game window could not be opened");
        if (icons != null) WindowIcon.Set(icons);
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape belongs to the game (the back key)
        Raylib.SetTargetFPS(fps = runtime.TargetFrameRate);
        renderer = new RaylibRenderer();
        devices = new RaylibInput();
        if (!mute)
        {
            audio = RaylibAudio.TryOpen();
            if (audio == null) Log.Info("no sound device: playing silently");
        }
        if (audio != null) runtime.Audio = audio;
        else if (runtime.Audio is not SilentAudio) runtime.Audio = new SilentAudio();
        runtime.ScreenSize = ScreenSize;
    }

    public static Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    public bool CloseRequested => Raylib.WindowShouldClose() || runtime.QuitRequested;

    /// <summary>One frame: input, tick, draw. A fixed frame time and scripted input make a test's frames repeatable.</summary>
    public void Frame(float? frameSeconds = null, InputFrame? input = null)
    {
        if (fps != runtime.TargetFrameRate) Raylib.SetTargetFPS(fps = runtime.TargetFrameRate);   // the game may ask for another rate
        runtime.ScreenSize = ScreenSize;
        runtime.Tick(frameSeconds ?? Raylib.GetFrameTime(), input ?? devices.Read());
        Raylib.BeginDrawing();
        renderer.Draw(runtime);
        Raylib.EndDrawing();
    }

    /// <summary>The last frame drawn, read back from the window.</summary>
    public PixelImage Capture() => RaylibRenderer.Capture();

    public void Screenshot(string path) => RaylibRenderer.Screenshot(path);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        renderer.Dispose();
        devices.Dispose();
        if (audio != null) { runtime.Audio.StopAll(); runtime.Audio = new SilentAudio(); audio.Dispose(); }
        Raylib.CloseWindow();
    }
}
