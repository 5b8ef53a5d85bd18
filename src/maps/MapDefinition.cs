using Inkroad.Platform;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Maps;

/// <summary>
/// Everything that makes a map that map: its track as stretches, its name and price, its gravity, the
/// colour of the lines drawn on it, its hazards, its scenery, its music, and the time of its author's
/// finishing run that its medals are measured against (none for a track not yet finished), and where its finish
/// stands. A map is one of these and
/// nothing else: every per-map table of the game is built from the list of them (<see cref="MapList"/>).
/// </summary>
public sealed record MapDefinition(
    string Name,
    int Price,
    float Gravity,
    Color LineColour,
    IReadOnlyList<MapHazard> Hazards,
    MapTheme Theme,
    Tune Music,
    IReadOnlyList<Stretch> Stretches,
    int FinishCoin = 5,
    int? AuthorMs = null,
    float FinishX = Track.StandardFinishX)
{
    /// <summary>The map's hazard of this kind, or null when the map has none.</summary>
    public MapHazard? Hazard(HazardKind kind) => Hazards.FirstOrDefault(h => h.Kind == kind);

    public bool Has(HazardKind kind) => Hazard(kind) != null;

    /// <summary>The ground, coins, obstacles and pools the stretches make, as map <paramref name="map"/> of its list.</summary>
    public Track BuildTrack(int map) => TrackBuilder.Build(map, Name.ToLowerInvariant(), Stretches, FinishCoin, FinishX);
}

public enum HazardKind { Meteors, Stones }

/// <summary>
/// A hazard of a map: meteors fall one every <see cref="Interval"/> seconds; <see cref="Count"/> stones are
/// scattered once as the level starts. Each kind reads only its own number. They fall along the whole
/// track, or only between <see cref="From"/> and <see cref="To"/> when the map gives it a zone.
/// </summary>
public sealed record MapHazard(HazardKind Kind, float Interval = 0, int Count = 0, float? From = null, float? To = null)
{
    /// <summary>Hazards fall from x = 50 to this far past the finish (1800 on the built-in maps), where the ground still runs.</summary>
    public const int FirstX = 50, PastFinish = 800;

    public bool Zoned => From != null && To != null;

    /// <summary>The whole x positions the hazard falls at on <paramref name="map"/>, from the first to one past the last.</summary>
    public (int From, int ToExclusive) Range(MapDefinition map) =>
        Zoned ? ((int)MathF.Floor(From!.Value), (int)MathF.Ceiling(To!.Value)) : (FirstX, (int)map.FinishX + PastFinish);
}

/// <summary>The painted scenery a map wears: the sky, the four parallax strips, the ground's look, and the deadly pools.</summary>
public sealed record MapTheme(Scenery Sky, Scenery Backdrop, Scenery Ground, PoolLook Pool);

/// <summary>The painted lands the pictures come in; a map may wear one land's sky over another's hills.</summary>
public enum Scenery { Meadow, Valley, Desert, Moon }

/// <summary>What fills the bottom of a chasm: every one of them is deadly.</summary>
public enum PoolLook { Water, Lava, Spikes, Crystals }

/// <summary>The tunes the game has to play behind a run.</summary>
public enum Tune { Theme }
