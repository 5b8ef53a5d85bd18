/*
 * Checks buying and choosing skins in a list, naming the centred one, and dressing the riders.
 * ActiveSkin names the entry painted white, and Scin holds the number of the skin that riders
 * wear. Buying a skin moves only ActiveSkin, so Scin follows when the owned skin is chosen.
 * Select_Scin reads Scin when its rider is enabled and not on every step, so a new choice shows
 * only after the rider has been switched off and on.
 */
using System.Globalization;
using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Tests.Garage;

public class SkinTests
{
    /// <summary>
    /// The index is the skin's number, so the order matters: the name label is compared with
    /// Names[i] for skin i.
    /// </summary>
    static readonly string[] Names = { "Tavo", "Mirela Vance", "Gust", "Nocturne", "Cliff-Walker", "Brass Knight", "Red Falcon" };

    /// <summary>Seven skin entries (skin i costs 100 × i, skin 0 starts owned) on a container named "Skins".</summary>
    static void Build(Scene scene)
    {
        Parts.Wallet(scene);
        var list = scene.Add(new SceneObject("Skins"));
        for (int i = 0; i < 7; i++)
        {
            var entry = scene.Add(new SceneObject(i.ToString(CultureInfo.InvariantCulture)), list);
            // Skin 0 is owned through this field and has no key in the store, so the tests also
            // cover ownership that comes from the scene alone.
            entry.AddComponent(new Buy_Skin { Buy = i == 0 });
            // The order of adding sets the child positions the tests rely on: Glow is 0, Figure 1
            // and the price tag last, at 2. Inside the figure, Head is 0, Visor 1 and Parts 2.
            scene.Add(new SceneObject("Glow"), entry);
            var figure = Painted(scene, entry, "Figure");
            Painted(scene, figure, "Head");
            Painted(scene, figure, "Visor");
            var parts = scene.Add(new SceneObject("Parts"), figure);
            for (int p = 0; p < 12; p++) Painted(scene, parts, "Part" + p);
            Parts.PriceTag(scene, entry, 100 * i);
        }
        list.AddComponent(new NewBehaviourScript { name_skin = scene.Add(new SceneObject("Name")).AddComponent(new UiText()) });
    }

    // The figure is drawn in the world in one entry and on the interface in the others: both are painted.
    static SceneObject Painted(Scene scene, SceneObject parent, string name)
    {
        var o = scene.Add(new SceneObject(name), parent);
        // Only the figure directly under entry 3 has a parent named "3". Its head, visor and parts
        // hang under "Figure" or "Parts" and get a UiImage, so entry 3 mixes both kinds in one
        // painted set.
        if (parent.Name == "3") o.AddComponent(new SpriteRenderer());
        else o.AddComponent(new UiImage());
        return o;
    }

    static SceneObject Entry(GarageRig rig, int skin) => rig.Find("Skins").Children.Single(c => c.Name == skin.ToString(CultureInfo.InvariantCulture));
    static Buy_Skin Skin(GarageRig rig, int skin) => Entry(rig, skin).Require<Buy_Skin>();

    /// <summary>
    /// Walks the figure, its first two children and then everything under Parts, taking the colour
    /// from the UiImage if there is one. Parts itself has neither component, so it is skipped; an
    /// object without either would fail at Require.
    /// </summary>
    static IEnumerable<Color> PaintedSet(SceneObject entry)
    {
        var figure = entry.GetChild(1);
        foreach (var o in new[] { figure, figure.GetChild(0), figure.GetChild(1) }.Concat(figure.GetChild(2).Children))
            yield return o.GetComponent<UiImage>()?.Color ?? o.Require<SpriteRenderer>().color;
    }

    static void AssertPainted(GarageRig rig, int skin, Color expected)
    {
        var colours = PaintedSet(Entry(rig, skin)).ToList();
        // Figure, head, visor and 12 parts make 15. The count is checked first because Assert.All
        // would pass even if some of them were missing.
        Assert.Equal(15, colours.Count);
        Assert.All(colours, c => Assert.Equal(expected, c));
    }

    [Fact]
    public void Creation_paints_chosen_white_owned_grey_and_unowned_black()
    {
        using var rig = new GarageRig(Build, st => { st.SetInt("Skin3", 1); st.SetInt("Skin5", 1); st.SetString(Keys.ActiveSkin, "5"); });
        AssertPainted(rig, 5, Color.White);
        AssertPainted(rig, 3, Parts.OwnedSkinGrey);
        AssertPainted(rig, 0, Parts.OwnedSkinGrey);
        AssertPainted(rig, 1, Color.Black);
        Assert.Equal(2, Entry(rig, 3).ChildCount);   // the owned skin's price tag is gone
        Assert.Equal(3, Entry(rig, 1).ChildCount);
        // The label starts with the name of skin 0 although ActiveSkin is 5, so the stored choice
        // does not decide the first name shown.
        Assert.Equal("Tavo", rig.Find("Name").Require<UiText>().Text);
    }

