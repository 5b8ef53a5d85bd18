using Inkroad.Platform;

namespace Inkroad.Assists;

/// <summary>
/// The keyboard preset's drawing: keys move a pointer and one key holds it down, so a stroke is drawn
/// by the same line factory, from the same pointer, as a mouse stroke. The keys are actions of their own
/// (rebound on the controls page like any other), used on every screen, so the pointer also presses menus.
/// </summary>
public static class KeyboardDrawing
{
    public const string Up = "Cursor_up", Down = "Cursor_down", Left = "Cursor_left", Right = "Cursor_right", Pen = "Pen";

    public static KeyPointer Pointer(ActionMap actions) => new(actions, Up, Down, Left, Right, Pen);

    /// <summary>
    /// With the preset on, the keys' pointer goes to the middle of the window, where a player who does not use the
    /// mouse finds it, rather than staying wherever the mouse was last left (often an edge, half out of sight).
    /// </summary>
    public static void Centre(Runtime runtime)
    {
        if (runtime.Input.KeyPointer != null && runtime.ScreenSize.X > 0) runtime.Input.PlacePointer(runtime.ScreenSize / 2);
    }
}

/// <summary>A run starts with the keyboard's pointer in the middle of the view.</summary>
public sealed class PointerAtStart : Component
{
    protected override void Created() => KeyboardDrawing.Centre(Runtime);
}
