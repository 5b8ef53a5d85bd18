using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using Inkroad.Vehicle;

namespace Inkroad.Scenes.Cars;

/// <summary>
/// The tuning of one car: body box (width, height) and mass, wheel radius and mass, where the wheels
/// sit (half the wheelbase, height below the body centre), the spring, the desired centre of mass in
/// the body's frame, the drive numbers and the tyre grip.
/// </summary>
public sealed record CarTuning(
    string Character,
    float BodyWidth, float BodyHeight, float BodyMass,
    float WheelRadius, float WheelMass, float HalfWheelbase, float WheelDrop,
    float SpringFrequency, Vector2 CentreOfMass,
    int SpeedKoeficient, int SpeedStart, int Torque, float Grip);

/// <summary>The fifteen car templates, car index 0 to 14, built from one table of tuning.</summary>
public static class CarTemplates
{
    /// <summary>Where the level places the chosen car; the centre-of-mass marker is placed against it.</summary>
    public static readonly Vector2 SpawnPoint = new(0, 2);

    // Run speed in degrees per second is SpeedKoeficient × SpeedStart; Torque is per wheel.
    public static readonly CarTuning[] Roster =
    {
        new("slow, low and forgiving starter",   2.0f, 0.6f, 10, 0.35f, 1.5f, 0.80f, 0.45f, 3.0f, new(0, -0.35f), 2, 350,  40, 1.2f),
        new("a little quicker starter",          2.0f, 0.6f, 10, 0.35f, 1.5f, 0.80f, 0.45f, 3.5f, new(0, -0.35f), 2, 425,  45, 1.2f),
        new("light bouncy buggy",                1.8f, 0.5f,  8, 0.38f, 1.2f, 0.75f, 0.50f, 2.2f, new(0, -0.30f), 2, 500,  40, 1.3f),
        new("heavy climber",                     2.2f, 0.7f, 16, 0.42f, 2.0f, 0.90f, 0.50f, 3.5f, new(0, -0.40f), 2, 400,  90, 1.4f),
        new("nimble all-rounder",                2.0f, 0.6f, 12, 0.36f, 1.5f, 0.85f, 0.45f, 4.0f, new(0, -0.35f), 3, 350,  60, 1.2f),
        new("big-wheeled hopper",                2.0f, 0.6f, 14, 0.50f, 2.0f, 0.90f, 0.55f, 2.5f, new(0, -0.40f), 2, 550,  90, 1.3f),
        new("low racer",                         2.2f, 0.5f, 11, 0.33f, 1.3f, 0.90f, 0.40f, 5.0f, new(0, -0.30f), 3, 420,  60, 1.2f),
        new("rally car",                         2.1f, 0.6f, 13, 0.40f, 1.6f, 0.90f, 0.50f, 3.0f, new(0, -0.40f), 3, 450,  80, 1.3f),
        new("sturdy cruiser",                    2.2f, 0.7f, 15, 0.42f, 1.8f, 0.95f, 0.50f, 3.5f, new(0, -0.45f), 3, 480, 100, 1.3f),
        new("stiff sprinter",                    2.1f, 0.5f, 12, 0.36f, 1.4f, 0.90f, 0.45f, 4.5f, new(0, -0.30f), 4, 400,  80, 1.2f),
        new("heavy hauler",                      2.4f, 0.8f, 17, 0.45f, 2.0f, 1.00f, 0.55f, 3.0f, new(0, -0.45f), 3, 550, 130, 1.4f),
        new("featherweight jumper",              1.9f, 0.5f, 10, 0.35f, 1.2f, 0.85f, 0.55f, 2.4f, new(0, -0.30f), 4, 450,  75, 1.3f),
        new("fast tourer",                       2.2f, 0.6f, 14, 0.40f, 1.6f, 0.95f, 0.50f, 4.0f, new(0, -0.40f), 4, 480, 110, 1.3f),
        new("monster truck",                     2.4f, 0.8f, 18, 0.48f, 2.0f, 1.00f, 0.60f, 3.5f, new(0, -0.45f), 4, 520, 150, 1.5f),
        new("top racer",                         2.3f, 0.6f, 16, 0.42f, 1.8f, 1.00f, 0.50f, 4.5f, new(0, -0.40f), 5, 480, 150, 1.4f),
    };

