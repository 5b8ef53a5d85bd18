using System.Numerics;

namespace Inkroad.Scenes.Art;

/// <summary>
/// A shape as a signed distance (negative inside) in design units, so that one drawing can be painted
/// at any size and every edge gets the same soft anti-aliased border.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(float x, float y);
    /// <summary>A box that holds the shape: min and max corners in design units.</summary>
    public abstract (Vector2 min, Vector2 max) Bounds { get; }

    public Shape Grow(float by) => new Grown(this, by);
    /// <summary>The band of <paramref name="width"/> just outside the shape's edge: an outline on its own.</summary>
    public Shape Border(float width) => new Band(this, width);
    public Shape Minus(Shape cut) => new Cut(this, cut);
    public Shape Within(Shape clip) => new Both(this, clip);
    public static Shape Union(params Shape[] parts) => new Joined(parts);

    sealed class Grown(Shape inner, float by) : Shape
    {
        public override float Distance(float x, float y) => inner.Distance(x, y) - by;
        public override (Vector2, Vector2) Bounds => (inner.Bounds.min - new Vector2(by), inner.Bounds.max + new Vector2(by));
    }
    sealed class Band(Shape inner, float width) : Shape
    {
        public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y) - width / 2) - width / 2;
        public override (Vector2, Vector2) Bounds => (inner.Bounds.min - new Vector2(width), inner.Bounds.max + new Vector2(width));
    }
    sealed class Cut(Shape inner, Shape cut) : Shape
    {
        public override float Distance(float x, float y) => MathF.Max(inner.Distance(x, y), -cut.Distance(x, y));
        public override (Vector2, Vector2) Bounds => inner.Bounds;
    }
    sealed class Both(Shape inner, Shape clip) : Shape
    {
        public override float Distance(float x, float y) => MathF.Max(inner.Distance(x, y), clip.Distance(x, y));
        public override (Vector2, Vector2) Bounds
        {
            get
            {
                var (a0, a1) = inner.Bounds; var (b0, b1) = clip.Bounds;
                return (Vector2.Max(a0, b0), Vector2.Min(a1, b1));
            }
        }
    }
    sealed class Joined(Shape[] parts) : Shape
    {
        public override float Distance(float x, float y)
        {
            float d = float.MaxValue;
            foreach (var p in parts) d = MathF.Min(d, p.Distance(x, y));
            return d;
        }
        public override (Vector2, Vector2) Bounds
        {
            get
            {
                var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
                foreach (var p in parts) { min = Vector2.Min(min, p.Bounds.min); max = Vector2.Max(max, p.Bounds.max); }
                return (min, max);
            }
        }
    }
}

