using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Vehicle;

/// <summary>
/// The car's drive: tunes masses and suspension from the upgrade levels bought in the garage, runs the
/// wheel motors for the pedals, and remembers the last checkpoint for a continue.
/// </summary>
public sealed class Move_button : Component
{
    SceneObject?[] Wheel = new SceneObject?[2];
    /// <summary>Gas speed factor ("Koeficient": coefficient).</summary>
    public int Speed_Koeficient;
    public int Speed_Start;
    /// <summary>Base motor torque.</summary>
    public int Torgle;
    JointMotor2D motor1;
    JointSuspension2D susp1;
    public Vector2 ChekPoint;

    /// <summary>The car index text: the body's name up to the "(" the engine appends to copies.</summary>
    string IndexText => Keys.IndexTextOfCopy(Owner.Name)
        ?? throw new MissingSceneElementException($"car body '{Owner.Name}' is not a copy: its name has no '(' to take the car index from");

    int Level(string prefix) => Store.GetInt(Keys.Compose(prefix, IndexText));

    protected override void FirstRun()
    {
        // The marker's world position is taken as the body-local centre of mass as it stands:
        // car templates place the marker with the spawn point in mind.
        var rig = CarRig.Of(Owner);
        var marker = rig.CentreOfMassMarker.Position;
        rig.Body.CenterOfMass = new Vector2(marker.X, marker.Y);

        Wheel[0] = rig.RearWheel;
        Wheel[1] = rig.FrontWheel;

        int p = Level(Keys.CountPidviska);
        int w = Level(Keys.CountWheel);
        var body = rig.Body;
        var rear = rig.RearBody;
        var front = rig.FrontBody;
        float b = body.Mass, m0 = rear.Mass, m1 = front.Mass;
        body.Mass = b - ((m0 * p) / 20 - (m1 * p) / 20);
        rear.Mass = (m0 * p) / 20 + m0;
        front.Mass = (m1 * p) / 20 + m1;

        susp1.dampingRatio = 0.8f;
        float f0 = Joint(0).Suspension.frequency;
        susp1.frequency = (f0 * w) / 20 + f0;
        Joint(0).Suspension = susp1;
        Joint(1).Suspension = susp1;
    }

    WheelJoint2D Joint(int slot) =>
        (Wheel[slot] ?? throw new MissingSceneElementException("the car has not been set up: its wheels are unknown")).Require<WheelJoint2D>();

    protected override void TriggerBegin(Collider2D other)
    {
        if (other.Owner.Tag != Tags.Chekpoint) return;
        var at = other.Owner.Position;
        ChekPoint = new Vector2(at.X, at.Y);
    }

    public void Run()
    {
        if (!Store.HasKey(Keys.Education))
        {
            Find(SceneNames.Education)?.SetActive(false);
            Store.SetInt(Keys.Education, 1);
        }
        int k = Level(Keys.CountKpp);
        motor1.motorSpeed = Speed_Koeficient * Speed_Start + (k * Speed_Start) / 20;
        motor1.maxMotorTorque = Torque();
        ApplyMotor();
    }

    /// <summary>Despite its name, drives backwards: the reverse pedal, at half the gas speed.</summary>
    public void Forward()
    {
        int k = Level(Keys.CountKpp);
        motor1.motorSpeed = ((-(Speed_Start * k)) / 20 - Speed_Koeficient * Speed_Start) / 2;
        motor1.maxMotorTorque = Torque();
        ApplyMotor();
    }

    int Torque() => Torgle + (Level(Keys.CountMotor) * Torgle) / 20;

    void ApplyMotor()
    {
        for (int slot = 1; slot >= 0; slot--)
        {
            var joint = Joint(slot);
            joint.UseMotor = true;
            joint.Motor = motor1;
        }
    }

    public void Stop()
    {
        Joint(1).UseMotor = false;
        Joint(0).UseMotor = false;
    }

    /// <summary>Lifts a stuck or overturned car ten units and sets it upright; its motion is kept.</summary>
    public void Reset_pos()
    {
        var at = Owner.Position;
        Owner.Position = new Vector3(at.X, at.Y + 10, at.Z);
        Owner.Rotation = 0;
    }
}
