using System.Numerics;

namespace Inkroad.Platform;

public enum Key { Left, Right, Up, Down, A, D, R, Z, Backspace, Tab, Escape, LeftControl, RightControl, Space, Enter }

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
}

/// <summary>
/// The input of the current frame as the game sees it. A press that lands on an on-screen control
/// belongs to that control: the game sees neither that press nor its release.
/// </summary>
public sealed class InputState
{
    InputFrame previous = InputFrame.Idle(), current = InputFrame.Idle();
    bool pressOwnedByUi;

    /// <summary>The raw pointer as the UI sees it, before routing.</summary>
    public bool RawPointerWentDown => current.PointerHeld && !previous.PointerHeld;
    public bool RawPointerWentUp => !current.PointerHeld && previous.PointerHeld;
    public bool RawPointerHeld => current.PointerHeld;

    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    public bool PointerHeld => current.PointerHeld && !pressOwnedByUi;
    public Vector2 PointerScreen => current.PointerScreen;

    public bool KeyHeld(Key k) => current.KeysHeld.Contains(k);
    /// <summary>The key went down in this frame, held or tapped (a tap also goes up in the same frame).</summary>
    public bool KeyWentDown(Key k) => current.KeysHeld.Contains(k) && !previous.KeysHeld.Contains(k) || Tapped(k);
    public bool KeyWentUp(Key k) => !current.KeysHeld.Contains(k) && previous.KeysHeld.Contains(k) || Tapped(k);
    bool Tapped(Key k) => current.KeysTapped.Count > 0 && current.KeysTapped.Contains(k);
    /// <summary>Whether any key went down or up in this frame.</summary>
    internal bool AnyKeyChanged => current.KeysTapped.Count > 0 || !current.KeysHeld.SetEquals(previous.KeysHeld);
    /// <summary>Clicks shorter than a frame, for the interface to press its controls with.</summary>
    internal int Clicks => current.Clicks;
    internal IReadOnlyList<Key> KeysTapped => current.KeysTapped;
    internal bool KeyWasHeld(Key k) => previous.KeysHeld.Contains(k);

    internal void BeginFrame(InputFrame frame, UiSystem ui)
    {
        previous = current;
        current = frame;
        PointerWentDown = PointerWentUp = false;
        if (RawPointerWentDown)
        {
            pressOwnedByUi = ui.HitsControl(frame.PointerScreen);
            PointerWentDown = !pressOwnedByUi;
        }
        else if (RawPointerWentUp)
        {
            PointerWentUp = !pressOwnedByUi;
            pressOwnedByUi = false;
        }
    }
}
