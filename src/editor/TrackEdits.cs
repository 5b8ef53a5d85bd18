using Inkroad.Maps;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Editor;

/// <summary>Which number of a stretch a handle drags.</summary>
public enum StretchNumber { Length, Width, Height, Rise, Depth, Drop }

/// <summary>
/// The edits the editor makes to a map definition, each a new definition (the old one is kept by the
/// history as it was). Values snap to half units and stay within what a track builder makes sense of.
/// </summary>
public static class TrackEdits
{
    public const float Snap = 0.5f;

    /// <summary>A new stretch of a kind as the palette puts it down: a modest example of it.</summary>
    public static Stretch Fresh(StretchKind kind) => kind switch
    {
        StretchKind.Flat => Stretch.Flat(30, coin: 1),
        StretchKind.Bumps => Stretch.Bumps(40, 2, 2, coin: 1),
        StretchKind.Slope => Stretch.Slope(30, 3, coin: 1),
        StretchKind.Shelter => Stretch.Shelter(30, coin: 1),
        StretchKind.Gap => Stretch.Gap(8, rise: 0.5f),
        StretchKind.Pit => Stretch.Pit(8),
        StretchKind.Cliff => Stretch.Cliff(12, drop: 3),
        StretchKind.Wall => Stretch.Wall(3),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>The smallest and largest value a handle may give a number.</summary>
    public static (float Min, float Max) Range(StretchKind kind, StretchNumber number) => number switch
    {
        StretchNumber.Length => (kind == StretchKind.Shelter ? 6 : 1, 300),
        StretchNumber.Width => (2, 120),
        StretchNumber.Height when kind == StretchKind.Wall => (0.5f, 20),
        StretchNumber.Height => (-12, 12),
        StretchNumber.Rise when kind == StretchKind.Gap => (-8, 8),
        StretchNumber.Rise => (-40, 40),
        StretchNumber.Depth => (2, 40),
        StretchNumber.Drop => (0.5f, 40),
        _ => (0, 0),
    };

    /// <summary>The numbers of a kind a handle can drag: along the track, then up and down.</summary>
    public static (StretchNumber? Along, StretchNumber? Up) Handles(StretchKind kind) => kind switch
    {
        StretchKind.Flat or StretchKind.Shelter => (StretchNumber.Length, null),
        StretchKind.Bumps => (StretchNumber.Length, StretchNumber.Height),
        StretchKind.Slope => (StretchNumber.Length, StretchNumber.Rise),
        StretchKind.Gap => (StretchNumber.Width, StretchNumber.Rise),
        StretchKind.Pit => (StretchNumber.Width, StretchNumber.Depth),
        StretchKind.Cliff => (StretchNumber.Width, StretchNumber.Drop),
        StretchKind.Wall => (null, StretchNumber.Height),
        _ => (null, null),
    };

    public static float Get(Stretch s, StretchNumber n) => n switch
    {
        StretchNumber.Length => s.Length,
        StretchNumber.Width => s.Width,
        StretchNumber.Height => s.Height,
        StretchNumber.Rise => s.Rise,
        StretchNumber.Depth => s.Depth,
        _ => s.Drop,
    };

    /// <summary>The stretch with one number set, snapped to half units and held in its range.</summary>
    public static Stretch With(Stretch s, StretchNumber n, float value)
    {
        var (min, max) = Range(s.Kind, n);
        float v = float.IsFinite(value) ? Math.Clamp(MathF.Round(value / Snap) * Snap, min, max) : Get(s, n);
        return n switch
        {
            StretchNumber.Length => s with { Length = v },
            StretchNumber.Width => s with { Width = v },
            StretchNumber.Height => s with { Height = v },
            StretchNumber.Rise => s with { Rise = v },
            StretchNumber.Depth => s with { Depth = v },
            _ => s with { Drop = v },
        };
    }

    /// <summary>The coin values a stretch of ground cycles through: none, then each coin the game has.</summary>
    public static readonly int[] CoinValues = { 0, 1, 5, 10, 25 };

    /// <summary>Whether the kind lays coins along itself (obstacles place their own prizes).</summary>
    public static bool TakesCoins(StretchKind kind) => Stretch.IsGround(kind);

    public static Stretch NextCoin(Stretch s)
    {
        if (!TakesCoins(s.Kind)) return s;
        int at = Array.IndexOf(CoinValues, s.Coin);
        return s with { Coin = CoinValues[(at + 1) % CoinValues.Length] };
    }

    /// <summary>Inserts after <paramref name="after"/> (-1: at the start); the new stretch's index is after + 1.</summary>
    public static MapDefinition Insert(MapDefinition map, int after, Stretch stretch)
    {
        var list = map.Stretches.ToList();
        list.Insert(Math.Clamp(after + 1, 0, list.Count), stretch);
        return map with { Stretches = list };
    }

    public static MapDefinition Replace(MapDefinition map, int index, Stretch stretch)
    {
        if (index < 0 || index >= map.Stretches.Count || map.Stretches[index] == stretch) return map;
        var list = map.Stretches.ToList();
        list[index] = stretch;
        return map with { Stretches = list };
    }

    public static MapDefinition Remove(MapDefinition map, int index)
    {
        if (index < 0 || index >= map.Stretches.Count) return map;
        var list = map.Stretches.ToList();
        list.RemoveAt(index);
        return map with { Stretches = list };
    }

    /// <summary>Where each stretch starts along the track, and where the last one ends (one more entry than stretches).</summary>
    public static float[] Starts(IReadOnlyList<Stretch> stretches)
    {
        var starts = new float[stretches.Count + 1];
        starts[0] = FirstStretchX;
        for (int i = 0; i < stretches.Count; i++) starts[i + 1] = starts[i] + stretches[i].Span;
        return starts;
    }

    /// <summary>
    /// The track with its finish moved on when its stretches now reach into the finish area (the finish
    /// goes where the track ends), or null when they reach past the farthest a finish may stand.
    /// </summary>
    public static MapDefinition? Fitted(MapDefinition map)
    {
        float nearest = NearestFinish(map);
        if (nearest <= map.FinishX) return map;
        return nearest > TrackFile.MaxFinishX ? null : map with { FinishX = nearest };
    }

    /// <summary>
    /// The track with its finish at x, snapped to half units, no nearer than its stretches allow and no
    /// farther than a track may be; a hazard's zone that would reach past where hazards fall is cut back.
    /// </summary>
    public static MapDefinition MoveFinish(MapDefinition map, float x)
    {
        float nearest = NearestFinish(map);
        float v = float.IsFinite(x) ? MathF.Round(x / Snap) * Snap : map.FinishX;
        var moved = map with { FinishX = Math.Clamp(v, Math.Min(nearest, TrackFile.MaxFinishX), TrackFile.MaxFinishX) };
        return map.Hazards.Any(h => h.Zoned && h.To > LastHazardX(moved))
            ? moved with { Hazards = moved.Hazards.Select(h => h.Zoned ? Zone(h, h.From!.Value, h.To!.Value, moved) : h).ToArray() }
            : moved;
    }

    /// <summary>The farthest a hazard may fall: as far on past the finish as the ground goes.</summary>
    static float LastHazardX(MapDefinition map) => map.FinishX + MapHazard.PastFinish;

    /// <summary>The hazard with its zone from..to in whole units, at least a unit wide, within where hazards may fall.</summary>
    static MapHazard Zone(MapHazard h, float from, float to, MapDefinition map)
    {
        float last = LastHazardX(map);
        float f = Math.Clamp(MathF.Round(from), 0, last - 1);
        return h with { From = f, To = Math.Clamp(MathF.Round(to), f + 1, last) };
    }

    /// <summary>
    /// The hazard falls only over from..to: the track gets the hazard (at the built-in maps' rate) when it
    /// had none, and the zone when it fell everywhere.
    /// </summary>
    public static MapDefinition ZoneOver(MapDefinition map, HazardKind kind, float from, float to)
    {
        var hazard = map.Hazard(kind) ?? EditorLooks.Rate(kind);
        var zoned = Zone(hazard, from, to, map);
        return map with { Hazards = map.Hazards.Where(h => h.Kind != kind).Append(zoned).OrderBy(h => h.Kind).ToArray() };
    }

    /// <summary>One end of a hazard's zone moved (a track whose hazard has no zone is left as it is).</summary>
    public static MapDefinition MoveZone(MapDefinition map, HazardKind kind, float? from = null, float? to = null)
    {
        if (map.Hazard(kind) is not { Zoned: true } h || !float.IsFinite(from ?? 0) || !float.IsFinite(to ?? 0)) return map;
        float f = from ?? h.From!.Value, t = to ?? h.To!.Value;
        // An end dragged past the other stops a unit short of it.
        if (from != null) f = MathF.Min(f, t - 1);
        if (to != null) t = MathF.Max(t, f + 1);
        return ZoneOver(map, kind, f, t);
    }

    /// <summary>A checkpoint of its own at the start of a stretch of ground, put there or taken away.</summary>
    public static MapDefinition ToggleCheckpoint(MapDefinition map, int index)
    {
        if (index < 0 || index >= map.Stretches.Count || !Stretch.IsGround(map.Stretches[index].Kind)) return map;
        var s = map.Stretches[index];
        return Replace(map, index, s with { Checkpoint = !s.Checkpoint });
    }

    /// <summary>The nearest the finish may stand: clear of the last stretch, and past the start.</summary>
    public static float NearestFinish(MapDefinition map) =>
        MathF.Max(TrackFile.MinFinishX, MathF.Ceiling((Starts(map.Stretches)[^1] + TrackBuilder.FinishClearance) / Snap) * Snap);

    /// <summary>Where a builder puts the first stretch: after the level ground around the car's start.</summary>
    public const float FirstStretchX = TrackBuilder.FirstStretchX;

    /// <summary>The stretch under x, or -1.</summary>
    public static int StretchAt(IReadOnlyList<Stretch> stretches, float x)
    {
        var starts = Starts(stretches);
        for (int i = 0; i < stretches.Count; i++) if (x >= starts[i] && x < starts[i + 1]) return i;
        return -1;
    }
}
