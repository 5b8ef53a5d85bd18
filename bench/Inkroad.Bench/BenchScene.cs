/*
 * Fills a scene supplied by the caller with a repeatable layout and the small components that keep
 * it busy without player input. GroundY shapes the ground, and coins, stones and drawn lines take
 * their heights from it, so they follow the hills. Build makes the car before the camera and the
 * meteor spawner, because both hold a reference to it. After that the components work through
 * their hooks: FrameStep does the per-frame work, TriggerBegin reacts to touches, and FirstRun
 * starts the routines that wait before spawning or destroying.
 */
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Bench;

/// <summary>
/// A level-sized load for the engine: a 2,000 m hilly chain ground, a driving car, 200 coin triggers that go
/// 0.7 s after they are touched, 30 stones, 10 drawn lines, a meteor every 3 s and a camera that follows.
/// </summary>
static class BenchScene
{
    /// <summary>
    /// Also sets the number of ground points, one per metre plus the closing one. It is a length,
    /// not the far x, since the ground starts at -20.
    /// </summary>
    public const float GroundLength = 2000;

    /// <summary>
    /// Two sines, with periods of about 126 m and 30 m, keep the height within ±1.8 and give 0 at x
    /// = 0. The collider samples this only at whole x and runs straight between them.
    /// </summary>
    public static float GroundY(float x) => MathF.Sin(x * 0.05f) * 1.5f + MathF.Sin(x * 0.21f) * 0.3f;

    public static void Build(Scene scene)
    {
        // 2,001 points from x = -20 to 1980, so there is ground behind the car, which starts at 0.
        var ground = scene.Add(new SceneObject("Ground", "Ground"));
        ground.AddComponent(new EdgeCollider2D
        {
            Points = Enumerable.Range(0, (int)GroundLength + 1).Select(i => new Vector2(i - 20, GroundY(i - 20))).ToArray(),
        });

        var car = AddCar(scene, new Vector2(0, GroundY(0) + 1.5f));
        var camera = scene.Add(new SceneObject("Main Camera", "MainCamera"));
        camera.AddComponent(new Camera2D());
        camera.AddComponent(new Follow { target = car });

        for (int i = 0; i < 200; i++)
        {
            // Coins stand at x = 10, 15, up to 1005.
            float x = 10 + i * 5;
            var coin = scene.Add(new SceneObject("Coin", "Coin") { LocalPosition = new Vector3(x, GroundY(x) + 0.9f, 0) });
            coin.AddComponent(new CircleCollider2D { isTrigger = true, Radius = 0.3f });
            coin.AddComponent(new Coin());
        }

        // The fixed seed puts the stones in the same places on each build, so runs stay
        // comparable.
        var random = new Random(7);
        for (int i = 0; i < 30; i++)
        {
            // The random part is below 10 and the step is 31, so neighbouring stones stay more
            // than 20 m apart.
            float x = 40 + i * 31 + (float)random.NextDouble() * 10;
            var stone = scene.Add(new SceneObject("Stone", "Stone") { LocalPosition = new Vector3(x, GroundY(x) + 0.4f, 0) });
            stone.AddComponent(new RigidBody2D { mass = 0.4f });
            stone.AddComponent(new PolygonCollider2D { Points = new Vector2[] { new(-0.2f, -0.15f), new(0.2f, -0.17f), new(0.25f, 0.1f), new(0, 0.22f), new(-0.22f, 0.1f) } });
        }

        for (int i = 0; i < 10; i++)
        {
            // Each line is 20 points one metre apart, so the first spans x = 60 to 79 and the last
            // 870 to 889.
            float x0 = 60 + i * 90;
            var line = scene.Add(new SceneObject("Line"));
            line.AddComponent(new RigidBody2D { bodyType = BodyType.Kinematic });
            line.AddComponent(new PolygonCollider2D { Points = Stroke(Enumerable.Range(0, 20).Select(k => new Vector2(x0 + k, GroundY(x0 + k) + 0.1f)).ToArray(), 0.15f) });
        }

        // The template is not added to the scene here; it only serves as the object Spawner
        // copies. With one copy every 3 s and a life of 10 s, three or four meteors exist at a
        // time once the run has settled.
        var meteor = new SceneObject("Meteor");
        meteor.AddComponent(new RigidBody2D { mass = 2 });
        meteor.AddComponent(new CircleCollider2D { Radius = 0.5f });
        meteor.AddComponent(new Expires { seconds = 10 });
        scene.Add(new SceneObject("Meteor spawner")).AddComponent(new Spawner { template = meteor, target = car });

        // Interface-like components that do a little every frame.
        for (int i = 0; i < 20; i++) scene.Add(new SceneObject("Label " + i)).AddComponent(new Ticker());
    }

