using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Inkroad.Platform;

/// <summary>
/// Splits one polygon path into the convex pieces of at most eight vertices that Aether accepts.
/// Bands are cut into quads, other simple paths into Aether's convex partition; a path that crosses itself (a drawn band at a sharp turn)
/// is cut into the quads between its two sides, so that it still collides where it was drawn.
/// </summary>
internal static class ConvexDecomposition
{
    const float MinArea = 1e-4f;

    /// <summary>
    /// At most this many pieces for one path: every piece is paired with every piece it nears in each
    /// step, so one long stroke must not cost as much as a hundred lines. A drawn line has about twenty.
    /// </summary>
    public const int MaxPieces = 48;

    /// <summary>The path's pieces; a path that would need more than <see cref="MaxPieces"/> is thinned out until it does not.</summary>
    public static List<Vertices> CappedPieces(Vertices path)
    {
        var pieces = Pieces(path).ToList();
        while (pieces.Count > MaxPieces && path.Count > Settings.MaxPolygonVertices)
        {
            path = Thinned(path);
            pieces = Pieces(path).ToList();
        }
        return pieces;
    }

    /// <summary>
    /// Every other point, chosen the same way from both ends, so that a band's two sides still pair
    /// up point for point; the first and last points and the two at the middle are always kept.
    /// </summary>
    static Vertices Thinned(Vertices path)
    {
        int n = path.Count;
        var kept = new Vertices();
        for (int i = 0; i < n; i++)
            if (Math.Min(i, n - 1 - i) % 2 == 0 || i == n / 2 - 1 || i == n / 2) kept.Add(path[i]);
        return kept;
    }

    public static IEnumerable<Vertices> Pieces(Vertices path)
    {
        if (path.Count < 3) return Array.Empty<Vertices>();
        if (path.Count <= Settings.MaxPolygonVertices && path.IsConvex()) return Valid(new[] { Ccw(path) });
        if (!path.IsSimple()) return Valid(Strip(path));
        // A drawn band is best cut across, into one quad per segment. Other shapes (car bodies) keep
        // Aether's partition into few large pieces, unless it lost part of the area, as it can on
        // long thin paths; then triangles cover the path exactly.
        var strip = Valid(Strip(path)).ToList();
        if (Covers(strip, path)) return strip;
        try
        {
            var parts = Valid(Triangulate.ConvexPartition(Ccw(path), TriangulationAlgorithm.Bayazit, true, 0.001f, false)
                .Where(p => p.Count <= Settings.MaxPolygonVertices)).ToList();
            if (Covers(parts, path)) return parts;
        }
        catch (Exception) { /* fall back to triangles */ }
        return Valid(Triangles(path));
    }

    static bool Covers(List<Vertices> pieces, Vertices path)
    {
        float area = path.GetArea();
        return pieces.Count > 0 && MathF.Abs(pieces.Sum(p => p.GetArea()) - area) <= 0.01f * area;
    }

    static IEnumerable<Vertices> Triangles(Vertices path)
    {
        var pts = path.Select(v => new System.Numerics.Vector2(v.X, v.Y)).ToList();
        var tris = EarClipping.Triangulate(pts);
        for (int i = 0; i + 2 < tris.Length; i += 3)
            yield return Ccw(new Vertices { path[tris[i]], path[tris[i + 1]], path[tris[i + 2]] });
    }

    static Vertices Ccw(Vertices v)
    {
        var c = new Vertices(v);
        c.ForceCounterClockWise();
        return c;
    }

    /// <summary>Pairs vertex i with vertex n-1-i: the two sides of a band walked in opposite directions.</summary>
    static IEnumerable<Vertices> Strip(Vertices path)
    {
        int n = path.Count;
        for (int i = 0; i + 1 < n - 2 - i; i++)
        {
            var quad = Ccw(new Vertices { path[i], path[i + 1], path[n - 2 - i], path[n - 1 - i] });
            if (quad.IsConvex()) { yield return quad; continue; }
            yield return Ccw(new Vertices { path[i], path[i + 1], path[n - 1 - i] });
            yield return Ccw(new Vertices { path[i + 1], path[n - 2 - i], path[n - 1 - i] });
        }
        if (n % 2 == 1)
        {
            int m = n / 2;
            yield return Ccw(new Vertices { path[m - 1], path[m], path[m + 1] });
        }
    }


    static IEnumerable<Vertices> Valid(IEnumerable<Vertices> pieces) =>
        pieces.Where(p => p.Count >= 3 && p.GetArea() > MinArea);
}
