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
    sealed class Mesh(Vector2[] outline)
    {
        public readonly Vector2[] Outline = outline;
        public readonly int[] Triangles = EarClipping.Triangulate(outline);
        /// <summary>Runs of outline indices along edges that face up: the surface the band follows.</summary>
        public readonly List<int[]> Surface = UpperRuns(outline);
        public readonly Vector2[] Screen = new Vector2[outline.Length];
        public readonly RColor[] Shade = new RColor[outline.Length];
        public readonly float Top = outline.Max(p => p.Y), Bottom = outline.Min(p => p.Y);

        /// <summary>
        /// How deep a point lies, 0 at the highest point and 1 at the lowest. The shade is linear in
        /// height, so the long thin triangles of the fill interpolate it without seams.
        /// </summary>
        public float Depth(int i) => Top > Bottom ? (Top - Outline[i].Y) / (Top - Bottom) : 0;
    }

    readonly ConditionalWeakTable<SplineGround, Mesh> meshes = new();
    readonly Polyline line = new();

    public void Draw(SplineGround ground, Camera2D cam, Vector2 screenSize)
    {
        var profile = ground.profile;
        var outline = ground.Outline;
        if (profile == null || outline.Length < 3) return;
        if (!meshes.TryGetValue(ground, out var mesh) || mesh.Outline != outline)
        {
            mesh = new Mesh(outline);
            meshes.AddOrUpdate(ground, mesh);
        }

        var owner = ground.Owner;
        for (int i = 0; i < outline.Length; i++) mesh.Screen[i] = ToScreen(owner, cam, outline[i]);

        var sc = mesh.Screen; var tris = mesh.Triangles;
        var shade = mesh.Shade;
        for (int i = 0; i < shade.Length; i++) shade[i] = Shapes.ToRaylib(Color.Lerp(profile.Fill, profile.DeepFill, mesh.Depth(i)));
        Shapes.Begin();
        for (int t = 0; t < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if (OffScreen(sc[a], sc[b], sc[c], screenSize)) continue;
            Shapes.Reserve(3);
            Shapes.Triangle(sc[a], shade[a], sc[b], shade[b], sc[c], shade[c]);
        }
        DrawBand(mesh, owner, cam, profile, screenSize);
        Shapes.End();
    }

    void DrawBand(Mesh mesh, SceneObject owner, Camera2D cam, GroundProfile profile, Vector2 screenSize)
    {
        var edge = Shapes.ToRaylib(profile.Edge);
        var down = new Vector2(0, -profile.EdgeThickness);
        float lineWidth = MathF.Max(2f, cam.PixelsPerUnit * 0.04f);
        foreach (var run in mesh.Surface)
        {
            if (profile.EdgeThickness > 0)
                for (int k = 0; k + 1 < run.Length; k++)
                {
                    var p0 = mesh.Outline[run[k]]; var p1 = mesh.Outline[run[k + 1]];
                    Vector2 a = mesh.Screen[run[k]], b = mesh.Screen[run[k + 1]];
                    Vector2 c = ToScreen(owner, cam, p1 + down), d = ToScreen(owner, cam, p0 + down);
                    if (OffScreen(a, b, c, screenSize) && OffScreen(a, c, d, screenSize)) continue;
                    Shapes.Quad(a, edge, b, edge, c, edge, d, edge);
                }
            line.Clear();
            foreach (int i in run) line.Add(mesh.Screen[i], lineWidth, profile.EdgeLine);
            line.Draw(round: false, 0);
        }
    }

    static Vector2 ToScreen(SceneObject owner, Camera2D cam, Vector2 local)
    {
        var w = owner.TransformPoint(new Vector3(local, 0));
        return cam.WorldToScreen(new Vector2(w.X, w.Y));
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
