using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Scenes;
using Inkroad.Tests.Replay;

namespace Inkroad.Tests.Assists;

public sealed class GameSpeedTests
{
    const int Steps = 300;

    /// <summary>Holds the gas until the run has taken <see cref="Steps"/> fixed steps: the frames and game seconds that took, and the car's pose.</summary>
    static (int Frames, double GameSeconds, Pose Car) DriveSteps(RecordedRun run)
    {
        var r = run.Game.Runtime;
        long steps0 = r.StepCount;
        double clock0 = r.ClockSeconds;
        run.Game.Press(Key.Right);
        int frames = 0;
        while (r.StepCount - steps0 < Steps && frames < 10_000) { run.Game.Step(); frames++; }
        var p = run.Car.Position;
        return (frames, r.ClockSeconds - clock0, new Pose(p.X, p.Y, run.Car.Rotation));
    }

    [Theory]
    [InlineData(75)]
    [InlineData(50)]
    public void A_slower_game_takes_the_same_steps_per_game_second_in_more_frames_and_drives_the_same(int percent)
    {
        using var full = new RecordedRun(map: 0);
        using var slow = new RecordedRun(map: 0, setUp: s => s.SetInt(Keys.AssistSpeed, percent));
        var atFull = DriveSteps(full);
        var atSlow = DriveSteps(slow);

        // The same game time for the same steps (up to the part of a step still to come); the frames (wall time) grow as the speed falls.
        foreach (var run in new[] { atFull, atSlow })
            Assert.InRange(run.GameSeconds, Steps * Runtime.FixedStepSeconds - 0.001, (Steps + 1) * Runtime.FixedStepSeconds);
        Assert.InRange(atSlow.Frames, atFull.Frames * 100 / percent - 2, atFull.Frames * 100 / percent + 2);
        Assert.Equal(atFull.Car, atSlow.Car);
    }

    [Fact]
    public void A_run_at_half_speed_is_marked_in_its_replay_and_re_simulates_to_the_same_hashes()
    {
        using var run = new RecordedRun(map: 0, setUp: s => s.SetInt(Keys.AssistSpeed, 50));
        run.Hold(Key.Right, 900);
        run.Click("Exit_button");
        run.Click("Leave");
        run.Game.Step(2);
        Assert.Equal(50, run.Log.Header.Speed);
        Assert.True(run.Log.Hashes.Count >= 5, "too few state hashes to compare");

        var stored = ReplayFormat.Decode(ReplayFormat.Encode(run.Log));
        Assert.True(stored.Header.Assisted);
        using var replay = new Resimulation(stored, GameScenes.All);
        replay.RunToEnd();
        Assert.Equal(-1, replay.PartedAtStep);
        Assert.Equal(run.Log.Hashes.AsSpan().ToArray(), replay.Recorder.Log.Hashes.AsSpan().ToArray());
    }
}
