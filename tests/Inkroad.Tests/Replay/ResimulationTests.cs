/*
 * Plays runs in a headless game, puts their logs through the stored byte form and simulates them
 * again with Resimulation. Its own Recorder writes a second log, so each replay test compares the
 * log of the run with the log of the replay. AssertSamePoses does this for the car body, step by
 * step and by float bits. The other tests cover when a log may be simulated at all: another
 * physics revision is refused, another build is accepted, and physics that differ part way stop
 * the replay at a state hash.
 */
using Inkroad.Platform;
using Inkroad.Replay;
using Inkroad.Scenes;

namespace Inkroad.Tests.Replay;

/// <summary>A recorded run played again headless puts the car body at the same place, to the bit, after every fixed step.</summary>
public sealed class ResimulationTests
{
    [Fact]
    public void A_run_with_strokes_a_continue_and_meteors_replays_to_the_same_pose_at_every_step()
    {
        // The map and the NearMeteors list are chosen so that meteors fall during the run. The
        // checks on strokes, late controls and meteors below keep the comparison from passing on a
        // run that had none of them.
        using var run = new RecordedRun(map: 1, maps: RecordedRun.NearMeteors);
        run.PlayEverything();
        var log = run.Log;
        Assert.Contains(log.Events.AsSpan().ToArray(), e => e.Kind == RunEventKind.StrokePoint);
        Assert.Contains(log.Events.AsSpan().ToArray(), e => e.Kind == RunEventKind.LateControl);
        Assert.True(run.Scene.AllObjects().Count(o => o.Name.StartsWith("Meteor")) >= 3, "too few meteors fell to test them");

        // Replayed from the stored form, as a file or a best run would be.
        var stored = ReplayFormat.Decode(ReplayFormat.Encode(log));
        using var replay = new Resimulation(stored, run.Scenes);
        replay.RunToEnd();

        // Poses cover only the car body, so the lines, the meteors and the checkpoints are
        // compared separately after it.
        AssertSamePoses(log, replay.Recorder.Log);
        Assert.Equal(log.EndStep, replay.Recorder.Log.EndStep);
        var lines = RecordedRun.Lines(run.Scene);
        Assert.True(lines.Count >= 2, "too few lines stood to test strokes");
        Assert.Equal(lines, RecordedRun.Lines(replay.Runtime.Scene!));
        Assert.Equal(RecordedRun.Meteors(run.Scene), RecordedRun.Meteors(replay.Runtime.Scene!));
        Assert.Equal(log.Checkpoints, replay.Recorder.Log.Checkpoints);
    }

    [Fact]
    public void A_first_run_held_by_the_drawing_lesson_replays_to_the_same_pose_at_every_step()
    {
        using var run = new RecordedRun(map: 0, lessonGiven: false);
        var lesson = run.Scene.AllComponents<Inkroad.Line.Draw_lesson>().Single();
        run.Game.Press(Key.Right);
        // Holding Right drives the car until the lesson shows, for at most 1200 steps. The
        // assertion after the loop tells a lesson that came from a loop that ran out.
        for (int i = 0; i < 1200 && !lesson.Showing; i++) run.Game.Step();
        Assert.True(lesson.Showing, "the lesson never held the car");
        // The 30 steps spent held by the lesson go into the log as well, so the replay has to wait
        // just as long before the stroke releases the car.
        run.Game.Step(30);
        run.Draw(lesson.StrokeFrom, lesson.StrokeTo);
        Assert.False(lesson.Showing);
        run.Game.Step(240);
        run.Game.Release(Key.Right);
        run.Game.Step();

        using var replay = new Resimulation(ReplayFormat.Decode(ReplayFormat.Encode(run.Log)), GameScenes.All);
        replay.RunToEnd();
        AssertSamePoses(run.Log, replay.Recorder.Log);
    }

    static void AssertSamePoses(RunLog recorded, RunLog replayed)
    {
        var expected = recorded.Poses.AsSpan();
        var actual = replayed.Poses.AsSpan();
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            // Bits are compared instead of floats because == calls 0f and -0f equal, and a sign
            // that differs there is already a difference between the runs.
            if (Bits(expected[i]) != Bits(actual[i]))
                Assert.Fail($"step {i} of {expected.Length}: recorded {expected[i]}, replayed {actual[i]}");
        }
    }

    static (int, int, int) Bits(Pose p) => (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Rotation));

    [Fact]
    public void A_log_of_another_physics_revision_is_refused_for_re_simulation_with_both_revisions_named()
    {
        // Only the header is filled in. The constructor has to refuse on the revision alone,
        // before any step is played.
        var log = new RunLog(new RunHeader { Revision = PhysicsRevision.Current + 1, Build = "9.0.0+elsewhere", Map = 1 }, live: false);
        var e = Assert.Throws<ReplayRefusedException>(() => new Resimulation(log, GameScenes.All));
        Assert.Contains($"revision {PhysicsRevision.Current + 1}", e.Message);
        Assert.Contains($"revision {PhysicsRevision.Current}", e.Message);
        Assert.Contains("9.0.0", e.Message);
    }

    [Fact]
    public void A_run_recorded_by_another_build_of_the_same_physics_re_simulates_exactly()
    {
        using var run = new RecordedRun(map: 1);
        run.PlayEverything();
        Assert.True(run.Log.Hashes.Count > 5, "too few state hashes to compare");
        var stored = ReplayFormat.Decode(ReplayFormat.Encode(run.Log));
        // The build is changed on a decoded log, which is then encoded and decoded again, so the
        // foreign build passes through the stored form too.
        stored.Header.Build = "0.1.0+someone-elses-commit";
        var shared = ReplayFormat.Decode(ReplayFormat.Encode(stored));
        using var replay = new Resimulation(shared, GameScenes.All);
        replay.RunToEnd();
        // PartedAtStep stays at -1 when no state hash differed.
        Assert.Equal(-1, replay.PartedAtStep);
        AssertSamePoses(run.Log, replay.Recorder.Log);
        Assert.Equal(run.Log.Hashes.AsSpan().ToArray(), replay.Recorder.Log.Hashes.AsSpan().ToArray());
    }

    /// <summary>Physics changed on purpose part way: the replay stops at the first state hash taken after the change.</summary>
    [Fact]
    public void A_run_whose_physics_changed_parts_at_the_first_differing_hash_step()
    {
        using var run = new RecordedRun(map: 0);
        run.Hold(Key.Right, 600);
        using var capture = new Inkroad.Tests.Platform.LogCapture();
        using var replay = new Resimulation(ReplayFormat.Decode(ReplayFormat.Encode(run.Log)), GameScenes.All);
        while (replay.Recorder.Steps < 250) replay.StepFrame();
        // One frame can run more than one fixed step, so the count may be past 250 here. The real
        // count is kept for the sum below.
        int changedAfter = replay.Recorder.Steps;
        replay.Runtime.SetGravity(replay.Runtime.Gravity * 1.02f);
        replay.RunToEnd();

        // Integer division gives the number of whole hash intervals done before the change, which
        // is also the zero-based index of the first hash taken after it. HashStep turns that index
        // into a step.
        int expected = RunLog.HashStep(changedAfter / RunLog.HashEvery);
        Assert.Equal(expected, replay.PartedAtStep);
        Assert.True(replay.Frame < replay.Length, "the replay went on after it parted");
        Assert.Equal("this replay parts from this game at " + ReplayText.Clock(expected * Runtime.FixedStepSeconds), replay.PartedMessage);
        Assert.Single(capture.Lines, l => l.EndsWith(replay.PartedMessage!, StringComparison.Ordinal));
    }
}
