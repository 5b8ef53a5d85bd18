using System.Numerics;

namespace Inkroad.Platform;

public enum Key { Left, Right, Up, Down, A, D, R, Z, Backspace, Tab, Escape, LeftControl, RightControl, Space, Enter }

/// <summary>What the devices held at one frame: the host reads them, tests script them.</summary>
public readonly record struct InputFrame(bool PointerHeld, Vector2 PointerScreen, IReadOnlySet<Key> KeysHeld)
{
    public static readonly IReadOnlySet<Key> NoKeys = new HashSet<Key>();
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
    public bool KeyWentDown(Key k) => current.KeysHeld.Contains(k) && !previous.KeysHeld.Contains(k);
    public bool KeyWentUp(Key k) => !current.KeysHeld.Contains(k) && previous.KeysHeld.Contains(k);
    /// <summary>Whether any key went down or up in this frame.</summary>
    internal bool AnyKeyChanged => !current.KeysHeld.SetEquals(previous.KeysHeld);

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
