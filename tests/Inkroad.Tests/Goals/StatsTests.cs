using Inkroad.Goals;
using Inkroad.Line;
using Inkroad.Progress;
using Inkroad.Tests.Run;

namespace Inkroad.Tests.Goals;

public sealed class StatsTests
{
    static int Count(TestLevel level, Stat stat, int map = Stats.AllMaps) => Stats.Get(level.Store, stat, map);

    static void Continue(TestLevel level)
    {
        level.Buttons.Continue_money();
        level.Game.Step();
    }

    [Fact]
    public void The_statistics_add_up_over_a_session_of_runs_with_continues_a_finish_and_a_restart()
    {
        using var level = new TestLevel(s => { s.SetInt(Keys.Map, 1); s.SetInt(Keys.Money, 1000); });
        var lines = level.Get<LineFactory>(SceneNames.Lines);

        // Run one: a crash into the ground at 300 m after two seconds and three lines (one falling)...
        level.Game.StepSeconds(2);
        lines.fixedDrawn = 2;
        lines.fallingDrawn = 1;
        level.MoveCarTo(300);
        level.Touch("Ground", Tags.Ground);
        level.Touch("Line", Tags.Ground);      // a second touch of the same ending counts nothing
        // ...continued, a crash into a line back at 250 m (no new distance)...
        Continue(level);
        level.Game.StepSeconds(1);
        lines.fixedDrawn = 4;
        level.MoveCarTo(250);
        level.Touch(SceneNames.LineName);
        // ...continued, a meteor strikes the car and the crash that follows is the meteor's...
        Continue(level);
        level.Obj(SceneNames.Head).Require<Run_tally>().MeteorHit();
        level.Touch("Ground", Tags.Ground);
        // ...and once it is long past, the finish at 1000 m.
        Continue(level);
        level.Game.StepSeconds(4);
        level.MoveCarTo(1000);
        level.Touch("Finish", Tags.Finish);

        Assert.Equal(1, Count(level, Stat.Runs));
        Assert.Equal(1, Count(level, Stat.Finishes));
        Assert.Equal(1, Count(level, Stat.CrashGround));
        Assert.Equal(1, Count(level, Stat.CrashLine));
        Assert.Equal(1, Count(level, Stat.CrashMeteor));
        Assert.Equal(1000, Count(level, Stat.Distance));
        Assert.Equal(4, Count(level, Stat.LinesFixed));
        Assert.Equal(1, Count(level, Stat.LinesFalling));
        Assert.InRange(Count(level, Stat.TimePlayedMs), 6900, 7200);
        Assert.Equal(50 + 100 + 200, Count(level, Stat.CoinsSpent));
        Assert.Equal(1, Count(level, Stat.BestStreak));

        // Run two, after a restart: a stone at 400 m, then a pool at 420 m; the streak ends, its best stays.
        level.Buttons.Return();
        level.Game.Step(2);
        level.MoveCarTo(400);
        level.Touch("Stone_1", Tags.Stone);
        Continue(level);
        level.MoveCarTo(420);
        level.Touch(SceneNames.Pool, Tags.Ground);

        Assert.Equal(2, Count(level, Stat.Runs));
        Assert.Equal(1, Count(level, Stat.CrashStone));
        Assert.Equal(1, Count(level, Stat.CrashPool));
        Assert.Equal(1420, Count(level, Stat.Distance));
        Assert.Equal(0, level.Store.GetInt(Keys.FinishStreak));
        Assert.Equal(1, Count(level, Stat.BestStreak));
        // Everything here happened on map 1: its own counters match the whole game's.
        foreach (var stat in Enum.GetValues<Stat>()) Assert.Equal(Count(level, stat), Count(level, stat, 1));
        Assert.Equal(0, Count(level, Stat.Runs, 0));
    }
}
