/*
 * Tests the daily challenge from the date to the reward. DailyChallenge.For turns a date into a
 * map, a rule and a car, DailyRun puts them into force for a run and gives the player's own
 * choices back, and DailyAward keeps the best time and the streak. Some tests call these directly
 * on a temporary store, others play through a TestLevel or the desktop panel. In a level, Start
 * only takes hold in the run after Return and a few steps.
 */
using Inkroad.Goals;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Tests.Desktop;
using Inkroad.Tests.Run;

namespace Inkroad.Tests.Goals;

public sealed class DailyTests
{
    /// <summary>
    /// The tests count their days from this date, and the pinned table below gives its challenge as
    /// map 0 with FiveLines.
    /// </summary>
    static readonly DateOnly NewYear = new(2027, 1, 2);

    static string ChallengeShown(DesktopRig rig, DateOnly today)
    {
        // Today is a delegate, so replacing it moves the game's date without touching the system
        // clock.
        DailyClock.Of(rig.Game.Runtime).Today = () => today;
        rig.Click("Daily_button");
        string shown = rig.Obj("Date").Require<UiText>().Text + " | " + rig.Obj("Challenge").Require<UiText>().Text;
        // Hidden again so that the next call opens the panel from the same state.
        rig.Obj("Daily_panel").SetActive(false);
        return shown;
    }

    /// <summary>
    /// Two separate rigs stand for two players: equal text shows that nothing kept in one store
    /// sways the challenge.
    /// </summary>
    [Fact]
    public void A_date_gives_the_same_challenge_in_two_fresh_stores_and_the_next_date_its_own()
    {
        using var first = new DesktopRig();
        using var second = new DesktopRig();
        first.Game.Step(3);
        second.Game.Step(3);
        Assert.Equal(ChallengeShown(first, NewYear), ChallengeShown(second, NewYear));

        // The clock passes midnight: the panel shows the new date's challenge.
        var tomorrow = NewYear.AddDays(1);
        string rolled = ChallengeShown(first, tomorrow);
        Assert.StartsWith("SUNDAY 3 JANUARY 2027 | ", rolled);
        Assert.EndsWith(DailyChallenge.For(tomorrow).RuleText, rolled);
    }

    // Pinned: a change to how a date picks its challenge would give players on two builds different days.
    [Theory]
    [InlineData(2027, 1, 2, 0, DailyRule.FiveLines, 0)]
    [InlineData(2027, 1, 3, 3, DailyRule.FiveLines, 0)]
    [InlineData(2028, 2, 29, 3, DailyRule.BorrowedCar, 5)]
    [InlineData(2030, 12, 31, 1, DailyRule.OnlyFalling, 0)]
    public void A_dates_challenge_is_worked_out_from_the_date_alone(int y, int m, int d, int map, DailyRule rule, int car) =>
        Assert.Equal(new DailyChallenge(new DateOnly(y, m, d), map, rule, car), DailyChallenge.For(new DateOnly(y, m, d)));

    /// <summary>
    /// The sixty days run from 2 January to 2 March 2027. The choice depends on the date alone, so
    /// the outcome is the same on each run.
    /// </summary>
    [Fact]
    public void Over_two_months_every_map_and_every_rule_comes_up()
    {
        var days = Enumerable.Range(0, 60).Select(i => DailyChallenge.For(NewYear.AddDays(i))).ToList();
        Assert.Equal(Inkroad.Maps.MapList.BuiltIn.Count, days.Select(c => c.Map).Distinct().Count());
        Assert.Equal(Enum.GetValues<DailyRule>().Length, days.Select(c => c.Rule).Distinct().Count());
    }

    [Fact]
    public void Only_a_dates_first_finish_counts_for_the_streak_and_a_missed_day_starts_it_again()
    {
        // Declared before the store so that it is disposed after it: using variables are released
        // in reverse order, and the store must close before its folder goes.
        using var temp = new TempStore();
        using var store = new ProgressStore(temp.Path);
        // Expected results read as this finish's time, the date's best, whether it was the date's
        // first finish, and the streak.
        DailyResult Finish(DateOnly date, int ms) => DailyAward.Keep(store, DailyChallenge.For(date), ms);

        Assert.Equal(new DailyResult(90_000, 90_000, true, 1), Finish(NewYear, 90_000));
        Assert.Equal(new DailyResult(80_000, 80_000, false, 1), Finish(NewYear, 80_000));     // a retry: a better best, the same streak
        Assert.Equal(new DailyResult(95_000, 80_000, false, 1), Finish(NewYear, 95_000));
        Assert.Equal(2, Finish(NewYear.AddDays(1), 99_000).Streak);
        Assert.Equal(2, DailyAward.CurrentStreak(store, NewYear.AddDays(2)));                // today not played yet
        Assert.Equal(0, DailyAward.CurrentStreak(store, NewYear.AddDays(3)));                // a whole day missed
        // The third day was skipped, so the streak restarts at 1 while the best streak stays at 2.
        // Five finishes were made, but three dates were played, so the finish counter reads 3.
        Assert.Equal(1, Finish(NewYear.AddDays(3), 99_000).Streak);
        Assert.Equal(2, store.GetInt(Keys.DailyBestStreak));
        Assert.Equal(3, store.GetInt(Keys.DailyFinishes));
    }

