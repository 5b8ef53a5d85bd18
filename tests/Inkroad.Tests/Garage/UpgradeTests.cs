/*
 * Tests the garage's upgrades panel, Apgrade, on a roster scene assembled in code. Build makes the
 * labels, bars and panel, and a GarageRig runs that scene, with an optional callback that fills
 * the store beforehand. The tests then call the panel's buying methods and compare the store, the
 * wallet, the label texts and the bar fills. Store keys join a kind and a car number, while the
 * panel acts on the centred entry, so most checks concern the container's last child.
 */
using Inkroad.Garage;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Cars;

namespace Inkroad.Tests.Garage;

public class UpgradeTests
{
    /// <summary>The centred entry: the container's last child, the last car.</summary>
    const int Last = Counts.CentredCar;

    /// <summary>The roster with the upgrades panel on its container; the centred entry is the last child, car <see cref="Last"/>.</summary>
    static void Build(Scene scene)
    {
        var roster = Parts.RosterScene(scene);
        var panel = new Apgrade();
        for (int k = 0; k < 4; k++)
        {
            // The slot number k ties a label to its kind: the tests below read Motor at 0,
            // Pidviska at 2 and Wheel at 3, which leaves 1 for KPP.
            panel.Count[k] = scene.Add(new SceneObject("Count" + k)).AddComponent(new UiText());
            panel.Price[k] = scene.Add(new SceneObject("Price" + k)).AddComponent(new UiText());
        }
        panel.mass = Bar(scene, "mass");
        panel.power = Bar(scene, "power");
        panel.speed = Bar(scene, "speed");
        panel.resor = Bar(scene, "resor");
        panel.while_ = Bar(scene, "while");
        // The panel joins the roster only once its label slots and bars are filled in.
        roster.AddComponent(panel);
    }

    /// <summary>
    /// Child order matters, because Fill picks an image by index: the upgraded fill is child 0 and
    /// the base fill child 1. The upgraded fill starts at 0.5, a marker that shows whether the
    /// panel has written to it.
    /// </summary>
    static SceneObject Bar(Scene scene, string name)
    {
        var bar = scene.Add(new SceneObject(name));
        scene.Add(new SceneObject("Upgraded"), bar).AddComponent(new UiImage { fillMethod = FillMethod.Horizontal, FillAmount = 0.5f });
        scene.Add(new SceneObject("Base"), bar).AddComponent(new UiImage { fillMethod = FillMethod.Horizontal });
        return bar;
    }

    static Apgrade Panel(GarageRig rig) => rig.Find("Roster").Require<Apgrade>();
    /// <summary>
    /// Joins the count and the price of slot k with a space, so one string such as "0/20 50" checks
    /// both labels.
    /// </summary>
    static string Labels(GarageRig rig, int k) => Panel(rig).Count[k]!.Text + " " + Panel(rig).Price[k]!.Text;
    static float Fill(GarageRig rig, string bar, int child) => rig.Find(bar).GetChild(child).Require<UiImage>().FillAmount;

    /// <summary>
    /// HasKey is asserted beside the zero level because reading 0 would not by itself prove that
    /// the key had been written.
    /// </summary>
    [Fact]
    public void A_fresh_install_starts_every_car_at_level_0_for_50_coins()
    {
        using var rig = new GarageRig(Build);
        foreach (int car in Enumerable.Range(0, CarRoster.All.Count))
            foreach (var kind in new[] { "Motor", "KPP", "Pidviska", "Wheel" })
            {
                Assert.Equal(0, rig.Store.GetInt($"Apgrade_Count_{kind}_{car}"));
                Assert.True(rig.Store.HasKey($"Apgrade_Count_{kind}_{car}"));
                Assert.Equal(50, rig.Store.GetInt($"Apgrade_Price_{kind}_{car}"));
            }
        for (int k = 0; k < 4; k++) Assert.Equal("0/20 50", Labels(rig, k));
    }

