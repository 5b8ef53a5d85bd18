using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Garage;

/// <summary>
/// A purchase over <see cref="AskAbove"/> coins asks once, naming the item and its price, before anything is
/// taken; cheaper ones go through at the first press. One question per garage, shared by cars, riders and maps.
/// </summary>
public sealed class Purchase_question : Component
{
    public const int AskAbove = 1000;
    public UiText? question;
    Action? pending;

    /// <summary>Buys at once when the price needs no question (or the scene has none to ask with), else asks.</summary>
    public static void Buy(Scene scene, string item, int price, Action buy)
    {
        var asker = price > AskAbove ? scene.AllComponents<Purchase_question>().FirstOrDefault() : null;
        if (asker == null) { buy(); return; }
        asker.Ask(item, price, buy);
    }

    // Built shown, so the scene knows it from the start; it hides itself until a purchase asks.
    protected override void Created() => Self.SetActive(false);

    public static string Line(string item, int price) => Tr.Plural("Buy {1} for {0} coin?", "Buy {1} for {0} coins?", price, Tr.Number(price), item);

    void Ask(string item, int price, Action buy)
    {
        pending = buy;
        if (question) question!.Text = Line(item, price);
        Self.SetActive(true);
    }

    public void Yes()
    {
        var buy = pending;
        pending = null;
        Self.SetActive(false);
        buy?.Invoke();
    }

    public void No()
    {
        pending = null;
        Self.SetActive(false);
    }
}