    public static SceneObject[] All() => Enumerable.Range(0, Roster.Length).Select(Create).ToArray();

    public static SceneObject Create(int index)
    {
        var tuning = Roster[index];
        var car = new SceneObject(index.ToString(System.Globalization.CultureInfo.InvariantCulture), Tags.Player);
        var body = car.AddComponent(new RigidBody2D { mass = tuning.BodyMass });
        car.AddComponent(new PolygonCollider2D { Points = BodyOutline(tuning), friction = 0.5f });
        car.AddComponent(new SpriteRenderer { sprite = GameArt.CarBody(index), sortingOrder = 10 });
        car.AddComponent(new Move_button { Speed_Koeficient = tuning.SpeedKoeficient, Speed_Start = tuning.SpeedStart, Torgle = tuning.Torque });
        car.AddComponent(new Trigger_return());

        // Child order is part of the car layout: rear wheel, front wheel, centre-of-mass marker.
        AddWheel(car, body, tuning, index, SceneNames.Wheel, Tags.Wheel1, -tuning.HalfWheelbase);
        AddWheel(car, body, tuning, index, "Wheel_front", Tags.Wheel2, tuning.HalfWheelbase);
        SceneKit.Child(car, "Center_mass", new Vector3(tuning.CentreOfMass - SpawnPoint, 0));
        AddRider(car, tuning);
        return car;
    }

    /// <summary>A box with a sloped nose, so the car rides over small bumps instead of catching on them.</summary>
    static Vector2[] BodyOutline(CarTuning s)
    {
        float w = s.BodyWidth / 2, h = s.BodyHeight / 2;
        return new[] { new Vector2(-w, -h), new Vector2(w * 0.85f, -h), new Vector2(w, 0), new Vector2(w * 0.7f, h), new Vector2(-w, h) };
    }

    static void AddWheel(SceneObject car, RigidBody2D body, CarTuning s, int index, string name, string tag, float x)
    {
        var wheel = SceneKit.Child(car, name, new Vector3(x, -s.WheelDrop, 0), tag);
        wheel.AddComponent(new RigidBody2D { mass = s.WheelMass, angularDamping = 0.1f });
        wheel.AddComponent(new CircleCollider2D { Radius = s.WheelRadius, friction = s.Grip });
        wheel.AddComponent(new SpriteRenderer { sprite = GameArt.CarWheel(index), sortingOrder = 11 });
        wheel.AddComponent(new WheelJoint2D
        {
            connectedBody = body,
            suspension = new JointSuspension2D { frequency = s.SpringFrequency, dampingRatio = 0.7f, angle = 0 },
        });

        var dust = SceneKit.Child(wheel, "Dust");
        dust.AddComponent(new CircleCollider2D { Radius = s.WheelRadius + 0.08f, isTrigger = true });
        var puff = SceneKit.Child(dust, "Zemlua");
        var system = puff.AddComponent(new ParticleSystem
        {
            sprite = GameArt.Particle, startColor = Color.FromBytes(150, 120, 80), endColor = Color.FromBytes(150, 120, 80, 0),
            startSpeed = 1.5f, startLifetime = 0.6f, startSize = 0.2f, endSize = 0.5f, rateOverTime = 30,
            direction = MathF.PI * 0.8f, spread = 0.5f, gravity = 1, sortingOrder = 9,
        });
        dust.AddComponent(new particle { zemlua = system });
    }

    static void AddRider(SceneObject car, CarTuning s)
    {
        var rider = SceneKit.Child(car, "Rider", new Vector3(-0.15f * s.BodyWidth, s.BodyHeight / 2 + 0.3f, 0));
        rider.AddComponent(new SpriteRenderer { sprite = GameArt.Rider(0), sortingOrder = 9 });
        var head = SceneKit.Child(rider, SceneNames.Head, new Vector3(0, 0.45f, 0));
        head.AddComponent(new CircleCollider2D { Radius = 0.18f, isTrigger = true });
        head.AddComponent(new SpriteRenderer { sprite = GameArt.RiderHead(0), sortingOrder = 9 });
        head.AddComponent(new AudioSource { clip = GameSounds.Crash });
        // The crash/finish check (Win_trig) is added to the head here by the run-outcome work.
    }
}
