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

    /// <summary>How small a label may shrink to fit its box, as a share of its own size: below it, it would no longer read.</summary>
    public const float SmallestShare = 0.6f;

    /// <summary>
    /// The size a label is drawn at: its own, or smaller when its text (this wide at its own size) would run
    /// past its box, down to <see cref="SmallestShare"/> of it. A longer translation fits without every
    /// layout knowing its width.
    /// </summary>
    public static float FittedSize(float width, float size, float boxWidth) =>
        width <= boxWidth || width <= 0 ? size : MathF.Max(size * SmallestShare, size * boxWidth / width);
}
