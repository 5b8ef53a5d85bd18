using Inkroad.Platform;

namespace Inkroad.Goals;

/// <summary>
/// Where the achievement toast lies on a canvas smaller than the design canvas follows the screen: a screen that
/// fills that canvas (the garage, whose pages take everything under its tabs) leaves it another free spot than
/// the menu does. While <see cref="screen"/> is open the toast takes <see cref="overScreen"/>, else its own.
/// </summary>
public sealed class ToastSpot : Component
{
    public UiRect? plate;
    public SceneObject? screen;
    public UiRect.Compact? overScreen;
    UiRect.Compact? own;
    bool ownRead;

    protected override void FrameStep()
    {
        var toast = plate ?? throw new MissingSceneElementException("the toast spot has no toast to place");
        var over = screen ?? throw new MissingSceneElementException("the toast spot has no screen to follow");
        if (!ownRead) { own = toast.compact; ownRead = true; }
        toast.compact = over.ActiveInHierarchy ? overScreen : own;
    }
}
