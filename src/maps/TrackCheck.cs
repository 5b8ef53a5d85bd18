using System.Numerics;
using Inkroad.Platform;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Maps;

/// <summary>
/// What a track's shape must be for a run on it to make sense: a ground outline that never crosses
/// itself, a line a player can draw over every obstacle, and a deadly pool in every hole, so that a car
/// that falls in ends its run instead of lying stuck out of view.
/// </summary>
internal static class TrackCheck
{
    /// <summary>A car cannot climb a drawn line steeper than this (rise over run).</summary>
    public const float SteepestStroke = 0.4f;
    /// <summary>A drawn line holds 20 points at least a unit apart.</summary>
    public const float LongestStroke = 18;
    /// <summary>A pool shallower than this shows as a sliver and may not catch a car's rider.</summary>
    public const float ShallowestPool = 0.5f;

    public static void Check(MapDefinition map)
    {
        if (Find(map) is { } fault) throw new TrackFault(fault.InFile, fault.EnglishDetail);
    }

    /// <summary>The first thing that makes the track's shape undrivable, or null when nothing does.</summary>
    public static ShapeFault? Find(MapDefinition map)
    {
        Track track;
        try
        {
            track = map.BuildTrack(0);
        }
        catch (InvalidOperationException e)
        {
            return new ShapeFault(ShapeFaultKind.CannotBeBuilt, null, 0) { EnglishDetail = e.Message };
        }
        if (Crossing(track.SampledOutline) is Vector2 at)
            return new ShapeFault(ShapeFaultKind.CrossesItself, null, at.X, at.Y);
        foreach (var ob in track.Obstacles)
        {
            foreach (var s in ob.Strokes)
            {
                float run = s.To.X - s.From.X;
                if (s.Length > LongestStroke || run <= 0 || MathF.Abs(s.To.Y - s.From.Y) / run > SteepestStroke)
                    return new ShapeFault(ShapeFaultKind.TooSteep, ob.Kind, ob.FromX);
            }
            // The first line starts on the flat in front of the obstacle: one that starts further back would begin
            // over whatever lies before it (a wall too high for its runway).
            if (ob.Strokes.Count > 0 && ob.Strokes[0].From.X < ob.FromX - TrackBuilder.Runway)
                return new ShapeFault(ShapeFaultKind.NoRunway, ob.Kind, ob.FromX);
            if (ob.Kind == ObstacleKind.Wall) continue;
            if (!track.Pools.Any(p => p.FromX <= ob.FromX && p.ToX >= ob.ToX && p.Height >= ShallowestPool))
                return new ShapeFault(ShapeFaultKind.TooShallow, ob.Kind, ob.FromX);
        }
        return null;
    }

    /// <summary>
    /// Where two edges of the closed outline cross (neighbours share a corner and do not count), or null.
    /// Edges are swept from left to right, so each is compared only with those overlapping it in x.
    /// </summary>
    public static Vector2? Crossing(IReadOnlyList<Vector2> outline)
    {
        int n = outline.Count;
        var order = Enumerable.Range(0, n).OrderBy(i => MathF.Min(outline[i].X, outline[(i + 1) % n].X)).ToArray();
        var open = new List<int>();
        foreach (int i in order)
        {
            var a = outline[i]; var b = outline[(i + 1) % n];
            float left = MathF.Min(a.X, b.X);
            open.RemoveAll(j => MathF.Max(outline[j].X, outline[(j + 1) % n].X) < left);
            foreach (int j in open)
            {
                if (Math.Abs(i - j) == 1 || Math.Abs(i - j) == n - 1) continue;
                if (Cross(a, b, outline[j], outline[(j + 1) % n])) return a;
            }
            open.Add(i);
        }
        return null;
    }

    static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Side(c, d, a), d2 = Side(c, d, b), d3 = Side(a, b, c), d4 = Side(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
}

public enum ShapeFaultKind { CannotBeBuilt, CrossesItself, TooSteep, NoRunway, TooShallow }

/// <summary>
/// What makes a track's shape undrivable, as data: what is wrong, with which kind of obstacle, and where
/// (x, and y for a crossing). The editor marks the stretch from it; a file's refusal and the editor's note
/// are written from it in the player's language.
/// </summary>
public sealed record ShapeFault(ShapeFaultKind Kind, ObstacleKind? Obstacle, float X, float Y = 0)
{
    /// <summary>What the log says when the track could not even be built (the builder's own words).</summary>
    public string? EnglishDetail { get; init; }

    /// <summary>The fault as a refusal of a whole track: the obstacle is named with where it stands.</summary>
    public Refusal InFile => Why(Obstacle switch
    {
        ObstacleKind.Gap => Refusal.Because("the gap at x = {0}", X),
        ObstacleKind.Pit => Refusal.Because("the pit at x = {0}", X),
        ObstacleKind.Cliff => Refusal.Because("the ledge at x = {0}", X),
        _ => Refusal.Because("the wall at x = {0}", X),
    });

    /// <summary>The fault beside the stretch it is on, where the stretch itself is in view: no place is named.</summary>
    public Refusal Here => Why(Obstacle switch
    {
        ObstacleKind.Gap => Refusal.Because("this gap"),
        ObstacleKind.Pit => Refusal.Because("this pit"),
        ObstacleKind.Cliff => Refusal.Because("this ledge"),
        _ => Refusal.Because("this wall"),
    });

    Refusal Why(Refusal obstacle) => Kind switch
    {
        ShapeFaultKind.CannotBeBuilt => Refusal.Because("the track cannot be built as it stands"),
        ShapeFaultKind.CrossesItself => Refusal.Because("the ground crosses itself near x = {0}, y = {1}", X, Y),
        ShapeFaultKind.TooSteep => Refusal.Because("{0} has no way across: a line over it would be steeper than a car can drive", obstacle),
        ShapeFaultKind.NoRunway => Refusal.Because("{0} has no way across: a line up it would have to start before the flat in front of it", obstacle),
        _ => Refusal.Because("{0} is too shallow for a pool: a car that falls in would lie stuck", obstacle),
    };
}
