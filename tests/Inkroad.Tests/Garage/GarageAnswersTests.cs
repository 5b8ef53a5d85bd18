/*
 * Drives the garage through a desktop rig and checks what each choice or purchase changes. The
 * Garage helper builds the rig, fills its store and opens the garage; each test then calls a
 * component directly and asserts without stepping the game. That missing step is the point: an
 * effect that arrived only on the next frame would fail. Only the play button test clicks and
 * steps, since it waits for a scene change.
 */
using Inkroad.Garage;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Cars;
using Inkroad.Tests.Desktop;

namespace Inkroad.Tests.Garage;

/// <summary>The garage answers at once: bars and the menu car follow each choice and upgrade, owned items are chosen by a press, dear purchases ask once.</summary>
public class GarageAnswersTests
{
    /// <summary>
    /// The seed goes in through the rig's constructor, so the scene starts from the seeded coins
    /// and ownership. Frames are stepped before and after the click, so tests receive a garage that
    /// is already open.
    /// </summary>
    static DesktopRig Garage(Action<ProgressStore>? seed = null)
    {
        var rig = new DesktopRig(seedStore: seed);
        rig.Game.Step(3);
        rig.Click("Garage_button");
        rig.Game.Step(2);
        return rig;
    }

    static Select_Car Car(DesktopRig rig, int car) => rig.Scene.AllComponents<Select_Car>().Single(c => c.Owner.Name == Keys.CarOwned(car));
    /// <summary>
    /// Child 0 of the power object carries the motor upgrade bar; child 1 is the bar compared with
    /// the car's own power further down.
    /// </summary>
    static float MotorFill(DesktopRig rig) => rig.Scene.AllComponents<Apgrade>().Single().power!.GetChild(0).Require<UiImage>().FillAmount;

    [Fact]
    public void A_bought_upgrade_fills_its_bar_in_the_same_frame()
    {
        using var rig = Garage(s => s.SetInt(Keys.Money, 5000));
        float before = MotorFill(rig);
        rig.Scene.AllComponents<Apgrade>().Single().Buy_Motor();
        Assert.True(MotorFill(rig) > before, $"the bar stayed at {before}");
    }

    [Fact]
    public void Pressing_an_owned_car_off_the_middle_brings_it_there_and_its_bars_show_at_once()
    {
        using var rig = Garage(s => s.SetInt(Keys.CarOwned(3), 1));
        var entry = Car(rig, 3);
        entry.Select();
        var roster = entry.Owner.Parent!.Require<Carousel>();
        Assert.Same(entry.Owner, roster.Centred);
        Assert.Equal(3, rig.Game.Runtime.Store.GetInt(Keys.Car));
        // The bar shows the car's power as a share of 600, compared to three decimals.
        Assert.Equal(entry.Power / 600, rig.Scene.AllComponents<Apgrade>().Single().power!.GetChild(1).Require<UiImage>().FillAmount, 3);
    }

    [Fact]
    public void Choosing_an_owned_rider_dresses_the_menu_car_in_the_same_frame()
    {
        using var rig = Garage(s => s.SetInt(Keys.Compose(Keys.SkinOwned, "2"), 1));
        var skin = rig.Scene.AllComponents<Buy_Skin>().Single(b => b.Owner.Name == "2");
        skin.Select();
        Assert.Equal(2, rig.Game.Runtime.Store.GetInt(Keys.Scin));
        var riders = rig.Scene.AllComponents<Select_Scin>().Where(r => r.Owner.ActiveInHierarchy).ToList();
        Assert.NotEmpty(riders);
        Assert.All(riders, r => Assert.Same(r.Scin[2], r.Owner.Require<SpriteRenderer>().sprite));
    }

    [Fact]
    public void A_purchase_over_a_thousand_coins_asks_once_naming_the_item_and_price_and_a_cheaper_one_does_not()
    {
        using var rig = Garage(s => s.SetInt(Keys.Money, 100_000));
        var store = rig.Game.Runtime.Store;
        // The second argument of Range is a count, so with 8 cars this yields 1 to 7 and leaves
        // out car 0. First throws if no car is dear enough.
        int dear = Enumerable.Range(1, CarRoster.All.Count - 1).First(c => CarRoster.All[c].Price > Purchase_question.AskAbove);
        var question = rig.Scene.AllComponents<Purchase_question>().Single();

        Car(rig, dear).Select();
        Assert.True(question.Owner.ActiveSelf);
        Assert.Equal($"Buy {CarRoster.All[dear].Name} for {Tr.Number(CarRoster.All[dear].Price)} coins?", question.question!.Text);
        Assert.Equal(100_000, store.GetInt(Keys.Money));
        question.No();
        Assert.Equal(100_000, store.GetInt(Keys.Money));
        Assert.False(Car(rig, dear).Buy);

        // The refusal left the car unowned, so it has to be selected again to reopen the question
        // before Yes can buy it.
        Car(rig, dear).Select();
        question.Yes();
        Assert.False(question.Owner.ActiveSelf);
        Assert.True(Car(rig, dear).Buy);
        Assert.Equal(100_000 - CarRoster.All[dear].Price, store.GetInt(Keys.Money));

        // A price equal to AskAbove counts as cheap. The balance is read again below because the
        // dear car has already been paid for.
        int cheap = Enumerable.Range(1, CarRoster.All.Count - 1).First(c => CarRoster.All[c].Price <= Purchase_question.AskAbove);
        int before = store.GetInt(Keys.Money);
        Car(rig, cheap).Select();
        Assert.False(question.Owner.ActiveSelf);
        Assert.Equal(before - CarRoster.All[cheap].Price, store.GetInt(Keys.Money));
    }

    [Fact]
    public void The_garage_has_a_play_button()
    {
        using var rig = Garage();
        rig.Click("Garage_play");
        rig.Game.Step(2);
        Assert.Equal(SceneNames.LevelScene, rig.Game.Runtime.SceneIndex);
    }
}
