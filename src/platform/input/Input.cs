using System.Numerics;

namespace Inkroad.Platform;

/// <summary>Keyboard keys the game can read. New keys go at the end: bindings are stored by name, never by number.</summary>
public enum Key
{
    Left, Right, Up, Down, A, D, R, Z, Backspace, Tab, Escape, LeftControl, RightControl, Space, Enter,
    B, C, E, F, G, H, I, J, K, L, M, N, O, P, Q, S, T, U, V, W, X, Y,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftAlt, RightAlt, Delete, Insert, Home, End, PageUp, PageDown, Minus, Equal,
}

/// <summary>
/// What the devices held at one frame, and what came and went between two frames: the host reads
/// them, tests script them. A click or key tap shorter than a frame shows in no held state, so it is
/// carried as an event of its own and still presses a control once.
/// </summary>
public readonly record struct InputFrame(bool PointerHeld, Vector2 PointerScreen, IReadOnlySet<Key> KeysHeld)
{
    public static readonly IReadOnlySet<Key> NoKeys = new HashSet<Key>();
    static readonly Key[] NoTaps = Array.Empty<Key>();
    readonly IReadOnlyList<Key>? keysTapped;

    /// <summary>Whole clicks (down and up) since the last frame, at the pointer, that the held state does not show.</summary>
    public int Clicks { get; init; }

    /// <summary>Keys pressed and released again since the last frame, once per tap, in order.</summary>
    public IReadOnlyList<Key> KeysTapped { get => keysTapped ?? NoTaps; init => keysTapped = value; }

    public static InputFrame Idle(Vector2 pointer = default) => new(false, pointer, NoKeys);
    /// <summary>The first connected gamepad, if any.</summary>
    public GamepadFrame Pad { get; init; }
    /// <summary>The window is not the one the player is typing into: nothing it reports counts as held.</summary>
    public bool Unfocused { get; init; }
    /// <summary>The secondary (right) mouse button is held: the editor pans its view with it.</summary>
    public bool SecondaryHeld { get; init; }
    /// <summary>The middle mouse button (the wheel pressed) is held.</summary>
    public bool MiddleHeld { get; init; }
    /// <summary>Notches the mouse wheel turned since the last frame, away from the player positive.</summary>
    public float Wheel { get; init; }
    /// <summary>Characters typed since the last frame, as the keyboard layout made them (a name being typed in).</summary>
    public string Typed { get; init; } = "";
    /// <summary>Files dropped on the window since the last frame, by their paths.</summary>
    public IReadOnlyList<string> Dropped { get; init; } = Array.Empty<string>();
}

/// <summary>
/// The input of the current frame as the game sees it. A press that lands on an on-screen control
/// belongs to that control: the game sees neither that press nor its release. A window that loses
/// focus reads as a frame where nothing is held, so every held key, pointer and pedal is released.
/// The gamepad's right stick moves a pointer of its own; its click holds that pointer down.
/// </summary>
public sealed class InputState
{
    InputFrame previous = InputFrame.Idle(), current = InputFrame.Idle();
    bool pressOwnedByUi, gameHeld;
    Vector2 lastMouse, padCursor;
    /// <summary>The pointer was placed since the mouse was last read: where the mouse lies then is not a move of it.</summary>
    bool placed;
    bool padPointing;

    /// <summary>Window heights per second the pad's pointer crosses at full deflection.</summary>
    public const float PadPointerSpeed = 0.9f;

    /// <summary>The raw pointer as the UI sees it, before routing.</summary>
    public bool RawPointerWentDown => current.PointerHeld && !previous.PointerHeld;
    public bool RawPointerWentUp => !current.PointerHeld && previous.PointerHeld;
    public bool RawPointerHeld => current.PointerHeld;

    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    public bool PointerHeld => current.PointerHeld && !pressOwnedByUi;
    public Vector2 PointerScreen => current.PointerScreen;
    public bool SecondaryHeld => current.SecondaryHeld;
    public bool SecondaryWentDown => current.SecondaryHeld && !previous.SecondaryHeld;
    public bool MiddleHeld => current.MiddleHeld;
    public float Wheel => current.Wheel;
    public string Typed => current.Typed;
    public IReadOnlyList<string> Dropped => current.Dropped;
    /// <summary>The pointer is the gamepad's or the keys': the window shows it as a drawn cursor.</summary>
    public bool PadPointerActive => padPointing && (Pad.Connected || KeyPointer != null);
    /// <summary>Keys that move a pointer of their own and hold it down (drawing from the keyboard), or null.</summary>
    public KeyPointer? KeyPointer { get; set; }

    /// <summary>
    /// Puts the drawn pointer (the pad's or the keys') where the player will look for it; it stays there until the
    /// keys or the stick move it, or the mouse moves or presses and is the pointer again.
    /// </summary>
    public void PlacePointer(Vector2 screen)
    {
        padCursor = screen;
        padPointing = placed = true;
        current = current with { PointerScreen = screen };
    }

