using Inkroad.Platform;

namespace Inkroad.Line;

/// <summary>Ctrl+Z on the desktop acts as the undo control: undo on the press, drawing allowed again on release.</summary>
public sealed class UndoShortcut : Component
{
    public LineFactory? factory;
    /// <summary>The on-screen undo control: when set, the shortcut presses it, so the shortcut acts exactly as the control does.</summary>
    public UiButton? control;
    [NotCopied] bool held;

    LineFactory Factory => factory ? factory! : throw new MissingSceneElementException("the undo shortcut has no line factory");

    protected override void FrameStep()
    {
        bool ctrl = Input.KeyHeld(Key.LeftControl) || Input.KeyHeld(Key.RightControl);
        if (!held && ctrl && Input.KeyWentDown(Key.Z))
        {
            held = true;
            if (control) control!.onDown.Raise(); else Factory.Return();
        }
        else if (held && !Input.KeyHeld(Key.Z))
        {
            held = false;
            if (control) control!.onUp.Raise(); else Factory.Ret_false();
        }
    }
}
