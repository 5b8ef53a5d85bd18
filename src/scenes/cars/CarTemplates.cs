using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using Inkroad.Vehicle;

namespace Inkroad.Scenes.Cars;

/// <summary>The car templates, one per <see cref="CarRoster.All"/> entry, built from the car's definition.</summary>
public static class CarTemplates
{
    /// <summary>Where the level places the chosen car; the centre-of-mass marker is placed against it.</summary>
    public static readonly Vector2 SpawnPoint = new(0, 2);

    /// <summary>The gravity the springs are set against (the runtime's default).</summary>
    const float Gravity = 9.8f;

    public static SceneObject[] All() => Enumerable.Range(0, CarRoster.All.Count).Select(Create).ToArray();

    public static SceneObject Create(int index)
    {
        var definition = CarRoster.All[index];
        var tuning = definition.Tuning;
        var look = definition.Look;
        var car = new SceneObject(index.ToString(System.Globalization.CultureInfo.InvariantCulture), Tags.Player);
        var body = car.AddComponent(new RigidBody2D { mass = tuning.BodyMass });
        car.AddComponent(new PolygonCollider2D { Points = definition.Outline, friction = 0.5f });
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
        var car = CarRoster.All[index];
        return new Vector2((car.Look.RearWheelX + car.Look.FrontWheelX) / 2, car.Look.WheelY + car.Tuning.CentreOfMassLift);
    }

    /// <summary>
    /// How far the body settles onto the wheel at <paramref name="x"/> when the car stands still: the
    /// wheel's share of the body's weight over the spring's stiffness. The wheel is hung that much lower
    /// so that at rest it turns under its painted arch.
    /// </summary>
    public static float Sag(int index, float x, float otherX)
    {
        var s = CarRoster.All[index].Tuning;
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
        var outline = CarRoster.All[index].Outline;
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
        float mass = CarRoster.All[index].Tuning.BodyMass;
        float aboutCentroid = mass * (second / area - centroid.LengthSquared());
        return aboutCentroid + mass * Vector2.DistanceSquared(centroid, CentreOfMass(index));
    }

    static void AddWheel(SceneObject car, RigidBody2D body, CarTuning s, int index, string name, string tag, Vector2 at)
    {
        float radius = CarRoster.All[index].Look.WheelRadius;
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