    /// <summary>
    /// Car 3 starts with its two Motor keys alone, and its KPP and Wheel keys stay absent. Car 2
    /// has no Motor key and does receive a KPP key, which shows that the initialisation ran.
    /// </summary>
    [Fact]
    public void Initialisation_tests_only_the_Motor_keys()
    {
        using var rig = new GarageRig(Build, st => { st.SetInt("Apgrade_Count_Motor_3", 4); st.SetInt("Apgrade_Price_Motor_3", 250); });
        Assert.False(rig.Store.HasKey("Apgrade_Count_KPP_3"));
        Assert.False(rig.Store.HasKey("Apgrade_Price_Wheel_3"));
        Assert.Equal(4, rig.Store.GetInt("Apgrade_Count_Motor_3"));
        Assert.True(rig.Store.HasKey("Apgrade_Count_KPP_2"));
    }

    /// <summary>
    /// Going from level n to n + 1 costs 50 * (n + 1), so nineteen presses cost 50 * (1 + 2 + ... +
    /// 19) = 50 * 190 = 9500. The garage play count rises once for each paid press. The twentieth
    /// press only turns the labels to MAX: the wallet and the play count stay as they were.
    /// </summary>
    [Fact]
    public void Levels_cost_50_more_each_up_to_950_and_the_twentieth_press_shows_MAX_for_free()
    {
        using var rig = new GarageRig(Build, st => st.SetInt(Keys.Money, 20_000));
        var panel = Panel(rig);
        for (int level = 0; level < 19; level++)
        {
            int before = rig.Money;
            panel.Buy_Motor();
            Assert.Equal(50 * (level + 1), before - rig.Money);
        }
        Assert.Equal(20_000 - 9500, rig.Money);
        Assert.Equal("19/20 1,000", Labels(rig, 0));
        Assert.Equal(19, rig.PlayCount(SceneNames.Garage));
        Assert.Equal(Tr.Number(rig.Money), rig.WalletText);

        panel.Buy_Motor();
        Assert.Equal("MAX MAX", Labels(rig, 0));
        Assert.Equal(20_000 - 9500, rig.Money);
        Assert.Equal(19, rig.PlayCount(SceneNames.Garage));
        Assert.Equal("0/20 50", Labels(rig, 1));   // each kind is its own
    }

    /// <summary>
    /// Here the level comes from the store at load, and 19 already reads MAX. A level of 19 reached
    /// by buying reads "19/20 1,000" until the next press, as the test above shows.
    /// </summary>
    [Theory]
    [InlineData(19)]
    [InlineData(20)]
    public void A_stored_level_of_19_or_more_reads_MAX(int level)
    {
        // The Motor key is there too, or the initialisation would reset the car to level 0.
        using var rig = new GarageRig(Build, st => { st.SetInt($"Apgrade_Count_Motor_{Last}", 0); st.SetInt($"Apgrade_Count_Wheel_{Last}", level); });
        Assert.Equal("MAX MAX", Labels(rig, 3));
    }

    /// <summary>
    /// The boundary is inclusive: 50 coins pay the first price of 50, leaving 0 and a next price of
    /// 100. With 49 the level, wallet and labels stay unchanged and the warning plays.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void An_equal_wallet_buys_a_level_one_coin_less_only_warns(int money, bool buys)
    {
        using var rig = new GarageRig(Build, st => st.SetInt(Keys.Money, money));
        Panel(rig).Buy_Pidviska();
        Assert.Equal(buys ? 0 : money, rig.Money);
        Assert.Equal(buys ? 1 : 0, rig.Store.GetInt($"Apgrade_Count_Pidviska_{Last}"));
        Assert.Equal(buys ? "1/20 100" : "0/20 50", Labels(rig, 2));
        Assert.Equal(!buys, rig.WarningPlays);
    }

