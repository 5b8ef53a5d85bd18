using System.Globalization;
using Inkroad.Platform;

namespace Inkroad.Replay;

/// <summary>
/// The best run of each map and car, kept in the store's table "best_runs" in the binary replay form:
/// a finished run beats one that did not finish, a faster finish a slower one, and of runs that did
/// not finish the farther one; a run at full speed beats an assisted one (kept with its mark). A record that cannot be read is set aside (kept in "best_runs_aside")
/// with a message, and counts as absent.
/// </summary>
public static class BestRuns
{
    public const string Table = "best_runs", AsideTable = "best_runs_aside";

    public static string Key(int map, int car) => string.Create(CultureInfo.InvariantCulture, $"{map}/{car}");

    /// <summary>Whether run a is better than run b (a tie is not). A run played at full speed beats every assisted one.</summary>
    public static bool Better(RunLog a, RunLog b) =>
        a.Header.Assisted != b.Header.Assisted ? b.Header.Assisted : Better((a.Finished, RankSteps(a), a.Distance), (b.Finished, RankSteps(b), b.Distance));

    /// <summary>A run ranks by its run time (live steps), not by the steps its recording holds, which count the results panel too.</summary>
    static int RankSteps(RunLog run) => run.RunSeconds is float s ? (int)MathF.Round(s / Inkroad.Platform.Runtime.FixedStepSeconds) : run.EndStep;

    public static bool Better((bool Finished, int EndStep, float Distance) a, (bool Finished, int EndStep, float Distance) b)
    {
        if (a.Finished != b.Finished) return a.Finished;
        if (a.Finished) return a.EndStep < b.EndStep;
        return a.Distance > b.Distance;
    }

    /// <summary>Keeps the run if it beats the one kept for its map and car (or none is kept); true when kept.</summary>
    public static bool Offer(ProgressStore store, RunLog run)
    {
        if (run.EndStep < 0) return false;
        var h = run.Header;
        var kept = Load(store, h.Map, h.Car);
        if (kept != null && !Better(run, kept)) return false;
        store.Records(Table).Set(Key(h.Map, h.Car), ReplayFormat.Encode(run));
        return true;
    }

    /// <summary>The kept run of a map and car, or null; a damaged record is set aside and reported.</summary>
    public static RunLog? Load(ProgressStore store, int map, int car) => Read(store, Key(map, car));

    /// <summary>The best of the kept runs of a map, over every car.</summary>
    public static RunLog? BestOfMap(ProgressStore store, int map)
    {
        RunLog? best = null;
        string prefix = string.Create(CultureInfo.InvariantCulture, $"{map}/");
        foreach (var key in store.Records(Table).Keys())
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var run = Read(store, key);
            if (run != null && (best == null || Better(run, best))) best = run;
        }
        return best;
    }

    static RunLog? Read(ProgressStore store, string key)
    {
        var table = store.Records(Table);
        var data = table.Get(key);
        if (data == null) return null;
        try
        {
            return ReplayFormat.Decode(data);
        }
        catch (ReplayFormatException e)
        {
            var asideKey = string.Create(CultureInfo.InvariantCulture, $"{key} {DateTime.UtcNow:yyyyMMddHHmmss}");
            store.Atomically(() =>
            {
                store.Records(AsideTable).Set(asideKey, data);
                table.Remove(key);
            });
            Log.Warn($"the best run kept for map/car {key} could not be read ({e.Message}); it was set aside as '{asideKey}' in {AsideTable}");
            return null;
        }
    }
}
