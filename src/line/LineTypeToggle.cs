using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Line;

/// <summary>One control that switches later lines between fixed and falling, and shows which is chosen.</summary>
public sealed class LineTypeToggle : Component
{
    public LineFactory? factory;
    public UiImage? icon;
    public UiText? label;
    public Sprite? fixedIcon, fallingIcon;

    LineFactory Factory => factory ? factory! : throw new MissingSceneElementException("the line type control has no line factory");

    public void Toggle()
    {
        if (Factory.lineRigidBodyType == BodyType.Dynamic) Factory.Static_Line();
        else Factory.Dinamic_Line();
        Show();
    }

    protected override void FirstRun() => Show();

    // The factory's field is the truth; the control only mirrors it, looked at every frame and shown anew when it changed.
    protected override void FrameStep()
    {
        if ((Factory.lineRigidBodyType == BodyType.Dynamic) != shownFalling) Show();
    }

    [NotCopied] bool? shownFalling;

    void Show()
    {
        bool falling = Factory.lineRigidBodyType == BodyType.Dynamic;
        if (icon) icon!.Sprite = falling ? fallingIcon : fixedIcon;
        if (label) label!.Text = falling ? Tr.Words("Falling") : Tr.Words("Fixed");
        shownFalling = falling;
    }
}
