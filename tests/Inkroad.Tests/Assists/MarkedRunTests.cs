/*
 * Follows the effect of a slowed game speed from play to results to stored replays. The level
 * tests change the speed setting in the store, step the game so that the run notices it, and then
 * read the awards and the on-screen marks. The replay tests need no game: they build small logs
 * with the Run helper and check how such logs are ranked and whether the speed survives encoding.
 */
using Inkroad.Goals;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Run;
using Inkroad.Tests.Run;

namespace Inkroad.Tests.Assists;

/// <summary>A run played at a slower game speed is marked, and earns no medal, no best time and no daily result.</summary>
public sealed class MarkedRunTests
{
    /// <summary>
    /// The challenge is started for this day and looked up by it again after the finish, so both
    /// must use the same value.
    /// </summary>
    static readonly DateOnly Day = new(2027, 1, 2);

    [Theory]
    [InlineData(100, 100, false)]
    [InlineData(50, 50, true)]
    [InlineData(75, 100, true)]    // slowed for the hard part, back to full speed for the finish: still marked
    public void A_finish_under_gold_on_the_days_map_earns_the_medal_and_the_daily_only_at_full_speed(int playedAt, int finishedAt, bool marked)
    {
        using var level = new TestLevel(s => { s.SetInt(Keys.Map, 0); s.SetInt(Keys.Money, 10); s.SetInt(Keys.AssistSpeed, playedAt); });
        DailyRun.Of(level.Game.Runtime).Start(level.Store, new DailyChallenge(Day, 0, DailyRule.LowGravity));
        level.Buttons.Return();
        level.Game.Step(10);
        // The steps before this change are played at the first speed. In the 75 then 100 case they
        // are what marks the run.
        level.Store.SetInt(Keys.AssistSpeed, finishedAt);
        level.Game.Step(10);
        Assert.Equal(finishedAt / 100f, level.Game.Runtime.GameSpeed);
        // The tag follows the current speed, not the mark: at 75 then 100 it is hidden although
        // the run stays marked.
        Assert.Equal(finishedAt < 100, level.Obj("Speed_tag").ActiveSelf);

        // Puts the clock 800 ms under the gold limit, converted to seconds, so a missing medal can
        // only come from the mark and not from a slow time.
        level.Obj(SceneNames.Head).Require<Finish_run>().runSeconds = (MapMedals.ForMap(0)!.Value.GoldMs - 800) / 1000f;
        level.MoveCarTo(1000);
        level.Touch("Finish", Tags.Finish);
        level.Game.Step();

        // Finishing the map is recorded for a marked run too; only the rewards checked below are
        // withheld.
        Assert.Equal(1, level.Store.GetInt(Keys.Compose(Keys.MapFinished, 0)));
        Assert.Equal(marked ? Medal.None : Medal.Gold, MedalAward.Held(level.Store, 0));
        Assert.Equal(marked ? 10 : 10 + 175, level.Store.GetInt(Keys.Money));
        Assert.Equal(!marked, level.Store.HasKey(Keys.Compose(Keys.MapBestTime, 0)));
        Assert.Equal(!marked, DailyAward.Done(level.Store, Day));
        Assert.Equal(marked, level.Obj("Assist_mark").ActiveSelf);
        Assert.Equal(marked, level.Text("Run_time").EndsWith("(ASSISTED)", StringComparison.Ordinal));
        // The mark quotes the slower speed that was played, so the 75 then 100 case must still
        // show 75%.
        if (marked) Assert.Contains($"{playedAt}%", level.Text("Assist_mark"));
        // The results say the run was slowed: the HUD's speed would only lie over their card.
        level.Game.Step();
        Assert.False(level.Obj("Speed_tag").ActiveSelf);
    }

    [Fact]
    public void A_speed_changed_while_the_run_stands_paused_and_put_back_does_not_mark_it()
    {
        using var level = new TestLevel(s => s.SetInt(Keys.Map, 0));
        level.Game.Step(10);
        // The game keeps stepping while the panel is active, so the slower speed is really in
        // place for five steps. Restoring it must come before the panel is hidden, or the run
        // would go on at half speed.
        level.Obj("Pause_panel").SetActive(true);
        level.Store.SetInt(Keys.AssistSpeed, 50);
        level.Game.Step(5);
        level.Store.SetInt(Keys.AssistSpeed, 100);
        level.Game.Step(5);
        level.Obj("Pause_panel").SetActive(false);
        level.Game.Step(10);
        Assert.False(Inkroad.Assists.AssistedRun.Of(level.Scene)!.Marked);
    }

    /// <summary>
    /// Distance is set to endStep, so a run with more steps also went farther. A finish in 300
    /// steps must therefore beat one in 400 despite its shorter distance.
    /// </summary>
    static RunLog Run(int speed, bool finished, int endStep) =>
        new(new RunHeader { Speed = speed }, live: false) { Finished = finished, EndStep = endStep, Distance = endStep };

    [Theory]
    [InlineData(100, false, 900, 50, true, 300, true)]    // any full-speed run beats an assisted one, even a finish
    [InlineData(50, true, 300, 100, false, 900, false)]
    [InlineData(50, true, 300, 75, true, 400, true)]      // among assisted runs, the usual order
    [InlineData(100, true, 300, 100, true, 400, true)]
    public void A_full_speed_run_is_kept_as_the_best_run_over_any_assisted_one(int speedA, bool finishedA, int stepsA, int speedB, bool finishedB, int stepsB, bool aBetter) =>
        Assert.Equal(aBetter, BestRuns.Better(Run(speedA, finishedA, stepsA), Run(speedB, finishedB, stepsB)));

    [Theory]
    [InlineData(100)]
    [InlineData(75)]
    [InlineData(50)]
    public void The_replay_header_keeps_the_speed_a_run_was_played_at(int speed)
    {
        var log = Run(speed, true, 120);
        for (int i = 0; i < 200; i++) log.Frames.Add(1 / 60f);
        var bytes = ReplayFormat.Encode(log);
        // The speed is read back both by a full decode and by the summary reader, as either could
        // lose it alone.
        Assert.Equal(speed, ReplayFormat.Decode(bytes).Header.Speed);
        Assert.Equal(speed, ReplayFormat.ReadSummary(bytes).Header.Speed);
    }
}
