using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>
/// The reference for start-up measurements: a plain window opened the way the game opens its own, one
/// frame cleared and shown, closed. Nothing of the game is made.
/// </summary>
public static class BareWindow
{
    public static void FirstFrame()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(120, 190, 235, 255));
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }
}
