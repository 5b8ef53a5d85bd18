/*
 * Checks what selecting a car in the roster does to the wallet, the store, the tints and the
 * showroom. Parts.RosterScene builds the scene, and the tests call Select or Select_buy_car on an
 * entry. Select buys an unowned car if the wallet covers it and chooses an owned one. Two stored
 * values must be kept apart: Active names the highlighted entry, while Car holds the number of the
 * car shown. Buying writes only Car, and choosing writes both.
 */
using System.Globalization;
using System.Numerics;
using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.View;

namespace Inkroad.Tests.Garage;

public class RosterTests
{
    /// <summary>
    /// Looks only among the roster's own children, and Single fails if the name is missing or
    /// appears twice.
    /// </summary>
    static Select_Car Entry(GarageRig rig, int car) =>
        rig.Find("Roster").Children.Single(c => c.Name == car.ToString(CultureInfo.InvariantCulture)).Require<Select_Car>();

    static Color PictureOf(Select_Car entry) => entry.Owner.Require<UiImage>().Color;
    static Color Wing(GarageRig rig) => rig.Scene.FindWithTag(Tags.Krulo)!.Require<UiImage>().Color;

    /// <summary>The entry's picture and its two decor images, which a purchase or selection tints together.</summary>
    static void AllThree(Select_Car entry, Color expected)
    {
        Assert.Equal(expected, PictureOf(entry));
        // The decor images are read by position, so children 2 and 3 must stay in place when a
        // purchase removes the lock badge and moves the price tag from 5 to 4.
        Assert.Equal(expected, entry.Owner.GetChild(2).Require<UiImage>().Color);
        Assert.Equal(expected, entry.Owner.GetChild(3).Require<UiImage>().Color);
    }

    /// <summary>
    /// Together with the next test this pins car 5's price in this scene at 500: 500 coins buy it
    /// and leave 0, while 499 buy nothing.
    /// </summary>
    [Fact]
    public void A_wallet_equal_to_the_price_buys_the_car_shows_it_and_leaves_nothing()
    {
        using var rig = new GarageRig(s => Parts.RosterScene(s), st => st.SetInt(Keys.Money, 500));
        var entry = Entry(rig, 5);

        entry.Select();
        rig.Game.Step();

        Assert.True(entry.Buy);
        Assert.Equal(0, rig.Money);
        Assert.Equal("0", rig.WalletText);
        Assert.Equal(1, rig.Store.GetInt("5"));
        Assert.Equal(5, rig.Store.GetInt(Keys.Car));
        AllThree(entry, Color.White);
        Assert.Equal(Color.White, Wing(rig));
        Assert.Equal(5, entry.Owner.ChildCount);            // the lock badge is gone
        Assert.False(entry.Owner.GetChild(4).ActiveSelf);   // the price tag, now child 4, is hidden
        Assert.Equal(1, rig.PlayCount(SceneNames.Garage));
        Assert.False(rig.WarningPlays);
        Assert.False(rig.Store.HasKey(Keys.Active));        // a purchase does not highlight for the next load
    }

    [Fact]
    public void One_coin_short_plays_the_warning_and_changes_nothing()
    {
        using var rig = new GarageRig(s => Parts.RosterScene(s), st => st.SetInt(Keys.Money, 499));
        var entry = Entry(rig, 5);

        entry.Select();
        rig.Game.Step();

        Assert.True(rig.WarningPlays);
        Assert.False(entry.Buy);
        Assert.Equal(499, rig.Money);
        // HasKey tells a value that was never written from a stored 0, which GetInt alone might
        // not.
        Assert.False(rig.Store.HasKey("5"));
        Assert.False(rig.Store.HasKey(Keys.Car));
        AllThree(entry, Parts.SceneColour);
        Assert.Equal(6, entry.Owner.ChildCount);
        Assert.True(entry.Owner.GetChild(5).ActiveSelf);
        Assert.Equal(0, rig.PlayCount(SceneNames.Garage));
        Assert.True(rig.Find("0").ActiveSelf);              // the shown car stays
    }

    [Fact]
    public void Creation_paints_the_highlighted_entry_white_other_owned_grey_and_leaves_unowned_alone()
    {
        using var rig = new GarageRig(s => Parts.RosterScene(s), st =>
        {
            st.SetInt("2", 1);
            st.SetInt("5", 1);
            st.SetString(Keys.Active, "5");
        });

        AllThree(Entry(rig, 5), Color.White);
        AllThree(Entry(rig, 2), Parts.OwnedCarGrey);
        AllThree(Entry(rig, 0), Parts.OwnedCarGrey);    // owned from the scene data
        AllThree(Entry(rig, 7), Parts.SceneColour);
        Assert.True(Entry(rig, 2).Buy);
        Assert.False(Entry(rig, 7).Buy);
    }

