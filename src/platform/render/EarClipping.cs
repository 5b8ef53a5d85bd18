using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// Splits a simple polygon (concave allowed, either winding) into triangles. Grounds are long and
/// concave, so they are triangulated once and the result is cached by whoever draws them.
/// </summary>
public static class EarClipping
{
    /// <summary>Triangle corner indices into <paramref name="polygon"/>, three per triangle, counter-clockwise (y up).</summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> polygon)
    {
        int n = polygon.Count;
        if (n < 3) return Array.Empty<int>();
        var idx = new List<int>(n);
        bool ccw = SignedArea(polygon) >= 0;
        for (int i = 0; i < n; i++) idx.Add(ccw ? i : n - 1 - i);

        var tris = new List<int>((n - 2) * 3);
        int guard = 0;
        int at = 0;
        while (idx.Count > 3)
        {
            int m = idx.Count;
            bool clipped = false;
            for (int k = 0; k < m; k++)
            {
                int i = (at + k) % m;
                int a = idx[(i - 1 + m) % m], b = idx[i], c = idx[(i + 1) % m];
                float cross = Cross(polygon[a], polygon[b], polygon[c]);
                if (MathF.Abs(cross) < 1e-9f) { idx.RemoveAt(i); at = i % idx.Count; clipped = true; break; }   // collinear: no area to lose
                if (cross < 0 || AnyInside(polygon, idx, a, b, c)) continue;
                tris.Add(a); tris.Add(b); tris.Add(c);
                idx.RemoveAt(i);
                at = i % idx.Count;
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // A self-touching or numerically awkward outline: cut the next corner anyway
                // rather than drop the rest of the ground.
                int i = at % m;
                tris.Add(idx[(i - 1 + m) % m]); tris.Add(idx[i]); tris.Add(idx[(i + 1) % m]);
                idx.RemoveAt(i);
            }
            if (++guard > n * 4) break;
        }
        if (idx.Count == 3 && MathF.Abs(Cross(polygon[idx[0]], polygon[idx[1]], polygon[idx[2]])) >= 1e-9f)
        { tris.Add(idx[0]); tris.Add(idx[1]); tris.Add(idx[2]); }
        return tris.ToArray();
    }

    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float s = 0;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++) s += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return s / 2;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    static bool AnyInside(IReadOnlyList<Vector2> p, List<int> idx, int a, int b, int c)
    {
        Vector2 pa = p[a], pb = p[b], pc = p[c];
        float minX = MathF.Min(pa.X, MathF.Min(pb.X, pc.X)), maxX = MathF.Max(pa.X, MathF.Max(pb.X, pc.X));
        float minY = MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)), maxY = MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y));
        foreach (int v in idx)
        {
            if (v == a || v == b || v == c) continue;
            var q = p[v];
            if (q.X < minX || q.X > maxX || q.Y < minY || q.Y > maxY) continue;
            if (q == pa || q == pb || q == pc) continue;
            if (Cross(pa, pb, q) >= 0 && Cross(pb, pc, q) >= 0 && Cross(pc, pa, q) >= 0) return true;
        }
        return false;
    }
}