    /// <summary>
    /// The white tint follows ActiveSkin whether or not the skin is owned. With nothing stored,
    /// even the owned skin 0 is only grey.
    /// </summary>
    [Fact]
    public void An_unowned_skin_named_in_ActiveSkin_is_white_and_a_fresh_install_paints_none_white()
    {
        using (var rig = new GarageRig(Build, st => st.SetString(Keys.ActiveSkin, "4")))
            AssertPainted(rig, 4, Color.White);
        using (var fresh = new GarageRig(Build))
            for (int i = 0; i < 7; i++) AssertPainted(fresh, i, i == 0 ? Parts.OwnedSkinGrey : Color.Black);
    }

    /// <summary>
    /// Skin 3 costs 100 × 3 = 300. Skin 1 starts owned and chosen, so a purchase must grey it and
    /// move the highlight to 3, whereas a failed one must leave it white. Buying a car, by
    /// contrast, leaves Active alone.
    /// </summary>
    [Theory]
    [InlineData(300, true)]
    [InlineData(299, false)]
    public void An_equal_wallet_buys_the_skin_one_coin_less_only_warns(int money, bool buys)
    {
        using var rig = new GarageRig(Build, st => { st.SetInt(Keys.Money, money); st.SetInt("Skin1", 1); st.SetString(Keys.ActiveSkin, "1"); st.SetInt(Keys.Scin, 1); });

        Skin(rig, 3).Select();
        rig.Game.Step();

        Assert.Equal(buys, Skin(rig, 3).Buy);
        Assert.Equal(buys ? 0 : money, rig.Money);
        Assert.Equal(buys, rig.Store.HasKey("Skin3"));
        Assert.Equal(!buys, rig.WarningPlays);
        Assert.Equal(buys ? 1 : 0, rig.PlayCount(SceneNames.Garage));
        Assert.Equal(buys ? 2 : 3, Entry(rig, 3).ChildCount);
        AssertPainted(rig, 3, buys ? Color.White : Color.Black);
        AssertPainted(rig, 1, buys ? Parts.OwnedSkinGrey : Color.White);
        Assert.Equal(buys ? "3" : "1", rig.Store.GetString(Keys.ActiveSkin));
        Assert.Equal(1, rig.Store.GetInt(Keys.Scin));   // riders keep their skin until the new one is chosen
        if (buys) Assert.Equal("0", rig.WalletText);
    }

    [Fact]
    public void Choosing_an_owned_skin_writes_ActiveSkin_and_Scin()
    {
        using var rig = new GarageRig(Build, st => st.SetInt("Skin6", 1));
        Skin(rig, 6).Select();
        Assert.Equal("6", rig.Store.GetString(Keys.ActiveSkin));
        Assert.Equal(6, rig.Store.GetInt(Keys.Scin));
        AssertPainted(rig, 6, Color.White);
        AssertPainted(rig, 0, Parts.OwnedSkinGrey);
    }

    [Fact]
    public void Centring_an_unowned_skin_greys_the_owned_ones_names_it_and_chooses_nothing()
    {
        using var rig = new GarageRig(Build, st => { st.SetString(Keys.ActiveSkin, "0"); st.SetInt(Keys.Scin, 0); });
        AssertPainted(rig, 0, Color.White);
        // The list treats its last child as the centred entry, so moving entry 4 to the end stands
        // for scrolling to it.
        Entry(rig, 4).SetAsLastSibling();

        rig.Find("Skins").Require<NewBehaviourScript>().select();

        AssertPainted(rig, 0, Parts.OwnedSkinGrey);
        AssertPainted(rig, 4, Color.Black);
        Assert.Equal("0", rig.Store.GetString(Keys.ActiveSkin));
        Assert.Equal(0, rig.Store.GetInt(Keys.Scin));
        Assert.Equal("Cliff-Walker", rig.Find("Name").Require<UiText>().Text);
    }

    [Fact]
    public void Centring_each_owned_skin_chooses_it_and_shows_its_name()
    {
        // Every skin is owned here, so centring goes further than in the test above: it also
        // writes Scin.
        using var rig = new GarageRig(Build, st => { for (int i = 0; i < 7; i++) st.SetInt("Skin" + i, 1); });
        var names = rig.Find("Skins").Require<NewBehaviourScript>();
        for (int i = 0; i < 7; i++)
        {
            // Each move changes the order of the children, but Entry finds them by name, so the
            // loop still reaches skin i.
            Entry(rig, i).SetAsLastSibling();
            names.select();
            Assert.Equal(Names[i], rig.Find("Name").Require<UiText>().Text);
            Assert.Equal(i, rig.Store.GetInt(Keys.Scin));
        }
    }