    /// <summary>
    /// Active alone decides the white tint at creation, ahead of ownership, so entry 7 is
    /// highlighted although its Buy stays false.
    /// </summary>
    [Fact]
    public void An_unowned_entry_named_in_Active_is_still_white_on_creation()
    {
        using var rig = new GarageRig(s => Parts.RosterScene(s), st => st.SetString(Keys.Active, "7"));
        AllThree(Entry(rig, 7), Color.White);
        Assert.False(Entry(rig, 7).Buy);
    }

    [Fact]
    public void Choosing_an_owned_car_writes_Active_and_Car_and_drops_it_two_units_above_the_last_one()
    {
        using var rig = new GarageRig(s => Parts.RosterScene(s), st => st.SetInt("3", 1));
        var camera = rig.Find(SceneNames.MainCamera).Require<CameraFollow>();
        // Moving the followed car first gives the drop a known start: from (40, 5) the chosen car
        // must appear at (40, 7), with the same x and two units higher.
        camera.target!.Position = new Vector3(40, 5, 0);

        Entry(rig, 3).Select();

        Assert.Equal("3", rig.Store.GetString(Keys.Active));
        Assert.Equal(3, rig.Store.GetInt(Keys.Car));
        // A car's number is also its child index in the showroom, so the order of those children
        // matters.
        var shown = rig.Find(SceneNames.ShowroomCars).GetChild(3);
        Assert.Same(shown, camera.target);
        Assert.Equal(new Vector3(40, 7, 0), shown.Position);
        Assert.Single(rig.Find(SceneNames.ShowroomCars).Children, c => c.ActiveSelf);
        AllThree(Entry(rig, 3), Color.White);
        AllThree(Entry(rig, 0), Parts.OwnedCarGrey);
    }

    /// <summary>
    /// Car 2 is owned, so its Select chooses it and writes Active. Car 5 is not, so its Select buys
    /// it, which paints it white and sets Car to 5 but neither moves Active nor greys the old
    /// highlight.
    /// </summary>
    [Fact]
    public void Buying_car_5_while_car_2_is_highlighted_leaves_both_white_and_Active_on_2()
    {
        using var rig = new GarageRig(s => Parts.RosterScene(s), st => { st.SetInt("2", 1); st.SetInt(Keys.Money, 10_000); });
        Entry(rig, 2).Select();
        Entry(rig, 5).Select();

        AllThree(Entry(rig, 2), Color.White);
        AllThree(Entry(rig, 5), Color.White);
        Assert.Equal("2", rig.Store.GetString(Keys.Active));
        Assert.Equal(5, rig.Store.GetInt(Keys.Car));
        Assert.True(rig.Find(SceneNames.ShowroomCars).GetChild(5).ActiveSelf);
    }

    [Theory]
    [InlineData(13, true)]
    [InlineData(12, false)]
    public void Only_choosing_car_13_lights_the_wing(int car, bool white)
    {
        // Both ways of choosing are tried on a fresh rig, because Select_buy_car on an owned entry
        // must light the wing just as Select does.
        foreach (bool centred in new[] { false, true })
        {
            using var rig = new GarageRig(s => Parts.RosterScene(s), st => { st.SetInt("12", 1); st.SetInt("13", 1); });
            Assert.Equal(Parts.OwnedCarGrey, Wing(rig));   // every owned entry greys the wing when it is created
            if (centred) Entry(rig, car).Select_buy_car(); else Entry(rig, car).Select();
            Assert.Equal(white ? Color.White : Parts.OwnedCarGrey, Wing(rig));
        }
    }

    /// <summary>
    /// No money is seeded, yet no warning plays: on an unowned entry this call does not try to buy.
    /// The highlight is lost only on screen, since Active and Car both stay at 4.
    /// </summary>
    [Fact]
    public void Select_buy_car_on_an_unowned_entry_greys_every_owned_entry_and_changes_nothing_else()
    {
        using var rig = new GarageRig(s => Parts.RosterScene(s), st => { st.SetInt("4", 1); st.SetString(Keys.Active, "4"); st.SetInt(Keys.Car, 4); });
        var target = rig.Find(SceneNames.MainCamera).Require<CameraFollow>().target;

        Entry(rig, 9).Select_buy_car();

        AllThree(Entry(rig, 4), Parts.OwnedCarGrey);
        AllThree(Entry(rig, 9), Parts.SceneColour);
        Assert.Equal("4", rig.Store.GetString(Keys.Active));
        Assert.Equal(4, rig.Store.GetInt(Keys.Car));
        Assert.Same(target, rig.Find(SceneNames.MainCamera).Require<CameraFollow>().target);
        Assert.False(rig.WarningPlays);
    }
}
