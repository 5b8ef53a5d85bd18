/*
 * Puts cars in a DriveWorld, works the drive's Run, Stop and Forward calls and checks position,
 * speed and tilt as the game steps. Run drives towards positive x, Forward drives backwards, and
 * Stop turns the motor off. Each driving test first lets the car settle for half a second, so that
 * the drop onto the ground does not count as driving. The last test only compares tuning numbers.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Cars;

namespace Inkroad.Tests.Drive;

/// <summary>Whole cars on flat ground, driven headless through their wheel motors.</summary>
public class DrivingTests
{
    [Fact]
    public void The_starter_car_drives_forward_upright_rolls_on_and_reverses_more_slowly()
    {
        using var w = new DriveWorld(0);
        w.Game.StepSeconds(0.5f);
        float start = w.Pos.X;

        w.Drive.Run();
        // Stepped frame by frame so that a tilt the car recovers from is caught too.
        for (int f = 0; f < 300; f++)
        {
            w.Game.Step();
            Assert.InRange(w.Car.Rotation, -0.4f, 0.4f);
        }
        // Speed is read while the motor still runs, as the reference for the reverse check below.
        float afterRun = w.Pos.X, runSpeed = w.Body.Velocity.X;
        Assert.True(afterRun - start > 10, $"moved only {afterRun - start}");

        w.Drive.Stop();
        w.Game.StepSeconds(1);
        Assert.True(w.Pos.X - afterRun > 1, "the car should roll on once the motor is off");

        // Despite its name this reverses. The car may still be rolling forward, so the three
        // seconds also cover slowing down.
        w.Drive.Forward();
        w.Game.StepSeconds(3);
        float reverseSpeed = w.Body.Velocity.X;
        Assert.True(reverseSpeed < -0.5f, $"reverse speed {reverseSpeed}");
        // Reverse must stay under three quarters of the forward speed: against 8 forward, it has
        // to be slower than 6.
        Assert.True(-reverseSpeed < runSpeed * 0.75f, $"reverse {reverseSpeed} against forward {runSpeed}");
    }

    [Fact]
    public void Reverse_from_rest_moves_the_car_back()
    {
        using var w = new DriveWorld(0);
        w.Game.StepSeconds(0.5f);
        float start = w.Pos.X;
        w.Drive.Forward();
        w.Game.StepSeconds(3);
        // Starting from rest, with no forward roll to overcome first, the car must cover more than
        // 2 units backwards.
        Assert.True(w.Pos.X < start - 2, $"at {w.Pos.X}");
    }

    public static TheoryData<int> Cars => new(Enumerable.Range(0, CarRoster.All.Count));

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_car_drives_forward_without_exploding_or_falling_through(int car)
    {
        using var w = new DriveWorld(car);
        w.Game.StepSeconds(0.5f);
        float start = w.Pos.X;
        w.Drive.Run();
        for (int f = 0; f < 180; f++)
        {
            w.Game.Step();
            // The speed limit catches a physics blow-up, and the height ranges below catch a fall
            // through the ground at y = 0 or a launch into the air.
            Assert.True(w.Body.Velocity.Length() < 40, $"car {car} speed {w.Body.Velocity}");
            Assert.InRange(w.Pos.Y, 0.1f, 3);
            Assert.InRange(w.Wheel(0).Position.Y, 0.1f, 3);
            Assert.InRange(w.Wheel(1).Position.Y, 0.1f, 3);
            Assert.InRange(w.Car.Rotation, -0.8f, 0.8f);
        }
        Assert.True(w.Pos.X - start > 5, $"car {car} moved only {w.Pos.X - start}");
        // The wheels stay on their joints.
        var look = CarRoster.All[car].Look;
        float wheelbase = look.FrontWheelX - look.RearWheelX;
        // Wheels torn off or pushed along the body would change this distance, which must stay
        // within 0.1 of the painted wheelbase.
        Assert.InRange(w.Wheel(1).Position.X - w.Wheel(0).Position.X, wheelbase - 0.1f, wheelbase + 0.1f);
    }

    /// <summary>A hill up and down, then a row of small bumps, on the flat ground.</summary>
    static void HillAndBumps(Scene scene)
    {
        // Two boxes 16 long, sunk and tilted 0.25 radians opposite ways, form the hill. Their tops
        // leave the ground near x = 14, meet at about x = 21.6 and a height of 1.95, and come down
        // again near x = 29.4.
        foreach (var (x, tilt) in new[] { (14f, 0.25f), (29.3f, -0.25f) })
        {
            var side = SceneKit.Obj(scene, "Ground", tag: Tags.Ground, position: new Vector3(x, -1, 0));
            side.Rotation = tilt;
            side.AddComponent(new BoxCollider2D { Size = new Vector2(16, 2) });
        }
        // Circles centred at ground level, so only the upper 0.12 sticks out; they stand every 3
        // units from x = 40 to 55.
        for (int i = 0; i < 6; i++)
            SceneKit.Obj(scene, "Ground", tag: Tags.Ground, position: new Vector3(40 + i * 3, 0, 0)).AddComponent(new CircleCollider2D { Radius = 0.12f });
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_car_crosses_a_hill_and_bumps_and_ends_on_its_wheels(int car)
    {
        using var w = new DriveWorld(car, extra: HillAndBumps);
        w.Game.StepSeconds(0.5f);
        w.Drive.Run();
        w.Game.StepSeconds(20);
        // Beyond 60 the car has passed the last bump, at 55.
        Assert.True(w.Pos.X > 60, $"car {car} got only to {w.Pos.X}");
        // Whole turns are taken out, so only the final attitude counts: a rotation of 6.4 becomes
        // about 0.12 and passes, while a car on its roof is near pi and fails.
        Assert.InRange(MathF.IEEERemainder(w.Car.Rotation, MathF.Tau), -0.5f, 0.5f);
    }

    [Fact]
    public void Later_cars_are_faster_than_the_starter()
    {
        // Ground speed, not wheel speed: the wheels differ in size.
        var top = CarRoster.All.Select(c => c.Tuning.SpeedKoeficient * c.Tuning.SpeedStart * c.Look.WheelRadius).ToArray();
        // Each later car is compared with the starter only, so the roster need not be in order of
        // speed.
        Assert.All(top.Skip(1), t => Assert.True(t > top[0]));
    }
}