    /// <summary>
    /// The wheels and head are children of the car, so their positions are offsets from it. Wheel
    /// bottoms lie 0.95 below the car's origin, which Build puts 1.5 above the ground, so the car
    /// starts with a drop of roughly half a metre.
    /// </summary>
    static SceneObject AddCar(Scene scene, Vector2 at)
    {
        var car = scene.Add(new SceneObject("0(copy)", "Player") { LocalPosition = new Vector3(at, 0) });
        var body = car.AddComponent(new RigidBody2D { mass = 8, angularDamping = 2 });
        body.CenterOfMass = new Vector2(0, -0.4f);
        car.AddComponent(new BoxCollider2D { Size = new Vector2(2.2f, 0.5f) });
        foreach (var (x, tag) in new[] { (-0.85f, "Wheel1"), (0.85f, "Wheel2") })
        {
            var wheel = scene.Add(new SceneObject("Wheel", tag) { LocalPosition = new Vector3(x, -0.55f, 0) }, car);
            wheel.AddComponent(new RigidBody2D { mass = 0.6f, bullet = true });
            wheel.AddComponent(new CircleCollider2D { Radius = 0.4f, friction = 1.2f });
            // The joint sits on the wheel and points back at the car's body, so the body must
            // exist first. The motor is on from the start, which moves the car without input.
            wheel.AddComponent(new WheelJoint2D
            {
                connectedBody = body, useMotor = true,
                motor = new JointMotor2D { motorSpeed = 720, maxMotorTorque = 20 },
                suspension = new JointSuspension2D { frequency = 5, dampingRatio = 0.6f },
            });
        }
        var head = scene.Add(new SceneObject("Head") { LocalPosition = new Vector3(0, 0.7f, 0) }, car);
        head.AddComponent(new CircleCollider2D { isTrigger = true, Radius = 0.25f });
        head.AddComponent(new HeadWatch());
        return car;
    }

    /// <summary>The outline a drawn line builds around its points.</summary>
    static Vector2[] Stroke(Vector2[] points, float halfWidth)
    {
        var outline = new List<Vector2>();
        for (int i = 0; i < points.Length; i++)
        {
            // The first point has no predecessor, so its direction is zero; Atan2(0, -0) is then
            // π, and that pair is offset along x instead of across the stroke.
            var d = i == 0 ? Vector2.Zero : points[i] - points[i - 1];
            // Swapping the parts and negating Y gives the left-hand normal: a step of (1, 0)
            // yields 90 degrees, so n is (0, halfWidth).
            float angle = MathF.Atan2(d.X, -d.Y);
            var n = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * halfWidth;
            outline.Add(points[i] + n);
            // One side is appended and the other put in front, so the list runs back along the
            // right side and then forward along the left, a closed loop without crossing. 20
            // points give 40 corners.
            outline.Insert(0, points[i] - n);
        }
        return outline.ToArray();
    }
}

sealed class Follow : Component
{
    public SceneObject target = null!;
    protected override void FrameStep()
    {
        var p = target.Position;
        // Keeps the camera 4 ahead of the target and 1 above it, at a fixed depth of -10.
        Owner.Position = new Vector3(p.X + 4, p.Y + 1, -10);
    }
}

sealed class Coin : Component
{
    /// <summary>
    /// Stays set during the 0.7 s before removal, when the second wheel or the body may touch the
    /// same coin, so a coin pays once.
    /// </summary>
    bool taken;
    protected override void TriggerBegin(Collider2D other)
    {
        if (taken || other.Owner.Tag != "Wheel1" && other.Owner.Tag != "Wheel2" && other.Owner.Tag != "Player") return;
        taken = true;
        Store.SetInt("Money", Store.GetInt("Money") + 1);
        StartRoutine(Remove());
    }
    IEnumerator<Wait> Remove() { yield return Wait.For(0.7f); Destroy(Owner); }
}

sealed class HeadWatch : Component
{
    /// <summary>
    /// Counts touches as they begin and is not lowered when they end, so it is a running total.
    /// </summary>
    public int contacts;
    protected override void TriggerBegin(Collider2D other) => contacts++;
}

sealed class Expires : Component
{
    public float seconds;
    protected override void FirstRun() => StartRoutine(Later());
    IEnumerator<Wait> Later() { yield return Wait.For(seconds); Destroy(Owner); }
}

sealed class Spawner : Component
{
    public SceneObject template = null!;
    public SceneObject target = null!;
    protected override void FirstRun() => StartRoutine(Cycle());
    IEnumerator<Wait> Cycle()
    {
        while (true)
        {
            // Waiting comes first, so the first meteor appears after 3 s. The target's position is
            // read after the wait, to drop the copy ahead of where the car is by then.
            yield return Wait.For(3);
            var p = target.Position;
            Copy(template, new Vector3(p.X + 15, p.Y + 12, 0));
        }
    }
}

sealed class Ticker : Component
{
    public float shown;
    protected override void FrameStep() => shown += DeltaTime;
}
