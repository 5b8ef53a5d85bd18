using Inkroad.Maps;

namespace Inkroad.Goals;

/// <summary>
/// The built-in maps' author times: the finishing run kept for each map in the repository, in
/// milliseconds of game time. The game ships without those runs, so each map's track file says its
/// time ("authorMs"), and a test fails the moment a map's kept run finishes at another time.
/// </summary>
public static class MapMedals
{
    /// <summary>A built-in map's medal times; null for a map without an author time (a player track brings its own,
    /// see <see cref="ForTrack"/>).</summary>
    public static MedalTimes? ForMap(int map) =>
        MapList.BuiltIn.Contains(map) && MapList.BuiltIn[map].AuthorMs is int ms ? new MedalTimes(ms) : null;

    /// <summary>A player track is judged from the time of the author's run that verified it.</summary>
    public static MedalTimes? ForTrack(int authorMs) => authorMs > 0 ? new MedalTimes(authorMs) : null;

    /// <summary>
    /// Keeps a finish on a player's track: the best medal against its author time, by the track's content hash.
    /// It pays no coins: a player could author a slow run on purpose and beat it again and again.
    /// </summary>
    public static Medal KeepTrack(Platform.ProgressStore store, string hash, int ms, int authorMs)
    {
        if (ForTrack(authorMs) is not { } times) return Medal.None;
        string key = Progress.Keys.TrackMedal + hash;
        var earned = times.For(ms);
        if (earned > HeldOnTrack(store, hash)) store.SetInt(key, (int)earned);
        return earned;
    }

    public static Medal HeldOnTrack(Platform.ProgressStore store, string hash) =>
        (Medal)Math.Clamp(store.GetInt(Progress.Keys.TrackMedal + hash), 0, (int)Medal.Author);
}
