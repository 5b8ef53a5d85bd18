/*
 * Tests medals from their time limits to their payment. MedalTimes derives the limits from an
 * author time, and MapMedals supplies them for a built-in map or a player's track. In a TestLevel,
 * FinishIn ends a run at a chosen time, after which the tests read the held medal, the coins and
 * the results texts. Built-in maps pay coins and keep medals by map number, while player tracks
 * keep theirs by hash and pay nothing.
 */
using Inkroad.Goals;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Run;
using Inkroad.Tests.Maps;
using Inkroad.Tests.Replay;
using Inkroad.Tests.Run;

namespace Inkroad.Tests.Goals;

public sealed class MedalTests
{
    /// <summary>The author time a kept finishing run stands for, read through the game's replay reader.</summary>
    static int AuthorMsOf(int map) => (int)MathF.Round(ReplayFiles.Load(ReplayFixtureTests.FileOf(map)).Seconds * 1000);

    /// <summary>
    /// The replay is the reference here: its time in whole milliseconds must equal both the map's
    /// AuthorMs and the one MapMedals uses. A newly recorded run therefore needs the track file
    /// updated too.
    /// </summary>
    [Theory, MemberData(nameof(TestMaps.Indices), MemberType = typeof(TestMaps))]
    public void Each_maps_author_time_is_its_kept_finishing_runs_time(int map)
    {
        int kept = AuthorMsOf(map);
        Assert.True(kept > 0, $"map {map}'s kept run has no finishing time");
        Assert.True(MapList.BuiltIn[map].AuthorMs == kept,
            $"map {map}'s kept run finishes in {kept} ms but its track file's authorMs says {MapList.BuiltIn[map].AuthorMs}: write {kept} there");
        Assert.Equal(kept, MapMedals.ForMap(map)!.Value.AuthorMs);
    }

    /// <summary>
    /// Limits are inclusive and each pair of rows straddles one. For example, 100,000 / 0.95 is
    /// about 105,263.16, so 105,263 ms is still gold and 105,264 ms is silver.
    /// </summary>
    [Theory]
    [InlineData(100_000, Medal.Author)]      // the author time itself
    [InlineData(100_001, Medal.Gold)]
    [InlineData(105_263, Medal.Gold)]        // gold is the author time over 0.95
    [InlineData(105_264, Medal.Silver)]
    [InlineData(111_111, Medal.Silver)]      // over 0.90
    [InlineData(111_112, Medal.Bronze)]
    [InlineData(125_000, Medal.Bronze)]      // over 0.80
    [InlineData(125_001, Medal.None)]
    [InlineData(0, Medal.Author)]
    public void A_time_earns_the_best_medal_whose_limit_it_is_not_over(int ms, Medal medal) =>
        Assert.Equal(medal, new MedalTimes(100_000).For(ms));

    /// <summary>Finishes the level's map after the given run time, as the flag's trigger does.</summary>
    static void FinishIn(TestLevel level, float seconds)
    {
        // The time must be set before the flag is touched, because the touch ends the run and
        // judges it by this value.
        level.Obj(SceneNames.Head).Require<Finish_run>().runSeconds = seconds;
        level.MoveCarTo(1000);
        level.Touch("Finish", Tags.Finish);
    }

    [Fact]
    public void A_finish_under_gold_earns_gold_and_its_bonuses_once_and_a_better_medal_pays_only_itself()
    {
        using var level = new TestLevel(s => { s.SetInt(Keys.Map, 0); s.SetInt(Keys.Money, 10); });
        var times = MapMedals.ForMap(0)!.Value;
        // 800 ms inside the gold limit, which the medal line shows as 0.8 s under.
        float underGold = (times.GoldMs - 800) / 1000f;
        FinishIn(level, underGold);

        Assert.Equal(Medal.Gold, MedalAward.Held(level.Store, 0));
        // A first gold also pays the medals below it: 25 for bronze, 50 for silver and 100 for
        // gold, 175 on top of the starting 10.
        Assert.Equal(10 + 25 + 50 + 100, level.Store.GetInt(Keys.Money));
        Assert.True(level.Obj("Goals_row").ActiveSelf);
        Assert.Equal($"GOLD {Display.Clock(times.GoldMs)} \u2014 0.8 s under", level.Text("Medal_line"));
        Assert.Equal("NEW MEDAL! +175", level.Text("Medal_bonus"));

        // Gold again on a restarted run: no second payment, no celebration.
        level.Buttons.Return();
        level.Game.Step(2);
        // One second quicker must still be gold, so this relies on map 0's gold limit lying more
        // than 1.8 s above its author time.
        FinishIn(level, underGold - 1);
        Assert.Equal(10 + 175, level.Store.GetInt(Keys.Money));
        Assert.Equal("", level.Text("Medal_bonus"));

        // The author time pays the author medal alone.
        level.Buttons.Return();
        level.Game.Step(2);
        FinishIn(level, times.AuthorMs / 1000f);
        Assert.Equal(Medal.Author, MedalAward.Held(level.Store, 0));
        Assert.Equal(10 + 175 + 200, level.Store.GetInt(Keys.Money));
    }

    [Fact]
    public void A_slow_finish_says_how_far_over_bronze_it_was_and_a_crash_shows_no_medal()
    {
        using var level = new TestLevel(s => s.SetInt(Keys.Map, 2));
        var times = MapMedals.ForMap(2)!.Value;
        // 2150 ms over the bronze limit earns nothing and appears as 2.1 s over.
        FinishIn(level, (times.BronzeMs + 2150) / 1000f);
        Assert.Equal(Medal.None, MedalAward.Held(level.Store, 2));
        Assert.Equal(0, level.Store.GetInt(Keys.Money));
        Assert.EndsWith("2.1 s over", level.Text("Medal_line"));

        // The slow finish paid nothing, so the wallet is filled for the continue, which lets the
        // same run go on to a crash.
        level.Store.SetInt(Keys.Money, 50);
        level.Buttons.Continue_money();
        level.Game.Step();
        level.Touch("Ground", Tags.Ground);
        Assert.False(level.Obj("Goals_row").ActiveSelf);
    }

    [Fact]
    public void A_player_track_keeps_its_best_medal_against_its_author_time_by_its_hash_and_pays_nothing()
    {
        using var temp = new TempStore();
        using var store = new ProgressStore(temp.Path);
        const string hash = "ab12";
        var times = MapMedals.ForTrack(60_000)!.Value;
        // KeepTrack returns the medal this finish earned, not the one held: the slower second call
        // returns bronze while silver stays in the store.
        Assert.Equal(Medal.Silver, MapMedals.KeepTrack(store, hash, times.SilverMs, 60_000));
        Assert.Equal(Medal.Bronze, MapMedals.KeepTrack(store, hash, times.BronzeMs, 60_000));
        Assert.Equal(Medal.Silver, MapMedals.HeldOnTrack(store, hash));       // a slower finish keeps the better medal
        Assert.Equal(Medal.None, MapMedals.HeldOnTrack(store, "cd34"));
        Assert.Equal(Medal.None, MapMedals.KeepTrack(store, "cd34", 1, 0));   // no author's run: nothing to beat
        Assert.Equal(0, store.GetInt(Keys.Money));
    }
}
