using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Line;

/// <summary>
/// A drawn stroke: keeps the points the finger laid down, draws them, and wraps them in a band-shaped
/// outline that becomes the line's collider once the factory makes the line solid.
/// </summary>
public sealed class Line : Component
{
    public List<Vector2> points = new();
    List<Vector2> polygon2DPoints = new();
    LineRenderer? lineRenderer;
    PolygonCollider2D? polygonCollider2D;
    RigidBody2D? rigidBody2D;
    public Material? lineMaterial;
    public float pointZPosition = 1;
    float pointMinOffset = 1;
    public bool autoAddColliderPoint = true;
    public float maxPoints = 20;

    /// <summary>Half the band's thickness, shared by every line of the game: all come from one template,
    /// and each new line sets it from its renderer. The runtime holds it, so two games never mix theirs.</summary>
    float halfWidth
    {
        get => Runtime.Shared<Width>().half;
        set => Runtime.Shared<Width>().half = value;
    }

    sealed class Width { public float half; }

    /// <summary>The stroke's colour on each map, from the maps' definitions; a map without one keeps the template's colours.</summary>
    public Color[] mapColours = BuiltInColours;

    static readonly Color[] BuiltInColours = MapList.BuiltIn.Select(m => m.LineColour).ToArray();

    LineRenderer Renderer => lineRenderer ?? throw new MissingSceneElementException($"line '{Owner.Name}' has no line renderer");

    protected override void Created()
    {
        maxPoints = 20;
        points = new List<Vector2>();
        polygon2DPoints = new List<Vector2>();
        lineRenderer = Require<LineRenderer>();
        polygonCollider2D = Require<PolygonCollider2D>();
        rigidBody2D = Require<RigidBody2D>();

        int map = Store.GetInt(Keys.Map);
        if (map >= 0 && map < mapColours.Length)
        {
            lineRenderer.startColor = mapColours[map];
            lineRenderer.endColor = mapColours[map];
        }

        lineMaterial ??= new Material(Shader.Find("Sprites/Default") ?? throw new MissingSceneElementException("no shader named Sprites/Default"));
        lineRenderer.material = lineMaterial;
        halfWidth = lineRenderer.endWidth * 0.5f;
    }

    public void AddPoint(Vector3 point)
    {
        var p = new Vector2(point.X, point.Y);
        if (points.Contains(p)) return;
        if (points.Count >= 2)
        {
            var last = points[^1];
            float dx = p.X - last.X, dy = p.Y - last.Y;
            if (MathF.Sqrt(dx * dx + dy * dy) < pointMinOffset) return;
        }
        points.Add(p);
        Renderer.PositionCount++;
        Renderer.SetPosition(Renderer.PositionCount - 1, new Vector3(p.X, p.Y, pointZPosition));
        if (autoAddColliderPoint) AddPointToCollider(points.Count - 1);
    }

    /// <summary>
    /// Adds the two outline points of point i, half the stroke width to either side of the segment
    /// arriving at it: the left one at the end of the path, the right one at its front, so the path
    /// runs back along the right side and forward along the left.
    /// </summary>
    public void AddPointToCollider(int index)
    {
        var p = points[index];
        int j = index + 1 < points.Count ? index + 1 : index - 1 >= 0 ? index - 1 : index;
        var direction = p - points[j];
        // For the first point the direction is zero and the offset falls along x.
        float angle = MathF.Atan2(direction.X, -direction.Y);
        var n = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float half = halfWidth;
        polygon2DPoints.Add(p + half * n);
        polygon2DPoints.Insert(0, p - half * n);
        Collider.Points = polygon2DPoints.ToArray();
    }

    PolygonCollider2D Collider => polygonCollider2D ?? throw new MissingSceneElementException($"line '{Owner.Name}' has no polygon collider");
    RigidBody2D Body => rigidBody2D ?? throw new MissingSceneElementException($"line '{Owner.Name}' has no rigid body");

    public void EnableCollider() => Collider.Enabled = true;
    public void DisableCollider() => Collider.Enabled = false;
    /// <summary>A falling line is drawn dashed: it must read apart from a fixed one without relying on colour.</summary>
    public void SetRigidBodyType(BodyType type)
    {
        Body.BodyType = type;
        Renderer.dashed = type == BodyType.Dynamic;
    }
    public void SimulateRigidBody() => Body.Simulated = true;
    public bool ReachedPointsLimit() => (float)points.Count >= maxPoints;
}