    public bool KeyHeld(Key k) => current.KeysHeld.Contains(k);
    /// <summary>The key went down in this frame, held or tapped (a tap also goes up in the same frame).</summary>
    public bool KeyWentDown(Key k) => current.KeysHeld.Contains(k) && !previous.KeysHeld.Contains(k) || Tapped(k);
    public bool KeyWentUp(Key k) => !current.KeysHeld.Contains(k) && previous.KeysHeld.Contains(k) || Tapped(k);
    bool Tapped(Key k) => current.KeysTapped.Count > 0 && current.KeysTapped.Contains(k);
    /// <summary>Clicks shorter than a frame, for the interface to press its controls with.</summary>
    internal int Clicks => current.Clicks;
    /// <summary>Keys pressed and released again since the last frame, once per tap.</summary>
    public IReadOnlyList<Key> KeysTapped => current.KeysTapped;
    internal bool KeyWasHeld(Key k) => previous.KeysHeld.Contains(k);
    internal bool KeyHeldBefore(Key k) => previous.KeysHeld.Contains(k);
    /// <summary>Keys held this frame (the controls page reads the one pressed for a binding).</summary>
    public IReadOnlySet<Key> KeysHeld => current.KeysHeld;

    /// <summary>The right button held a frame ago too, and where the pointer was then: a drag's step.</summary>
    public bool SecondaryHeldBefore => previous.SecondaryHeld;
    public Vector2 PointerBefore => previous.PointerScreen;

    public GamepadFrame Pad => current.Pad;
    public bool PadHeld(PadButton b) => current.Pad.IsHeld(b);
    public bool PadWentDown(PadButton b) => current.Pad.IsHeld(b) && !previous.Pad.IsHeld(b);
    internal bool PadHeldBefore(PadButton b) => previous.Pad.IsHeld(b);
    /// <summary>The pad's buttons held in this frame and the one before.</summary>
    internal PadButton PadStillHeld => current.Pad.Held & previous.Pad.Held;

    /// <summary>Whether any key or pad button went down or up in this frame.</summary>
    internal bool AnyKeyChanged => current.KeysTapped.Count > 0 || !current.KeysHeld.SetEquals(previous.KeysHeld) || current.Pad.Held != previous.Pad.Held;

    public bool Focused => !current.Unfocused;
    /// <summary>The window lost focus in this frame.</summary>
    public bool FocusLost => current.Unfocused && !previous.Unfocused;

    /// <summary>
    /// Takes the devices' frame. <paramref name="gameRuns"/> is false in a frame that does not step game
    /// time: the game sees no pointer edge then, and a stroke released meanwhile ends on the next frame that runs.
    /// </summary>
    internal void BeginFrame(InputFrame frame, UiSystem ui, bool gameRuns = true, float frameSeconds = 0, Vector2 screen = default)
    {
        previous = current;
        // Keys that a text field or a key being chosen has captured move no pointer.
        current = Route(frame, frameSeconds, screen, ui.KeysCaptured ? null : KeyPointer);
        PointerWentDown = PointerWentUp = false;
        if (RawPointerWentDown) pressOwnedByUi = ui.HitsControl(current.PointerScreen);
        if (gameRuns)
        {
            bool now = current.PointerHeld && !pressOwnedByUi;
            PointerWentDown = now && !gameHeld;
            PointerWentUp = !now && gameHeld;
            gameHeld = now;
        }
        if (RawPointerWentUp) pressOwnedByUi = false;
    }

    /// <summary>Focus and the pad's and keys' pointer folded into one frame the rest of the engine reads.</summary>
    InputFrame Route(InputFrame frame, float dt, Vector2 screen, KeyPointer? keys)
    {
        if (frame.Unfocused) return InputFrame.Idle(previous.PointerScreen) with { Unfocused = true };
        var pad = frame.Pad;
        if (placed) { lastMouse = frame.PointerScreen; placed = false; }
        if (frame.PointerScreen != lastMouse || frame.PointerHeld)
        {
            // The mouse moved or pressed: it is the pointer again, and the pad's pointer starts where it is.
            lastMouse = frame.PointerScreen;
            padCursor = frame.PointerScreen;
            padPointing = false;
        }
        if (!pad.Connected && keys == null) return frame;
        float h = screen.Y > 0 ? screen.Y : UiSystem.Reference.Y;
        var push = pad.Connected ? GamepadFrame.Shaped(pad.RightStick) * PadPointerSpeed : Vector2.Zero;
        bool keyPress = keys != null && keys.Pressing(frame);
        if (keys != null) push += keys.Push(frame) * KeyPointer.Speed;
        if (push != Vector2.Zero || keyPress)
        {
            if (!padPointing) padCursor = current.PointerScreen;
            padPointing = true;
            // Stick up is negative on every pad Raylib reads, as screen y grows downwards.
            padCursor += push * h * dt;
            if (screen.X > 0) padCursor = Vector2.Clamp(padCursor, Vector2.Zero, screen);
        }
        if (!padPointing) return frame;
        return frame with { PointerScreen = padCursor, PointerHeld = frame.PointerHeld || pad.IsHeld(PadButton.RightStick) || keyPress };
    }
}
