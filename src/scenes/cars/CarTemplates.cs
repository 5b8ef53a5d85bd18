using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using Inkroad.Vehicle;

namespace Inkroad.Scenes.Cars;

/// <summary>
/// The tuning of one car: body and wheel mass, the spring, how high the centre of mass sits above the
/// axles, the drive numbers and the tyre grip. Sizes and positions come from the car's picture
/// (<see cref="CarLook"/>), so what collides is what is drawn.
/// </summary>
public sealed record CarTuning(
    string Character, float BodyMass, float WheelMass, float SpringFrequency, float CentreOfMassLift,
    int SpeedKoeficient, int SpeedStart, int Torque, float Grip);

/// <summary>The fifteen car templates, car index 0 to 14, built from one table of tuning.</summary>
public static class CarTemplates
{
    /// <summary>Where the level places the chosen car; the centre-of-mass marker is placed against it.</summary>
    public static readonly Vector2 SpawnPoint = new(0, 2);

    /// <summary>The gravity the springs are set against (the runtime's default).</summary>
    const float Gravity = 9.8f;

    // Run speed in degrees per second is SpeedKoeficient × SpeedStart; Torque is per wheel. Both are set
    // against the car's painted wheel radius: small wheels turn faster with less torque for the same pace
    // and pull.
    public static readonly CarTuning[] Roster =
    {
        new("slow, low and forgiving starter", 10, 1.5f, 3.0f, 0.10f, 2,  340,  40, 1.2f),
        new("a little quicker starter",        10, 1.5f, 3.5f, 0.10f, 2,  435,  45, 1.2f),
        new("light bouncy buggy",               8, 1.2f, 2.2f, 0.20f, 2,  515,  40, 1.3f),
        new("heavy climber",                   16, 2.0f, 3.5f, 0.10f, 2,  560,  65, 1.4f),
        new("nimble all-rounder",              12, 1.5f, 4.0f, 0.10f, 3,  250,  85, 1.2f),
        new("big-wheeled hopper",              14, 2.0f, 2.5f, 0.15f, 2,  860,  60, 1.3f),
        new("low racer",                       11, 1.3f, 5.0f, 0.10f, 3,  435,  60, 1.2f),
        new("rally car",                       13, 1.6f, 3.0f, 0.10f, 3,  545,  65, 1.3f),
        new("sturdy cruiser",                  15, 1.8f, 3.5f, 0.05f, 3,  575,  85, 1.3f),
        new("stiff sprinter",                  12, 1.4f, 4.5f, 0.15f, 4,  380,  85, 1.2f),
        new("heavy hauler",                    17, 2.0f, 3.0f, -0.05f, 3, 1030,  70, 1.4f),
        new("featherweight jumper",            10, 1.2f, 2.4f, 0.25f, 4,  440,  75, 1.3f),
        new("fast tourer",                     14, 1.6f, 4.0f, 0.10f, 4,  580,  90, 1.3f),
        new("monster truck",                   18, 2.0f, 3.5f, 0.15f, 4,  695, 110, 1.5f),
        new("top racer",                       16, 1.8f, 4.5f, 0.10f, 5,  650, 110, 1.4f),
    };

    public static SceneObject[] All() => Enumerable.Range(0, Roster.Length).Select(Create).ToArray();

    public static SceneObject Create(int index)
    {
        var tuning = Roster[index];
        var look = CarLook.All[index];
        var car = new SceneObject(index.ToString(System.Globalization.CultureInfo.InvariantCulture), Tags.Player);
        var body = car.AddComponent(new RigidBody2D { mass = tuning.BodyMass });
        car.AddComponent(new PolygonCollider2D { Points = CarOutlines.All[index], friction = 0.5f });
        car.AddComponent(new SpriteRenderer { sprite = GameArt.CarBody(index), sortingOrder = BodyOrder });
        car.AddComponent(new CarRig());
        car.AddComponent(new Move_button { Speed_Koeficient = tuning.SpeedKoeficient, Speed_Start = tuning.SpeedStart, Torgle = tuning.Torque });
        car.AddComponent(new Trigger_return());

        // Child order is part of the car layout: rear wheel, front wheel, centre-of-mass marker.
        var centre = CentreOfMass(index);
        AddWheel(car, body, tuning, index, SceneNames.Wheel, Tags.Wheel1, look.RearWheel - new Vector2(0, Sag(index, look.RearWheelX, look.FrontWheelX)));
        AddWheel(car, body, tuning, index, "Wheel_front", Tags.Wheel2, look.FrontWheel - new Vector2(0, Sag(index, look.FrontWheelX, look.RearWheelX)));
        SceneKit.Child(car, "Center_mass", new Vector3(centre - SpawnPoint, 0));
        AddRider(car, look);
        Garage.RiderSkins.Dress(car);
        return car;
    }

