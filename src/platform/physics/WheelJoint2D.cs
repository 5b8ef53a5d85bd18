using AetherWheel = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Inkroad.Platform;

/// <summary>A wheel motor setting: speed in degrees per second (positive drives a car toward larger x) and maximum torque.</summary>
public struct JointMotor2D
{
    public float motorSpeed;
    public float maxMotorTorque;
}

/// <summary>Suspension: spring frequency (per second), damping ratio, and the angle in degrees of its travel from the body's up axis.</summary>
public struct JointSuspension2D
{
    public float dampingRatio;
    public float frequency;
    public float angle;
}

/// <summary>
/// Ties the wheel on this object to a connected body (the car body): free rotation, a sprung travel
/// along the suspension axis, and an optional motor.
/// </summary>
public sealed class WheelJoint2D : Component
{
    public RigidBody2D? connectedBody;
    public bool useMotor;
    public JointMotor2D motor;
    public JointSuspension2D suspension = new() { dampingRatio = 0.7f, frequency = 4f, angle = 0 };

    [NotCopied] internal AetherWheel? joint;

    public bool UseMotor { get => useMotor; set { useMotor = value; Apply(); } }
    public JointMotor2D Motor { get => motor; set { motor = value; Apply(); } }
    public JointSuspension2D Suspension { get => suspension; set { suspension = value; Apply(); } }

    /// <summary>The wheel's turning speed relative to the connected body, in degrees per second, same sign as the motor.</summary>
    public float JointSpeed => joint == null ? 0 : -(joint.BodyB.AngularVelocity - joint.BodyA.AngularVelocity) * 180f / MathF.PI;

    internal void Apply() { if (joint != null) Scene.Physics.ApplyJoint(this); }

    protected internal override void Created()
    {
        if (Owner.GetComponent<RigidBody2D>() == null)
            throw new MissingSceneElementException($"wheel joint on '{Owner.Name}' needs a rigid body on the same object");
        Scene.Physics.Register(this);
    }
    protected internal override void OnDestroyed() => Scene.Physics.Unregister(this);
}
