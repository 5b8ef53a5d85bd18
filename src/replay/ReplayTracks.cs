using Inkroad.Maps;

namespace Inkroad.Replay;

/// <summary>
/// How a replay names its track: by the content hash of the track's definition and its map number. A
/// replay of a track this game does not have (another version of a map, or a player's track not here)
/// cannot be shown on it, and says so in one line.
/// </summary>
public static class ReplayTracks
{
    static readonly Lazy<string[]> builtIn = new(() => MapList.BuiltIn.Select(TrackFile.ContentHash).ToArray());

    /// <summary>The content hash of map <paramref name="map"/> as this game has it, or "" for a map it does not have.</summary>
    public static string HashOf(int map) => map >= 0 && map < builtIn.Value.Length ? builtIn.Value[map] : "";

    /// <summary>Null when this game has the replay's track; else one line saying it does not.</summary>
    public static string? Missing(RunHeader h)
    {
        // Older replays name the map only.
        if (h.Track.Length == 0)
            return MapList.BuiltIn.Contains(h.Map) ? null : $"this replay is of map {h.Map}, which this game does not have";
        if (HashOf(h.Map) == h.Track) return null;
        return $"this replay is of a track this game does not have (track {Short(h.Track)} as map {h.Map})";
    }

    /// <summary>The track's name for a list of replays: the map's name, or that it is not in this game.</summary>
    public static string Name(RunHeader h) => Missing(h) == null ? MapList.BuiltIn[h.Map].Name : "track " + Short(h.Track.Length > 0 ? h.Track : "map " + h.Map) + " (not here)";

    static string Short(string hash) => hash.Length > 8 ? hash[..8] : hash;
}
