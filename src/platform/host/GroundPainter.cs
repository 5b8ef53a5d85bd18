using System.Numerics;
using System.Runtime.CompilerServices;
using RColor = Raylib_cs.Color;

namespace Inkroad.Platform;

/// <summary>
/// Draws spline grounds: the filled outline, shading from the profile's fill at the surface to its
/// deep fill below, and the edge band with its line along the upper surface. Outlines are long and
/// concave, so each is triangulated once and kept with its ground.
/// </summary>
internal sealed class GroundPainter
{
    /// <summary>What a ground's outline needs for drawing, computed once per outline.</summary>
    internal sealed class Mesh
    {
        const int Chunk = 32;
        public readonly Vector2[] Outline;
        public readonly int[] Triangles;
        /// <summary>Runs of outline indices along edges that face up: the surface the band follows.</summary>
        public readonly List<int[]> Surface;
        public readonly Vector2[] Screen;
        readonly int[] screenFrame;   // the frame each point's screen position was worked out for
        public readonly float Top, Bottom;
        // Triangles by their leftmost x, with the widest span among them, so a frame finds the visible ones
        // by binary search instead of testing every one; the long thin triangles under a hill are few.
        readonly int[] byLeft;
        readonly float[] left;
        readonly float widest;
        // Per surface run, the x extent of each chunk of points.
        readonly List<(float min, float max)[]> runChunks = new();
        GroundProfile? shadedFor;
        RColor[] shade = Array.Empty<RColor>();

        public Mesh(Vector2[] outline, int[] triangles)
        {
            Outline = outline;
            Triangles = triangles;
            Surface = UpperRuns(outline);
            Screen = new Vector2[outline.Length];
            screenFrame = new int[outline.Length];
            Top = float.MinValue; Bottom = float.MaxValue;
            foreach (var p in outline) { Top = MathF.Max(Top, p.Y); Bottom = MathF.Min(Bottom, p.Y); }
            int count = triangles.Length / 3;
            byLeft = new int[count];
            left = new float[count];
            for (int t = 0; t < count; t++)
            {
                float a = outline[triangles[3 * t]].X, b = outline[triangles[3 * t + 1]].X, c = outline[triangles[3 * t + 2]].X;
                float lo = MathF.Min(a, MathF.Min(b, c)), hi = MathF.Max(a, MathF.Max(b, c));
                byLeft[t] = t; left[t] = lo;
                widest = MathF.Max(widest, hi - lo);
            }
            Array.Sort(left, byLeft);
            foreach (var run in Surface)
            {
                var chunks = new (float, float)[(run.Length + Chunk - 1) / Chunk];
                for (int k = 0; k < chunks.Length; k++)
                {
                    float lo = float.MaxValue, hi = float.MinValue;
                    // Each chunk takes the first point of the next, so that no segment falls between two chunks.
                    for (int i = k * Chunk; i < Math.Min(run.Length, (k + 1) * Chunk + 1); i++) { lo = MathF.Min(lo, outline[run[i]].X); hi = MathF.Max(hi, outline[run[i]].X); }
                    chunks[k] = (lo, hi);
                }
                runChunks.Add(chunks);
            }
        }

        /// <summary>
        /// How deep a point lies, 0 at the highest point and 1 at the lowest. The shade is linear in
        /// height, so the long thin triangles of the fill interpolate it without seams.
        /// </summary>
        float Depth(int i) => Top > Bottom ? (Top - Outline[i].Y) / (Top - Bottom) : 0;

        /// <summary>The colour of each point, worked out once for each look the ground is given.</summary>
        public RColor[] Shade(GroundProfile profile)
        {
            if (shadedFor == profile) return shade;
            if (shade.Length != Outline.Length) shade = new RColor[Outline.Length];
            for (int i = 0; i < shade.Length; i++) shade[i] = Shapes.ToRaylib(Color.Lerp(profile.Fill, profile.DeepFill, Depth(i)));
            shadedFor = profile;
            return shade;
        }

        /// <summary>A point's screen position, worked out at most once a frame and only when something near it is drawn.</summary>
        public Vector2 ScreenOf(int i, int frame, in WorldPose owner, in ScreenMap cam)
        {
            if (screenFrame[i] != frame) { Screen[i] = ToScreen(owner, cam, Outline[i]); screenFrame[i] = frame; }
            return Screen[i];
        }

        /// <summary>Triangles whose x extent may meet [lo, hi]: the range of <see cref="byLeft"/> to test.</summary>
        public (int from, int to) TrianglesNear(float lo, float hi) => (LowerBound(left, lo - widest), LowerBound(left, hi + 1e-3f));
        public int TriangleAt(int k) => byLeft[k];

        /// <summary>The index range of a surface run whose points may lie in [lo, hi], with two more on each side for the joins.</summary>
        public (int from, int to) RunNear(int r, float lo, float hi)
        {
            var chunks = runChunks[r];
            int first = -1, last = -1;
            for (int k = 0; k < chunks.Length; k++)
                if (chunks[k].max >= lo && chunks[k].min <= hi) { if (first < 0) first = k; last = k; }
            if (first < 0) return (0, -1);
            int n = Surface[r].Length;
            return (Math.Max(0, first * Chunk - 2), Math.Min(n - 1, (last + 1) * Chunk + 1));
        }

        static int LowerBound(float[] sorted, float value)
        {
            int lo = 0, hi = sorted.Length;
            while (lo < hi) { int mid = (lo + hi) >>> 1; if (sorted[mid] < value) lo = mid + 1; else hi = mid; }
            return lo;
        }
    }

    readonly ConditionalWeakTable<SplineGround, Mesh> meshes = new();
    readonly Polyline line = new();
    int frame;

