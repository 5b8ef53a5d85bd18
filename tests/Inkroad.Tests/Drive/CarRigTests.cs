/*
 * Checks CarRig, which gathers a car's bodies, wheels, joint and marker, on cars that stand in a
 * DriveWorld. One test compares each part with the child of the copied car it should be; the other
 * takes a car through Freeze, Halt and Release in that order.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Cars;
using Inkroad.Vehicle;

namespace Inkroad.Tests.Drive;

/// <summary>The car's parts are found in one place, and the copy in a level finds its own, not its template's.</summary>
public sealed class CarRigTests
{
    [Fact]
    public void A_copied_car_finds_its_own_body_wheels_and_marker()
    {
        var template = CarTemplates.Create(3);
        // ToList runs through the whole sequence before the car is copied, so parts remembered by
        // the template's rig would show up below as the wrong objects.
        _ = CarRig.Of(template).Bodies().ToList();      // the template's rig has looked its parts up
        using var world = new DriveWorld(car: 3);
        var rig = CarRig.Of(world.Car);
        Assert.Same(world.Car.Require<RigidBody2D>(), rig.Body);
        Assert.Same(world.Car.GetChild(0).Require<RigidBody2D>(), rig.RearBody);
        Assert.Same(world.Car.GetChild(1).Require<RigidBody2D>(), rig.FrontBody);
        Assert.Same(world.Car.GetChild(2), rig.CentreOfMassMarker);
        Assert.Equal(Tags.Wheel1, rig.RearWheel.Tag);
        Assert.Equal(Tags.Wheel2, rig.FrontWheel.Tag);
        Assert.Same(world.Car.FindChild(SceneNames.Wheel)!.Require<WheelJoint2D>(), rig.RevJoint);
    }

    [Fact]
    public void Freeze_holds_the_car_in_the_air_halt_takes_its_motion_and_release_lets_it_fall()
    {
        using var world = new DriveWorld();
        var rig = CarRig.Of(world.Car);
        world.Car.Position = new Vector3(0, 6, 0);
        // Lets the car pick up falling speed, so that Freeze has motion to hold and Halt has
        // motion to take away.
        world.Game.Step(10);
        rig.Freeze();
        Assert.All(rig.Bodies(), b => Assert.False(b.Simulated));
        float held = world.Car.Position.Y;
        world.Game.Step(30);
        // Compared without a tolerance: bodies that are not simulated must not move at all in 30
        // steps.
        Assert.Equal(held, world.Car.Position.Y);

        rig.Halt();
        Assert.All(rig.Bodies(), b => { Assert.Equal(Vector2.Zero, b.Velocity); Assert.Equal(0, b.AngularVelocity); });
        rig.Release();
        Assert.All(rig.Bodies(), b => Assert.True(b.Simulated));
        world.Game.Step(10);
        Assert.True(world.Car.Position.Y < held, "a released car falls again");
    }
}
