using Inkroad.Platform;

namespace Inkroad.Settings;

/// <summary>Keeps <see cref="shown"/> in view exactly while <see cref="other"/> is: a control that belongs beside another.</summary>
public sealed class ShownWith : Component
{
    public SceneObject? shown;
    public SceneObject? other;

    protected override void FrameStep()
    {
        if (shown && other && shown!.ActiveSelf != other!.ActiveSelf) shown.SetActive(other.ActiveSelf);
    }
}
