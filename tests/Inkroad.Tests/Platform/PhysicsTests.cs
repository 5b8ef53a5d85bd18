/*
 * Checks the physics layer through small simulated scenes: wheel motors, gravity, polygon
 * colliders and impulses. Each test builds a TestWorld, adds bodies and colliders, steps simulated
 * time and then compares positions or speeds with values worked out by hand. Wheel supplies the
 * motorised wheel for the two motor tests, and Stroke builds the thick-line outlines that the
 * polygon tests drop a ball on.
 */
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

public sealed class PhysicsTests
{
    /// <summary>
    /// The joint is a component of the wheel and names the car's body as the connected one, so
    /// joint.Owner is the wheel. A friction of 1 gives the wheel grip when it drives on ground.
    /// </summary>
    static WheelJoint2D Wheel(TestWorld w, SceneObject car, RigidBody2D carBody, Vector3 at, float degreesPerSecond)
    {
        var wheel = w.Add("Wheel", at, parent: car);
        wheel.AddComponent(new RigidBody2D { mass = 0.5f });
        wheel.AddComponent(new CircleCollider2D { Radius = 0.35f, friction = 1 });
        return wheel.AddComponent(new WheelJoint2D
        {
            connectedBody = carBody, useMotor = true,
            motor = new JointMotor2D { motorSpeed = degreesPerSecond, maxMotorTorque = 100 },
        });
    }

    [Theory]
    [InlineData(360f)]
    [InlineData(-180f)]
    public void A_wheel_motor_speaks_degrees_per_second_with_positive_turning_clockwise(float degreesPerSecond)
    {
        using var w = new TestWorld(_ => { });
        // Without gravity, and with the car's body kinematic, the motor is the only thing that
        // turns the wheel.
        w.Runtime.SetGravity(Vector2.Zero);
        var car = w.Add("car", new Vector3(0, 5, 0));
        var body = car.AddComponent(new RigidBody2D { bodyType = BodyType.Kinematic });
        var joint = Wheel(w, car, body, new Vector3(0.8f, -0.4f, 0), degreesPerSecond);
        w.StepSeconds(1);

        // The margin is 1% of the asked speed: 3.6 degrees per second for 360, and 1.8 for -180.
        Assert.Equal(degreesPerSecond, joint.JointSpeed, MathF.Abs(degreesPerSecond) * 0.01f);
        var wheel = joint.Owner.Require<RigidBody2D>();
        // 360 degrees per second clockwise is -2π, about -6.28 radians per second; -180 gives +π,
        // about 3.14.
        Assert.Equal(-degreesPerSecond * MathF.PI / 180, wheel.AngularVelocity, 0.05f);   // clockwise, the physics' own sign
        float before = wheel.Owner.Rotation;
        w.StepSeconds(1);
        // Rotation is in radians and must not wrap: a full turn has to read as a difference of
        // about -6.28, not 0.
        Assert.Equal(-degreesPerSecond * MathF.PI / 180, wheel.Owner.Rotation - before, 0.1f);   // 360 °/s: one turn a second
    }

    [Fact]
    public void A_positive_motor_drives_a_car_toward_larger_x_on_flat_ground()
    {
        using var w = new TestWorld(_ => { });
        var ground = w.Add("Ground");
        ground.AddComponent(new EdgeCollider2D { Points = new[] { new Vector2(-50, 0), new Vector2(50, 0) } });
        var car = w.Add("car", new Vector3(0, 1, 0), tag: "Player");
        var body = car.AddComponent(new RigidBody2D { mass = 2 });
        car.AddComponent(new BoxCollider2D { Size = new Vector2(2, 0.4f) });
        Wheel(w, car, body, new Vector3(-0.8f, -0.5f, 0), 360);
        Wheel(w, car, body, new Vector3(0.8f, -0.5f, 0), 360);
        w.StepSeconds(3);

        // A wheel of radius 0.35 turning once a second rolls about 2.2 units a second, so 3
        // seconds give at most about 6.6. Asking for more than 3 leaves room for the drop and for
        // gaining speed.
        Assert.True(car.Position.X > 3, $"car at {car.Position}");
        Assert.InRange(car.Position.Y, 0.3f, 1.5f);   // on the ground, not through it
        // Child 0 is the wheel added first, mounted 0.8 to the left, so with the car beyond 3 it
        // should be near 2.2 or further.
        Assert.True(car.GetChild(0).Position.X > 2, "the wheels came along");
    }

