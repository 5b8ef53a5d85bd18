using Inkroad.Maps;

namespace Inkroad.Server;

/// <summary>The tracks the board ranks, named by the content hash of their track file, as the game names them.</summary>
public static class Tracks
{
    static readonly string[] builtIn = MapList.BuiltIn.Select(TrackFile.ContentHash).ToArray();

    public static IReadOnlyList<string> BuiltIn => builtIn;

    /// <summary>The hash of built-in map <paramref name="map"/>, or null when the game has no such map.</summary>
    public static string? BuiltInHash(int map) => map >= 0 && map < builtIn.Length ? builtIn[map] : null;

    /// <summary>A track's file by its hash, or null when the board does not know it.</summary>
    public static byte[]? File(string hash)
    {
        int map = Array.IndexOf(builtIn, hash);
        return map < 0 ? null : TrackFile.Write(MapList.BuiltIn[map]);
    }

    /// <summary>What a track's name in a request may be: 64 lowercase hex digits.</summary>
    public static bool IsHash(string s) => s.Length == 64 && s.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
