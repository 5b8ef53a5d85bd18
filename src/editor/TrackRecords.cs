using System.Globalization;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;

namespace Inkroad.Editor;

/// <summary>
/// A player's track's records in the player's store, keyed by the track's content hash: finished, the
/// fastest time, and the best run of each car in the table "track_best_runs" (the replay form), which
/// the track's ghost races.
/// </summary>
public static class TrackRecords
{
    public const string Table = "track_best_runs";

    public static string RunKey(string hash, int car) => string.Create(CultureInfo.InvariantCulture, $"{hash}/{car}");

    public static bool Finished(ProgressStore store, string hash) => store.GetInt(Keys.Compose(Keys.TrackFinished, hash)) == 1;

    /// <summary>The fastest finish in milliseconds, or null.</summary>
    public static int? BestTime(ProgressStore store, string hash)
    {
        string key = Keys.Compose(Keys.TrackBestTime, hash);
        return store.HasKey(key) ? store.GetInt(key) : null;
    }

    /// <summary>A run on the track ended: a finish is kept with its time, and the run is kept if it beats the car's best.</summary>
    public static void Offer(ProgressStore store, string hash, RunLog run)
    {
        if (run.EndStep < 0) return;
        store.Atomically(() =>
        {
            // A run at a slowed game speed finishes the track but sets no time, as on the built-in maps.
            if (run.Finished) store.SetInt(Keys.Compose(Keys.TrackFinished, hash), 1);
            if (run.Finished && !run.Header.Assisted)
            {
                int ms = (int)MathF.Round(run.Seconds * 1000);
                string time = Keys.Compose(Keys.TrackBestTime, hash);
                if (!store.HasKey(time) || store.GetInt(time) > ms) store.SetInt(time, ms);
            }
            var key = RunKey(hash, run.Header.Car);
            var kept = Decode(store.Records(Table).Get(key));
            if (kept == null || BestRuns.Better(run, kept)) store.Records(Table).Set(key, ReplayFormat.Encode(run));
        });
    }

    /// <summary>The best kept run of the track over every car, or null.</summary>
    public static RunLog? Best(ProgressStore store, string hash)
    {
        RunLog? best = null;
        var table = store.Records(Table);
        foreach (var key in table.Keys())
        {
            if (!key.StartsWith(hash + "/", StringComparison.Ordinal)) continue;
            var run = Decode(table.Get(key));
            if (run != null && (best == null || BestRuns.Better(run, best))) best = run;
        }
        return best;
    }

    static RunLog? Decode(byte[]? data)
    {
        if (data == null) return null;
        try { return ReplayFormat.Decode(data); }
        catch (ReplayFormatException e)
        {
            Log.Warn($"a kept run of a player's track could not be read ({e.Message}); it is ignored");
            return null;
        }
    }
}
