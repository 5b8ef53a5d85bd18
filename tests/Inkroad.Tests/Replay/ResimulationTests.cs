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
        using var run = new RecordedRun(map: 1);
        run.PlayEverything();
        var log = run.Log;
        Assert.Contains(log.Events.AsSpan().ToArray(), e => e.Kind == RunEventKind.StrokePoint);
        Assert.Contains(log.Events.AsSpan().ToArray(), e => e.Kind == RunEventKind.LateControl);
        Assert.True(run.Scene.AllObjects().Count(o => o.Name.StartsWith("Meteor")) >= 3, "too few meteors fell to test them");

        // Replayed from the stored form, as a file or a best run would be.
        var stored = ReplayFormat.Decode(ReplayFormat.Encode(log));
        using var replay = new Resimulation(stored, GameScenes.All);
        replay.RunToEnd();

        var expected = log.Poses.AsSpan();
        var actual = replay.Recorder.Log.Poses.AsSpan();
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            if (Bits(expected[i]) != Bits(actual[i]))
                Assert.Fail($"step {i} of {expected.Length}: recorded {expected[i]}, replayed {actual[i]}");
        }
        Assert.Equal(log.EndStep, replay.Recorder.Log.EndStep);
        var lines = RecordedRun.Lines(run.Scene);
        Assert.True(lines.Count >= 2, "too few lines stood to test strokes");
        Assert.Equal(lines, RecordedRun.Lines(replay.Runtime.Scene!));
        Assert.Equal(RecordedRun.Meteors(run.Scene), RecordedRun.Meteors(replay.Runtime.Scene!));
        Assert.Equal(log.Checkpoints, replay.Recorder.Log.Checkpoints);
    }

    static (int, int, int) Bits(Pose p) => (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Rotation));

    [Fact]
    public void A_log_from_another_build_is_refused_with_both_builds_named()
    {
        var log = new RunLog(new RunHeader { Build = "0.9.0+elsewhere", Map = 1 }, live: false);
        var e = Assert.Throws<ReplayRefusedException>(() => new Resimulation(log, GameScenes.All));
        Assert.Contains("0.9.0+elsewhere", e.Message);
        Assert.Contains(GameVersion.Build, e.Message);
    }
}
