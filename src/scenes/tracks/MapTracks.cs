using Inkroad.Maps;

namespace Inkroad.Scenes.Tracks;

/// <summary>The built-in maps' tracks, read from their track files (see <see cref="MapList"/>).</summary>
public static class MapTracks
{
    public static IReadOnlyList<Track> All => MapList.BuiltIn.Tracks.ToArray();

    public static Track For(int map) => MapList.BuiltIn.Track(map);
}
