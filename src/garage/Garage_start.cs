using Inkroad.Platform;

namespace Inkroad.Garage;

/// <summary>
/// The garage's last start-up step: hides the panels once everything in them has started (the roster,
/// upgrades, skins and maps set up their keys when the garage loads, although the player sees them
/// only on opening their panels), then raises <see cref="onStart"/> for what the opening screen needs.
/// </summary>
// Last of all start-up steps, before the first frame is drawn.
[RunOrder(100)]
public sealed class Garage_start : Component
{
    public SceneObject?[] panels = Array.Empty<SceneObject?>();
    public UiEvent onStart = new();

    protected override void FirstRun()
    {
        foreach (var panel in panels) panel?.SetActive(false);
        onStart.Raise();
    }
}
