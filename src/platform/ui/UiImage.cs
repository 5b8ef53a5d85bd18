namespace Inkroad.Platform;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A picture of the interface; its fill amount (0..1) can hide part of it.</summary>
public sealed class UiImage : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public FillMethod fillMethod = FillMethod.None;
    float fillAmount = 1;
    /// <summary>Whether presses on it count as presses on the interface (it blocks the game below).</summary>
    public bool raycastTarget = true;
    /// <summary>Rounded corners radius in reference pixels for a plain panel.</summary>
    public float cornerRadius;
    /// <summary>A rim round a plain rounded panel, in reference pixels; none while its colour is clear. It keeps a dark plate in view on a dark sky.</summary>
    public Color border = new(0, 0, 0, 0);
    public float borderWidth = 2;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public Color Color { get => color; set => color = value; }
    /// <summary>Held within 0..1; a value that is not a number counts as empty.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }
}
