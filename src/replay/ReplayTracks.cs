using Inkroad.Languages;
using Inkroad.Maps;

namespace Inkroad.Replay;

/// <summary>
/// How a replay names its track: by the content hash of the course its run met and its map number. A
/// replay of a track this game does not have (a map whose course changed since, or a player's track not
/// here) cannot be shown on it, and says so in one line.
/// </summary>
public static class ReplayTracks
{
    static readonly Lazy<string[]> builtIn = new(() => MapList.BuiltIn.Select(CourseHash).ToArray());

    /// <summary>
    /// The content hash of what a run meets on a map: its stretches, gravity, hazards and finish coin. Its
    /// name, price, line colour, scenery, music and author time are left out, so a map dressed anew, or
    /// given an author time, keeps its replays.
    /// </summary>
    public static string CourseHash(MapDefinition map)
    {
        var first = MapList.BuiltIn[0];
        return TrackFile.ContentHash(map with { Name = "course", Price = 0, LineColour = first.LineColour, Theme = first.Theme, Music = first.Music, AuthorMs = null });
    }

    /// <summary>The content hash of map <paramref name="map"/> as this game has it, or "" for a map it does not have.</summary>
    public static string HashOf(int map) => map >= 0 && map < builtIn.Value.Length ? builtIn.Value[map] : "";

    /// <summary>The course hash of a map in play: a built-in map's as kept, any other's (a player's track) worked out.</summary>
    public static string HashOf(MapDefinition map)
    {
        int builtInIndex = MapList.BuiltIn.ToList().FindIndex(m => ReferenceEquals(m, map));
        return builtInIndex >= 0 ? builtIn.Value[builtInIndex] : CourseHash(map);
    }

    /// <summary>Null when this game has the replay's track; else one line saying it does not.</summary>
    public static string? Missing(RunHeader h)
    {
        // Older replays name the map only.
        if (h.Track.Length == 0)
            return MapList.BuiltIn.Contains(h.Map) ? null : Tr.Words("this replay is of map {0}, which this game does not have", h.Map);
        if (HashOf(h.Map) == h.Track) return null;
        return Tr.Words("this replay is of a track this game does not have (track {0} as map {1})", Short(h.Track), h.Map);
    }

    /// <summary>The track's name for a list of replays: the map's name, or that it is not in this game.</summary>
    public static string Name(RunHeader h) => Missing(h) == null ? MapNames.Shown(MapList.BuiltIn[h.Map].Name) : Tr.Words("track {0} (not here)", Short(h.Track.Length > 0 ? h.Track : "map " + h.Map));

    static string Short(string hash) => hash.Length > 8 ? hash[..8] : hash;
}
