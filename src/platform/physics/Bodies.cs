using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Inkroad.Platform;

/// <summary>Body type of a rigid body, with the game's numbering (dynamic 0, kinematic 1).</summary>
public enum BodyType { Dynamic = 0, Kinematic = 1, Static = 2 }

/// <summary>
/// A rigid body. Its object's pose follows the body after every step; moving the object by code
/// teleports the body. Mass and centre of mass are what the scene data or the game set, never
/// recomputed from collider areas.
/// </summary>
public sealed class RigidBody2D : Component
{
    public BodyType bodyType = BodyType.Dynamic;
    public bool simulated = true;
    public float mass = 1;
    public float gravityScale = 1;
    public float linearDamping;
    public float angularDamping = 0.05f;
    /// <summary>Continuous collision against other moving bodies (thin drawn lines, fast wheels).</summary>
    public bool bullet;
    /// <summary>
    /// Speed (metres and radians per second) under which the body counts as at rest and is put to
    /// sleep after a second; 0 leaves it to the physics' own, stricter rule. A heap of drawn lines
    /// creeping down a slope would otherwise stay awake, and costly, for good.
    /// </summary>
    public float restSpeed;

    [NotCopied] internal AetherBody? body;
    [NotCopied] internal float restTimer;
    [NotCopied] internal bool teleport, massDirty = true;
    [NotCopied] internal readonly List<Collider2D> attached = new();   // colliders whose fixtures sit on this body
    [NotCopied] Vector2? centerOfMass;
    [NotCopied] Vector2 pendingVelocity;
    [NotCopied] float pendingAngular;
    [NotCopied] Action? poseHandler;
    [NotCopied] bool outOfWorld;   // shelved: it joins the world again when switched on, as a new one would

    PhysicsWorld World => Scene.Physics;

    public BodyType BodyType
    {
        get => bodyType;
        set { bodyType = value; if (body != null) World.ApplyBodyType(this); }
    }

    /// <summary>The simulated flag: a body that is not simulated takes no part in physics at all.</summary>
    public bool Simulated
    {
        get => simulated;
        set { simulated = value; if (body != null) World.ApplyEnabled(this); }
    }

    public float Mass
    {
        get => mass;
        set { mass = value <= 0 ? 1 : value; massDirty = true; if (body != null) World.ApplyMass(this); }
    }

    /// <summary>Centre of mass in the body's own frame.</summary>
    public Vector2 CenterOfMass
    {
        get => centerOfMass ?? (body != null ? PhysicsWorld.ToNum(body.LocalCenter) : Vector2.Zero);
        set { centerOfMass = value; massDirty = true; if (body != null) World.ApplyMass(this); }
    }
    internal Vector2? CenterOfMassOverride => centerOfMass;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => body != null ? PhysicsWorld.ToNum(body.LinearVelocity) : pendingVelocity;
        set { pendingVelocity = value; if (body != null) body.LinearVelocity = PhysicsWorld.ToAether(value); }
    }

    /// <summary>Radians per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body?.AngularVelocity ?? pendingAngular;
        set { pendingAngular = value; if (body != null) body.AngularVelocity = value; }
    }

    public void AddImpulse(Vector2 impulse)
    {
        if (body == null) Scene.Physics.EnsureBody(this);
        // A body switched on in this frame has not taken its mass yet: the push must see the mass the game set.
        if (massDirty) World.ApplyMass(this);
        body?.ApplyLinearImpulse(PhysicsWorld.ToAether(impulse));
    }

    /// <summary>Whether physics still moves the body (a body at rest falls asleep and costs nothing).</summary>
    public bool IsAwake => body is { Awake: true, Enabled: true };
    internal Vector2 PendingVelocity => pendingVelocity;
    internal float PendingAngular => pendingAngular;

    protected internal override void Created()
    {
        poseHandler = () => teleport = true;
        Owner.PoseChanged += poseHandler;
        World.Register(this);
    }
    protected internal override void OnEnabled()
    {
        if (outOfWorld) { outOfWorld = false; World.Register(this); }
        else if (body != null) World.ApplyEnabled(this);
    }

    /// <summary>Leaves the physics world as a destroyed body does, forgetting its speeds (see <see cref="Scene.Shelve"/>).</summary>
    internal void LeaveWorld()
    {
        if (!World.Holds(this)) return;
        World.Unregister(this);
        outOfWorld = true;
        restTimer = 0;
        pendingVelocity = Vector2.Zero;
        pendingAngular = 0;
    }
    protected internal override void OnDisabled() { if (body != null) World.ApplyEnabled(this); }
    protected internal override void OnDestroyed()
    {
        if (poseHandler != null) Owner.PoseChanged -= poseHandler;
        World.Unregister(this);
    }
}
