using System.Numerics;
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
        Track track;
        try
        {
            track = map.BuildTrack(0);
        }
        catch (InvalidOperationException e)
        {
            throw new TrackFault(e.Message);
        }
        if (Crossing(track.SampledOutline) is Vector2 at)
            throw new TrackFault($"the ground crosses itself near x = {TrackFile.Number(at.X)}, y = {TrackFile.Number(at.Y)}");
        foreach (var ob in track.Obstacles)
        {
            string what = $"the {ob.Note} at x = {TrackFile.Number(ob.FromX)}";
            foreach (var s in ob.Strokes)
            {
                float run = s.To.X - s.From.X;
                if (s.Length > LongestStroke || run <= 0 || MathF.Abs(s.To.Y - s.From.Y) / run > SteepestStroke)
                    throw new TrackFault($"{what} has no way across: a line over it would be steeper than a car can drive");
            }
            // The first line starts on the flat in front of the obstacle: one that starts further back would begin
            // over whatever lies before it (a wall too high for its runway).
            if (ob.Strokes.Count > 0 && ob.Strokes[0].From.X < ob.FromX - TrackBuilder.Runway)
                throw new TrackFault($"{what} has no way across: a line up it would have to start before the flat in front of it");
            if (ob.Kind == ObstacleKind.Wall) continue;
            if (!track.Pools.Any(p => p.FromX <= ob.FromX && p.ToX >= ob.ToX && p.Height >= ShallowestPool))
                throw new TrackFault($"{what} is too shallow for a pool: a car that falls in would lie stuck");
        }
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
