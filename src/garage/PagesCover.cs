using Inkroad.Platform;

namespace Inkroad.Garage;

/// <summary>
/// A page opened from the garage's tabs holds the roster and the upgrades still while it is open: a press that
/// misses the page, or a key meant for it, must never buy a car or an upgrade the player was not looking at.
/// On a canvas smaller than the design canvas (a large interface scale) the page takes the whole garage below the
/// tabs, so what it would lie over also steps aside; on the design canvas they stay in view beside it.
/// </summary>
public sealed class PagesCover : Component
{
    public SceneObject?[] pages = Array.Empty<SceneObject?>();
    public SceneObject?[] covered = Array.Empty<SceneObject?>();
    bool held;

    protected override void FrameStep()
    {
        bool open = false;
        foreach (var page in pages) open |= page && page!.ActiveSelf;
        bool hidden = open && UiSystem.SmallCanvas(UiSystem.CanvasSize(Runtime));
        foreach (var c in covered)
            if (c && c!.ActiveSelf == hidden) c.SetActive(!hidden);
        if (open == held) return;
        held = open;
        foreach (var c in covered)
            if (c)
                foreach (var o in c!.SelfAndDescendants())
                    if (o.GetComponent<UiButton>() is { } button) button.interactable = !open;
    }
}
