using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Tests.Maps;

/// <summary>
/// No place where the ground fails leaves a car alive at the bottom with no way on: driven in without a
/// line, from a standstill at several distances before the lip (so at several speeds), the run ends soon
/// after the car goes over.
/// </summary>
public sealed class NoDeadEndTests
{
    /// <summary>Standstill starts before the lip: a crawl, a roll, a run-up, and the checkpoint a continue starts from.</summary>
    static readonly float[] Approaches = { 4, 8, 15, TrackBuilder.Runway - 2 };

    public static IEnumerable<object[]> Chasms() =>
        from track in TestMaps.Game.Tracks
        from obstacle in track.Obstacles.Select((o, i) => (o, i))
        where obstacle.o.Kind != ObstacleKind.Wall
        from d in Approaches
        select new object[] { track.Map, obstacle.i, d };

    [Theory]
    [MemberData(nameof(Chasms))]
    public void A_car_driven_into_a_chasm_ends_its_run_within_three_seconds(int map, int obstacle, float approach) =>
        ChasmEndsTheRun(TestMaps.Game, map, obstacle, approach);

    internal static void ChasmEndsTheRun(MapList maps, int map, int obstacle, float approach)
    {
        var track = maps.Track(map);
        var chasm = track.Obstacles[obstacle];
        var dir = Directory.CreateTempSubdirectory("inkroad-deadend");
        try
        {
            string store = Path.Combine(dir.FullName, "progress.db");
            using (var seed = new ProgressStore(store)) { seed.SetInt(Keys.Map, map); seed.SetInt(Keys.Education, 1); seed.SetInt(Keys.DrawLesson, 1); }
            using var game = new HeadlessGame(GameScenes.For(maps), store, SceneNames.LevelScene, seed: 5);
            game.Step(2);
            var car = game.Scene.FindWithTag(Tags.Player)!;
            float x = chasm.FromX - approach;
            car.Position = new Vector3(x, track.SurfaceY(x) + 1.2f, 0);
            car.Rotation = 0;
            foreach (var body in new[] { car, car.GetChild(0), car.GetChild(1) }.Select(o => o.Require<RigidBody2D>()))
            {
                body.Velocity = Vector2.Zero;
                body.AngularVelocity = 0;
            }
            game.Step(40);   // settle on the runway
            bool Ended() => game.Scene.Find(SceneNames.WinTrig) != null;
            Assert.False(Ended(), "the run ended on the runway");

            game.Press(Key.Right);
            int frame = 0;
            for (; frame < 60 * 10 && car.Position.X < chasm.FromX && !Ended(); frame++) game.Step();
            Assert.True(car.Position.X >= chasm.FromX || Ended(), $"the car never reached the lip at {chasm.FromX}: it is at {car.Position}");
            int over = 0;
            for (; over < 60 * 3 && !Ended(); over++) game.Step();
            Assert.True(Ended(), $"{chasm.Note} on map {map}: the car is at {car.Position} three seconds after the lip, its run going on");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Every_chasm_has_a_deadly_pool_below_the_lips_that_a_bridge_passes_over()
    {
        foreach (var track in TestMaps.Game.Tracks) ChasmsHavePools(track);
    }

    internal static void ChasmsHavePools(Track track)
    {
        foreach (var chasm in track.Obstacles.Where(o => o.Kind != ObstacleKind.Wall))
        {
            var pool = track.Pools.SingleOrDefault(p => p.FromX == chasm.FromX);
            Assert.True(pool.Width > 0, $"map {track.Map}: {chasm.Note} has no pool");
            Assert.Equal(chasm.ToX, pool.ToX);
            float lowerLip = MathF.Min(track.SurfaceY(chasm.FromX - 0.5f), track.SurfaceY(chasm.ToX + 0.5f));
            // A rider's head on a bridge rides about two units over the lips; the pool stays well under it.
            Assert.InRange(pool.Top, pool.Bottom + 2.5f, lowerLip - 2);
        }
    }
}
