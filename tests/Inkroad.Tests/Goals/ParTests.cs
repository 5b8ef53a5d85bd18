/*
 * Tests the par of each map, the number of lines a good run needs, and the ink saver earned by
 * keeping to it. The first test ties MapPars to the stroke events in the kept replays. The second
 * plays map 1 to its finish with chosen line counts and reads the results and the store.
 */
using Inkroad.Goals;
using Inkroad.Line;
using Inkroad.Maps;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Tests.Replay;
using Inkroad.Tests.Run;

namespace Inkroad.Tests.Goals;

public sealed class ParTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_maps_par_is_the_lines_its_kept_finishing_run_drew_and_no_fewer_than_its_suggested_strokes(int map)
    {
        var kept = ReplayFiles.Load(ReplayFixtureTests.FileOf(map));
        // A line counts when its stroke begins, so one StrokeDown event is one line.
        int drawn = kept.Events.AsSpan().ToArray().Count(e => e.Kind == RunEventKind.StrokeDown);
        Assert.True(MapPars.ForMap(map) == drawn, $"map {map}'s kept run draws {drawn} lines but MapPars.Lines says {MapPars.ForMap(map)}: write {drawn} there");
        int suggested = MapList.BuiltIn.Track(map).Obstacles.Sum(o => o.Strokes.Count);
        Assert.InRange(drawn, suggested, int.MaxValue);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]      // at par is enough
    [InlineData(1, false)]
    public void A_finish_at_or_under_par_earns_the_ink_saver_and_the_results_show_lines_beside_par(int overPar, bool earned)
    {
        using var level = new TestLevel(s => s.SetInt(Keys.Map, 1));
        int par = MapPars.ForMap(1)!.Value, lines = par + overPar;
        var factory = level.Get<LineFactory>(SceneNames.Lines);
        // Falling and fixed lines count together: 2 falling and lines - 2 fixed make the total.
        factory.fallingDrawn = 2;
        factory.fixedDrawn = lines - 2;
        level.MoveCarTo(1000);
        level.Touch("Finish", Tags.Finish);

        Assert.Equal($"LINES {lines} / PAR {par}", level.Text("Par_line"));
        Assert.Equal(earned, InkSaver.Held(level.Store, 1));
        Assert.Equal(earned ? "INK SAVER! NEW" : "", level.Text("Ink_saver"));
        // The fewest lines are kept even when the finish is over par and earns no ink saver.
        Assert.Equal(lines, level.Store.GetInt(Keys.MapFewestLines + "1"));
    }
}