    static Sprite Picture(string name) => new(name, new PixelImage(1, 1));

    [Fact]
    public void A_rider_shows_the_chosen_skin_and_takes_a_new_choice_only_when_enabled_again()
    {
        var skins = Enumerable.Range(0, 7).Select(i => (Sprite?)Picture("skin" + i)).ToArray();
        using var rig = new GarageRig(s => s.Add(new SceneObject("Rider")).AddComponent(new SpriteRenderer()).Owner.AddComponent(new Select_Scin { Scin = skins }),
            st => st.SetInt(Keys.Scin, 2));
        var rider = rig.Find("Rider");
        Assert.Same(skins[2], rider.Require<SpriteRenderer>().sprite);

        // The rider stays enabled through this change and the step after it, so it must still show
        // skin 2. Only switching it off and on makes it read the 5.
        rig.Store.SetInt(Keys.Scin, 5);
        rig.Game.Step();
        Assert.Same(skins[2], rider.Require<SpriteRenderer>().sprite);
        rider.SetActive(false);
        rider.SetActive(true);
        Assert.Same(skins[5], rider.Require<SpriteRenderer>().sprite);

        // An index outside the sprites keeps the sprite shown; the rider's step stops and says so once.
        using var capture = new Inkroad.Tests.Platform.LogCapture();
        // Seven sprites allow indices 0 to 6, so 9 throws inside the component. The error is
        // caught and logged as one line naming the component and its object, and skin 5 stays on.
        rig.Store.SetInt(Keys.Scin, 9);
        rider.SetActive(false);
        rider.SetActive(true);
        Assert.Same(skins[5], rider.Require<SpriteRenderer>().sprite);
        Assert.Equal(new[] { "[inkroad] warning: Select_Scin on 'Rider' stopped its enabled: Index was outside the bounds of the array." }, capture.Lines);
    }

    /// <summary>
    /// With no Scin stored the index is 0, so the first sprite is worn without any default being
    /// written beforehand.
    /// </summary>
    [Fact]
    public void A_fresh_install_dresses_riders_in_skin_0()
    {
        var skins = new Sprite?[] { Picture("a"), Picture("b") };
        using var rig = new GarageRig(s => s.Add(new SceneObject("Rider")).AddComponent(new SpriteRenderer()).Owner.AddComponent(new Select_Scin { Scin = skins }));
        Assert.Same(skins[0], rig.Find("Rider").Require<SpriteRenderer>().sprite);
    }

    [Fact]
    public void A_dressed_car_rider_wears_the_chosen_skin_on_body_and_helmet()
    {
        using var rig = new GarageRig(s =>
        {
            var car = new SceneObject("car");
            var rider = new SceneObject(Inkroad.Scenes.Garage.RiderSkins.RiderName);
            rider.AddComponent(new SpriteRenderer());
            rider.SetParent(car);
            var head = new SceneObject(SceneNames.Head);
            head.AddComponent(new SpriteRenderer());
            head.SetParent(rider);
            // Dress is called twice on purpose: the second call must not add another Select_Scin,
            // which the final Single checks. The head must already hang under the rider, since
            // both are expected to change.
            Inkroad.Scenes.Garage.RiderSkins.Dress(car);
            Inkroad.Scenes.Garage.RiderSkins.Dress(car);
            s.Add(car);
        }, st => st.SetInt(Keys.Scin, 3));
        var riderSprite = rig.Find(Inkroad.Scenes.Garage.RiderSkins.RiderName);
        Assert.Same(Inkroad.Scenes.Art.GameArt.Rider(3), riderSprite.Require<SpriteRenderer>().sprite);
        Assert.Same(Inkroad.Scenes.Art.GameArt.RiderHead(3), rig.Find(SceneNames.Head).Require<SpriteRenderer>().sprite);
        Assert.Single(riderSprite.GetComponents<Select_Scin>());
    }

    /// <summary>
    /// The number comes from the name of the object the component sits on, here "4". Neither money
    /// nor ownership of skin 4 is seeded, and the choice is still written.
    /// </summary>
    [Fact]
    public void Select_skin_writes_its_name_as_the_riders_skin_without_asking()
    {
        using var rig = new GarageRig(s => s.Add(new SceneObject("4")).AddComponent(new Select_skin()));
        rig.Find("4").Require<Select_skin>().Select();
        Assert.Equal(4, rig.Store.GetInt(Keys.Scin));
    }
}
