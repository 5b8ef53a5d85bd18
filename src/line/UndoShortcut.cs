using Inkroad.Platform;

namespace Inkroad.Line;

/// <summary>Ctrl+Z on the desktop acts as the undo control: undo on the press, drawing allowed again on release.</summary>
public class UndoShortcut : Component
{
    public LineFactory? factory;
    [NotCopied] bool held;

    LineFactory Factory => factory ? factory! : throw new MissingSceneElementException("the undo shortcut has no line factory");

    protected override void FrameStep()
    {
        bool ctrl = Input.KeyHeld(Key.LeftControl) || Input.KeyHeld(Key.RightControl);
        if (!held && ctrl && Input.KeyWentDown(Key.Z))
        {
            held = true;
            Factory.Return();
        }
        else if (held && !Input.KeyHeld(Key.Z))
        {
            held = false;
            Factory.Ret_false();
        }
    }
}
