using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkroad.Platform;

/// <summary>
/// The scene's one physics world. Components hold the settings; this class pushes them into Aether
/// between steps (never while the world is locked), steps at a fixed rate, copies poses back and turns
/// Aether's contact list into exact trigger begin / stay / end reports.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly World world;
    readonly List<RigidBody2D> bodies = new();
    // Colliders waiting to be rebuilt, in the order they joined the world (the order they are built in).
    readonly List<Collider2D> dirtyColliders = new();
    long joinedColliders;
    readonly List<WheelJoint2D> joints = new();
    readonly TriggerReports triggers;
    readonly List<(RigidBody2D body, int depth)> moving = new();

    internal PhysicsWorld(Scene scene, System.Numerics.Vector2 gravity)
    {
        world = new World(ToAether(gravity));
        triggers = new TriggerReports(scene);
    }

    public static System.Numerics.Vector2 ToNum(AVector2 v) => new(v.X, v.Y);
    public static AVector2 ToAether(System.Numerics.Vector2 v) => new(v.X, v.Y);

    internal void SetGravity(System.Numerics.Vector2 g) => world.Gravity = ToAether(g);

    /// <summary>Number of trigger contacts currently touching; for tests and diagnostics.</summary>
    public int TouchingPairs => triggers.Count;
    /// <summary>Contacts the world is tracking (touching or not); for the soak's reports.</summary>
    public int ContactCount => world.ContactCount;
    /// <summary>Bodies in Aether's list, the shared one of fixed triggers included; for tests.</summary>
    internal int AetherBodies => world.BodyList.Count;

    // ---- registration ----
    internal void Register(RigidBody2D rb) { bodies.Add(rb); EnsureBody(rb); }
    internal void Register(Collider2D c) { c.physicsSeq = ++joinedColliders; c.MarkDirty(); }
    internal void Register(WheelJoint2D j) => joints.Add(j);

    internal bool Holds(RigidBody2D rb) => bodies.Contains(rb);

    internal void Unregister(RigidBody2D rb)
    {
        bodies.Remove(rb);
        foreach (var j in joints)
            if (j.joint != null && (j.joint.BodyA == rb.body || j.joint.BodyB == rb.body)) RemoveJoint(j);
        if (rb.body != null)
        {
            foreach (var c in rb.attached) { c.fixtures.Clear(); c.attachedTo = null; c.MarkDirty(); }
            rb.attached.Clear();
            world.Remove(rb.body);
            rb.body = null;
        }
    }

    internal void Unregister(Collider2D c)
    {
        RemoveFixtures(c);
        if (c.queued) { dirtyColliders.RemoveAt(QueueIndex(c.physicsSeq, out _)); c.queued = false; }
        c.physicsSeq = 0;
    }

    internal void Unregister(WheelJoint2D j) { RemoveJoint(j); joints.Remove(j); }

    void RemoveJoint(WheelJoint2D j)
    {
        if (j.joint == null) return;
        if (world.JointList.Contains(j.joint)) world.Remove(j.joint);
        j.joint = null;
    }

    // ---- bodies ----
    internal void EnsureBody(RigidBody2D rb)
    {
        if (rb.body != null || rb.IsDestroyed) return;
        var pos = rb.Owner.Position;
        var b = world.CreateBody(new AVector2(pos.X, pos.Y), rb.Owner.Rotation, Convert(rb.bodyType));
        b.Tag = rb;
        rb.body = b;
        b.LinearDamping = rb.linearDamping;
        b.AngularDamping = rb.angularDamping;
        b.IsBullet = rb.bullet;
        b.IgnoreGravity = rb.gravityScale == 0;
        b.LinearVelocity = ToAether(rb.PendingVelocity);
        b.AngularVelocity = rb.PendingAngular;
        rb.teleport = false;
        rb.massDirty = true;
        ApplyEnabled(rb);
        // Colliders below it that were fixed in the world now move with it.
        MarkCollidersDirty(rb.Owner);
    }

    /// <summary>The colliders of this world on the object and everything below it.</summary>
    static void MarkCollidersDirty(SceneObject o)
    {
        foreach (var c in o.components) if (c is Collider2D { physicsSeq: not 0 } col) col.MarkDirty();
        foreach (var child in o.children) MarkCollidersDirty(child);
    }

    internal void Queue(Collider2D c)
    {
        int i = QueueIndex(c.physicsSeq, out bool found);
        if (!found) dirtyColliders.Insert(i, c);
        c.queued = true;
    }

    /// <summary>Where a collider of this joining order is, or would go, in the list of those waiting.</summary>
    int QueueIndex(long seq, out bool found)
    {
        int lo = 0, hi = dirtyColliders.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long s = dirtyColliders[mid].physicsSeq;
            if (s == seq) { found = true; return mid; }
            if (s < seq) lo = mid + 1; else hi = mid - 1;
        }
        found = false;
        return lo;
    }

    /// <summary>
    /// Rebuilds the waiting colliders in joining order. A rebuild can make a body and with it mark more
    /// colliders: those that joined later are built in this same pass, earlier ones before the next step.
    /// </summary>
    void BuildDirtyColliders()
    {
        int i = 0;
        while (i < dirtyColliders.Count)
        {
            var c = dirtyColliders[i];
            dirtyColliders.RemoveAt(i);
            c.queued = false;
            if (c.dirty) { c.dirty = false; Build(c); }
            i = QueueIndex(c.physicsSeq, out bool again);
            if (again) i++;
        }
    }

    static AetherBodyType Convert(BodyType t) => t switch
    {
        BodyType.Kinematic => AetherBodyType.Kinematic,
        BodyType.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    internal void ApplyBodyType(RigidBody2D rb)
    {
        if (rb.body == null) return;
        rb.body.BodyType = Convert(rb.bodyType);
        rb.massDirty = true;
        ApplyMass(rb);
    }

    internal void ApplyEnabled(RigidBody2D rb)
    {
        if (rb.body == null) return;
        bool on = rb.simulated && rb.IsActiveAndEnabled;
        if (rb.body.Enabled != on)
        {
            if (on && rb.teleport) Teleport(rb);
            rb.body.Enabled = on;
        }
    }

    internal void ApplyMass(RigidBody2D rb)
    {
        var b = rb.body;
        if (b == null) return;
        rb.massDirty = false;
        if (b.BodyType != AetherBodyType.Dynamic) return;
        // Scale the fixtures' density so that the inertia matches the mass the game asked for.
        // Triggers weigh nothing: a wheel's dust trigger must not add to the wheel.
        foreach (var f in b.FixtureList) f.Shape.Density = f.IsSensor ? 0 : 1;
        b.ResetMassData();
        float areaMass = b.Mass;
        bool solid = false;
        foreach (var f in b.FixtureList) solid |= !f.IsSensor && f.Shape.ShapeType != ShapeType.Chain && f.Shape.ShapeType != ShapeType.Edge;
        if (solid && areaMass > 0)
        {
            foreach (var f in b.FixtureList) if (!f.IsSensor) f.Shape.Density = rb.mass / areaMass;
            b.ResetMassData();
        }
        else b.Mass = rb.mass;
        if (rb.CenterOfMassOverride is System.Numerics.Vector2 com) b.LocalCenter = ToAether(com);
        b.Awake = true;
    }

    void Teleport(RigidBody2D rb)
    {
        var p = rb.Owner.Position;
        rb.body!.SetTransform(new AVector2(p.X, p.Y), rb.Owner.Rotation);
        rb.body.Awake = true;
        rb.teleport = false;
    }

    // ---- colliders ----
    internal void RemoveFixtures(Collider2D c)
    {
        foreach (var f in c.fixtures) f.Body?.Remove(f);
        if (c.attachedTo != null) { c.attachedTo.massDirty = true; c.attachedTo.attached.Remove(c); }
        c.fixtures.Clear();
        c.attachedTo = null;
        if (c.ownStaticBody != null) { world.Remove(c.ownStaticBody); c.ownStaticBody = null; }
    }

    // Fixed triggers with no rigid body above them (coins, checkpoints) all hang on this one static body, their
    // shapes placed in world coordinates: Aether's step loops over every body in its list each step, so a body
    // of their own made every coin standing in the world cost every step, even far away. Only triggers: a
    // sensor is never solved, so where its shape's numbers are worked out from changes nothing in play, while a
    // solid piece placed in other coordinates collides in other last bits (a car on the edge of tipping over
    // tips another way).
    Body? fixedTriggers;

    Body FixedTriggers() => fixedTriggers ??= world.CreateBody(AVector2.Zero, 0, AetherBodyType.Static);

    void Build(Collider2D c)
    {
        RemoveFixtures(c);
        if (!c.IsActiveAndEnabled) return;
        RigidBody2D? rb = null;
        for (var o = c.Owner; o != null && rb == null; o = o.Parent) rb = o.GetComponent<RigidBody2D>();
        Body body;
        SceneObject? frame;
        if (rb != null)
        {
            EnsureBody(rb);
            body = rb.body!;
            frame = rb.Owner;
            c.attachedTo = rb;
            rb.attached.Add(c);
            rb.massDirty = true;
        }
        else if (c.isTrigger)
        {
            body = FixedTriggers();
            frame = null;
        }
        else
        {
            var p = c.Owner.Position;
            body = world.CreateBody(new AVector2(p.X, p.Y), c.Owner.Rotation, AetherBodyType.Static);
            c.ownStaticBody = body;
            frame = c.Owner;
        }
        foreach (var shape in c.Shapes())
        {
            shapesMade.Clear();
            AddAetherShapes(shape, c.Owner, frame, shapesMade);
            foreach (var aetherShape in shapesMade)
            {
                var f = body.CreateFixture(aetherShape);
                f.IsSensor = c.isTrigger;
                f.Friction = c.friction;
                f.Restitution = c.restitution;
                f.Tag = c;
                c.fixtures.Add(f);
            }
        }
        shapesMade.Clear();
    }

    // The library's shapes of one of a collider's outlines, made before its fixtures (kept to build the next).
    readonly List<Shape> shapesMade = new();

    /// <summary>Maps a point of the collider's object into the body's frame (position and rotation, no scale); no frame is the world's.</summary>
    static AVector2 ToBodyFrame(System.Numerics.Vector2 local, SceneObject owner, SceneObject? frame)
    {
        var world = owner.TransformPoint(new System.Numerics.Vector3(local, 0));
        if (frame == null) return new AVector2(world.X, world.Y);
        var fp = frame.Position;
        float r = -frame.Rotation, cs = MathF.Cos(r), sn = MathF.Sin(r);
        float dx = world.X - fp.X, dy = world.Y - fp.Y;
        return new AVector2(dx * cs - dy * sn, dx * sn + dy * cs);
    }

    // Its own method: a lambda capturing the arguments would make its closure on every call, circles' too.
    static IEnumerable<AVector2> InBodyFrame(IEnumerable<System.Numerics.Vector2> points, SceneObject owner, SceneObject? frame) =>
        points.Select(p => ToBodyFrame(p, owner, frame));

    static void AddAetherShapes(ColliderShape shape, SceneObject owner, SceneObject? frame, List<Shape> into)
    {
        switch (shape)
        {
            case CircleShape2 circle:
                {
                    var s = owner.LossyScale;
                    float radius = circle.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
                    if (radius > 0.001f) into.Add(new CircleShape(radius, 1) { Position = ToBodyFrame(circle.Center, owner, frame) });
                    break;
                }
            case ChainShape2 chain:
                {
                    var verts = Weld(InBodyFrame(chain.Points, owner, frame), chain.Loop);
                    if (verts.Count >= (chain.Loop ? 3 : 2)) into.Add(new ChainShape(verts, chain.Loop));
                    break;
                }
            case PolygonShape2 poly:
                {
                    var path = Weld(InBodyFrame(poly.Points, owner, frame), true);
                    foreach (var piece in ConvexDecomposition.CappedPieces(path))
                    {
                        PolygonShape? made = null;
                        try { made = new PolygonShape(piece, 1); } catch (Exception) { /* a sliver too thin to collide */ }
                        if (made != null) into.Add(made);
                    }
                    break;
                }
        }
    }

    /// <summary>Drops points that lie on top of the one before: Aether needs edges longer than its slop.</summary>
    static Vertices Weld(IEnumerable<AVector2> points, bool closed)
    {
        var v = new Vertices();
        foreach (var p in points)
            if (v.Count == 0 || Dist2(v[^1], p) > 1e-6f) v.Add(p);
        if (closed && v.Count > 1 && Dist2(v[0], v[^1]) <= 1e-6f) v.RemoveAt(v.Count - 1);
        return v;
    }

    static float Dist2(AVector2 a, AVector2 b) { float dx = a.X - b.X, dy = a.Y - b.Y; return dx * dx + dy * dy; }

    // ---- joints ----
    void EnsureJoint(WheelJoint2D j)
    {
        if (j.joint != null || !j.IsActiveAndEnabled) return;
        var own = j.Owner.GetComponent<RigidBody2D>();
        var other = j.connectedBody;
        if (own == null || other == null || !other) return;
        EnsureBody(own); EnsureBody(other);
        if (own.body == null || other.body == null) return;
        var anchor = own.body.Position;
        j.joint = new WheelJoint(other.body, own.body, anchor, new AVector2(0, 1), true);
        world.Add(j.joint);
        ApplyJoint(j);
    }

    internal void ApplyJoint(WheelJoint2D j)
    {
        var wj = j.joint;
        if (wj == null) return;
        wj.MotorEnabled = j.useMotor;
        wj.MotorSpeed = -j.motor.motorSpeed * MathF.PI / 180f;   // ours: positive rolls toward +x
        wj.MaxMotorTorque = j.motor.maxMotorTorque;
        wj.Frequency = j.suspension.frequency;
        wj.DampingRatio = j.suspension.dampingRatio;
        float a = j.suspension.angle * MathF.PI / 180f;
        // The suspension travels along the car body's up axis turned by the angle.
        wj.Axis = wj.BodyA.GetWorldVector(new AVector2(-MathF.Sin(a), MathF.Cos(a)));
        wj.BodyA.Awake = true;
        wj.BodyB.Awake = true;
    }

    // ---- the step ----
    // No game code runs in here, so the lists cannot change while they are walked.
    void Sync()
    {
        foreach (var rb in bodies)
        {
            EnsureBody(rb);
            if (rb.body == null) continue;
            if (rb.teleport) Teleport(rb);
            // Switching a body on or off happens in its component's hooks; between steps this only confirms it.
            if (rb.body.Enabled != (rb.simulated && rb.enabledCalled)) ApplyEnabled(rb);
        }
        BuildDirtyColliders();
        foreach (var rb in bodies) if (rb.massDirty) ApplyMass(rb);
        foreach (var j in joints) EnsureJoint(j);
    }

    /// <summary>At most this many bodies of a heap sweep their path against other moving ones in one step.</summary>
    internal const int MaxSweptInHeaps = 4;
    /// <summary>Below this speed a body cannot pass through a line in one step, so inside a heap it needs no sweep.</summary>
    internal const float SweepSpeed = 5;
    readonly List<(Body body, float speed)> heaped = new();

    /// <summary>
    /// Continuous collision between moving bodies is paid per contact and sub-step, so a heap of
    /// falling lines all sweeping against each other can make one step take seconds. A swept body
    /// that touches no other keeps its sweep (a fast car must not pass through a line lying alone);
    /// in a heap only the fastest few that move fast keep it, so the heap settles and falls asleep.
    /// The ground and fixed lines are swept against in every case.
    /// </summary>
    void ChooseSweptBodies()
    {
        heaped.Clear();
        foreach (var rb in bodies)
        {
            var b = rb.body;
            if (b == null || !rb.bullet) continue;
            if (b.BodyType != AetherBodyType.Dynamic || !b.Enabled) { if (b.IsBullet != rb.bullet) b.IsBullet = rb.bullet; continue; }
            if (!TouchesSweptBody(b)) { if (!b.IsBullet) b.IsBullet = true; continue; }
            float speed = b.LinearVelocity.Length();
            if (speed >= SweepSpeed && b.Awake) heaped.Add((b, speed));
            else if (b.IsBullet) b.IsBullet = false;
        }
        heaped.Sort((x, y) => y.speed.CompareTo(x.speed));
        for (int i = 0; i < heaped.Count; i++)
        {
            bool on = i < MaxSweptInHeaps;
            if (heaped[i].body.IsBullet != on) heaped[i].body.IsBullet = on;
        }
    }

    /// <summary>How long a body stays under its rest speed before it is put to sleep.</summary>
    internal const float RestSeconds = 1;

    void PutRestingBodiesToSleep(float dt)
    {
        foreach (var rb in bodies)
        {
            var b = rb.body;
            if (rb.restSpeed <= 0 || b == null || !b.Awake || !b.Enabled || b.BodyType != AetherBodyType.Dynamic) continue;
            bool slow = b.LinearVelocity.Length() < rb.restSpeed && MathF.Abs(b.AngularVelocity) < rb.restSpeed;
            rb.restTimer = slow ? rb.restTimer + dt : 0;
            if (rb.restTimer < RestSeconds) continue;
            rb.restTimer = 0;
            // Anything that touches it later (the car, a new line) wakes it again.
            b.Awake = false;
        }
    }

    static bool TouchesSweptBody(Body b)
    {
        for (var edge = b.ContactList; edge != null; edge = edge.Next)
            if (edge.Contact.IsTouching && edge.Other is { BodyType: AetherBodyType.Dynamic, Tag: RigidBody2D { bullet: true } }) return true;
        return false;
    }

    /// <summary>Bodies sweeping their path against other moving ones; for tests and the soak.</summary>
    public int SweptBodies => bodies.Count(rb => rb.body is { IsBullet: true, BodyType: AetherBodyType.Dynamic });

    /// <summary>Dynamic bodies still awake; a heap at rest has none.</summary>
    public int AwakeBodies => bodies.Count(rb => rb.body is { Awake: true, Enabled: true, BodyType: AetherBodyType.Dynamic });

    /// <summary>
    /// Aether keeps scratch shapes in statics (the edge a chain contact is tested against), so two worlds
    /// stepping at the same moment on two threads would write over each other's. The game steps one world
    /// on one thread and never waits here; several games in one process (tests) take turns.
    /// </summary>
    static readonly object aetherStatics = new();

    /// <summary>Told of every step while set (a bench's recorder or meter); play sets none.</summary>
    public IPhysicsObserver? Observer { get; set; }

    /// <summary>While set the world steps nothing and reports nothing: a run shown from its recorded poses places every body itself.</summary>
    public bool Frozen { get; set; }

    internal void Step(float dt)
    {
        if (Frozen) return;
        var observer = Observer;
        observer?.StepStarting();
        lock (aetherStatics)
        {
            Sync();
            ChooseSweptBodies();
            observer?.WorldStepping(world, dt);
            world.Step(dt);
            observer?.WorldStepped(world);
        }
        PutRestingBodiesToSleep(dt);
        // Parents first, so that a child's local pose is taken against its parent's new pose: one pass per
        // depth. Only moving bodies are looked at (most of the scene's bodies are static or switched off); a
        // body asleep has not moved, and needs its pose again only when a body above it may have.
        moving.Clear();
        int deepest = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b == null || !b.Enabled || b.BodyType == AetherBodyType.Static || rb.IsDestroyed) continue;
            if (!b.Awake && !UnderMovingBody(rb)) continue;
            int d = Depth(rb);
            moving.Add((rb, d));
            deepest = Math.Max(deepest, d);
        }
        for (int depth = 0; depth <= deepest; depth++)
            for (int i = 0; i < moving.Count; i++)
            {
                var (rb, d) = moving[i];
                if (d != depth) continue;
                var b = rb.body;
                if (b == null || !b.Enabled || b.BodyType == AetherBodyType.Static || rb.IsDestroyed) continue;
                rb.Owner.SetWorldPoseFromPhysics(ToNum(b.Position), b.Rotation);
            }
        triggers.Report(world);
        observer?.StepDone();
    }

    static bool UnderMovingBody(RigidBody2D rb)
    {
        for (var o = rb.Owner.Parent; o != null; o = o.Parent)
            if (o.GetComponent<RigidBody2D>()?.body is { Enabled: true, Awake: true } above && above.BodyType != AetherBodyType.Static) return true;
        return false;
    }

    readonly System.IO.Hashing.XxHash64 stateHash = new();

    /// <summary>
    /// A 64-bit hash of where every dynamic body is and how it moves (pose and velocity, to the bit), in
    /// the order the bodies joined the world: two runs with the same hash at a step are, as far as physics
    /// goes, the same run. It reads the physics' own state, not the objects' poses copied from it (a body
    /// asleep keeps its object's pose uncopied), and counts every body the game has switched on, so a body
    /// the world has set aside for a while counts as it stands. Allocates nothing.
    /// </summary>
    public ulong StateHash()
    {
        stateHash.Reset();
        Span<float> state = stackalloc float[6];
        foreach (var rb in bodies)
        {
            if (rb.bodyType != BodyType.Dynamic || !rb.simulated || !rb.enabledCalled || rb.IsDestroyed) continue;
            if (rb.body is { } b)
            {
                state[0] = b.Position.X; state[1] = b.Position.Y; state[2] = b.Rotation;
                state[3] = b.LinearVelocity.X; state[4] = b.LinearVelocity.Y; state[5] = b.AngularVelocity;
            }
            else
            {
                var p = rb.Owner.Position;
                state[0] = p.X; state[1] = p.Y; state[2] = rb.Owner.Rotation;
                state[3] = rb.PendingVelocity.X; state[4] = rb.PendingVelocity.Y; state[5] = rb.PendingAngular;
            }
            stateHash.Append(System.Runtime.InteropServices.MemoryMarshal.AsBytes(state));
        }
        return stateHash.GetCurrentHashAsUInt64();
    }

    static int Depth(RigidBody2D rb) { int d = 0; for (var p = rb.Owner.Parent; p != null; p = p.Parent) d++; return d; }

    public void Dispose() => world.Clear();
}
