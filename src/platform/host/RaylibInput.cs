using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>Reads the keyboard and mouse into the frame the runtime consumes.</summary>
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
