/*
 * Holds a label's string and look as plain data; nothing here draws it.
 */
namespace Inkroad.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label.</summary>
public sealed class UiText : Component
{
    public string text = "";
    public float fontSize = 28;
    public Color color = Color.White;
    public TextAlign alignment = TextAlign.Center;
    public bool outline = true;
    /// <summary>
    /// Null is stored as "", but only when set through this property.
    /// </summary>
    public string Text { get => text; set => text = value ?? ""; }
}
