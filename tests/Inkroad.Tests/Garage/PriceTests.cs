using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Tests.Garage;

/// <summary>
/// The prices the real garage shows and charges, pinned as the game sells them: written out here rather than
/// read from the definitions, so a price changed by mistake fails. One coin short buys nothing; the exact price
/// buys and leaves nothing.
/// </summary>
public sealed class PriceTests : IDisposable
{
    readonly OpenGarage garage = new();
    HeadlessGame Game => garage.Game;

    public void Dispose() => garage.Dispose();

    ProgressStore Store => Game.Runtime.Store;

    static string PriceText(SceneObject tag) => tag.GetChild(0).Require<UiText>().Text;

    [Theory]
    [InlineData(1, "Pebble GT", 300)]
    [InlineData(2, "Hopper", 600)]
    [InlineData(3, "Mule", 1000)]
    [InlineData(4, "Swift", 1500)]
    [InlineData(5, "Kangaroo", 2200)]
    [InlineData(6, "Flatline", 3000)]
    [InlineData(7, "Dustdevil", 4000)]
    [InlineData(8, "Cruiser", 5500)]
    [InlineData(9, "Sprinter", 7000)]
    [InlineData(10, "Hauler", 9000)]
    [InlineData(11, "Feather", 12000)]
    [InlineData(12, "Tourer", 16000)]
    [InlineData(13, "Bigfoot", 21000)]
    [InlineData(14, "Comet", 28000)]
    public void A_car_shows_its_price_and_costs_exactly_that(int car, string name, int price)
    {
        string key = Display.Plain(car);
        var entry = Game.Scene.AllObjects().Single(o => o.Name == key && o.GetComponent<Inkroad.Garage.Select_Car>() != null);
        Assert.Equal(name, entry.GetChild(0).Require<UiText>().Text);
        Assert.Equal(Tr.Number(price), PriceText(entry.GetChild(5)));

        Store.SetInt(Keys.Money, price - 1);
        entry.Require<UiButton>().onPress.Raise();
        Assert.Equal((price - 1, false), (Store.GetInt(Keys.Money), Store.HasKey(key)));

        Store.SetInt(Keys.Money, price);
        entry.Require<UiButton>().onPress.Raise();
        // A car dearer than the question's threshold is bought once the player says yes.
        var question = Game.Scene.AllComponents<Inkroad.Garage.Purchase_question>().Single();
        Assert.Equal(price > Inkroad.Garage.Purchase_question.AskAbove, question.Owner.ActiveSelf);
        if (question.Owner.ActiveSelf) question.Yes();
        Assert.Equal((0, 1), (Store.GetInt(Keys.Money), Store.GetInt(key)));
    }

    [Theory]
    [InlineData(1, 1500)]
    [InlineData(2, 4000)]
    [InlineData(3, 8000)]
    public void A_map_shows_its_price_and_costs_exactly_that(int map, int price)
    {
        string key = Display.Plain(map);
        var button = Game.Scene.AllObjects().Single(o => o.Name == "Maps_panel").FindChild(key)!;
        Assert.Equal(Tr.Number(price), PriceText(button.GetChild(2)));

        Store.SetInt(Keys.Money, price - 1);
        button.Require<UiButton>().onPress.Raise();
        Assert.False(Game.Scene.Find("yes_" + key)?.ActiveSelf ?? false, "one coin short still asked to confirm");

        Store.SetInt(Keys.Money, price);
        button.Require<UiButton>().onPress.Raise();
        Game.Scene.Find("yes_" + key)!.Require<UiButton>().onPress.Raise();
        Assert.Equal((0, 1), (Store.GetInt(Keys.Money), Store.GetInt(Keys.MapOwned + key)));
    }
}
