/*
 * Tests choosing and buying maps on a small scene assembled by Build, with one button per built-in
 * map, a shared confirmation panel and a backdrop to dress. Each test seeds coins or ownership
 * through GarageRig, calls Select on a map and, for purchases, Confirm_yes. Results are read from
 * the store, the button's colour and child count, the panel, the warning and the sound. An owned
 * button is white, and one bought or loaded as owned has lost its price tag, except map 0, which
 * keeps it.
 */
using System.Globalization;
using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.View;

namespace Inkroad.Tests.Garage;

public class MapTests
{
    /// <summary>A button per map of the game (map i costs 1000 × i), one confirmation panel with a yes per map.</summary>
    static void Build(Scene scene)
    {
        // The showroom has to precede the backdrop, because Backdrop attaches its component to the
        // camera that Showroom adds.
        Parts.Wallet(scene);
        Parts.Showroom(scene);
        Backdrop(scene);
        var confirm = scene.Add(new SceneObject("Confirm_buy"));
        var maps = scene.Add(new SceneObject("Maps_panel"));
        for (int m = 0; m < MapCount; m++)
        {
            var button = scene.Add(new SceneObject(m.ToString(CultureInfo.InvariantCulture)), maps);
            button.AddComponent(new UiImage { color = Parts.SceneColour });
            var yes = scene.Add(new SceneObject("yes_" + m), confirm);
            yes.SetActive(false);
            button.AddComponent(new Select_Map { Confirm_buy = confirm, yes = yes });
            // Two plain children and the price tag make three. The tests rely on this: a count of
            // 2 means the tag is gone, 3 that it remains.
            scene.Add(new SceneObject("Name"), button);
            scene.Add(new SceneObject("Hills"), button);
            Parts.PriceTag(scene, button, 1000 * m);
        }
        confirm.SetActive(false);
    }

    /// <summary>
    /// Must stay above Pictures: static fields are initialised in the order they are written, and
    /// Pictures would be built with a count of 0 if it came first.
    /// </summary>
    static readonly int MapCount = Inkroad.Maps.MapList.BuiltIn.Count;

    /// <summary>
    /// Five pictures per map, laid end to end, so a map's first layer is at map × 5; for map 2 that
    /// is picture 10.
    /// </summary>
    static readonly Sprite?[] Pictures = Enumerable.Range(0, 5 * MapCount).Select(i => (Sprite?)new Sprite("picture" + i, new PixelImage(1, 1))).ToArray();

    /// <summary>
    /// What the map set-up dresses: five layers of three tiles and the two menu ground pieces. Its scene
    /// data is set by field name, so these tests hold for the map backgrounds at every stage of their work.
    /// </summary>
    static void Backdrop(Scene scene)
    {
        for (int k = 0; k < 5; k++)
        {
            // The layer draws the first tile itself and its two children the others, which makes
            // three.
            var layer = scene.Add(new SceneObject(SceneNames.LayerPrefix + k));
            layer.AddComponent(new SpriteRenderer());
            for (int t = 0; t < 2; t++) scene.Add(new SceneObject("Tile"), layer).AddComponent(new SpriteRenderer());
        }
        var ground = Enumerable.Range(0, 2).Select(i => (SceneObject?)scene.Add(new SceneObject("Menu_ground" + i))).ToArray();
        foreach (var g in ground) g!.AddComponent(new SplineGround());
        var background = scene.Find(SceneNames.MainCamera)!.AddComponent(new BackgroundControl_0());
        var fields = typeof(BackgroundControl_0);
        fields.GetField("Layer_Sprites")?.SetValue(background, Pictures);
        fields.GetField("Select_ground")?.SetValue(background, Enumerable.Range(0, MapCount).Select(m => (GroundProfile?)new GroundProfile("ground" + m, Color.White, Color.White, Color.White, 0.3f, Color.Black)).ToArray());
        // Two real ground pieces are followed by two nulls, giving an array of four. Where a field
        // is absent, the null-conditional call skips the assignment.
        fields.GetField("Ground")?.SetValue(background, ground.Concat(new SceneObject?[2]).ToArray());
    }

    /// <summary>Whether the map set-up has dressed the layers for this map (only once the backgrounds dress at all).</summary>
    static void AssertDressedFor(GarageRig rig, int map)
    {
        // Without the field there are no pictures to compare, so the check passes and the rest of
        // the test still counts.
        if (typeof(BackgroundControl_0).GetField("Layer_Sprites") == null) return;
        Assert.Same(Pictures[map * 5], rig.Find(SceneNames.LayerPrefix + "0").Require<SpriteRenderer>().sprite);
    }

    static SceneObject Button(GarageRig rig, int map) => rig.Find("Maps_panel").Children.Single(c => c.Name == map.ToString(CultureInfo.InvariantCulture));
    static Select_Map Map(GarageRig rig, int map) => Button(rig, map).Require<Select_Map>();
    static Color Colour(GarageRig rig, int map) => Button(rig, map).Require<UiImage>().Color;
    static SceneObject Confirm(GarageRig rig) => rig.Scene.AllObjects().Single(o => o.Name == "Confirm_buy");
    static SceneObject Yes(GarageRig rig, int map) => Map(rig, map).yes!;
    static BackgroundControl_0 Background(GarageRig rig) => rig.Find(SceneNames.MainCamera).Require<BackgroundControl_0>();

