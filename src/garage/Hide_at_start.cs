using Inkroad.Platform;

namespace Inkroad.Garage;

/// <summary>
/// Hides panels once everything in them has run its start-up: the roster, upgrades, skins and maps set
/// up their keys when the garage loads, although the player sees them only on opening their panels.
/// </summary>
// Last of all start-up steps, before the first frame is drawn.
[RunOrder(100)]
public class Hide_at_start : Component
{
    public SceneObject?[] panels = Array.Empty<SceneObject?>();

    protected override void FirstRun()
    {
        foreach (var panel in panels) panel?.SetActive(false);
    }
}
