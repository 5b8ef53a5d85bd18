using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Run;

namespace Inkroad.Tests.Run;

/// <summary>The finish is told apart from a crash on the results panel, timed, and recorded per map.</summary>
public class FinishTests
{
    /// <summary>
    /// Looks beneath the results panel alone, and Single fails the test if the panel holds no title
    /// or more than one.
    /// </summary>
    static string Title(TestLevel level) => level.Results.SelfAndDescendants().Single(o => o.Name == "Title").Require<UiText>().Text;

    [Fact]
    public void Reaching_the_flag_shows_the_finished_face_with_the_time_and_a_crash_shows_the_run_over()
    {
        using var level = new TestLevel(seed: st => st.SetInt(Keys.Map, 2));
        level.Game.StepSeconds(2);
        level.MoveCarTo(1000);
        level.Touch("Finish", Tags.Finish);

        Assert.True(level.Results.ActiveSelf);
        Assert.Equal("FINISHED!", Title(level));
        Assert.True(level.Obj("Finish_banner").ActiveSelf);
        // The tenths are left open because the frames of the level's setup may add to the two
        // seconds stepped here; the range on the stored milliseconds allows for the same.
        Assert.StartsWith("TIME 0:02.", level.Text("Run_time"));
        Assert.Equal(1, level.Store.GetInt(Keys.MapFinished + "2"));
        Assert.InRange(level.Store.GetInt(Keys.MapBestTime + "2"), 1900, 2200);
        Assert.Equal(1000, level.Store.GetInt(Keys.MapBestDist + "2"));
        Assert.False(level.Store.HasKey(Keys.MapFinished + "0"));

        // A continue closes the panel; the next ending is a crash and says so.
        level.Store.SetInt(Keys.Money, 50);
        level.Buttons.Continue_money();
        level.Game.Step();
        level.Touch("Ground", Tags.Ground);
        Assert.Equal("RUN OVER", Title(level));
        Assert.False(level.Obj("Finish_banner").ActiveSelf);
    }

    [Fact]
    public void The_map_keeps_its_fastest_time_and_its_longest_distance()
    {
        using var level = new TestLevel(seed: st =>
        {
            st.SetInt(Keys.Map, 1);
            // The stored best is 1000 ms and this run lasts at least two seconds, so its time must
            // not replace the record. The distance does improve, from 700 to 1000.
            st.SetInt(Keys.MapBestTime + "1", 1000);
            st.SetInt(Keys.MapBestDist + "1", 700);
        });
        level.Game.StepSeconds(2);
        level.MoveCarTo(640);
        level.Touch("Ground", Tags.Ground);
        Assert.Equal(700, level.Store.GetInt(Keys.MapBestDist + "1"));   // a shorter run keeps the record

        level.Store.SetInt(Keys.Money, 50);
        level.Buttons.Continue_money();
        level.Game.Step();
        level.MoveCarTo(1000);
        level.Touch("Finish", Tags.Finish);
        Assert.Equal(1000, level.Store.GetInt(Keys.MapBestTime + "1"));   // slower than the record
        Assert.Equal(1000, level.Store.GetInt(Keys.MapBestDist + "1"));
        Assert.Contains("BEST 0:01.0", level.Text("Run_time"));
    }

    /// <summary>
    /// Tenths are cut, not rounded: 83456 ms is 1 min 23.456 s and reads 1:23.4, and 59999 stays at
    /// 0:59.9 instead of rolling over to a minute. Negative input reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.0")]
    [InlineData(83_456, "1:23.4")]
    [InlineData(59_999, "0:59.9")]
    [InlineData(600_000, "10:00.0")]
    [InlineData(-5, "0:00.0")]
    public void Times_read_in_minutes_seconds_and_tenths(int ms, string text) => Assert.Equal(text, Display.Clock(ms));

    [Fact]
    public void The_progress_icon_reaches_the_flags_pole_with_the_car_and_clears_the_banner()
    {
        using var level = new TestLevel();
        level.MoveCarTo(1000);
        level.Game.Step();
        var (iconMin, iconSize) = level.Obj("Car_icon").Require<UiRect>().CanvasRect();
        var (flagMin, flagSize) = level.Obj("Finish_mark").Require<UiRect>().CanvasRect();
        // The pole stands an eighth of the way into the flag's image, so the icon's centre is
        // compared with that point, to within one pixel.
        float pole = flagMin.X + flagSize.X * 0.125f;
        Assert.Equal(pole, iconMin.X + iconSize.X / 2, 1f);
        // The banner is 50 reference pixels tall at the top of the window.
        Assert.True(iconMin.Y >= 50, $"the icon's top at {iconMin.Y} lies under the banner");
    }
}

/// <summary>One run clock: game time while the run is live, the same on the results, in the recording and for the ranking.</summary>
public class RunClockTests
{
    [Fact]
    public void Time_on_the_results_panel_and_in_a_pause_is_not_run_time()
    {
        using var level = new TestLevel(seed: st => st.SetInt(Keys.Money, 50));
        var clock = level.Obj("Run_clock").Require<RunClock>();
        level.Game.StepSeconds(2);
        level.Touch("Ground", Tags.Ground);
        level.Game.StepSeconds(5);                  // deciding on the results panel
        level.Buttons.Continue_money();
        level.Game.StepSeconds(1);
        level.Obj("Pause").Require<PauseSwitch>().Pause();
        level.Game.StepSeconds(4);                  // paused
        level.Obj("Pause").Require<PauseSwitch>().Resume();
        level.Game.StepSeconds(1);
        level.MoveCarTo(1000);
        level.Touch("Finish", Tags.Finish);

        Assert.InRange(clock.Seconds, 3.9f, 4.1f);
        Assert.Matches(@"^TIME 0:0(3\.9|4\.0)", level.Text("Run_time"));
        Assert.InRange(level.Store.GetInt(Keys.MapBestTime + "0"), 3900, 4100);
    }

    [Fact]
    public void The_recording_and_the_ranking_take_the_run_clock()
    {
        using var rig = new Inkroad.Tests.Desktop.DesktopRig(SceneNames.LevelScene);
        rig.Game.StepSeconds(2);
        rig.Obj(SceneNames.Head).Require<Win_trig>().Save_result();
        rig.Game.StepSeconds(3);
        var log = rig.Scene.AllComponents<Inkroad.Replay.RunRecorder>().Single().Log;
        float run = rig.Obj("Run_clock").Require<RunClock>().Seconds;
        Assert.Equal(run, log.RunSeconds!.Value, 3);
        Assert.Equal(run, log.Seconds, 3);

        // Two finished runs with as many recorded steps: the one with less run time (more of it on a panel) ranks first.
        var slow = new Inkroad.Replay.RunLog(log.Header) { Finished = true, EndStep = 6000, RunSeconds = 90 };
        var quick = new Inkroad.Replay.RunLog(log.Header) { Finished = true, EndStep = 6000, RunSeconds = 60 };
        Assert.True(Inkroad.Replay.BestRuns.Better(quick, slow));
        Assert.False(Inkroad.Replay.BestRuns.Better(slow, quick));
    }
}
