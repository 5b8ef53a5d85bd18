/*
 * Checks that a stored map number turns into the right gravity, ground and background pictures, in
 * the level and in the garage. LevelIsDressed stores the map before loading, so the level is set
 * up with it from the start; GarageIsRestyled loads first and then calls MapSetup, so the change
 * happens in a scene already running. Both take the map list as an argument, which lets the fifth
 * map's test reuse them, and both compare pictures through AssertLayersShow. Gravity is read from
 * the runtime, which is shared by the scenes, so a value set by one scene must be replaced by the
 * next.
 */
using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using Inkroad.Scenes.Garage;
using Inkroad.Scenes.Level;
using Inkroad.View;

namespace Inkroad.Tests.Maps;

/// <summary>Each map's gravity, ground and pictures, in the level and in the garage, from the scenes' own world builders.</summary>
public class MapDressingTests
{
    static MapsTestKit Kit(MapList? maps = null) => new(s => GarageWorld.Build(s, MapsTestKit.Camera(s), maps), s => LevelWorld.Build(s, MapsTestKit.Camera(s), maps));

    static BackgroundControl_0 Control(MapsTestKit kit) => kit.Find(SceneNames.MainCamera).Require<BackgroundControl_0>();

    static Sprite? Shown(SceneObject o) => o.Require<SpriteRenderer>().sprite;

    /// <summary>
    /// Layer_Sprites is one flat array with five pictures per map, so map 2's layer 3 is at 2 * 5 +
    /// 3 = 13. Pictures are compared by reference, so GameArt.Background has to hand back the same
    /// instance the control holds, not an equal one.
    /// </summary>
    static void AssertLayersShow(MapsTestKit kit, MapList maps, int map)
    {
        for (int k = 0; k < 5; k++)
        {
            var layer = kit.Find(SceneNames.LayerPrefix + k);
            Assert.Same(Control(kit).Layer_Sprites[map * 5 + k], Shown(layer));
            Assert.Same(GameArt.Background(maps[map].Theme, k), Shown(layer));
            // Layer 0 is checked alone; the other layers each have two child tiles that must carry
            // the same picture, or the strip would change where a tile begins.
            if (k > 0)
            {
                Assert.Same(Shown(layer), Shown(layer.GetChild(0)));
                Assert.Same(Shown(layer), Shown(layer.GetChild(1)));
            }
        }
    }

    /// <summary>
    /// The null row stores nothing and expects map 0, the default. Gravity is written out as
    /// numbers here, while the test below reads it from the definition, so a changed definition
    /// shows up in this one.
    /// </summary>
    [Theory]
    [InlineData(null, 0, -9.8f)]
    [InlineData(0, 0, -9.8f)]
    [InlineData(1, 1, -7.5f)]
    [InlineData(2, 2, -9.8f)]
    [InlineData(3, 3, -5.4f)]
    public void Level_takes_the_maps_gravity_ground_and_pictures(int? stored, int map, float gravity) =>
        LevelIsDressed(TestMaps.Game, stored, map, gravity);

    [Theory, MemberData(nameof(TestMaps.Indices), MemberType = typeof(TestMaps))]
    public void Every_map_dresses_the_level_and_the_garage_from_its_definition(int map)
    {
        LevelIsDressed(TestMaps.Game, map, map, TestMaps.Game[map].Gravity);
        GarageIsRestyled(TestMaps.Game, map);
    }

