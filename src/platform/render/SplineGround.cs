using System.Numerics;

namespace Inkroad.Platform;

/// <summary>The look of a ground: fill, a darker deep fill, and the edge band along its top.</summary>
public sealed class GroundProfile(string name, Color fill, Color deepFill, Color edge, float edgeThickness, Color edgeLine)
{
    public string Name { get; } = name;
    public Color Fill { get; } = fill;
    public Color DeepFill { get; } = deepFill;
    public Color Edge { get; } = edge;
    public float EdgeThickness { get; } = edgeThickness;
    public Color EdgeLine { get; } = edgeLine;
}

/// <summary>
/// A closed shape through control points (Catmull-Rom through each point), filled and edged by its
/// profile; its collider is a closed edge chain through the same curve.
/// </summary>
public sealed class SplineGround : Renderer
{
    public Vector2[] controlPoints = Array.Empty<Vector2>();
    /// <summary>Curve points per segment; corners marked sharp keep their point exactly.</summary>
    public int samplesPerSegment = 6;
    public bool[] sharp = Array.Empty<bool>();
    public GroundProfile? profile;
    [NotCopied] Vector2[]? outline;
    [NotCopied] Task<int[]>? triangles;
    [NotCopied] Vector2[]? triangulated;

    public GroundProfile? Profile { get => profile; set => profile = value; }

    /// <summary>The sampled closed outline in the object's frame.</summary>
    public Vector2[] Outline => outline ??= Sample();

    /// <summary>
    /// The fill's triangles (corner indices into <see cref="Outline"/>), worked out once per outline: in the
    /// background from the moment the ground is made when a window will draw it, else when first asked for.
    /// </summary>
    public int[] Triangles
    {
        get
        {
            var o = Outline;
            if (triangles == null || triangulated != o) Triangulate(o, background: false);
            return triangles!.Result;
        }
    }

    void Triangulate(Vector2[] o, bool background)
    {
        triangulated = o;
        triangles = background ? Task.Run(() => EarClipping.Triangulate(o)) : Task.FromResult(EarClipping.Triangulate(o));
    }

    protected internal override void Created()
    {
        outline = Sample();
        if (Runtime.Presenting) Triangulate(outline, background: true);
        var edge = Owner.GetComponent<EdgeCollider2D>() ?? Owner.AddComponent(new EdgeCollider2D());
        edge.Loop = true;
        edge.Points = outline;
    }

    Vector2[] Sample()
    {
        var cp = controlPoints;
        int n = cp.Length;
        if (n < 3) return (Vector2[])cp.Clone();
        var list = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            var p0 = cp[(i - 1 + n) % n]; var p1 = cp[i]; var p2 = cp[(i + 1) % n]; var p3 = cp[(i + 2) % n];
            bool straight = IsSharp(i) || IsSharp((i + 1) % n);
            int steps = straight ? 1 : Math.Max(1, samplesPerSegment);
            for (int s = 0; s < steps; s++)
            {
                float t = s / (float)steps;
                list.Add(straight ? Vector2.Lerp(p1, p2, t) : CatmullRom(p0, p1, p2, p3, t));
            }
        }
        return list.ToArray();
    }

    bool IsSharp(int i) => i < sharp.Length && sharp[i];

    static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }
}