    /// <summary>Called once a frame before the grounds are drawn: screen positions worked out last frame are stale.</summary>
    public void BeginFrame() => frame++;

    public void Draw(SplineGround ground, Camera2D cam, Vector2 screenSize)
    {
        var profile = ground.profile;
        var outline = ground.Outline;
        if (profile == null || outline.Length < 3) return;
        if (!meshes.TryGetValue(ground, out var mesh) || mesh.Outline != outline)
        {
            mesh = new Mesh(outline, ground.Triangles);
            meshes.AddOrUpdate(ground, mesh);
        }

        var owner = ground.Owner;
        // The part of the ground's own x axis the window shows, with room for the band and the line's corners.
        var (lo, hi) = VisibleX(owner, cam, screenSize, margin: 2 + MathF.Abs(profile.EdgeThickness));
        var shade = mesh.Shade(profile);
        var tris = mesh.Triangles;
        var pose = new WorldPose(owner);
        var map = new ScreenMap(cam);
        Shapes.Begin();
        var (from, to) = mesh.TrianglesNear(lo, hi);
        for (int k = from; k < to; k++)
        {
            int t = mesh.TriangleAt(k) * 3;
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if (MathF.Max(outline[a].X, MathF.Max(outline[b].X, outline[c].X)) < lo) continue;
            Vector2 sa = mesh.ScreenOf(a, frame, pose, map), sb = mesh.ScreenOf(b, frame, pose, map), sc = mesh.ScreenOf(c, frame, pose, map);
            if (OffScreen(sa, sb, sc, screenSize)) continue;
            Shapes.Reserve(3);
            Shapes.Triangle(sa, shade[a], sb, shade[b], sc, shade[c]);
        }
        DrawBand(mesh, pose, map, profile, screenSize, lo, hi);
        Shapes.End();
    }

    /// <summary>The x range, in the ground's own frame, that the window's corners cover (widened by a margin).</summary>
    static (float lo, float hi) VisibleX(SceneObject owner, Camera2D cam, Vector2 screen, float margin)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var corner in stackalloc[] { Vector2.Zero, new Vector2(screen.X, 0), screen, new Vector2(0, screen.Y) })
        {
            var w = cam.ScreenToWorld(corner);
            var local = owner.InverseTransformPoint(new Vector3(w, 0));
            lo = MathF.Min(lo, local.X); hi = MathF.Max(hi, local.X);
        }
        return (lo - margin, hi + margin);
    }

    void DrawBand(Mesh mesh, in WorldPose pose, in ScreenMap map, GroundProfile profile, Vector2 screenSize, float lo, float hi)
    {
        var edge = Shapes.ToRaylib(profile.Edge);
        var down = new Vector2(0, -profile.EdgeThickness);
        float lineWidth = MathF.Max(2f, map.PixelsPerUnit * 0.04f);
        for (int r = 0; r < mesh.Surface.Count; r++)
        {
            var run = mesh.Surface[r];
            var (from, to) = mesh.RunNear(r, lo, hi);
            if (to < from) continue;
            if (profile.EdgeThickness > 0)
                for (int k = from; k < to; k++)
                {
                    var p0 = mesh.Outline[run[k]]; var p1 = mesh.Outline[run[k + 1]];
                    Vector2 a = mesh.ScreenOf(run[k], frame, pose, map), b = mesh.ScreenOf(run[k + 1], frame, pose, map);
                    Vector2 c = ToScreen(pose, map, p1 + down), d = ToScreen(pose, map, p0 + down);
                    if (OffScreen(a, b, c, screenSize) && OffScreen(a, c, d, screenSize)) continue;
                    Shapes.Quad(a, edge, b, edge, c, edge, d, edge);
                }
            line.Clear();
            for (int k = from; k <= to; k++) line.Add(mesh.ScreenOf(run[k], frame, pose, map), lineWidth, profile.EdgeLine);
            line.Draw(round: false, 0);
        }
    }

    static Vector2 ToScreen(in WorldPose owner, in ScreenMap cam, Vector2 local)
    {
        var w = owner.TransformPoint(new Vector3(local, 0));
        return cam.ToScreen(new Vector2(w.X, w.Y));
    }

    static bool OffScreen(Vector2 a, Vector2 b, Vector2 c, Vector2 size) =>
        MathF.Max(a.X, MathF.Max(b.X, c.X)) < 0 || MathF.Min(a.X, MathF.Min(b.X, c.X)) > size.X ||
        MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < 0 || MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) > size.Y;

    /// <summary>Consecutive edges whose outward side faces upward (flatter than about 70°).</summary>
    internal static List<int[]> UpperRuns(Vector2[] outline)
    {
        int n = outline.Length;
        var runs = new List<int[]>();
        if (n < 3) return runs;
        bool ccw = EarClipping.SignedArea(outline) >= 0;
        var up = new bool[n];   // edge i runs from point i to point i+1
        for (int i = 0; i < n; i++)
        {
            var d = outline[(i + 1) % n] - outline[i];
            if (d.LengthSquared() < 1e-12f) continue;
            var outward = Vector2.Normalize(ccw ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X));
            up[i] = outward.Y > 0.34f;
        }
        int start = Array.IndexOf(up, false);
        if (start < 0) return new List<int[]> { Enumerable.Range(0, n + 1).Select(i => i % n).ToArray() };
        var run = new List<int>();
        for (int k = 1; k <= n; k++)
        {
            int e = (start + k) % n;
            if (up[e]) { if (run.Count == 0) run.Add(e); run.Add((e + 1) % n); }
            else if (run.Count > 0) { runs.Add(run.ToArray()); run.Clear(); }
        }
        if (run.Count > 0) runs.Add(run.ToArray());
        return runs;
    }
}