    /// <summary>
    /// A null stored value leaves the store without a map number; map is the one expected to show,
    /// which lets the default be tested too.
    /// </summary>
    internal static void LevelIsDressed(MapList maps, int? stored, int map, float gravity)
    {
        using var kit = Kit(maps);
        if (stored is int m) kit.Store.SetInt(Keys.Map, m);
        kit.Load(SceneNames.LevelScene);

        Assert.Equal(map, Control(kit).backgroundNum);
        Assert.Equal(new Vector2(0, gravity), kit.Game.Runtime.Gravity);
        var grounds = Control(kit).Ground;
        Assert.Same(maps[map], Control(kit).Map);
        // In the level, Ground holds one entry per map, and only the chosen map's entry may be
        // switched on.
        for (int i = 0; i < maps.Count; i++) Assert.Equal(i == map, grounds[i]!.ActiveSelf);
        // One ground shows; the deadly pools of its chasms (tagged as ground too) lie under it.
        Assert.Single(kit.Scene.AllObjects(), o => o.Tag == Tags.Ground && o.ActiveInHierarchy && o.Parent == null);
        Assert.All(kit.Scene.AllObjects().Where(o => o.Tag == Tags.Ground && o.ActiveInHierarchy && o.Parent != null),
            o => Assert.Same(grounds[map], o.Parent));
        // What belongs to a track goes with its ground.
        Assert.All(kit.Scene.AllObjects().Where(o => o.Tag is Tags.Chekpoint or Tags.Finish && o.ActiveInHierarchy),
            o => Assert.Same(grounds[map], o.Parent));
        AssertLayersShow(kit, maps, map);
        kit.AssertNothingStopped();
    }

    [Fact]
    public void Map_3_shows_picture_17_on_layer_2_and_both_its_tiles()
    {
        using var kit = Kit();
        kit.Store.SetInt(Keys.Map, 3);
        kit.Load(SceneNames.LevelScene);
        var layer = kit.Find("Layer_2");
        // Map 3, layer 2: 3 * 5 + 2 = 17.
        var picture17 = Control(kit).Layer_Sprites[17];
        Assert.Same(picture17, Shown(layer));
        Assert.Same(picture17, Shown(layer.GetChild(0)));
        Assert.Same(picture17, Shown(layer.GetChild(1)));
    }

    [Fact]
    public void Choosing_a_map_in_the_garage_restyles_at_once_and_keeps_normal_gravity() => GarageIsRestyled(TestMaps.Game, 2);

    internal static void GarageIsRestyled(MapList maps, int map)
    {
        using var kit = Kit(maps);
        kit.Load(SceneNames.GarageScene);
        var control = Control(kit);
        // The store is written after the load, so nothing but the MapSetup call can bring in the
        // new look.
        kit.Store.SetInt(Keys.Map, map);
        control.MapSetup();

        AssertLayersShow(kit, maps, map);
        // In the garage, Ground's entries 0 and 1 are the two pieces of menu ground rather than
        // maps, so both must take the one profile of the chosen map.
        Assert.Same(control.Select_ground[map], control.Ground[0]!.Require<SplineGround>().Profile);
        Assert.Same(control.Select_ground[map], control.Ground[1]!.Require<SplineGround>().Profile);
        Assert.Equal(GameArt.Ground(maps[map].Theme.Ground).Name, control.Select_ground[map]!.Name);
        // Holds for maps with a gravity of their own as well: map 3 has -5.4 in the level but
        // leaves the garage at -9.8.
        Assert.Equal(new Vector2(0, -9.8f), kit.Game.Runtime.Gravity);
        kit.AssertNothingStopped();
    }

    [Fact]
    public void Returning_to_the_garage_from_a_meteor_run_restores_normal_gravity()
    {
        using var kit = Kit();
        kit.Store.SetInt(Keys.Map, 1);
        kit.Load(SceneNames.LevelScene);
        // Proves the level really changed the gravity, without which the check after the garage
        // load would pass for nothing. Map 1 stays stored throughout.
        Assert.Equal(-7.5f, kit.Game.Runtime.Gravity.Y);
        kit.Load(SceneNames.GarageScene);
        Assert.Equal(-9.8f, kit.Game.Runtime.Gravity.Y);
    }

    [Fact]
    public void A_stored_map_without_data_stops_the_set_up_with_a_clear_message()
    {
        // The built-in maps end at 3, so 7 has no entry. The load itself does not throw to the
        // test: the failure arrives as a log line, and one single line must name both the
        // component and the entry.
        using var kit = Kit();
        kit.Store.SetInt(Keys.Map, 7);
        kit.Load(SceneNames.LevelScene);
        Assert.Contains(kit.Logged, l => l.Contains("BackgroundControl_0") && l.Contains("entry 7"));
    }
}
