using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Line;
using Inkroad.Nearby;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Tests.Nearby;

/// <summary>
/// What stands along a track is parked far from the view and back before the view reaches it: everything
/// the window could show is in play, and an object that leaves and comes back is as it was.
/// </summary>
public sealed class NearbyBandTests
{
    sealed class Level : IDisposable
    {
        readonly TempStore store = new();
        public HeadlessGame Game { get; }
        public int Map { get; }

        public Level(int map)
        {
            Map = map;
            using (var s = new ProgressStore(store.Path)) { s.SetInt(Keys.Map, map); s.SetInt(Keys.DrawLesson, 1); }
            Game = new HeadlessGame(GameScenes.All, store.Path, SceneNames.LevelScene, seed: 7);
            Game.Step();
        }

        public Scene Scene => Game.Scene;
        public Track Track => Inkroad.Maps.MapList.BuiltIn.Track(Map);
        public NearbyBand Band => Scene.Find($"Ground_{Map}")!.Require<NearbyBand>();
        public SceneObject Car => Scene.FindWithTag(Tags.Player)!;
        public Camera2D Camera => Camera2D.Main(Scene)!;

        /// <summary>Puts the car down above the ground at x and lets the camera catch up with it.</summary>
        public void CarTo(float x, int frames = 90)
        {
            Car.Position = new Vector3(x, Track.SurfaceY(x) + 2.5f, 0);
            Car.Rotation = 0;
            Game.Step(frames);
        }

        public void Dispose() { Game.Dispose(); store.Dispose(); }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Everything_along_the_track_that_the_view_meets_is_in_play_and_the_far_rest_is_parked(int map)
    {
        using var level = new Level(map);
        // A very wide window (a wide screen, the camera zoomed out) shows the most of the world.
        level.Game.Runtime.ScreenSize = new Vector2(4 * 720, 720);
        int parkedSomewhere = 0;
        for (float x = 0; x <= Track.StandardFinishX + 20; x += 37)
        {
            level.CarTo(x, frames: 20);
            var (min, max) = level.Camera.View;
            foreach (var member in level.Band.Members)
            {
                if (!member) continue;
                float at = member.Position.X;
                // Anything within half a stretch of the window's edges could show a part of itself in it.
                if (at >= min.X - NearbyBand.BucketWidth / 2 && at <= max.X + NearbyBand.BucketWidth / 2)
                    Assert.True(member.ActiveInHierarchy, $"map {map}, view {min.X:0}..{max.X:0}: '{member.Name}' at x = {at:0.0} is not in play");
                if (member.Parked) parkedSomewhere++;
            }
        }
        Assert.True(parkedSomewhere > 0, "nothing was ever parked");
        Assert.True(level.Camera.View.max.X - level.Camera.View.min.X > 40, "the window was not wide");
    }

    public static TheoryData<string> Kinds() => new() { "coin taken", "checkpoint passed", "falling line at rest" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_object_that_leaves_play_and_comes_back_is_as_it_was(string kind)
    {
        using var level = new Level(0);
        var scene = level.Scene;
        SceneObject thing;
        Func<SceneObject, string> state;
        switch (kind)
        {
            case "coin taken":
                {
                    var coin = level.Band.Members.First(m => m.GetComponent<Trigger_coin>() != null && m.Position.X > 20);
                    level.CarTo(coin.Position.X, frames: 1);
                    level.Car.Position = coin.Position;   // into the coin: taken
                    level.Game.Step(2);
                    Assert.False(coin.Require<SpriteRenderer>().Enabled);
                    thing = coin;
                    // Shown, collectable, and the wallet: a taken coin is gone a moment later, and stays gone.
                    state = c => $"{c && c.Require<SpriteRenderer>().Enabled} {c && c.Require<CircleCollider2D>().Enabled} {level.Game.Runtime.Store.GetInt(Keys.Money)}";
                    break;
                }
            case "checkpoint passed":
                {
                    var cp = level.Band.Members.First(m => m.GetComponent<Checkpoint_flag>() != null);
                    level.CarTo(cp.Position.X, frames: 120);
                    Assert.True(cp.Require<Checkpoint_flag>().passed);
                    thing = cp;
                    state = c => $"{c.Require<Checkpoint_flag>().passed} {c.Require<Checkpoint_flag>().Flag!.LocalPosition}";
                    break;
                }
            default:
                {
                    var factory = scene.Find(SceneNames.Lines)!.Require<LineFactory>();
                    factory.lineRigidBodyType = BodyType.Dynamic;
                    level.CarTo(30, frames: 30);
                    float y = level.Track.SurfaceY(36) + 3;
                    level.Game.PointerDown(level.Game.ScreenOf(new Vector2(34, y)));
                    level.Game.Step();
                    level.Game.PointerMove(level.Game.ScreenOf(new Vector2(38, y)));
                    level.Game.Step();
                    level.Game.PointerUp();
                    level.Game.Step(240);   // falls and comes to rest
                    thing = factory.lines.First(l => l != null)!;
                    Assert.False(thing.Require<RigidBody2D>().IsAwake, "the line never came to rest");
                    state = l => $"{l.Position} {l.Rotation}";
                    break;
                }
        }
        string before = state(thing);
        level.CarTo(900);
        Assert.True(level.Band.Members.Where(m => m && m.Position.X < 100).All(m => m.Parked), "the start was not parked");
        level.Car.Position = new Vector3(0, level.Track.SurfaceY(0) + 2.5f, 0);
        level.Game.Step(90);
        Assert.Equal(before, state(thing));
        Assert.True(!thing || thing.ActiveInHierarchy || thing.Require<Trigger_coin>() != null);
    }
}
