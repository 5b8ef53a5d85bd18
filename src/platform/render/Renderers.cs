using System.Numerics;

namespace Inkroad.Platform;

/// <summary>Anything drawn in the world; lower sorting orders are drawn first.</summary>
public abstract class Renderer : Component
{
    public int sortingOrder;
}

/// <summary>Draws a sprite at its object's pose, tinted.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX, flipY;
    /// <summary>Layers marked as background are drawn behind the world, before everything else.</summary>
    public bool background;
}

/// <summary>Draws a shape that belongs to an object, e.g. the shine of a coin; shown while enabled.</summary>
public sealed class MeshRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
}

/// <summary>A polyline through world positions, with widths and colours from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    List<Vector3> positions = new();
    public Color startColor = Color.White, endColor = Color.White;
    public float startWidth = 0.3f, endWidth = 0.3f;
    public int numCornerVertices;
    public Material? material;
    /// <summary>Positions are in world coordinates; when false they are in the object's frame and move with it.</summary>
    public bool useWorldSpace = true;
    /// <summary>Drawn as dashes with gaps between, so it reads apart from a solid stroke whatever its colour.</summary>
    public bool dashed;

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            while (positions.Count < value) positions.Add(positions.Count > 0 ? positions[^1] : Vector3.Zero);
            if (positions.Count > value) positions.RemoveRange(value, positions.Count - value);
        }
    }
    public void SetPosition(int index, Vector3 p) => positions[index] = p;
    public Vector3 GetPosition(int index) => positions[index];
    /// <summary>Where position i is drawn: as it is in world space, else through the object's current pose.</summary>
    public Vector3 WorldPosition(int index) => useWorldSpace ? positions[index] : Owner.TransformPoint(positions[index]);
    public IReadOnlyList<Vector3> Positions => positions;

}

/// <summary>A fading trail behind a moving object.</summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 0.5f;
    public float startWidth = 0.4f, endWidth = 0f;
    public Color startColor = Color.White, endColor = Color.Clear;
    [NotCopied] internal readonly List<(Vector2 pos, float age)> points = new();
    public IReadOnlyList<(Vector2 pos, float age)> Points => points;
    /// <summary>Forgets the points drawn so far (an object used again starts without a trail).</summary>
    public void Clear() => points.Clear();
}
