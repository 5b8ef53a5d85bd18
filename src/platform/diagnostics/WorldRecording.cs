/*
 * Turns changes seen in one physics world into a flat list of operations, and plays that list on a
 * second world. WorldStepping runs just before each library step, compares the world with shadow
 * copies, appends one op per change and then a Step op; WorldStepped refreshes the shadows, so the
 * step's own motion is not taken for a change. Both sides share the op list, the frame marks and
 * the ids handed out while recording. EndFrame has to follow the steps of a frame, because
 * RunFrame plays only up to such a mark. BareReplay is built once recording is over and run until
 * Done; Divergence then compares where the bodies ended.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkroad.Platform.Diagnostics;

/// <summary>
/// What the game did to its physics world, step by step: bodies, fixtures and joints as they come and go,
/// the poses and speeds the game set between steps, masses and motor settings. Played back on a plain
/// world by <see cref="BareReplay"/>, it is the same physics without the engine around it, so a benchmark
/// can set the two side by side. Recording compares the world before each step with the world after the
/// last one, so it needs no hooks in the game's code; it costs time and is never on in play.
/// </summary>
public sealed class WorldRecording : IPhysicsObserver
{
    internal readonly List<Op> ops = new();
    internal readonly List<int> frameEnds = new();   // ops index where each frame ends
    /// <summary>
    /// Keyed by object identity, as an id belongs to one particular body. An entry lives from the
    /// first step that sees the body to the first step that no longer does.
    /// </summary>
    readonly Dictionary<Body, BodyShadow> bodies = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Joint, JointShadow> joints = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// NaN differs from every value, so the first step records the gravity whatever it is.
    /// </summary>
    AVector2 gravity = new(float.NaN, float.NaN);
    /// <summary>
    /// Three separate counters, each from 0 and without reuse, so the replay can use the ids as
    /// array indexes. Body 0 and joint 0 may both exist; the kind of the op tells which is meant.
    /// </summary>
    int nextBody, nextFixture, nextJoint;

    public int Frames => frameEnds.Count;
    public int Steps { get; private set; }
    /// <summary>
    /// Bodies since removed are counted too.
    /// </summary>
    public int BodiesCreated => nextBody;

    /// <summary>Closes the current frame: the replay times itself frame by frame like the game.</summary>
    public void EndFrame() => frameEnds.Add(ops.Count);

    void IPhysicsObserver.StepStarting() { }
    void IPhysicsObserver.StepDone() { }

    /// <summary>
    /// The order of the ops matters, as the replay runs them one by one: joints leave before the
    /// bodies they hang on, bodies arrive before the joints that name them, and the step comes
    /// last. Only the state at this moment is seen, so a body made and removed between two steps
    /// leaves no trace.
    /// </summary>
    public void WorldStepping(World world, float dt)
    {
        if (world.Gravity != gravity) { gravity = world.Gravity; ops.Add(new Op(OpKind.Gravity) { V = gravity }); }
        // Gone first, as the game removes between steps before it adds.
        foreach (var (body, shadow) in bodies)
            if (body.World != world) shadow.gone = true;
        // Aether drops a body's joints together with the body, so a RemoveJoint op played after
        // the RemoveBody op would find its joint gone already.
        foreach (var (joint, shadow) in joints)
            if (!world.JointList.Contains(joint)) { ops.Add(new Op(OpKind.RemoveJoint) { Id = shadow.id }); shadow.gone = true; }
        RemoveGone(joints, static s => s.gone);
        foreach (var (body, shadow) in bodies)
        {
            // Removing a body takes its fixtures along, so they get no ops of their own.
            if (shadow.gone) { ops.Add(new Op(OpKind.RemoveBody) { Id = shadow.id }); continue; }
            // A copy is walked because entries are removed on the way. Losing a fixture makes
            // Aether work the mass out anew; if the game then put back the old mass, 5 before and
            // 5 after, a comparison would see no change, so refitted forces a Mass op.
            foreach (var (fixture, fid) in shadow.fixtures.ToArray())
                if (fixture.Body != body) { ops.Add(new Op(OpKind.RemoveFixture) { Id = shadow.id, Fixture = fid }); shadow.fixtures.Remove(fixture); shadow.refitted = true; }
        }
        RemoveGone(bodies, static s => s.gone);

        foreach (var body in world.BodyList)
        {
            bool fresh = false, refitted = false;
            if (!bodies.TryGetValue(body, out var shadow))
            {
                // The id is the next free number; the shadow's other fields are still at their
                // defaults, which is why fresh makes Take record everything.
                shadow = new BodyShadow { id = nextBody++ };
                bodies[body] = shadow;
                ops.Add(new Op(OpKind.CreateBody) { Id = shadow.id, Type = body.BodyType, V = body.Position, F = body.Rotation });
                fresh = true;
            }
            foreach (var fixture in body.FixtureList)
                if (!shadow.fixtures.ContainsKey(fixture))
                {
                    refitted = true;
                    int fid = nextFixture++;
                    shadow.fixtures[fixture] = fid;
                    // The shape is cloned so that a later change to the game's shape does not
                    // reach back into the recording.
                    ops.Add(new Op(OpKind.AddFixture)
                    {
                        Id = shadow.id, Fixture = fid, Shape = fixture.Shape.Clone(), Sensor = fixture.IsSensor,
                        F = fixture.Friction, G = fixture.Restitution,
                    });
                }
            // A fixture added resets the mass in Aether: the game's own mass is set again after it.
            shadow.Take(body, ops, force: fresh, forceMass: fresh || refitted || shadow.refitted);
            shadow.refitted = false;
        }
        foreach (var joint in world.JointList)
        {
            // Only wheel joints are recorded and replayed; a joint of another kind gets no shadow
            // and no op.
            if (joint is not WheelJoint wj) continue;
            if (!joints.TryGetValue(joint, out var js))
            {
                js = new JointShadow { id = nextJoint++ };
                joints[joint] = js;
                // Both body ids are known here because the loop above has registered each body of
                // this world. The axis is left to the Motor op, which Take adds straight after for
                // a new joint.
                ops.Add(new Op(OpKind.CreateJoint)
                {
                    Id = js.id, A = bodies[wj.BodyA].id, B = bodies[wj.BodyB].id, V = wj.LocalAnchorA, W = wj.LocalAnchorB,
                });
            }
            js.Take(wj, ops);
        }
        ops.Add(new Op(OpKind.Step) { F = dt });
        Steps++;
    }

    /// <summary>After the step: what the world now holds is what the next step's changes are measured from.</summary>
    public void WorldStepped(World world)
    {
        // A body that first appeared during the step has no shadow yet and is skipped; the next
        // WorldStepping creates it.
        foreach (var body in world.BodyList)
            if (bodies.TryGetValue(body, out var s)) { s.Settle(body); finalPositions[s.id] = body.Position; }
    }

    /// <summary>
    /// The latest position by body id. Entries of removed bodies stay, so Divergence has to filter
    /// them out.
    /// </summary>
    readonly Dictionary<int, AVector2> finalPositions = new();

    /// <summary>How far, at most, a moving body of the replay ended from where it ended in the game, in metres.</summary>
    public float Divergence(BareReplay replay, out int compared)
    {
        // Run the replay to its end first. A body counts if it still has a shadow here and exists
        // in the replay, fixed ones included. Ends at (0, 0) and (3, 4) give 5. With nothing to
        // compare the result is 0 as well, so look at compared before trusting it.
        float worst = 0; compared = 0;
        foreach (var (id, p) in finalPositions)
            if (replay.BodyPosition(id) is { } q && bodies.Values.Any(b => b.id == id))
            {
                compared++;
                worst = MathF.Max(worst, System.Numerics.Vector2.Distance(q, new System.Numerics.Vector2(p.X, p.Y)));
            }
        return worst;
    }

    static void RemoveGone<TK, TV>(Dictionary<TK, TV> d, Func<TV, bool> gone) where TK : notnull
    {
        // The keys are gathered into a list first, so the dictionary is not changed while it is
        // being walked.
        foreach (var k in d.Where(kv => gone(kv.Value)).Select(kv => kv.Key).ToList()) d.Remove(k);
    }

    sealed class BodyShadow
    {
        public int id;
        public bool gone, refitted;
        public readonly Dictionary<Fixture, int> fixtures = new(ReferenceEqualityComparer.Instance);
        AVector2 pos, vel, center; float rot, ang, mass, inertia, linDamp, angDamp;
        bool enabled, bullet, noGravity, awake, fixedRotation; ABodyType type;

        /// <summary>Records what differs from the last known state (all of it for a new body).</summary>
        public void Take(Body b, List<Op> ops, bool force, bool forceMass)
        {
            // Comparisons are exact, and an untouched body adds no op. The order is for the
            // replay: setting the type or fixed rotation makes Aether recompute the mass, so Mass
            // follows them, and setting a velocity can wake a body, so Awake comes last.
            if (force || b.BodyType != type) ops.Add(new Op(OpKind.Type) { Id = id, Type = b.BodyType });
            if (force || b.IsBullet != bullet || b.IgnoreGravity != noGravity || b.FixedRotation != fixedRotation || b.LinearDamping != linDamp || b.AngularDamping != angDamp)
                ops.Add(new Op(OpKind.Flags) { Id = id, Sensor = b.IsBullet, Flag = b.IgnoreGravity, Flag2 = b.FixedRotation, F = b.LinearDamping, G = b.AngularDamping });
            if (forceMass || b.Mass != mass || b.Inertia != inertia || b.LocalCenter != center)
                ops.Add(new Op(OpKind.Mass) { Id = id, F = b.Mass, G = b.Inertia, V = b.LocalCenter });
            if (force || b.Position != pos || b.Rotation != rot)
                ops.Add(new Op(OpKind.Pose) { Id = id, V = b.Position, F = b.Rotation });
            if (force || b.LinearVelocity != vel || b.AngularVelocity != ang)
                ops.Add(new Op(OpKind.Velocity) { Id = id, V = b.LinearVelocity, F = b.AngularVelocity });
            if (force || b.Enabled != enabled) ops.Add(new Op(OpKind.Enabled) { Id = id, Flag = b.Enabled });
            if (force || b.Awake != awake) ops.Add(new Op(OpKind.Awake) { Id = id, Flag = b.Awake });
            Settle(b);
        }

        public void Settle(Body b)
        {
            // Each property that Take compares must be copied here, or it would be measured
            // against a stale value and recorded again step after step.
            type = b.BodyType; bullet = b.IsBullet; noGravity = b.IgnoreGravity; fixedRotation = b.FixedRotation;
            linDamp = b.LinearDamping; angDamp = b.AngularDamping;
            mass = b.Mass; inertia = b.Inertia; center = b.LocalCenter;
            pos = b.Position; rot = b.Rotation; vel = b.LinearVelocity; ang = b.AngularVelocity;
            enabled = b.Enabled; awake = b.Awake;
        }
    }

    sealed class JointShadow
    {
        public int id;
        public bool gone;
        bool set, motor; float speed, torque, frequency, damping; AVector2 axis;

        public void Take(WheelJoint j, List<Op> ops)
        {
            // Until the first call set is false, so a new joint's settings are recorded even if
            // they equal the defaults. Later, one changed value, say the speed from 5 to 8,
            // records all six together.
            if (set && j.MotorEnabled == motor && j.MotorSpeed == speed && j.MaxMotorTorque == torque && j.Frequency == frequency
                && j.DampingRatio == damping && j.LocalXAxis == axis) return;
            set = true;
            motor = j.MotorEnabled; speed = j.MotorSpeed; torque = j.MaxMotorTorque; frequency = j.Frequency; damping = j.DampingRatio; axis = j.LocalXAxis;
            ops.Add(new Op(OpKind.Motor) { Id = id, Flag = motor, F = speed, G = torque, H = frequency, I = damping, V = axis });
        }
    }

    internal enum OpKind { Gravity, CreateBody, RemoveBody, AddFixture, RemoveFixture, Type, Flags, Mass, Pose, Velocity, Enabled, Awake, CreateJoint, RemoveJoint, Motor, Step }

    /// <summary>
    /// One record serves all kinds, and the meaning of a field depends on the kind: Sensor is
    /// IsSensor for AddFixture but IsBullet for Flags. A change to what the recorder writes needs
    /// the matching change in RunFrame.
    /// </summary>
    internal sealed class Op(OpKind kind)
    {
        public readonly OpKind Kind = kind;
        public int Id, Fixture, A, B;
        public ABodyType Type;
        public AVector2 V, W;
        public float F, G, H, I;
        public bool Flag, Flag2, Sensor;
        public Shape? Shape;
    }
}

/// <summary>Plays a <see cref="WorldRecording"/> on a plain Aether world, one frame at a time.</summary>
public sealed class BareReplay
{
    readonly WorldRecording rec;
    readonly World world = new();
    /// <summary>
    /// Indexed by the recording's ids; a slot is null before its object is created and after its
    /// own remove op.
    /// </summary>
    readonly Body?[] bodies;
    readonly Fixture?[] fixtures;
    readonly WheelJoint?[] joints;
    /// <summary>
    /// Both cursors only move forward, so a replay runs once; another run needs a new BareReplay.
    /// </summary>
    int frame, op;

    public BareReplay(WorldRecording recording)
    {
        rec = recording;
        // Highest id plus one, so ids 0 to 2 give an array of three and no objects an empty one.
        // Ops recorded after this point could carry ids beyond the arrays.
        int maxBody = 0, maxFixture = 0, maxJoint = 0;
        foreach (var o in rec.ops)
            switch (o.Kind)
            {
                case WorldRecording.OpKind.CreateBody: maxBody = Math.Max(maxBody, o.Id + 1); break;
                case WorldRecording.OpKind.AddFixture: maxFixture = Math.Max(maxFixture, o.Fixture + 1); break;
                case WorldRecording.OpKind.CreateJoint: maxJoint = Math.Max(maxJoint, o.Id + 1); break;
            }
        bodies = new Body?[maxBody];
        fixtures = new Fixture?[maxFixture];
        joints = new WheelJoint?[maxJoint];
    }

    public bool Done => frame >= rec.frameEnds.Count;
    /// <summary>When set, the wall time of each world step in seconds.</summary>
    public List<double>? StepSeconds { get; set; }

    /// <summary>Where a body the game made ended up, for checking that the replay follows the game.</summary>
    public System.Numerics.Vector2? BodyPosition(int id) => bodies[id] is { } b ? new(b.Position.X, b.Position.Y) : null;

    /// <summary>Applies one frame's changes and steps, exactly as the game did in that frame.</summary>
    public void RunFrame()
    {
        // With marks 12, 12 and 20 the first call plays ops 0 to 11, the second none, the third 12
        // to 19. Calling it once Done is true throws, and ops after the last mark are not played.
        int end = rec.frameEnds[frame++];
        var ops = rec.ops;
        for (; op < end; op++)
        {
            var o = ops[op];
            switch (o.Kind)
            {
                case WorldRecording.OpKind.Gravity: world.Gravity = o.V; break;
                case WorldRecording.OpKind.CreateBody: bodies[o.Id] = world.CreateBody(o.V, o.F, o.Type); break;
                case WorldRecording.OpKind.RemoveBody: world.Remove(bodies[o.Id]!); bodies[o.Id] = null; break;
                case WorldRecording.OpKind.AddFixture:
                    {
                        var f = bodies[o.Id]!.CreateFixture(o.Shape!);
                        f.IsSensor = o.Sensor; f.Friction = o.F; f.Restitution = o.G;
                        fixtures[o.Fixture] = f;
                        break;
                    }
                case WorldRecording.OpKind.RemoveFixture: bodies[o.Id]!.Remove(fixtures[o.Fixture]!); fixtures[o.Fixture] = null; break;
                case WorldRecording.OpKind.Type: bodies[o.Id]!.BodyType = o.Type; break;
                case WorldRecording.OpKind.Flags:
                    {
                        var b = bodies[o.Id]!;
                        b.IsBullet = o.Sensor; b.IgnoreGravity = o.Flag; b.FixedRotation = o.Flag2; b.LinearDamping = o.F; b.AngularDamping = o.G;
                        break;
                    }
                case WorldRecording.OpKind.Mass:
                    {
                        var b = bodies[o.Id]!;
                        // Mass properties matter to the solver for dynamic bodies alone.
                        if (b.BodyType != ABodyType.Dynamic) break;
                        // Inertia goes last: Aether takes it about the body's origin and converts
                        // it with the mass and local centre set at that moment.
                        b.Mass = o.F; b.LocalCenter = o.V; b.Inertia = o.G;
                        break;
                    }
                case WorldRecording.OpKind.Pose: bodies[o.Id]!.SetTransform(o.V, o.F); break;
                case WorldRecording.OpKind.Velocity: bodies[o.Id]!.LinearVelocity = o.V; bodies[o.Id]!.AngularVelocity = o.F; break;
                case WorldRecording.OpKind.Enabled: bodies[o.Id]!.Enabled = o.Flag; break;
                case WorldRecording.OpKind.Awake: bodies[o.Id]!.Awake = o.Flag; break;
                case WorldRecording.OpKind.CreateJoint:
                    {
                        var a = bodies[o.A]!; var b = bodies[o.B]!;
                        // The initializer puts in both recorded anchors, replacing what the
                        // constructor derived from the bodies' present poses. The axis given here
                        // lasts only until the Motor op that follows.
                        var j = new WheelJoint(a, b, o.W, new AVector2(0, 1), false) { LocalAnchorA = o.V, LocalAnchorB = o.W };
                        world.Add(j);
                        joints[o.Id] = j;
                        break;
                    }
                case WorldRecording.OpKind.RemoveJoint: world.Remove(joints[o.Id]!); joints[o.Id] = null; break;
                case WorldRecording.OpKind.Motor:
                    {
                        var j = joints[o.Id]!;
                        j.MotorEnabled = o.Flag; j.MotorSpeed = o.F; j.MaxMotorTorque = o.G; j.Frequency = o.H; j.DampingRatio = o.I;
                        // Axis is set in world terms while the recording holds it relative to body
                        // A. With A turned by 90 degrees, a local (0, 1) is passed as (-1, 0),
                        // which the joint turns back into (0, 1).
                        j.Axis = j.BodyA.GetWorldVector(o.V);
                        break;
                    }
                case WorldRecording.OpKind.Step:
                    {
                        // Only the library's step is timed, not the ops that prepare it. Without a
                        // list the clock is not read at all.
                        long started = StepSeconds != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
                        world.Step(o.F);
                        StepSeconds?.Add(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds);
                        break;
                    }
            }
        }
    }
}
