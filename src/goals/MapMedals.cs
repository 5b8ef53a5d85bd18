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

    /// <summary>A player track is judged from the time of the test drive that finished it.</summary>
    public static MedalTimes? ForTrack(int authorMs) => authorMs > 0 ? new MedalTimes(authorMs) : null;
}
