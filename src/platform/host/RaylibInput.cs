using System.Numerics;
using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>
/// Reads the keyboard, the mouse, the first connected gamepad and the window's focus into the frame
/// the runtime consumes, with the clicks and key taps that began and ended between two frames, which
/// the held state alone would lose.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    // Every key of the game's list has a key of Raylib's with the same name, except the arrows and Ctrl.
    static readonly (Key key, KeyboardKey rl)[] map = Enum.GetValues<Key>().Select(k => (k, k switch
    {
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        _ => Enum.Parse<KeyboardKey>(k.ToString()),
    })).ToArray();

    static readonly (PadButton pad, GamepadButton rl)[] buttons =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    };

    readonly RawClicks? raw = RawClicks.TryOpen();
    readonly List<Key> taps = new();
    readonly List<Key> down = new();
    // The keys held at the last read; handed out again while they stay the same (nobody changes a frame's set).
    HashSet<Key> held = new();
    bool wasHeld;

    /// <summary>Raylib's name for each of the game's keys (the tests check that none is missing).</summary>
    internal static IReadOnlyList<(Key key, KeyboardKey rl)> KeyMap => map;

    /// <summary>
    /// Set by the window when its last frame was held up for long: raylib stops the whole loop while the
    /// window is minimised and lets it go on only once it is restored, so no frame ever sees the window
    /// minimised. The next frame then reads as one without the focus, and the run pauses as it does
    /// when another window is clicked.
    /// </summary>
    public bool WindowWasStopped { get; set; }

    public InputFrame Read()
    {
        down.Clear();
        foreach (var (k, rl) in map) if (Raylib.IsKeyDown(rl)) down.Add(k);
        if (!SameKeys(held, down)) held = new HashSet<Key>(down);
        // The key queue keeps every press of the frame; one whose key is up again was a tap.
        taps.Clear();
        for (var rl = (KeyboardKey)Raylib.GetKeyPressed(); rl != KeyboardKey.Null; rl = (KeyboardKey)Raylib.GetKeyPressed())
        {
            int i = IndexOf(rl);
            if (i >= 0 && !held.Contains(map[i].key)) taps.Add(map[i].key);
        }
        bool pressed = Raylib.IsMouseButtonDown(MouseButton.Left);
        var (_, releases) = raw?.Drain() ?? (0, 0);
        // Each release is the end of a click; the one that ends a press the frames saw held is not hidden.
        int clicks = Math.Max(0, releases - (wasHeld ? 1 : 0));
        var pointer = Raylib.GetMousePosition();
        // A minimised or hidden window may keep the keyboard focus on some desktops: it counts as unfocused, so the run pauses.
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden() && !WindowWasStopped;
        WindowWasStopped = false;
        // Raw events come from the whole screen: only those over the focused game window count.
        if (!focused || pointer.X < 0 || pointer.Y < 0 || pointer.X >= Raylib.GetScreenWidth() || pointer.Y >= Raylib.GetScreenHeight())
            clicks = 0;
        wasHeld = pressed;
        return new InputFrame(pressed, pointer, held)
        {
            Clicks = clicks, KeysTapped = taps.ToArray(), Pad = ReadPad(), Unfocused = !focused,
            SecondaryHeld = Raylib.IsMouseButtonDown(MouseButton.Right), MiddleHeld = Raylib.IsMouseButtonDown(MouseButton.Middle), Wheel = Raylib.GetMouseWheelMove(), Typed = TypedText(),
            Dropped = Raylib.IsFileDropped() ? Raylib.GetDroppedFiles() : Array.Empty<string>(),
        };
    }

    /// <summary>The characters the keyboard queued this frame; the queue also holds controls, which a name has no use for.</summary>
    static string TypedText()
    {
        string typed = "";
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0xFFFF) typed += (char)c;
        return typed;
    }

    static bool SameKeys(HashSet<Key> set, List<Key> keys)
    {
        if (set.Count != keys.Count) return false;
        foreach (var k in keys) if (!set.Contains(k)) return false;
        return true;
    }

    static int IndexOf(KeyboardKey rl)
    {
        for (int i = 0; i < map.Length; i++) if (map[i].rl == rl) return i;
        return -1;
    }

    /// <summary>The first pad Raylib sees; pads come and go while the game runs.</summary>
    static GamepadFrame ReadPad()
    {
        for (int i = 0; i < 4; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            var held = PadButton.None;
            foreach (var (b, rl) in buttons) if (Raylib.IsGamepadButtonDown(i, rl)) held |= b;
            // Triggers read -1 at rest and 1 fully pressed.
            float lt = (Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftTrigger) + 1) / 2;
            float rt = (Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightTrigger) + 1) / 2;
            if (lt > GamepadFrame.TriggerPressed || Raylib.IsGamepadButtonDown(i, GamepadButton.LeftTrigger2)) held |= PadButton.LeftTrigger;
            if (rt > GamepadFrame.TriggerPressed || Raylib.IsGamepadButtonDown(i, GamepadButton.RightTrigger2)) held |= PadButton.RightTrigger;
            var left = new Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY));
            var right = new Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightY));
            return new GamepadFrame(true, held, left, right, Math.Clamp(lt, 0, 1), Math.Clamp(rt, 0, 1));
        }
        return GamepadFrame.None;
    }

    public void Dispose() => raw?.Dispose();
}
