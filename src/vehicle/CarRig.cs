using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Vehicle;

/// <summary>
/// The car's parts, found once on the car body: the body, its wheels (children 0 and 1 of the car
/// layout, rear then front) and the centre-of-mass marker (child 2). Freezing, releasing and halting
/// the car go through here, always body first, then wheel 0, then wheel 1.
/// </summary>
public sealed class CarRig : Component
{
    public const int RearWheelChild = 0, FrontWheelChild = 1, CentreOfMassChild = 2;

    // Filled on first use; a copy of the car finds its own parts.
    [NotCopied] RigidBody2D? body, rear, front;

    /// <summary>The rig of a car body, attached on first request when the car was built without one.</summary>
    public static CarRig Of(SceneObject car) => car.GetComponent<CarRig>() ?? car.AddComponent(new CarRig());

    public RigidBody2D Body => body ??= Require<RigidBody2D>();
    public SceneObject RearWheel => Self.GetChild(RearWheelChild);
    public SceneObject FrontWheel => Self.GetChild(FrontWheelChild);
    public RigidBody2D RearBody => rear ??= RearWheel.Require<RigidBody2D>();
    public RigidBody2D FrontBody => front ??= FrontWheel.Require<RigidBody2D>();
    /// <summary>Wheel 0 or 1's joint: 0 the rear, 1 the front.</summary>
    public WheelJoint2D Joint(int wheel) => (wheel == 0 ? RearWheel : FrontWheel).Require<WheelJoint2D>();
    public SceneObject CentreOfMassMarker => Self.GetChild(CentreOfMassChild);
    /// <summary>The direct child named "Wheel": its joint's speed is what the rev needle shows.</summary>
    public WheelJoint2D RevJoint => (Self.FindChild(SceneNames.Wheel)
        ?? throw new MissingSceneElementException($"'{Owner.Name}' has no child '{SceneNames.Wheel}'")).Require<WheelJoint2D>();

    /// <summary>The body, then wheel 0, then wheel 1.</summary>
    public IEnumerable<RigidBody2D> Bodies()
    {
        yield return Body;
        yield return RearBody;
        yield return FrontBody;
    }

    /// <summary>Stops simulating the car: it hangs where it is until <see cref="Release"/>.</summary>
    public void Freeze() => SetSimulated(false);
    public void Release() => SetSimulated(true);

    /// <summary>Takes all motion out of the car: no velocity, no spin, on any of the three bodies.</summary>
    public void Halt()
    {
        foreach (var rb in Bodies()) { rb.Velocity = Vector2.Zero; rb.AngularVelocity = 0; }
    }

    /// <summary>Switches both wheel motors on or off, wheel 0 first.</summary>
    public void SetMotors(bool on)
    {
        Joint(0).UseMotor = on;
        Joint(1).UseMotor = on;
    }

    void SetSimulated(bool on)
    {
        foreach (var rb in Bodies()) rb.Simulated = on;
    }
}
