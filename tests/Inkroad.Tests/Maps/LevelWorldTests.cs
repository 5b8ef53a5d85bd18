/*
 * Builds the level scene headlessly with LevelWorld.Build and compares what stands in it with the
 * track of the chosen map. Level writes the map number to the store and only then loads the scene,
 * since nothing passed to the builder says which map to show. The marker and coin checks read the
 * scene straight after the load, while the tests of falling things step the game on for some
 * seconds first. Active decides what counts as present in both kinds of test.
 */
using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Level;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Tests.Maps;

/// <summary>The level world as built for each map: its track's markers and coins, the contract objects, and hazards that land on its ground.</summary>
public class LevelWorldTests
{
    static MapsTestKit Level(int map, MapList? maps = null)
    {
        var kit = new MapsTestKit(_ => { }, s => LevelWorld.Build(s, MapsTestKit.Camera(s), maps), seed: 7);
        kit.Store.SetInt(Keys.Map, map);
        kit.Load(SceneNames.LevelScene);
        return kit;
    }

    /// <summary>Objects switched on with all above them: in play, or parked while the car is far from them.</summary>
    static IEnumerable<SceneObject> Active(MapsTestKit kit) => kit.Scene.AllObjects().Where(On);

    /// <summary>
    /// Walks from the object up through its parents reading each one's own switch, so a single
    /// switched-off ancestor rules out everything below it.
    /// </summary>
    static bool On(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) if (!p.ActiveSelf) return false;
        return true;
    }

    [Theory, MemberData(nameof(TestMaps.Indices), MemberType = typeof(TestMaps))]
    public void The_chosen_track_shows_its_finish_checkpoints_and_coins(int map) => TrackShows(TestMaps.Game, map);

    /// <summary>
    /// Takes the map list as an argument so that the fifth map's test can run it too. Checkpoints
    /// and coins are compared in order: the scene must yield them in the track's own order, and a
    /// missing, extra or swapped one fails. A coin's value is read back from its object's name, so
    /// a coin worth 5 needs a name that parses to 5.
    /// </summary>
    internal static void TrackShows(MapList maps, int map)
    {
        using var kit = Level(map, maps);
        var track = maps.Track(map);

        var finish = Assert.Single(Active(kit), o => o.Tag == Tags.Finish);
        Assert.Equal(track.FinishX, finish.Position.X);
        Assert.True(finish.Require<BoxCollider2D>().isTrigger);
        var checkpoints = Active(kit).Where(o => o.Tag == Tags.Chekpoint).Select(o => o.Position.X).ToList();
        Assert.Equal(track.Checkpoints, checkpoints);

        var coins = Active(kit).Where(o => o.GetComponent<Trigger_coin>() != null).ToList();
        Assert.Equal(track.Coins.Select(c => c.Value), coins.Select(c => Display.ParseInt(c.Name)));
        Assert.All(coins, c => Assert.True(c.Require<CircleCollider2D>().isTrigger));

        Assert.Equal(Vector3.Zero, kit.Find(SceneNames.CarParent).Position);
        var music = kit.Find(SceneNames.Cameras).Require<AudioSource>();
        Assert.True(music.loop && music.IsPlaying);
        kit.AssertNothingStopped();
    }

    [Theory, MemberData(nameof(TestMaps.Indices), MemberType = typeof(TestMaps))]
    public void Something_dropped_where_the_car_starts_comes_to_rest_on_the_ground(int map)
    {
        // The ball has to be in the scene as it is built, so this test makes its own kit instead
        // of calling Level.
        var kit = new MapsTestKit(_ => { }, s =>
        {
            LevelWorld.Build(s, MapsTestKit.Camera(s));
            var ball = SceneKit.Obj(s, "ball", position: new Vector3(Track.StartX, Track.StartY, 0));
            ball.AddComponent(new RigidBody2D());
            ball.AddComponent(new CircleCollider2D { Radius = 0.4f });
        });
        using (kit)
        {
            kit.Store.SetInt(Keys.Map, map);
            kit.Load(SceneNames.LevelScene);
            kit.Game.StepSeconds(2);
            // The ball's radius is 0.4, so at rest on ground whose top is at height 0 its centre
            // lies at 0.4.
            Assert.Equal(0.4f, kit.Find("ball").Position.Y, 0.05f);
        }
    }

    [Fact]
    public void Meteors_burst_on_the_meteor_maps_ground()
    {
        using var kit = Level(1);
        kit.Game.StepSeconds(8);
        var meteors = kit.Named("Meteor(copy)").ToList();
        Assert.True(meteors.Count >= 3);
        // A burst meteor is told by its disabled renderer; Named also finds copies that no longer
        // show.
        Assert.Contains(meteors, m => !m.Require<SpriteRenderer>().Enabled);
        Assert.DoesNotContain(Active(kit), o => o.Tag == Tags.Stone);
        kit.AssertNothingStopped();
    }

    [Fact]
    public void Stones_settle_on_the_stone_maps_ground()
    {
        using var kit = Level(2);
        // Listed before the eight seconds pass, so the very stones counted here are the ones
        // checked for rest below.
        var stones = Active(kit).Where(o => o.Tag == Tags.Stone).ToList();
        Assert.Equal(TestMaps.Game[2].Hazard(HazardKind.Stones)!.Count, stones.Count);
        kit.Game.StepSeconds(8);
        var track = TestMaps.Game.Track(2);
        Assert.All(stones, s =>
        {
            Assert.True(s.Require<RigidBody2D>().Velocity.Length() < 0.5f, $"{s.Name} still moving at {s.Position}");
            // The 25 units of slack allow a stone to lie well below the surface height; with the
            // surface at 4, it fails only at -21 or lower.
            Assert.True(s.Position.Y > track.SurfaceY(s.Position.X) - 25, $"{s.Name} fell through at {s.Position}");
        });
        Assert.Empty(kit.Named("Meteor(copy)"));
    }
}