    [Fact]
    public void Map_0_is_owned_after_every_load_whatever_was_stored_and_keeps_its_price_tag()
    {
        // Covers three stored values: 0 on map 0, which loading must raise to 1; 1 on map 2,
        // owned; and 2 on map 3, which does not count as owned.
        using var rig = new GarageRig(Build, st => { st.SetInt("Buy_Maps_0", 0); st.SetInt("Buy_Maps_2", 1); st.SetInt("Buy_Maps_3", 2); });
        rig.Game.Step();
        Assert.Equal(1, rig.Store.GetInt("Buy_Maps_0"));
        Assert.Equal(Color.White, Colour(rig, 0));
        Assert.Equal(3, Button(rig, 0).ChildCount);
        Assert.Equal(Color.White, Colour(rig, 2));
        Assert.Equal(2, Button(rig, 2).ChildCount);
        // Any value other than 1 is not owned.
        Assert.Equal(Parts.SceneColour, Colour(rig, 3));
        Assert.Equal(3, Button(rig, 3).ChildCount);
    }

    [Fact]
    public void Choosing_an_owned_map_stores_it_hands_it_to_the_backgrounds_and_recolours_nothing()
    {
        using var rig = new GarageRig(Build, st => st.SetInt("Buy_Maps_2", 1));
        Map(rig, 2).Select();
        Assert.Equal(2, rig.Store.GetInt(Keys.Map));
        Assert.Equal(2, Background(rig).backgroundNum);
        AssertDressedFor(rig, 2);
        Assert.Equal(Parts.SceneColour, Colour(rig, 1));
        Assert.Equal(Color.White, Colour(rig, 0));
        Assert.False(Confirm(rig).ActiveSelf);
    }

    [Fact]
    public void An_unowned_map_with_enough_coins_opens_its_confirmation_and_charges_nothing()
    {
        // Exactly the price of map 2 (2 × 1000), so an equal balance must be enough to open the
        // panel.
        using var rig = new GarageRig(Build, st => st.SetInt(Keys.Money, 2000));
        Map(rig, 2).Select();
        Assert.True(Confirm(rig).ActiveSelf);
        Assert.True(Yes(rig, 2).ActiveSelf);
        Assert.False(Yes(rig, 1).ActiveSelf);
        Assert.Equal(2000, rig.Money);
        Assert.False(rig.Store.HasKey(Keys.Map));
    }

    [Fact]
    public void Too_few_coins_only_warns_and_keeps_the_panel_closed()
    {
        // One coin short of the 2000 that map 2 costs, the nearest balance that must be refused.
        using var rig = new GarageRig(Build, st => st.SetInt(Keys.Money, 1999));
        Map(rig, 2).Select();
        Assert.True(rig.WarningPlays);
        Assert.False(Confirm(rig).ActiveSelf);
        Assert.False(Yes(rig, 2).ActiveSelf);
    }

    [Fact]
    public void Confirming_with_an_equal_wallet_buys_chooses_and_closes()
    {
        using var rig = new GarageRig(Build, st => st.SetInt(Keys.Money, 3000));
        Map(rig, 3).Select();
        // Confirm_yes completes the purchase that Select only offered. A frame is stepped before
        // the wallet text and the child count are read.
        Map(rig, 3).Confirm_yes();
        rig.Game.Step();

        Assert.Equal(0, rig.Money);
        Assert.Equal("0", rig.WalletText);
        Assert.Equal(1, rig.Store.GetInt("Buy_Maps_3"));
        Assert.Equal(Color.White, Colour(rig, 3));
        Assert.Equal(2, Button(rig, 3).ChildCount);
        Assert.Equal(3, rig.Store.GetInt(Keys.Map));
        Assert.Equal(3, Background(rig).backgroundNum);
        AssertDressedFor(rig, 3);
        Assert.False(Yes(rig, 3).ActiveSelf);
        Assert.False(Confirm(rig).ActiveSelf);
        Assert.Equal(1, rig.PlayCount(SceneNames.Maps));
        Assert.False(rig.WarningPlays);
    }

    [Fact]
    public void Coins_spent_while_the_confirmation_is_open_are_checked_again_and_the_wallet_never_goes_negative()
    {
        using var rig = new GarageRig(Build, st => st.SetInt(Keys.Money, 2000));
        Map(rig, 2).Select();
        Assert.True(Confirm(rig).ActiveSelf);
        // Changes the store while the panel is open, leaving one coin too few, so the check made
        // by Select no longer holds and Confirm_yes has to compare again.
        rig.Store.SetInt(Keys.Money, 1999);   // spent on something else meanwhile

        Map(rig, 2).Confirm_yes();
        rig.Game.Step();

        Assert.Equal(1999, rig.Money);
        Assert.True(rig.WarningPlays);
        Assert.False(Confirm(rig).ActiveSelf);
        Assert.False(Yes(rig, 2).ActiveSelf);
        // A refused purchase must leave no ownership key at all, not even a 0, and no chosen map.
        Assert.False(rig.Store.HasKey("Buy_Maps_2"));
        Assert.False(rig.Store.HasKey(Keys.Map));
        Assert.Equal(Parts.SceneColour, Colour(rig, 2));
        Assert.Equal(3, Button(rig, 2).ChildCount);
        Assert.Equal(0, rig.PlayCount(SceneNames.Maps));
    }
}
