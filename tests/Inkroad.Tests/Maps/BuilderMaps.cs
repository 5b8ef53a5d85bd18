using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Tests.Maps;

/// <summary>
/// The four maps as they were written before they became track files: the fluent builder's stretches and
/// the tables that held each map's name, price, gravity, line colour, hazards and looks. The stored files
/// must be exactly what these write (<see cref="TrackFileTests"/>).
/// </summary>
public static class BuilderMaps
{
    public static IReadOnlyList<MapDefinition> All { get; } = new[]
    {
        Define(Meadow(), "Meadow", 0, -9.8f, new Color(0, 1, 0, 1), Scenery.Meadow, PoolLook.Water, 250_960),
        Define(MeteorPlain(), "Meteor Valley", 1500, -7.5f, new Color(0, 1, 1, 1), Scenery.Valley, PoolLook.Lava, 250_400, new MapHazard(HazardKind.Meteors, Interval: 3)),
        Define(StoneField(), "Stone Desert", 4000, -9.8f, new Color(1, 1, 0, 1), Scenery.Desert, PoolLook.Spikes, 252_720, new MapHazard(HazardKind.Stones, Count: 25)),
        Define(LowGravity(), "Moon Hills", 8000, -5.4f, new Color(1, 0, 1, 1), Scenery.Moon, PoolLook.Crystals, 254_920),
    };

    /// <summary>The tracks straight from the builder, as the game made them before it read files.</summary>
    public static IReadOnlyList<Track> Tracks { get; } = new[] { Meadow(), MeteorPlain(), StoneField(), LowGravity() }.Select(b => b.Finish()).ToArray();

    static MapDefinition Define(TrackBuilder track, string name, int price, float gravity, Color line, Scenery land, PoolLook pool, int authorMs, params MapHazard[] hazards) =>
        new(name, price, gravity, line, hazards, new MapTheme(land, land, land, pool), Tune.Theme, track.Stretches.ToArray(), AuthorMs: authorMs);

    /// <summary>Map 0, the meadow: rolling hills and gentle teaching gaps, one of each kind of obstacle, slowly wider and higher.</summary>
    internal static TrackBuilder Meadow() => new TrackBuilder(0, "meadow")
        .Bumps(40, 2, 2, coin: 1)
        .Gap(8, rise: 0.5f)
        .Bumps(30, 2, 1, coin: 1)
        .Wall(3)
        .Slope(30, -3, coin: 1)
        .Flat(20, coin: 5)
        .Gap(9, rise: 0.5f)
        .Bumps(40, 2.5f, 2, coin: 1)
        .Pit(8)
        .Flat(10, coin: 1)
        .Bumps(40, 2.5f, 2, coin: 1)
        .Gap(10)
        .Slope(30, 3, coin: 1)
        .Cliff(12, drop: 3)
        .Bumps(50, 3, 2, coin: 1)
        .Wall(4)
        .Slope(35, -4, coin: 5)
        .Gap(11)
        .Flat(15, coin: 1)
        .Wall(4.5f)
        .Bumps(30, 2.5f, 1, coin: 1)
        .Slope(30, -4.5f)
        .Gap(12, rise: 1)
        .Flat(20, coin: 1)
        .Wall(5)
        .Slope(30, -5, coin: 5)
        .Gap(13, rise: 1.5f)
        .Flat(15, coin: 1);

    /// <summary>
    /// Map 1, the meteor valley: long open flats under a sky that throws meteors, with roofed shelters to
    /// wait under; the obstacles come further apart than on the meadow but wider.
    /// </summary>
    internal static TrackBuilder MeteorPlain() => new TrackBuilder(1, "meteor valley")
        .Flat(30, coin: 1)
        .Gap(9)
        .Flat(20, coin: 1)
        .Sheltered(30, coin: 1)
        .Flat(20)
        .Wall(4)
        .Flat(40, coin: 5)
        .Slope(30, -4, coin: 1)
        .Gap(11)
        .Flat(30, coin: 1)
        .Sheltered(30, coin: 5)
        .Flat(10)
        .Cliff(14, drop: 4)
        .Flat(40, coin: 1)
        .Sheltered(25, coin: 1)
        .Pit(9)
        .Flat(40, coin: 1)
        .Wall(5)
        .Flat(30, coin: 1)
        .Slope(30, -5, coin: 1)
        .Sheltered(30, coin: 5)
        .Gap(13, rise: 1.5f)
        .Flat(40, coin: 1)
        .Wall(5.5f)
        .Sheltered(30, coin: 1)
        .Slope(30, -5.5f)
        .Gap(15, rise: 2)
        .Flat(30, coin: 1)
        .Gap(16, rise: 2);

    /// <summary>
    /// Map 2, the stone desert: walls up onto long level plateaus where the stones come to rest, ledges back
    /// down, and few gaps: the stones are the trouble here.
    /// </summary>
    internal static TrackBuilder StoneField() => new TrackBuilder(2, "stone desert")
        .Flat(30, coin: 1)
        .Bumps(30, 1, 2, coin: 1)
        .Wall(4)
        .Flat(60, coin: 1)
        .Cliff(10, drop: 2)
        .Flat(30, coin: 5)
        .Gap(9, rise: 0.5f)
        .Flat(30, coin: 1)
        .Wall(5)
        .Flat(70, coin: 1)
        .Slope(30, -3, coin: 1)
        .Pit(8)
        .Flat(40, coin: 5)
        .Wall(5.5f)
        .Flat(60, coin: 1)
        .Cliff(12, drop: 3.5f)
        .Flat(40, coin: 1)
        .Gap(12)
        .Flat(30, coin: 1)
        .Wall(6)
        .Flat(60, coin: 1)
        .Slope(40, -6, coin: 1)
        .Gap(16, rise: 1.5f)
        .Flat(20, coin: 5);

    /// <summary>
    /// Map 3, the moon hills, low gravity: big crests to fly off, and chasms from the first too wide to
    /// jump, most needing two lines, the last the widest of the game.
    /// </summary>
    internal static TrackBuilder LowGravity() => new TrackBuilder(3, "moon hills")
        .Bumps(50, 4, 1, coin: 1)
        .Gap(12, rise: 1.5f)
        .Bumps(60, 5, 1, coin: 1)
        .Gap(18, rise: 1.5f)
        .Bumps(60, 6, 1, coin: 5)
        .Wall(4)
        .Slope(40, -4, coin: 1)
        .Cliff(20, drop: 4)
        .Flat(20, coin: 1)
        .Pit(12, depth: 7)
        .Bumps(60, 5, 1, coin: 5)
        .Gap(22, rise: 2)
        .Wall(5.5f)
        .Slope(40, -5.5f, coin: 1)
        .Gap(26)
        .Bumps(50, 5, 1, coin: 1)
        .Wall(6)
        .Slope(40, -6, coin: 5)
        .Gap(30, rise: 2);
}
