namespace Inkroad.Platform;

/// <summary>
/// An on-screen control. Press is raised when a press that began on it is released on it; down and
/// up are raised at once, for held controls such as pedals. An optional key answers the same way.
/// </summary>
public sealed class UiButton : Component
{
    public UiEvent onPress = new(), onDown = new(), onUp = new();
    public bool interactable = true;
    /// <summary>Keys that act as this control on the desktop.</summary>
    public Key[] keys = Array.Empty<Key>();
    [NotCopied] internal bool held;
    public bool IsHeld => held;
}