public sealed class Circle(float cx, float cy, float r) : Shape
{
    public override float Distance(float x, float y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
    public override (Vector2, Vector2) Bounds => (new(cx - r, cy - r), new(cx + r, cy + r));
}

/// <summary>An ellipse; the distance is approximate but smooth, which is all the edge softening needs.</summary>
public sealed class Ellipse(float cx, float cy, float rx, float ry) : Shape
{
    public override float Distance(float x, float y)
    {
        float u = (x - cx) / rx, v = (y - cy) / ry;
        float k = MathF.Sqrt(u * u + v * v);
        if (k < 1e-6f) return -MathF.Min(rx, ry);
        // Scale the normalised distance by the local radius so the border stays one pixel wide.
        float gx = u / rx, gy = v / ry;
        float g = MathF.Sqrt(gx * gx + gy * gy) / k;
        return (k - 1) / MathF.Max(g, 1e-6f);
    }
    public override (Vector2, Vector2) Bounds => (new(cx - rx, cy - ry), new(cx + rx, cy + ry));
}

/// <summary>An axis-aligned box with rounded corners, given by its lower-left corner and size.</summary>
public sealed class RoundRect(float x, float y, float w, float h, float radius) : Shape
{
    public override float Distance(float px, float py)
    {
        float r = MathF.Min(radius, MathF.Min(w, h) / 2);
        float qx = MathF.Abs(px - (x + w / 2)) - (w / 2 - r);
        float qy = MathF.Abs(py - (y + h / 2)) - (h / 2 - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
    public override (Vector2, Vector2) Bounds => (new(x, y), new(x + w, y + h));
}

/// <summary>A thick line with round ends.</summary>
public sealed class Capsule(Vector2 a, Vector2 b, float r) : Shape
{
    public Capsule(float ax, float ay, float bx, float by, float r) : this(new Vector2(ax, ay), new Vector2(bx, by), r) { }
    public override float Distance(float x, float y) => Polygon.SegmentDistance(new Vector2(x, y), a, b) - r;
    public override (Vector2, Vector2) Bounds => (Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
}

/// <summary>A closed polygon (even-odd inside); <see cref="Smooth"/> rounds its corners for the cartoon look.</summary>
public sealed class Polygon : Shape
{
    readonly Vector2[] pts;
    readonly Vector2 min, max;
    public Polygon(params Vector2[] points)
    {
        pts = points;
        min = new Vector2(float.MaxValue); max = new Vector2(float.MinValue);
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
    }
    public static Polygon Of(params float[] xy)
    {
        var p = new Vector2[xy.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new Polygon(p);
    }
    public IReadOnlyList<Vector2> Points => pts;

    /// <summary>Chaikin corner cutting: each pass trims every corner by a quarter of its edges.</summary>
    public Polygon Smooth(int passes = 2)
    {
        var cur = pts;
        for (int k = 0; k < passes; k++)
        {
            var next = new Vector2[cur.Length * 2];
            for (int i = 0; i < cur.Length; i++)
            {
                var a = cur[i]; var b = cur[(i + 1) % cur.Length];
                next[2 * i] = Vector2.Lerp(a, b, 0.25f);
                next[2 * i + 1] = Vector2.Lerp(a, b, 0.75f);
            }
            cur = next;
        }
        return new Polygon(cur);
    }

    public override (Vector2, Vector2) Bounds => (min, max);

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j]; var b = pts[i];
            best = MathF.Min(best, SegmentDistanceSquared(p, a, b));
            if ((b.Y > y) != (a.Y > y) && x < (a.X - b.X) * (y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b) => MathF.Sqrt(SegmentDistanceSquared(p, a, b));
    static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a; var ap = p - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(ap, ab) / len, 0, 1) : 0;
        return (ap - ab * t).LengthSquared();
    }
}

/// <summary>A thick arc with round ends, angles in radians counter-clockwise from +x.</summary>
public sealed class Arc(float cx, float cy, float r, float from, float to, float thick) : Shape
{
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        float a = MathF.Atan2(dy, dx);
        float span = to - from;
        float rel = a - from;
        rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
        if (rel <= span) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - thick;
        var e0 = new Vector2(cx + r * MathF.Cos(from), cy + r * MathF.Sin(from));
        var e1 = new Vector2(cx + r * MathF.Cos(to), cy + r * MathF.Sin(to));
        var p = new Vector2(x, y);
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - thick;
    }
    public override (Vector2, Vector2) Bounds => (new(cx - r - thick, cy - r - thick), new(cx + r + thick, cy + r + thick));
}

/// <summary>Star outlines and a small deterministic random source for irregular shapes.</summary>
public static class Stars
{
    public static Polygon Shape(float cx, float cy, float outer, float inner, int points = 5, float turn = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI / 2 + turn + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new Polygon(pts);
    }
}

/// <summary>A fixed-seed generator: the same seed paints the same rock every run.</summary>
public struct Seeded(uint seed)
{
    uint state = seed * 747796405u + 2891336453u;
    public float Next()
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
    public float Range(float a, float b) => a + (b - a) * Next();

    /// <summary>A lumpy closed outline around (cx, cy): n corners at radii between rx·(1−j) and rx.</summary>
    public Polygon Blob(float cx, float cy, float rx, float ry, int n, float jag)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n + Range(-0.2f, 0.2f);
            float k = 1 - jag * Next();
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx * k, cy + MathF.Sin(a) * ry * k);
        }
        return new Polygon(pts);
    }
}
