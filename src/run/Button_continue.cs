using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Run;

/// <summary>
/// The continue-for-coins button says whether the wallet can pay the price on its label: it stays in
/// its place with the price, and when the wallet falls short it reads so and does not answer a press.
/// </summary>
public sealed class Button_continue : Component
{
    public string AffordableCaption = Tr.Known("CONTINUE"), ShortCaption = Tr.Known("NOT ENOUGH");
    public Color AffordableFace = Color.White, ShortFace = Color.White;

    /// <summary>The price the label shows (written together by <see cref="Button_lvl"/>), kept as a number to compare with the wallet.</summary>
    public int Price = 50;

    /// <summary>Child 1 is the caption, child 2 the price label, "-" followed by the price.</summary>
    public void MuchMoney()
    {
        int price = Math.Abs(Price);
        bool affordable = Store.GetInt(Keys.Money) >= price;
        Self.SetActive(true);
        if (GetComponent<UiButton>() is { } button) button.interactable = affordable;
        if (Self.GetChild(1).GetComponent<UiText>() is { } caption) caption.Text = Tr.Words(affordable ? AffordableCaption : ShortCaption);
        if (GetComponent<UiImage>() is { } face) face.color = affordable ? AffordableFace : ShortFace;
    }

    /// <summary>Whether a press now would take coins.</summary>
    public bool Affordable => GetComponent<UiButton>() is { interactable: true };
}
