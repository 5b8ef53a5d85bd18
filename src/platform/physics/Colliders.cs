using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Inkroad.Platform;

/// <summary>
/// A collider: solid or trigger. It belongs to the nearest rigid body on its object or above it;
/// without one it is fixed in the world. Its shape is rebuilt whenever its points or size change.
/// </summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
    public float friction = 0.6f;
    public float restitution;
    public Vector2 offset;

    [NotCopied] internal List<Fixture> fixtures = new();
    /// <summary>How many convex pieces the collider is made of in the physics world.</summary>
    internal int PieceCount => fixtures.Count;
    [NotCopied] internal bool dirty = true;
    [NotCopied] internal long physicsSeq;   // order of joining the world, 0 while not in one
    [NotCopied] internal bool queued;       // waiting in the world's list of colliders to rebuild
    [NotCopied] internal RigidBody2D? attachedTo;
    [NotCopied] internal Body? ownStaticBody;   // a fixed solid's; fixed triggers share the world's one
    // Where the trigger reports last found the body above it, and one more than the count of the scene's tree
    // changes it was found at (0: never looked for; a copy starts there).
    [NotCopied] internal SceneObject? bodyAbove;
    [NotCopied] internal long bodyAboveAt;
    [NotCopied] Action? poseHandler;
    [NotCopied] bool outOfWorld;   // shelved: it joins the world again when switched on, as a new one would

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public RigidBody2D? AttachedBody => attachedTo;

    /// <summary>Whether a world point lies inside the collider as the physics holds it now (after the last step).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var p = PhysicsWorld.ToAether(world);
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    protected void Changed() => MarkDirty();

    /// <summary>Its fixtures are rebuilt before the next step; the world keeps the list, so a step visits only these.</summary>
    internal void MarkDirty()
    {
        dirty = true;
        if (physicsSeq != 0 && !queued) Scene.Physics.Queue(this);
    }

    /// <summary>The outlines of the collider in its own object's frame, before scaling.</summary>
    internal abstract IEnumerable<ColliderShape> Shapes();

    protected internal override void Created()
    {
        // A collider moved by code relative to its body (or a fixed collider moved) is rebuilt.
        poseHandler = MarkDirty;
        Owner.PoseChanged += poseHandler;
        Scene.Physics.Register(this);
    }
    protected internal override void OnEnabled()
    {
        if (outOfWorld) { outOfWorld = false; Scene.Physics.Register(this); }
        MarkDirty();
    }
    protected internal override void OnDisabled() { MarkDirty(); Scene.Physics.RemoveFixtures(this); }

    /// <summary>Leaves the physics world as a destroyed collider does (see <see cref="Scene.Shelve"/>).</summary>
    internal void LeaveWorld()
    {
        if (physicsSeq == 0) return;
        Scene.Physics.Unregister(this);
        outOfWorld = true;
    }
    protected internal override void OnDestroyed()
    {
        if (poseHandler != null) Owner.PoseChanged -= poseHandler;
        Scene.Physics.Unregister(this);
    }
}

internal abstract record ColliderShape;
internal sealed record PolygonShape2(Vector2[] Points) : ColliderShape;
internal sealed record CircleShape2(Vector2 Center, float Radius) : ColliderShape;
internal sealed record ChainShape2(Vector2[] Points, bool Loop) : ColliderShape;

/// <summary>A polygon with one path, which may be concave or cross itself; it collides as drawn.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] points = Array.Empty<Vector2>();

    /// <summary>The single path, read back exactly as it was given.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set { points = (Vector2[])value.Clone(); Changed(); }
    }
    public int PointCount => points.Length;

    internal override IEnumerable<ColliderShape> Shapes()
    {
        if (points.Length >= 3) yield return new PolygonShape2(points.Select(p => p + offset).ToArray());
    }
}

public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;
    public Vector2 Size { get => size; set { size = value; Changed(); } }

    internal override IEnumerable<ColliderShape> Shapes()
    {
        var h = size / 2;
        yield return new PolygonShape2(new[] { offset + new Vector2(-h.X, -h.Y), offset + new Vector2(h.X, -h.Y), offset + new Vector2(h.X, h.Y), offset + new Vector2(-h.X, h.Y) });
    }
}

public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;
    public float Radius { get => radius; set { radius = value; Changed(); } }
    internal override IEnumerable<ColliderShape> Shapes() { yield return new CircleShape2(offset, radius); }
}

/// <summary>A chain of edges, open or closed: the collider of grounds.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] points = Array.Empty<Vector2>();
    bool loop;
    public Vector2[] Points { get => (Vector2[])points.Clone(); set { points = (Vector2[])value.Clone(); Changed(); } }
    public bool Loop { get => loop; set { loop = value; Changed(); } }
    internal override IEnumerable<ColliderShape> Shapes()
    {
        if (points.Length >= 2) yield return new ChainShape2(points.Select(p => p + offset).ToArray(), loop);
    }
}