    [Fact]
    public void A_daily_run_plays_the_days_map_keeps_its_best_and_gives_the_players_map_back_in_the_garage()
    {
        var today = DailyChallenge.For(NewYear);
        // The medal is held already, so the panel's second line is the daily's.
        using var level = new TestLevel(s => { s.SetInt(Keys.Map, 3); s.SetInt(Keys.MapMedal + today.Map, (int)Medal.Author); });
        // Start replaces the stored map, 3, with the day's map and remembers the player's choice,
        // which Leave writes back at the end.
        DailyRun.Of(level.Game.Runtime).Start(level.Store, today);
        level.Buttons.Return();
        level.Game.Step(2);
        Assert.Equal(today.Map, level.Store.GetInt(Keys.Map));
        Assert.EndsWith(today.RuleText.ToUpperInvariant(), level.Text("Daily_rule"));

        // 100 seconds are kept as 100,000 ms under the date's own key and shown as 1:40.0.
        level.Obj(SceneNames.Head).Require<Inkroad.Run.Finish_run>().runSeconds = 100;
        level.MoveCarTo(1000);
        level.Touch("Finish", Tags.Finish);
        Assert.Equal(100_000, level.Store.GetInt(Keys.DailyBest + "2027-01-02"));
        Assert.Equal("DAILY BEST 1:40.0   STREAK 1", level.Text("Medal_bonus"));

        DailyRun.Of(level.Game.Runtime).Leave(level.Store);
        Assert.Equal(3, level.Store.GetInt(Keys.Map));
    }

    /// <summary>
    /// Each case checks the effects of all five rules, not just its own, so a rule that also
    /// changed another setting would fail here.
    /// </summary>
    [Theory]
    [InlineData(DailyRule.OnlyFalling)]
    [InlineData(DailyRule.FiveLines)]
    [InlineData(DailyRule.LowGravity)]
    [InlineData(DailyRule.TimeLimit)]
    [InlineData(DailyRule.BorrowedCar)]
    public void The_days_rule_holds_in_the_run(DailyRule rule)
    {
        // First throws if the rule does not come up within sixty days, so this test leans on the
        // two-month test above.
        var day = Enumerable.Range(0, 60).Select(i => DailyChallenge.For(NewYear.AddDays(i))).First(c => c.Rule == rule);
        // The test level has two cars: owning every other one leaves car 1 to borrow.
        using var level = new TestLevel(s => { for (int c = 2; c < Counts.CarCount; c++) s.SetInt(Keys.CarOwned(c), 1); });
        // Read before Start, so that the low gravity is compared with the normal value.
        var gravity = level.Game.Runtime.Gravity;
        DailyRun.Of(level.Game.Runtime).Start(level.Store, day);
        level.Buttons.Return();
        level.Game.Step(2);
        var lines = level.Get<Inkroad.Line.LineFactory>(SceneNames.Lines);
        // A tenth of a second past the limit is enough: the next steps must end the run and show
        // the results.
        if (rule == DailyRule.TimeLimit) level.Obj(SceneNames.Head).Require<Inkroad.Run.Finish_run>().runSeconds = day.TimeLimitMs / 1000f + 0.1f;
        level.Game.Step(2);

        Assert.Equal(rule == DailyRule.OnlyFalling, lines.lineRigidBodyType == BodyType.Dynamic);
        Assert.Equal(rule == DailyRule.FiveLines ? DailyChallenge.LineLimit : int.MaxValue, lines.lineLimit);
        Assert.Equal(rule == DailyRule.LowGravity ? gravity * DailyChallenge.GravityFactor : gravity, level.Game.Runtime.Gravity);
        Assert.Equal(rule == DailyRule.TimeLimit, level.Results.ActiveSelf);
        Assert.Equal(rule == DailyRule.BorrowedCar ? 1 : 0, level.Store.GetInt(Keys.Car));
    }

    [Fact]
    public void A_borrowed_car_is_one_the_player_does_not_own_and_their_own_car_comes_back()
    {
        using var temp = new TempStore();
        using var store = new ProgressStore(temp.Path);
        store.SetInt(Keys.Car, 2);
        foreach (var owned in new[] { 2, 5, 6 }) store.SetInt(Keys.CarOwned(owned), 1);
        // The search starts at the given car and moves up past owned ones: 5 and 6 are owned, so 7
        // is lent.
        Assert.Equal(7, DailyRun.Borrowed(store, 5));
        Assert.Equal(1, DailyRun.Borrowed(store, 14 + 1));   // round the roster, past car 0 (everyone's)
        var run = new DailyRun();
        // The challenge names car 5, which the player owns, so the run stores 7 instead. Leave
        // then restores car 2.
        run.Start(store, new DailyChallenge(NewYear, 1, DailyRule.BorrowedCar, 5));
        Assert.Equal(7, store.GetInt(Keys.Car));
        run.Leave(store);
        Assert.Equal(2, store.GetInt(Keys.Car));
    }
}
