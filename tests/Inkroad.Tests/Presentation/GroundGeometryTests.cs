using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

public class GroundGeometryTests
{
    static float Area(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;

    static bool Inside(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    public static TheoryData<string, Vector2[]> Outlines() => new()
    {
        // A comb: deep notches make most corners reflex.
        { "comb", new[] { new Vector2(0, 0), new(10, 0), new(10, 5), new(8, 5), new(8, 1), new(6, 1), new(6, 5), new(4, 5), new(4, 1), new(2, 1), new(2, 5), new(0, 5) } },
        // Clockwise, with straight runs of collinear points as sharp corners leave them.
        { "clockwise with collinear points", new[] { new Vector2(0, 0), new(0, 4), new(2, 4), new(4, 4), new(5, 1), new(6, 4), new(9, 4), new(9, 0), new(6, 0), new(3, 0) } },
        // A sampled hilly track: a long wavy top over a flat bottom.
        { "hilly track", Enumerable.Range(0, 200).Select(i => new Vector2(i * 0.5f, 3 + MathF.Sin(i * 0.3f) * 2)).Append(new Vector2(99.5f, -10)).Append(new Vector2(0, -10)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Concave_outlines_are_covered_exactly_by_triangles_inside_them(string name, Vector2[] outline)
    {
        var tris = EarClipping.Triangulate(outline);
        Assert.True(tris.Length % 3 == 0 && tris.Length > 0, name);
        float sum = 0;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector2 a = outline[tris[t]], b = outline[tris[t + 1]], c = outline[tris[t + 2]];
            float area = Area(a, b, c);
            Assert.True(area > 0, $"{name}: triangle {t / 3} is not counter-clockwise");
            Assert.True(Inside(outline, (a + b + c) / 3), $"{name}: triangle {t / 3} lies outside the outline");
            sum += area;
        }
        Assert.Equal(MathF.Abs(EarClipping.SignedArea(outline)), sum, MathF.Abs(EarClipping.SignedArea(outline)) * 1e-4f);
    }

    [Fact]
    public void The_edge_band_follows_the_top_of_a_ground_and_not_its_walls_or_bottom()
    {
        // Counter-clockwise: bottom left, bottom right, up the right wall, along the top leftwards.
        var outline = new[] { new Vector2(0, -10), new(20, -10), new(20, 0), new(15, 1), new(10, 0.5f), new(5, 1), new(0, 0) };
        var runs = GroundPainter.UpperRuns(outline);
        Assert.Equal(new[] { new[] { 2, 3, 4, 5, 6 } }, runs);
        Array.Reverse(outline);   // the same ground wound the other way
        Assert.Equal(new[] { new[] { 0, 1, 2, 3, 4 } }, GroundPainter.UpperRuns(outline));
    }
}

/// <summary>
/// A frame draws only the part of a ground the window shows: the triangles and surface points it picks
/// for an x range must include everything that reaches into it, and the surface line's neighbours on
/// both sides, so that what is seen is drawn exactly as the whole ground would draw it.
/// </summary>
public class GroundCullingTests
{
    public static TheoryData<string, Vector2[], float, float> Views()
    {
        var hilly = Enumerable.Range(0, 400).Select(i => new Vector2(i * 0.5f, 3 + MathF.Sin(i * 0.3f) * 2)).Append(new Vector2(199.5f, -10)).Append(new Vector2(0, -10)).ToArray();
        // A long flat top kept as two far-apart points (a sharp stretch), with a hill either side of it.
        var flat = new[] { new Vector2(0, -5), new(100, -5), new(100, 0), new(99, 1), new(98, 0), new(20, 0), new(19, 1), new(18, 0), new(0, 0) };
        var data = new TheoryData<string, Vector2[], float, float>();
        foreach (var (lo, hi) in new[] { (-30f, -5f), (-5f, 10f), (40f, 60f), (97.25f, 97.5f), (190f, 260f), (0f, 200f) })
            data.Add("hilly", hilly, lo, hi);
        foreach (var (lo, hi) in new[] { (40f, 60f), (19.5f, 21f), (-1f, 0.5f) })
            data.Add("flat stretch", flat, lo, hi);
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_triangle_and_surface_segment_reaching_into_the_view_is_picked(string name, Vector2[] outline, float lo, float hi)
    {
        var tris = EarClipping.Triangulate(outline);
        var mesh = new GroundPainter.Mesh(outline, tris);
        var (from, to) = mesh.TrianglesNear(lo, hi);
        var picked = Enumerable.Range(from, Math.Max(0, to - from)).Select(mesh.TriangleAt).ToHashSet();
        for (int t = 0; t < tris.Length / 3; t++)
        {
            var xs = new[] { outline[tris[3 * t]].X, outline[tris[3 * t + 1]].X, outline[tris[3 * t + 2]].X };
            if (xs.Max() >= lo && xs.Min() <= hi) Assert.True(picked.Contains(t), $"{name} [{lo}, {hi}]: triangle {t} was left out");
        }
        for (int r = 0; r < mesh.Surface.Count; r++)
        {
            var run = mesh.Surface[r];
            var (first, last) = mesh.RunNear(r, lo, hi);
            for (int k = 0; k + 1 < run.Length; k++)
            {
                float a = outline[run[k]].X, b = outline[run[k + 1]].X;
                if (MathF.Max(a, b) < lo || MathF.Min(a, b) > hi) continue;
                // The segment and the corners at both its ends, which need one more point on each side.
                Assert.True(first <= Math.Max(0, k - 1) && last >= Math.Min(run.Length - 1, k + 2),
                    $"{name} [{lo}, {hi}]: run {r} segment {k} is drawn from points {first}..{last}");
            }
        }
    }
}
