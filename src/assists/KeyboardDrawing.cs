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
}
