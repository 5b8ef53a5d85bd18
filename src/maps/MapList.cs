using System.Collections;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Maps;

/// <summary>
/// The maps of a game, in order: a map's index here is its number everywhere else (the "Map" key, the
/// "Buy_Maps_" keys, its button, its ground). <see cref="BuiltIn"/> is the game's own list, read from
/// the track files built into the program through the same reader a player's file goes through.
/// </summary>
public sealed class MapList : IReadOnlyList<MapDefinition>
{
    /// <summary>Where the built-in track files lie among the program's resources; their names sort into map order.</summary>
    public const string ResourcePrefix = "maps/";

    static readonly Lazy<MapList> builtIn = new(() => new MapList(ReadBuiltIn()));
    public static MapList BuiltIn => builtIn.Value;

    readonly MapDefinition[] maps;
    readonly Lazy<Track>[] tracks;

    public MapList(IEnumerable<MapDefinition> maps)
    {
        this.maps = maps.ToArray();
        if (this.maps.Length == 0) throw new ArgumentException("a game has at least one map", nameof(maps));
        tracks = this.maps.Select((m, i) => new Lazy<Track>(() => m.BuildTrack(i))).ToArray();
    }

    public MapDefinition this[int map] => maps[map];
    public int Count => maps.Length;
    public bool Contains(int map) => map >= 0 && map < maps.Length;

    /// <summary>Map <paramref name="map"/>'s track, made once.</summary>
    public Track Track(int map) => tracks[map].Value;

    public IEnumerable<Track> Tracks => Enumerable.Range(0, Count).Select(Track);

    /// <summary>This list with one more map at its end.</summary>
    public MapList With(MapDefinition map) => new(maps.Append(map));

    public IEnumerator<MapDefinition> GetEnumerator() => ((IEnumerable<MapDefinition>)maps).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    static IEnumerable<MapDefinition> ReadBuiltIn()
    {
        var assembly = typeof(MapList).Assembly;
        foreach (var name in assembly.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            yield return TrackFile.Read(bytes.ToArray(), name);
        }
    }
}
