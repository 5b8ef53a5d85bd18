using Raylib_cs;

namespace Inkroad.Platform.Diagnostics;

/// <summary>
/// The reference for start-up measurements: a plain window opened the way the game opens its own,
/// frames cleared and shown, closed. Nothing of the game is made. It says when its first frame is shown,
/// as the game does with --startup-times, so both are timed alike.
/// </summary>
public static class BareWindow
{
    public static void Frames(int frames = 1)
    {
        WindowSession.Open(1280, 720, multisampled: false, "bare");
        for (int i = 0; i < Math.Max(1, frames); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(120, 190, 235, 255));
            Raylib.EndDrawing();
            if (i == 0) Console.Error.WriteLine("[bare] start-up: first frame shown");
        }
        Raylib.CloseWindow();
    }
}
