using Inkroad.Platform;

namespace Inkroad.Garage;

/// <summary>
/// On a canvas smaller than the design canvas (a large interface scale) a page opened from the garage's tabs
/// takes the whole garage below the tabs: what it would lie over steps aside while it is open. On the design
/// canvas the pages sit beside the upgrades and nothing moves.
/// </summary>
public sealed class PagesCover : Component
{
    public SceneObject?[] pages = Array.Empty<SceneObject?>();
    public SceneObject?[] covered = Array.Empty<SceneObject?>();

    protected override void FrameStep()
    {
        bool open = false;
        if (UiSystem.SmallCanvas(UiSystem.CanvasSize(Runtime)))
            foreach (var page in pages) open |= page && page!.ActiveSelf;
        foreach (var c in covered)
            if (c && c!.ActiveSelf == open) c.SetActive(!open);
    }
}
