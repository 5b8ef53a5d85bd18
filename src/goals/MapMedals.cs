namespace Inkroad.Goals;

/// <summary>
/// The built-in maps' author times: the finishing run kept for each map in the repository, in
/// milliseconds of game time. The game ships without those runs, so their times are written here, and
/// a test fails the moment a map's kept run finishes at another time.
/// </summary>
public static class MapMedals
{
    public static readonly IReadOnlyList<int> AuthorMs = new[] { 257_240, 253_960, 256_820, 264_480 };

    /// <summary>A built-in map's medal times; null for a map without an author time (a player track brings its own,
    /// see <see cref="ForTrack"/>).</summary>
    public static MedalTimes? ForMap(int map) =>
        map >= 0 && map < AuthorMs.Count ? new MedalTimes(AuthorMs[map]) : null;

    /// <summary>A player track is judged from the time of the test drive that finished it.</summary>
    public static MedalTimes? ForTrack(int authorMs) => authorMs > 0 ? new MedalTimes(authorMs) : null;
}