    [Fact]
    public void Gravity_set_on_the_runtime_holds_in_the_next_scene()
    {
        // Both scenes use this builder, so the ball looked up after the load belongs to the second
        // scene.
        SceneBuilder withBall = s =>
        {
            var ball = s.Add(new SceneObject("ball"));
            ball.AddComponent(new RigidBody2D());
            ball.AddComponent(new CircleCollider2D());
        };
        using var w = new TestWorld(withBall, withBall);
        w.Runtime.SetGravity(new Vector2(1, -3));
        w.Runtime.LoadScene(1);
        // The scene index is read only after a step, which gives the requested load a frame to
        // happen in.
        w.Game.Step(1);
        Assert.Equal(1, w.Runtime.SceneIndex);
        w.StepSeconds(1);
        var v = w.Scene.Find("ball")!.Require<RigidBody2D>().Velocity;
        // From rest, one second under gravity (1, -3) gives a velocity of (1, -3), so each
        // component can be compared directly with the gravity that was set.
        Assert.Equal(1, v.X, 0.05f);
        Assert.Equal(-3, v.Y, 0.05f);
        Assert.Equal(new Vector2(1, -3), w.Runtime.Gravity);
    }

    /// <summary>A stroke's outline as a drawn line builds it: back along the right side, forward along the left,
    /// each point offset across the segment arriving at it, the first one across the x axis.</summary>
    static Vector2[] Stroke(float halfWidth, params Vector2[] points)
    {
        var outline = new List<Vector2>();
        for (int i = 0; i < points.Length; i++)
        {
            var d = i == 0 ? Vector2.Zero : points[i] - points[i - 1];
            // The angle points to the left of the direction of travel: a segment (1, 0) gives π/2
            // and an offset of (0, halfWidth). The first point has no segment; Atan2(0, -0) is π,
            // so its offset is (-halfWidth, 0).
            float angle = MathF.Atan2(d.X, -d.Y);
            var n = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * halfWidth;
            outline.Add(points[i] + n);
            // Inserting at the front while adding at the back keeps the loop in order. Three
            // points give right 2, right 1, right 0, left 0, left 1, left 2, twice as many
            // vertices as points.
            outline.Insert(0, points[i] - n);
        }
        return outline.ToArray();
    }

    /// <summary>
    /// The hollow between x -1 and 1 has its floor at height 1 and its rims at height 2. A ball of
    /// radius 0.25 rests at 1.25 inside and 2.25 on a rim; a collider that filled the hollow would
    /// hold it at 2.25 in both places.
    /// </summary>
    static readonly Vector2[] Cup = { new(-3, 0), new(3, 0), new(3, 2), new(1, 2), new(1, 1), new(-1, 1), new(-1, 2), new(-3, 2) };

