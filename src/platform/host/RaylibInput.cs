using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>
/// Reads the keyboard and mouse into the frame the runtime consumes, with the clicks and key taps
/// that began and ended between two frames, which the held state alone would lose.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    static readonly (Key key, KeyboardKey rl)[] map =
    {
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.R, KeyboardKey.R), (Key.Z, KeyboardKey.Z),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Escape, KeyboardKey.Escape),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
    };

    readonly RawClicks? raw = RawClicks.TryOpen();
    readonly List<Key> taps = new();
    bool wasHeld;

    public InputFrame Read()
    {
        var held = new HashSet<Key>();
        foreach (var (k, rl) in map) if (Raylib.IsKeyDown(rl)) held.Add(k);
        // The key queue keeps every press of the frame; one whose key is up again was a tap.
        taps.Clear();
        for (var rl = (KeyboardKey)Raylib.GetKeyPressed(); rl != KeyboardKey.Null; rl = (KeyboardKey)Raylib.GetKeyPressed())
        {
            int i = Array.FindIndex(map, m => m.rl == rl);
            if (i >= 0 && !held.Contains(map[i].key)) taps.Add(map[i].key);
        }
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var (_, releases) = raw?.Drain() ?? (0, 0);
        // Each release is the end of a click; the one that ends a press the frames saw held is not hidden.
        int clicks = Math.Max(0, releases - (wasHeld ? 1 : 0));
        var pointer = Raylib.GetMousePosition();
        // Raw events come from the whole screen: only those over the focused game window count.
        if (!Raylib.IsWindowFocused() || pointer.X < 0 || pointer.Y < 0 || pointer.X >= Raylib.GetScreenWidth() || pointer.Y >= Raylib.GetScreenHeight())
            clicks = 0;
        wasHeld = down;
        return new InputFrame(down, pointer, held) { Clicks = clicks, KeysTapped = taps.ToArray() };
    }

    public void Dispose() => raw?.Dispose();
}
