using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

/// <summary>
/// An object's pose in the world is kept between changes instead of walked from the top on every question.
/// Play depends on it to the bit (a line's shape, a body's start), so after every kind of move each object
/// must answer exactly what walking up its parents gives.
/// </summary>
public sealed class WorldPoseTests
{
    /// <summary>The walk from the top, by the sums the game has always used.</summary>
    static (Vector3 position, float rotation, Vector3 scale) Walked(SceneObject o)
    {
        if (o.Parent == null) return (o.LocalPosition, o.LocalRotation, o.LocalScale);
        var (p, r, s) = Walked(o.Parent);
        var l = o.LocalPosition;
        float x = l.X * s.X, y = l.Y * s.Y, c = MathF.Cos(r), sn = MathF.Sin(r);
        return (new Vector3(p.X + x * c - y * sn, p.Y + x * sn + y * c, p.Z + l.Z * s.Z), r + o.LocalRotation, o.LocalScale * s);
    }

    static readonly Vector3 Probe = new(0.7f, -1.3f, 0.2f);

    static void SameAsWalked(SceneObject o, string after)
    {
        var (p, r, s) = Walked(o);
        Assert.True(Bits(o.Position) == Bits(p), $"after {after}: '{o.Name}' is at {o.Position}, walked {p}");
        Assert.True(BitConverter.SingleToInt32Bits(o.Rotation) == BitConverter.SingleToInt32Bits(r), $"after {after}: '{o.Name}' turned {o.Rotation}, walked {r}");
        Assert.True(Bits(o.LossyScale) == Bits(s), $"after {after}: '{o.Name}' scaled {o.LossyScale}, walked {s}");
        // A point of the object, as colliders are built from theirs.
        float px = Probe.X * s.X, py = Probe.Y * s.Y, pc = MathF.Cos(r), psn = MathF.Sin(r);
        var point = new Vector3(p.X + px * pc - py * psn, p.Y + px * psn + py * pc, p.Z + Probe.Z * s.Z);
        Assert.True(Bits(o.TransformPoint(Probe)) == Bits(point), $"after {after}: a point of '{o.Name}' is at {o.TransformPoint(Probe)}, walked {point}");
    }