    /// <summary>Outline, where the ball is dropped, and the height its centre comes to rest at (radius 0.25).</summary>
    public static TheoryData<string, Vector2[], float, float> Outlines => new()
    {
        { "concave cup, inside", Cup, 0, 1.25f },
        { "concave cup, on a rim", Cup, 2, 2.25f },
        { "zigzag stroke, in a valley", Stroke(0.2f, new(-3, 0), new(-2, 1), new(-1, 0), new(0, 1), new(1, 0), new(2, 1)), -1, 0.51f },
        // A long, nearly straight stroke: the kind of band whose pieces a general partition may drop.
        { "long shallow stroke, near its start", Stroke(0.15f, Enumerable.Range(0, 12).Select(i => new Vector2(-5.5f + i, 0.1f + i % 2 * 0.03f)).ToArray()), -3.5f, 0.5f },
        // Doubling back crosses the outline over itself at the turn.
        { "stroke turning back over itself", Stroke(0.2f, new(-3, 1), new(-2, 1), new(-1, 1), new(0, 1), new(-1, 1.5f), new(-2, 1.5f), new(-3, 1.5f)), -2, 1.95f },
        { "bow tie", new Vector2[] { new(-2, 0), new(2, 1), new(2, 0), new(-2, 1) }, -1.5f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_polygon_collides_whatever_its_path_and_keeps_its_points(string shape, Vector2[] path, float dropX, float restY)
    {
        using var w = new TestWorld(_ => { });
        var outline = w.Add(shape, new Vector3(0, 0, 0));
        var polygon = outline.AddComponent(new PolygonCollider2D { Points = path });
        var ball = w.Add("ball", new Vector3(dropX, 5, 0));
        var rb = ball.AddComponent(new RigidBody2D());
        ball.AddComponent(new CircleCollider2D { Radius = 0.25f });
        w.StepSeconds(4);

        // The collider must hand back the path it was given, point for point, however it divides
        // the shape for collision.
        Assert.Equal(path, polygon.Points);
        Assert.Equal(path.Length, polygon.PointCount);
        float top = path.Max(p => p.Y), bottom = path.Min(p => p.Y);
        // A ball resting on the highest point has its centre 0.25 above it, so 0.3 leaves a small
        // margin. One that fell through would be below the bottom.
        Assert.InRange(ball.Position.Y, bottom, top + 0.3f);
        // NaN marks a shape with no fixed resting height; the bow tie is held only to the bounds
        // above and to coming to rest.
        if (!float.IsNaN(restY)) Assert.Equal(restY, ball.Position.Y, 0.05f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"{shape}: ball still moving at {rb.Velocity}, at {ball.Position}");
    }
    [Fact]
    public void A_stroke_far_longer_than_a_drawn_line_is_cut_into_a_bounded_number_of_pieces_and_still_holds()
    {
        using var w = new TestWorld(_ => { });
        // 200 points make an outline of 400 vertices, running from x -10 to 9.9 with a ripple of
        // 0.05 up and down.
        var path = Stroke(0.2f, Enumerable.Range(0, 200).Select(i => new Vector2(-10 + i * 0.1f, MathF.Sin(i * 0.3f) * 0.05f)).ToArray());
        var outline = w.Add("long", new Vector3(0, 0, 0));
        var polygon = outline.AddComponent(new PolygonCollider2D { Points = path });
        var ball = w.Add("ball", new Vector3(7, 3, 0));
        ball.AddComponent(new RigidBody2D());
        ball.AddComponent(new CircleCollider2D { Radius = 0.25f });
        w.StepSeconds(3);

        // Both ends of the range are allowed, so a decomposition that uses exactly MaxPieces
        // passes.
        Assert.InRange(polygon.PieceCount, 10, ConvexDecomposition.MaxPieces);
        // Half the band's width plus the ball's radius is 0.2 + 0.25 = 0.45; the margin of 0.1
        // covers the ripple.
        Assert.Equal(0.45f, ball.Position.Y, 0.1f);   // resting on the band, not through it
    }
}

public sealed class ImpulseTests
{
    [Fact]
    public void A_push_on_a_body_switched_on_this_frame_sees_the_mass_the_game_set()
    {
        using var w = new TestWorld(_ => { });
        w.Runtime.SetGravity(System.Numerics.Vector2.Zero);
        var o = w.Add("fragment", new Vector3(0, 0, 0));
        var rb = o.AddComponent(new RigidBody2D { mass = 4 });
        o.AddComponent(new CircleCollider2D { Radius = 0.2f });
        // No frame runs between creating the body and pushing it, so the mass must already count,
        // also after the collider was added. The speed gained is impulse over mass, 8 / 4 = 2.
        rb.AddImpulse(new System.Numerics.Vector2(8, 0));
        Assert.Equal(2, rb.Velocity.X, 3);
    }
}
