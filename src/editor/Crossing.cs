using Inkroad.Maps;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Editor;

/// <summary>
/// Where a track cannot be crossed, stretch by stretch, for the editor's markers. Each obstacle is put
/// through the same check a track file is refused by, on its own (an obstacle's shape depends only on
/// its own numbers), so the marker sits on the stretch at fault rather than naming the first fault only.
/// </summary>
public sealed class Crossing
{
    readonly Dictionary<Stretch, ShapeFault?> known = new();
    readonly MapDefinition probe;

    public Crossing(MapDefinition anyMap) => probe = anyMap;

    /// <summary>Why the stretch cannot be crossed, or null when it can.</summary>
    public ShapeFault? Fault(Stretch s)
    {
        if (known.TryGetValue(s, out var fault)) return fault;
        fault = Check(s);
        if (known.Count > 4096) known.Clear();
        return known[s] = fault;
    }

    // At the standard finish, which any one stretch lies well before. Where the fault stands in the probe is of no
    // use to the editor: the stretch it is on is what gets the mark.
    ShapeFault? Check(Stretch s) => s.Kind is StretchKind.Gap or StretchKind.Pit or StretchKind.Cliff or StretchKind.Wall
        ? TrackCheck.Find(probe with { Stretches = new[] { s }, FinishX = Track.StandardFinishX })
        : null;

    /// <summary>The stretches that cannot be crossed, with why.</summary>
    public IEnumerable<(int Index, ShapeFault Why)> Faults(MapDefinition map)
    {
        for (int i = 0; i < map.Stretches.Count; i++)
            if (Fault(map.Stretches[i]) is { } why) yield return (i, why);
    }
}
