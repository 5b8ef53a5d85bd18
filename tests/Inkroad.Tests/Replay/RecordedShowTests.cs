using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Nearby;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Scenes;
using Inkroad.Tests.Platform;

namespace Inkroad.Tests.Replay;

/// <summary>A run that cannot be re-simulated here is shown from its recorded poses, to its end, and says so.</summary>
public sealed class RecordedShowTests
{
    [Fact]
    public void A_run_of_other_physics_shows_its_car_wheels_lines_and_meteors_where_they_were()
    {
        using var run = new RecordedRun(map: 1);
        // Meteors often, so that many fall near the car; and some held up in the air far from it all run long
        // (a dropped meteor waits out of the world while it is far, so none of those would be there at the end).
        run.Scene.AllComponents<Spawn_Meteor>().Single().Chastota = 0.1f;
        var held = Scenes.Tracks.HazardTemplates.Meteor();
        held.Require<RigidBody2D>().gravityScale = 0;
        float high = Inkroad.Maps.MapList.BuiltIn.Track(1).HighestY + 20;
        for (int i = 0; i < 30; i++) run.Scene.Copy(held, new Vector3(run.Car.Position.X + 160 + 7 * i, high, 0), 0, null);
        run.PlayEverything();
        var log = ReplayFormat.Decode(ReplayFormat.Encode(run.Log));
        log.Header.Revision = PhysicsRevision.Current + 1;
        Assert.Contains(log.Recorded.Props, p => p.Kind == PropKind.Meteor);
        Assert.Contains(log.Recorded.Props, p => p.Kind == PropKind.Line);

        using var show = new RecordedShow(log, GameScenes.All);
        while (!show.Done) show.StepFrame();
        Assert.Equal(log.Frames.Count, show.Frame);
        var scene = show.Runtime.Scene!;
        Assert.True(scene.Physics.Frozen);

        // Within a sample's movement of the recorded run's last poses (a pose is kept every five steps).
        var car = scene.FindWithTag(Tags.Player)!;
        AssertNear(run.Car.Position, car.Position, 0.5f, "the car");
        for (int i = 0; i < 2; i++) AssertNear(run.Car.GetChild(i).Position, car.GetChild(i).Position, 0.5f, $"wheel {i}");
        // The lines standing at the end, each with the points it was drawn with.
        Assert.Equal(RecordedRun.Lines(run.Scene), RecordedRun.Lines(scene));
        // A meteor is kept while some part of it is near the car (beyond what any window shows around it); the
        // last pose was kept up to five steps before the end, so one that crossed the edge since may be either way.
        float carX = run.Car.Position.X;
        var meteors = Shown(run.Scene);
        var near = meteors.Where(m => MathF.Abs(m.at.X - carX) < NearbyBand.Reach - 3).ToList();
        var shown = Shown(scene);
        Assert.True(near.Count >= 10, $"too few meteors and fragments flew near the car to test them ({near.Count} of {meteors.Count})");
        Assert.InRange(shown.Count, near.Count, meteors.Count(m => MathF.Abs(m.at.X - carX) < 2 * NearbyBand.Reach));
        Assert.True(shown.Count < meteors.Count / 2, $"{shown.Count} of {meteors.Count} meteors and fragments shown: those far from the car were kept");
        // A pose is kept every fifth step: between two, a flying fragment is off by up to that much of its flight (or its fall, when it just landed).
        foreach (var (at, speed) in near)
        {
            var nearest = shown.MinBy(s => Vector3.Distance(s.at, at)).at;
            AssertNear(at, nearest, 0.6f + speed * PoseTrack.Every * Runtime.FixedStepSeconds, $"a meteor or fragment at speed {speed}");
        }
    }

    /// <summary>Physics changed on purpose part way through a watched replay: it parts, says where, and goes on from its poses to the end.</summary>
    [Fact]
    public void A_watched_replay_that_parts_goes_on_as_recorded_to_its_end()
    {
        using var capture = new LogCapture();
        using var run = new RecordedRun(map: 0);
        run.Hold(Key.Right, 700);
        var log = ReplayFormat.Decode(ReplayFormat.Encode(run.Log));
        var watch = new ReplayWatch(run.Game.Runtime, log, GameScenes.All);
        run.Game.Runtime.Guest = watch;
        watch.SetSpeed(ReplayWatch.Speeds.Length - 1);
        Assert.IsType<Resimulation>(watch.Replay);
        while (watch.Replay.Steps < 250) run.Game.Step();
        watch.Replay.Runtime.SetGravity(watch.Replay.Runtime.Gravity * 1.02f);
        for (int i = 0; i < 400 && !watch.Replay.Done; i++) run.Game.Step();

        var shown = Assert.IsType<RecordedShow>(watch.Replay);
        Assert.True(shown.Done, "the replay did not reach its end from its poses");
        Assert.Equal(log.Frames.Count, shown.Frame);
        Assert.Equal("this replay parts from this game at 0:06.0 \u2014 shown as recorded", watch.Note);
        Assert.Contains("[inkroad] warning: the replay's state hash at step 299 differs from this game's: this replay parts from this game at 0:06.0", capture.Lines);
        var note = shown.Runtime.Scene!.AllObjects().Single(o => o.Name == "Replay_note").Require<UiText>();
        Assert.Equal(watch.Note, note.Text);
        AssertNear(run.Car.Position, shown.Runtime.Scene!.FindWithTag(Tags.Player)!.Position, 0.5f, "the car at the end");
        run.Game.Runtime.Guest = null;
        watch.Dispose();
    }

    [Fact]
    public void A_run_of_format_2_shows_its_car_as_recorded_without_wheel_or_prop_poses()
    {
        var old = ReplayFiles.Load(Path.Combine(ReplayFixtureTests.Folder, "..", "Format2", "map1" + ReplayFiles.Extension));
        old.Header.Revision = PhysicsRevision.Current + 1;
        using var show = new RecordedShow(old, GameScenes.All, fromFrame: old.Frames.Count - 100);
        while (!show.Done) show.StepFrame();
        var end = old.Ghost.At(old.Ghost.LastStep);
        var car = show.Runtime.Scene!.FindWithTag(Tags.Player)!.Position;
        Assert.True(MathF.Abs(car.X - end.X) < 2, $"the car is at {car.X}, the recorded run ended at {end.X}");
    }

    /// <summary>Where the meteors and their fragments that show are (a burst meteor no longer shows itself).</summary>
    static List<(Vector3 at, float speed)> Shown(Scene scene) =>
        scene.AllObjects().Where(o => o.Name.StartsWith("Meteor", StringComparison.Ordinal) || o.Name.StartsWith("Fragment", StringComparison.Ordinal))
            .Where(o => o.ActiveInHierarchy && o.GetComponent<SpriteRenderer>() is { Enabled: true })
            .Select(o => (o.Position, o.GetComponent<RigidBody2D>()?.Velocity.Length() ?? 0)).OrderBy(p => p.Position.X).ThenBy(p => p.Position.Y).ToList();

    static void AssertNear(Vector3 expected, Vector3 actual, float within, string what) =>
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y)) <= within, $"{what}: recorded at {expected}, shown at {actual}");
}
