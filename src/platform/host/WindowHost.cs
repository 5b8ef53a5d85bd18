using System.Numerics;
using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>Runs the game in a native window: read input, tick the runtime, draw, repeat.</summary>
public static class WindowHost
{
    public static int Run(IReadOnlyList<SceneBuilder> scenes, HostOptions options)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Inkroad");
        Raylib.SetExitKey(KeyboardKey.Null);
        using var runtime = new Runtime(scenes, new ProgressStore(options.StorePath));
        Raylib.SetTargetFPS(runtime.TargetFrameRate);
        var renderer = new RaylibRenderer();
        runtime.StartScene(options.FirstScene);
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            runtime.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.Tick(Raylib.GetFrameTime(), RaylibInput.Read());
            Raylib.BeginDrawing();
            renderer.Draw(runtime);
            Raylib.EndDrawing();
            frame++;
            if (options.Frames > 0 && frame >= options.Frames)
            {
                if (options.ScreenshotPath != null) renderer.Screenshot(options.ScreenshotPath);
                break;
            }
        }
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}

internal static class RaylibInput
{
    static readonly (Key key, KeyboardKey rl)[] map =
    {
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.R, KeyboardKey.R), (Key.Z, KeyboardKey.Z),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Escape, KeyboardKey.Escape),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
    };

    public static InputFrame Read()
    {
        var held = new HashSet<Key>();
        foreach (var (k, rl) in map) if (Raylib.IsKeyDown(rl)) held.Add(k);
        return new InputFrame(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(), held);
    }
}
