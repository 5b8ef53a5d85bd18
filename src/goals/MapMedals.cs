using Inkroad.Maps;

namespace Inkroad.Goals;

/// <summary>
/// Medal times of the built-in maps and of players' tracks. A built-in map's author time is its track file's
/// "authorMs": the time of the finishing run kept for it in the repository (a test fails the moment the two
/// part), so the game needs no replay to know it.
/// </summary>
public static class MapMedals
{
    /// <summary>A built-in map's medal times; null for a map without an author time.</summary>
    public static MedalTimes? ForMap(int map) =>
        map >= 0 && map < MapList.BuiltIn.Count && MapList.BuiltIn[map].AuthorMs is int ms ? ForTrack(ms) : null;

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
