using System.Globalization;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Replay;

/// <summary>
/// The run a player chose to race as a map's ghost in place of its best (RACE AS GHOST on the replay
/// shelf), kept in the store's table "chosen_ghosts" by map, in the replay form. A record that cannot be
/// read, or that is of another track than the map's now, is dropped with a message and the best run races.
/// </summary>
public static class ChosenGhosts
{
    static string Key(int map) => map.ToString(CultureInfo.InvariantCulture);

    /// <summary>Keeps a replay (already read and checked) as the ghost of its map.</summary>
    public static void Choose(ProgressStore store, RunLog run, byte[] stored) => store.Records(Keys.ChosenGhosts).Set(Key(run.Header.Map), stored);

    public static void Clear(ProgressStore store, int map) => store.Records(Keys.ChosenGhosts).Remove(Key(map));

    /// <summary>The chosen ghost of the map, or null when none is chosen (or it cannot be used).</summary>
    public static RunLog? Of(ProgressStore store, int map)
    {
        var data = store.Records(Keys.ChosenGhosts).Get(Key(map));
        if (data == null) return null;
        try
        {
            var run = ReplayFormat.Decode(data);
            if (run.Header.Map == map && ReplayTracks.Missing(run.Header) == null) return run;
            Log.Warn($"the ghost chosen for map {map} is of another track; the best run races instead");
        }
        catch (ReplayFormatException e)
        {
            Log.Warn($"the ghost chosen for map {map} could not be read ({e.Message}); the best run races instead");
        }
        Clear(store, map);
        return null;
    }
}
