using Inkroad.Maps;
using Inkroad.Replay;

namespace Inkroad.Editor;

/// <summary>
/// The player's tracks by the course a run on them meets (the hash a replay of that run names), so a
/// saved replay of a run on one of them finds its track in MY TRACKS.
/// </summary>
public static class PlayerCourses
{
    /// <summary>Reads the tracks folder (off the frame: it reads every file in it).</summary>
    public static IReadOnlyDictionary<string, MapDefinition> Scan(string tracksFolder)
    {
        var found = new Dictionary<string, MapDefinition>();
        foreach (var entry in TrackShelf.Scan(tracksFolder))
            if (entry.Track is { } track && entry.Fault == null) found.TryAdd(ReplayTracks.CourseHash(track.Map), track.Map);
        return found;
    }
}