    // The rider is seen through the open seat, the wheels in front of the arches.
    const int RiderOrder = 8, HeadOrder = 9, BodyOrder = 10, WheelOrder = 11;

    /// <summary>Midway between the wheels, <see cref="CarTuning.CentreOfMassLift"/> above the axles, in the body's frame.</summary>
    public static Vector2 CentreOfMass(int index)
    {
        var look = CarLook.All[index];
        return new Vector2((look.RearWheelX + look.FrontWheelX) / 2, look.WheelY + Roster[index].CentreOfMassLift);
    }

    /// <summary>
    /// How far the body settles onto the wheel at <paramref name="x"/> when the car stands still: the
    /// wheel's share of the body's weight over the spring's stiffness. The wheel is hung that much lower
    /// so that at rest it turns under its painted arch.
    /// </summary>
    public static float Sag(int index, float x, float otherX)
    {
        var s = Roster[index];
        float share = MathF.Abs(otherX - CentreOfMass(index).X) / MathF.Abs(otherX - x);
        float omega = 2 * MathF.PI * s.SpringFrequency;
        // The spring works against the wheel, the body and the body's turning about its centre of mass.
        float arm = x - CentreOfMass(index).X;
        float springMass = 1 / (1 / s.BodyMass + 1 / s.WheelMass + arm * arm / BodyInertia(index));
        return s.BodyMass * Gravity * share / (springMass * omega * omega);
    }

    /// <summary>The body's moment of inertia about its centre of mass: its outline as an even slab of its mass.</summary>
    static float BodyInertia(int index)
    {
        var outline = CarOutlines.All[index];
        float area = 0, second = 0;
        var centroid = Vector2.Zero;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Length];
            float cross = a.X * b.Y - a.Y * b.X;
            area += cross / 2;
            centroid += (a + b) * cross / 6;
            second += cross * (Vector2.Dot(a, a) + Vector2.Dot(a, b) + Vector2.Dot(b, b)) / 12;
        }
        centroid /= area;
        float mass = Roster[index].BodyMass;
        float aboutCentroid = mass * (second / area - centroid.LengthSquared());
        return aboutCentroid + mass * Vector2.DistanceSquared(centroid, CentreOfMass(index));
    }

    static void AddWheel(SceneObject car, RigidBody2D body, CarTuning s, int index, string name, string tag, Vector2 at)
    {
        float radius = CarLook.All[index].WheelRadius;
        var wheel = SceneKit.Child(car, name, new Vector3(at, 0), tag);
        wheel.AddComponent(new RigidBody2D { mass = s.WheelMass, angularDamping = 0.1f });
        wheel.AddComponent(new CircleCollider2D { Radius = radius, friction = s.Grip });
        wheel.AddComponent(new SpriteRenderer { sprite = GameArt.CarWheel(index), sortingOrder = WheelOrder });
        wheel.AddComponent(new WheelJoint2D
        {
            connectedBody = body,
            suspension = new JointSuspension2D { frequency = s.SpringFrequency, dampingRatio = 0.7f, angle = 0 },
        });

        var dust = SceneKit.Child(wheel, "Dust");
        dust.AddComponent(new CircleCollider2D { Radius = radius + 0.08f, isTrigger = true });
        var puff = SceneKit.Child(dust, "Zemlua");
        var system = puff.AddComponent(new ParticleSystem
        {
            sprite = GameArt.Particle, startColor = Color.FromBytes(150, 120, 80), endColor = Color.FromBytes(150, 120, 80, 0),
            startSpeed = 1.5f, startLifetime = 0.6f, startSize = 0.2f, endSize = 0.5f, rateOverTime = 30,
            direction = MathF.PI * 0.8f, spread = 0.5f, gravity = 1, sortingOrder = 9,
        });
        dust.AddComponent(new particle { zemlua = system });
    }

    static void AddRider(SceneObject car, CarLook look)
    {
        var rider = SceneKit.Child(car, "Rider", new Vector3(look.Seat, 0));
        rider.AddComponent(new SpriteRenderer { sprite = GameArt.Rider(0), sortingOrder = RiderOrder });
        var head = SceneKit.Child(rider, SceneNames.Head, new Vector3(RiderLook.HeadOffset, 0));
        head.AddComponent(new CircleCollider2D { Radius = RiderLook.HeadRadius, isTrigger = true });
        head.AddComponent(new SpriteRenderer { sprite = GameArt.RiderHead(0), sortingOrder = HeadOrder });
        head.AddComponent(new AudioSource { clip = GameSounds.Crash });
        // The level gives the head its crash/finish check (Win_trig) when it fits the templates out (LevelHud).
    }
}