    static (int, int, int) Bits(Vector3 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>
    /// A car-like tree: a top object, a falling body under it with a part and a wheel-like child body, a second
    /// branch to move things to. Every move is made after every pose was asked (so each could be stale), and
    /// every object is checked after it.
    /// </summary>
    [Fact]
    public void After_every_kind_of_move_each_object_answers_the_pose_its_parents_give()
    {
        using var w = new TestWorld(_ => { });
        var top = w.Add("top", new Vector3(3, 2, 1));
        top.LocalRotation = 0.3f;
        top.LocalScale = new Vector3(1.5f, 0.8f, 1);
        var body = w.Add("body", new Vector3(1, 4, 0.5f), parent: top);
        body.LocalRotation = -0.7f;
        body.AddComponent(new RigidBody2D { mass = 2 });
        body.AddComponent(new BoxCollider2D { Size = new Vector2(1, 0.5f) });
        var part = w.Add("part", new Vector3(0.4f, 0.2f, -0.1f), parent: body);
        part.LocalRotation = 1.1f;
        var wheel = w.Add("wheel", new Vector3(-0.6f, -0.3f, 0), parent: body);
        wheel.AddComponent(new RigidBody2D { mass = 0.5f }).AngularVelocity = 4;
        wheel.AddComponent(new CircleCollider2D { Radius = 0.3f });
        var dust = w.Add("dust", new Vector3(0, -0.35f, 0), parent: wheel);
        var other = w.Add("other", new Vector3(-5, 1, 0));
        other.LocalRotation = 2.2f;
        var all = new[] { top, body, part, wheel, dust, other };

        var moves = new (string name, Action move)[]
        {
            ("the first question", () => { }),
            ("a body's step", () => w.Game.Step()),
            ("a few more steps", () => { for (int i = 0; i < 7; i++) w.Game.Step(); }),
            ("the top's local position set", () => top.LocalPosition = new Vector3(-2, 7, 1)),
            ("the top turned", () => top.Rotation = -1.9f),
            ("the top scaled", () => top.LocalScale = new Vector3(0.6f, 2.5f, 1.2f)),
            ("a step after the top moved", () => w.Game.Step()),
            ("a part placed in the world", () => part.Position = new Vector3(4, -3, 0.3f)),
            ("a part turned in the world", () => part.Rotation = 0.25f),
            ("the body's local pose set", () => { body.LocalPosition = new Vector3(2, 2, 0); body.LocalRotation = 0.9f; }),
            ("the wheel moved to the other branch, keeping its pose", () => wheel.SetParent(other)),
            ("a step on the other branch", () => w.Game.Step()),
            ("the other branch turned", () => other.LocalRotation = -0.4f),
            ("the wheel moved back, taking its local pose along", () => wheel.SetParent(body, keepWorldPose: false)),
            ("the part made a top object", () => part.SetParent(null)),
            ("the part put under the dust", () => part.SetParent(dust)),
            ("the body parked", () => w.Scene.Park(body, true)),
            ("the top moved while the body was parked", () => top.LocalPosition = new Vector3(9, -1, 1)),
            ("the body returned", () => w.Scene.Park(body, false)),
            ("a step after the return", () => w.Game.Step()),
            ("the part destroyed", () => { w.Scene.Destroy(part); w.Scene.FlushDestroyed(); }),
            ("the dust moved after the part was gone", () => dust.LocalPosition = new Vector3(0.5f, 0.1f, 0)),
            ("the dust destroyed", () => { w.Scene.Destroy(dust); w.Game.Step(); }),
            ("the wheel turned after the dust was gone", () => wheel.LocalRotation = 3.0f),
        };
        foreach (var (name, move) in moves)
        {
            foreach (var o in all) { _ = o.Position; _ = o.TransformPoint(Probe); }
            move();
            foreach (var o in all) SameAsWalked(o, name);
        }
    }

    /// <summary>
    /// A move made by code is passed down only to where a pose was worked out or a body or collider listens. A
    /// body deep below must still hear it (or the next step would put it back where the physics had it), and so
    /// must a fixed collider whose pose nobody asks, also once it has been moved under another branch.
    /// </summary>
    [Fact]
    public void A_move_by_code_reaches_a_body_however_deep_and_wherever_it_was_moved()
    {
        using var w = new TestWorld(_ => { });
        w.Runtime.SetGravity(Vector2.Zero);
        var top = w.Add("top");
        var middle = w.Add("middle", parent: top);
        var holder = w.Add("holder", parent: middle);
        var outer = w.Add("outer");
        var other = w.Add("other", new Vector3(0, 50, 0), parent: outer);
        var ball = w.Add("ball", new Vector3(1, 2, 0), parent: holder);
        ball.AddComponent(new RigidBody2D { mass = 1 });
        ball.AddComponent(new CircleCollider2D { Radius = 0.5f });
        // A fixed collider nobody asks the pose of: only the move's message makes it be built again where it now is.
        var post = w.Add("post", new Vector3(-1, 0, 0), parent: holder).AddComponent(new BoxCollider2D { Size = Vector2.One });
        w.Game.Step(3);

        var moves = new (string name, Action move, Vector3 expected)[]
        {
            ("the top moved", () => top.LocalPosition = new Vector3(10, 0, 0), new Vector3(11, 2, 0)),
            ("the top moved again, nothing asked in between", () => top.LocalPosition = new Vector3(20, 0, 0), new Vector3(21, 2, 0)),
            ("the holder moved under another branch, then the branch's top moved", () =>
            {
                holder.SetParent(other, keepWorldPose: false);
                outer.LocalPosition = new Vector3(-30, 0, 0);
            }, new Vector3(-29, 52, 0)),
            ("the old top moved: the ball is no longer below it", () => top.LocalPosition = Vector3.Zero, new Vector3(-29, 52, 0)),
            ("the holder moved back, then the top moved", () =>
            {
                holder.SetParent(middle, keepWorldPose: false);
                top.LocalPosition = new Vector3(5, 5, 0);
            }, new Vector3(6, 7, 0)),
        };
        foreach (var (name, move, expected) in moves)
        {
            move();
            bool heard = post.dirty;
            w.StepSeconds(0.1f);
            Assert.True(heard || name.StartsWith("the old top", StringComparison.Ordinal), $"after {name}: the fixed collider below did not hear of the move");
            Assert.True(Vector3.Distance(expected, ball.Position) < 0.01f, $"after {name}: the ball is at {ball.Position}, not {expected}");
        }
    }
}
