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
    /// <summary>An action of the runtime's action table that acts as this control (its keys and gamepad buttons).</summary>
    public string action = "";
    [NotCopied] internal bool held, keyHeld, hovered;
    /// <summary>Held down by the pointer or by one of its keys: drawn pressed.</summary>
    public bool IsHeld => held || keyHeld;
    /// <summary>The pointer rests over it (and nothing lies above it there): drawn raised.</summary>
    public bool IsHovered => hovered;
}
