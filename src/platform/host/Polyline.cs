using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Inkroad.Platform;

/// <summary>
/// A wide polyline in screen pixels whose width and colour change from its first point to its last.
/// Round lines get a disc at every corner and at both ends; sharp lines meet in mitred corners.
/// </summary>
internal sealed class Polyline
{
    // Reused between lines: a frame draws many of them.
    readonly List<Vector2> pts = new();
    readonly List<float> halfWidths = new();
    readonly List<RColor> colors = new();

    public void Clear() { pts.Clear(); halfWidths.Clear(); colors.Clear(); }

    /// <summary>Adds a point; one that lands on the previous one adds nothing (it has no direction).</summary>
    public void Add(Vector2 p, float width, Color c)
    {
        if (pts.Count > 0 && Vector2.DistanceSquared(pts[^1], p) < 1e-4f) return;
        pts.Add(p); halfWidths.Add(MathF.Max(0, width) / 2); colors.Add(Shapes.ToRaylib(c));
    }

    public int Count => pts.Count;

    /// <summary>Draws what was added; the caller has opened a run of <see cref="Shapes"/> triangles.</summary>
    public void Draw(bool round, int cornerVertices)
    {
        int n = pts.Count;
        if (n == 0) return;
        if (n == 1) { if (round) Shapes.Disc(pts[0], halfWidths[0], colors[0], DiscSegments(halfWidths[0], cornerVertices)); return; }
        if (round) DrawRound(cornerVertices); else DrawMitred();
    }

    static int DiscSegments(float radius, int cornerVertices) =>
        Math.Clamp(Math.Max(cornerVertices * 4, (int)(radius * 0.7f)), 8, 40);

    static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(-d.Y, d.X);
    }

    void DrawRound(int cornerVertices)
    {
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var nrm = Normal(pts[i], pts[i + 1]);
            Vector2 a = pts[i], b = pts[i + 1];
            float wa = halfWidths[i], wb = halfWidths[i + 1];
            Shapes.Quad(a + nrm * wa, colors[i], b + nrm * wb, colors[i + 1], b - nrm * wb, colors[i + 1], a - nrm * wa, colors[i]);
        }
        for (int i = 0; i < pts.Count; i++)
            Shapes.Disc(pts[i], halfWidths[i], colors[i], DiscSegments(halfWidths[i], cornerVertices));
    }

    void DrawMitred()
    {
        int n = pts.Count;
        Vector2 prevL = default, prevR = default;
        for (int i = 0; i < n; i++)
        {
            Vector2 offset;
            if (i == 0) offset = Normal(pts[0], pts[1]) * halfWidths[0];
            else if (i == n - 1) offset = Normal(pts[n - 2], pts[n - 1]) * halfWidths[i];
            else
            {
                var n0 = Normal(pts[i - 1], pts[i]); var n1 = Normal(pts[i], pts[i + 1]);
                var sum = n0 + n1;
                var miter = sum.LengthSquared() < 1e-6f ? n0 : Vector2.Normalize(sum);
                // Very sharp turns would throw the corner far out: keep it within four half-widths.
                float cos = MathF.Max(Vector2.Dot(miter, n0), 0.25f);
                offset = miter * (halfWidths[i] / cos);
            }
            var l = pts[i] + offset; var r = pts[i] - offset;
            if (i > 0) Shapes.Quad(prevL, colors[i - 1], l, colors[i], r, colors[i], prevR, colors[i - 1]);
            prevL = l; prevR = r;
        }
    }
}
