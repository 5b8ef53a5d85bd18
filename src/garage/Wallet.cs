using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Garage;

/// <summary>
/// What every garage purchase shares: the coins under "Money", the label and the warning on
/// "Money_map", and the purchase sounds. The warning is the only failure the player ever sees.
/// </summary>
internal static class Wallet
{
    public static int Coins(Scene scene) => scene.Runtime.Store.GetInt(Keys.Money);

    /// <summary>True when the coins cover the price (an equal wallet is enough); otherwise the warning plays.</summary>
    public static bool Covers(Scene scene, int price)
    {
        if (Coins(scene) >= Charge(price)) return true;
        var warning = Label(scene).Require<Animator>();
        // Held still, the label swells red once instead of shaking: slow and single, never a flash.
        if (Access.AccessSettings.Of(scene.Runtime).ReducedMotion) (warning.kind, warning.period, warning.loops) = (AnimationKind.Flash, 1.2f, 1);
        warning.Enabled = true;
        return false;
    }

    /// <summary>Takes the price and shows what is left.</summary>
    public static void Take(Scene scene, int price)
    {
        TakeCoins(scene, price);
        Show(scene);
    }

    /// <summary>Takes the price from the stored wallet, in the store itself, so a purchase's writes can share one commit.</summary>
    public static void TakeCoins(Scene scene, int price)
    {
        scene.Runtime.Store.AddInt(Keys.Money, -Charge(price));
        Goals.Stats.Add(scene.Runtime.Store, Goals.Stat.CoinsSpent, Goals.Stats.AllMaps, Charge(price));
    }

    /// <summary>A negative price (an edited file or tag) costs nothing rather than paying the player.</summary>
    static int Charge(int price) => Math.Max(0, price);

    public static void Show(Scene scene) => Label(scene).Require<UiText>().Text = Tr.Number(Coins(scene));

    public static void PlaySound(Scene scene, string sourceName) =>
        Required(scene, sourceName).Require<AudioSource>().Play();

    /// <summary>The price on the tag, read at every attempt, as the tag may change.</summary>
    public static int PriceOn(SceneObject priceTag) => PriceTag.On(priceTag);

    static SceneObject Label(Scene scene) => Required(scene, SceneNames.MoneyMap);

    static SceneObject Required(Scene scene, string name) =>
        scene.Find(name) ?? throw new MissingSceneElementException($"no active object named '{name}'");
}