    /// <summary>
    /// A base fill is the characteristic over its bar's full scale, and an upgraded fill is that
    /// times 1 + 0.05 * level. Ten KPP levels give the speed bar 1.5 times its base. One Wheel
    /// level takes the while bar from 50 / 100 = 0.5 to 0.5 * 1.05 = 0.525. The results of
    /// multiplying are compared to five decimals, since float rounding may differ.
    /// </summary>
    [Fact]
    public void Bars_show_the_characteristic_and_five_percent_of_it_per_level_at_once()
    {
        // The rig's car n has Massa 10 + n, Power 100 + n, Speed 1000 + n, Resor 5, While 50.
        float massa = 10 + Last, power = 100 + Last, speed = 1000 + Last;
        using var rig = new GarageRig(Build, st => { st.SetInt($"Apgrade_Count_KPP_{Last}", 10); st.SetInt(Keys.Money, 1000); });
        Assert.Equal(massa / 50f, Fill(rig, "mass", 1));
        Assert.Equal(0.5f, Fill(rig, "mass", 0));                       // the mass bar has no upgraded fill
        Assert.Equal(power / 600f, Fill(rig, "power", 1));
        Assert.Equal(power / 600f, Fill(rig, "power", 0));
        Assert.Equal(speed / 5000f * 1.5f, Fill(rig, "speed", 0), 5);   // the base fill and half of it again for ten levels

        Panel(rig).Buy_Wheel();
        Assert.Equal(0.525f, Fill(rig, "while", 0), 5);          // at once: 0.5 and five per cent of it
    }

    /// <summary>
    /// 900 over the full scale of 600 would be 1.5, and both fills stop at 1. Power is changed
    /// after the load, so Charateristic is called to work the bars out again.
    /// </summary>
    [Fact]
    public void A_characteristic_beyond_full_scale_shows_full_bars()
    {
        using var rig = new GarageRig(Build);
        rig.Find("Roster").GetChild(Last).Require<Select_Car>().Power = 900;
        Panel(rig).Charateristic();
        Assert.Equal(1f, Fill(rig, "power", 1));
        Assert.Equal(1f, Fill(rig, "power", 0));
    }

    [Fact]
    public void At_load_the_entries_know_they_are_owned_before_the_panel_chooses_the_centred_car()
    {
        // The panel sits on the container, ahead of its entries in the scene: only the run order makes this work.
        using var rig = new GarageRig(Build, st => st.SetInt(Keys.CarOwned(Last), 1));
        // Active holds the chosen car's ownership key as a string, while Car holds its number.
        Assert.Equal(Keys.CarOwned(Last), rig.Store.GetString(Keys.Active));
        Assert.Equal(Last, rig.Store.GetInt(Keys.Car));
        Assert.True(rig.Find(SceneNames.ShowroomCars).GetChild(Last).ActiveSelf);
    }

    [Fact]
    public void The_panel_follows_the_entry_the_carousel_centres()
    {
        // The carousel is added after Build because its onCentred callback is bound to the panel
        // that Build puts on the roster.
        using var rig = new GarageRig(s =>
        {
            Build(s);
            var roster = s.Find("Roster")!;
            var carousel = roster.AddComponent(new Carousel());
            carousel.onCentred.Bind(roster.Require<Apgrade>(), static a => a.Select_Center());
        }, st => { st.SetInt("3", 1); st.SetInt("Apgrade_Count_Motor_3", 7); st.SetInt("Apgrade_Price_Motor_3", 400); });

        var carousel = rig.Find("Roster").Require<Carousel>();
        carousel.CentreOnEntry(rig.Find("Roster").Children.Single(c => c.Name == "3"));

        // Centring moves entry 3 to the container's last place, where the panel looks for the
        // chosen car. Its stored level 7 and price 400 = 50 * (7 + 1) then replace the labels of
        // the car centred before.
        Assert.Equal("3", rig.Find("Roster").GetChild(Last).Name);
        Assert.Equal("7/20 400", Labels(rig, 0));
        Assert.Equal(3, rig.Store.GetInt(Keys.Car));
    }
}
