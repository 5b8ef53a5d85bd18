/*
 * Checks which run BestRuns keeps for a map and car, how the best of a map is chosen across cars,
 * and what becomes of a damaged record. Run makes logs without playing; the tests pass them to
 * Offer and read the result back through Load or BestOfMap. These tests use a store in a temporary
 * folder of their own, while the last one plays a level through RecordedRun and reads that game's
 * store.
 */
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;

namespace Inkroad.Tests.Replay;

/// <summary>Which run is kept as the best of a map and car, and what happens to a record that cannot be read.</summary>
public sealed class BestRunTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("inkroad-best");
    readonly ProgressStore store;

    public BestRunTests() => store = new ProgressStore(Path.Combine(folder.FullName, "progress.db"));

    /// <summary>
    /// Map and car default to 0, so runs made without them compete for the same place.
    /// </summary>
    static RunLog Run(bool finished, int endStep, float distance, int map = 0, int car = 0) =>
        new(new RunHeader { Build = "b", Map = map, Car = car }, live: false) { Finished = finished, EndStep = endStep, Distance = distance };

    /// <summary>
    /// A finished run beats an unfinished one. Between two finished runs the lower end step wins,
    /// and between two unfinished ones the greater distance, whatever the steps: 420.5 at step 900
    /// beats 420 at step 300. A tie keeps the earlier run.
    /// </summary>
    public static TheoryData<string, bool, int, float, bool, int, float, bool> Selection => new()
    {
        // case, (new run: finished, end step, distance), (kept run: ...), new run wins
        { "finished beats unfinished even when nearer", true, 9000, 900, false, 100, 950, true },
        { "unfinished never beats finished", false, 100, 990, true, 9000, 1000, false },
        { "faster finish beats slower", true, 4000, 1000, true, 4100, 1000, true },
        { "slower finish loses", true, 4100, 1000, true, 4000, 1000, false },
        { "equal finish keeps the first", true, 4000, 1000, true, 4000, 1000, false },
        { "farther unfinished beats nearer", false, 900, 420.5f, false, 300, 420, true },
        { "nearer unfinished loses even when quicker", false, 100, 300, false, 900, 420, false },
        { "equal distance keeps the first", false, 100, 420, false, 900, 420, false },
    };

    [Theory]
    [MemberData(nameof(Selection))]
    public void The_better_run_is_kept(string why, bool f1, int s1, float d1, bool f0, int s0, float d0, bool newWins)
    {
        // The rows list the new run first, but the kept run has to be offered first, while its
        // place is still empty.
        Assert.True(BestRuns.Offer(store, Run(f0, s0, d0)), "the first run of a map and car is always kept");
        Assert.Equal(newWins, BestRuns.Offer(store, Run(f1, s1, d1)));
        var kept = BestRuns.Load(store, 0, 0)!;
        Assert.True((newWins ? (f1, s1, d1) : (f0, s0, d0)) == (kept.Finished, kept.EndStep, kept.Distance), why);
    }

    [Fact]
    public void Each_map_and_car_keeps_its_own_and_the_map_best_is_over_every_car()
    {
        BestRuns.Offer(store, Run(false, 100, 300, map: 1, car: 0));
        BestRuns.Offer(store, Run(true, 5000, 1000, map: 1, car: 4));
        BestRuns.Offer(store, Run(true, 4000, 1000, map: 2, car: 4));
        Assert.Equal(300, BestRuns.Load(store, 1, 0)!.Distance);
        // Map 1 holds an unfinished run by car 0 and a finished one by car 4, and the finished one
        // is the map's best.
        Assert.Equal(5000, BestRuns.BestOfMap(store, 1)!.EndStep);
        Assert.Equal(4, BestRuns.BestOfMap(store, 2)!.Header.Car);
        Assert.Null(BestRuns.BestOfMap(store, 3));
    }

    [Fact]
    public void A_run_that_never_ended_is_not_kept()
    {
        // An end step of -1 marks a run that has not ended. It is refused even though the place is
        // empty.
        Assert.False(BestRuns.Offer(store, Run(false, -1, 50)));
        Assert.Null(BestRuns.Load(store, 0, 0));
    }

    [Fact]
    public void A_damaged_record_is_set_aside_with_a_message_and_counts_as_absent()
    {
        BestRuns.Offer(store, Run(true, 4000, 1000, map: 3, car: 2));
        // Records are keyed "map/car". Half of a good record is written back under the same key to
        // make it unreadable.
        var good = store.Records(BestRuns.Table).Get("3/2")!;
        var bad = good[..(good.Length / 2)];
        store.Records(BestRuns.Table).Set("3/2", bad);
        var logged = new List<string>();
        // The sink is shared by the whole process, so it is put back in finally even when an
        // assertion fails.
        var sink = Log.Sink;
        Log.Sink = logged.Add;
        try
        {
            Assert.Null(BestRuns.BestOfMap(store, 3));
            Assert.Null(BestRuns.Load(store, 3, 2));
        }
        finally { Log.Sink = sink; }
        // Two reads give one message, because the first read already moved the record out of the
        // table.
        Assert.Single(logged, l => l.Contains("3/2") && l.Contains("set aside"));
        var aside = store.Records(BestRuns.AsideTable).Keys();
        Assert.Single(aside);
        // The damaged data is kept unchanged, under whatever key the aside table gave it.
        Assert.Equal(bad, store.Records(BestRuns.AsideTable).Get(aside[0]));
        Assert.True(BestRuns.Offer(store, Run(false, 10, 5, map: 3, car: 2)), "a new run takes the freed place");
    }

    [Fact]
    public void A_level_run_that_ends_is_kept_as_the_best_of_its_map_and_car()
    {
        using var run = new RecordedRun(map: 0, setUp: s => s.SetInt(Keys.Car, 0));
        run.Hold(Key.Right, 100);
        run.Click("Exit_button");
        run.Click("Leave");
        Assert.True(run.Ended);
        run.Game.Step();
        var kept = BestRuns.Load(run.Game.Runtime.Store, 0, 0);
        Assert.NotNull(kept);
        Assert.False(kept!.Finished);
        // The equality is exact, so the car must still stand where the run ended, even after the
        // extra step.
        Assert.Equal(run.Car.Position.X, kept.Distance);
        Assert.Equal(GameVersion.Build, kept.Header.Build);
    }

    public void Dispose()
    {
        // The store keeps its file inside the folder, so it is closed before the folder is
        // deleted.
        store.Dispose();
        try { folder.Delete(true); } catch (IOException) { }
    }
}
