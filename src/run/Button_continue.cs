using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Run;

/// <summary>The continue-for-coins button shows itself only when the wallet can pay the price on its label.</summary>
public sealed class Button_continue : Component
{
    /// <summary>Child 2 is the price label, "-" followed by the price.</summary>
    public void MuchMoney()
    {
        int price = Math.Abs(Display.ParseInt(Self.GetChild(2).Require<UiText>().Text));
        Self.SetActive(Store.GetInt(Keys.Money) >= price);
    }
}
