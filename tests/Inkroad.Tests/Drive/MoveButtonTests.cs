/*
 * Pins down the arithmetic and side effects of Move_button: motor speed and torque, the set-up of
 * mass and suspension, the upgrade keys, the hint, checkpoints and Reset_pos. Upgrade levels are
 * put in the store before the game starts, under a key that ends in the car's name. The first Step
 * carries out the set-up, so masses, springs and the marker are changed before it, while speed and
 * torque fields are changed after it and read when Run or Forward is called.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.Drive;

public class MoveButtonTests
{
    static WheelJoint2D Joint(DriveWorld w, int i) => w.Wheel(i).Require<WheelJoint2D>();

    /// <summary>
    /// Run gives start * koef + start * kpp / 20, and Forward gives the negative of that, halved.
    /// In the last row 350 * 19 / 20 is 332, so Run gives 700 + 332 = 1032 and Forward -516.
    /// </summary>
    [Theory]
    // Speed_Start, Speed_Koeficient, KPP level, Run speed, Forward speed
    [InlineData(13, 2, 0, 26, -13)]
    [InlineData(13, 2, 3, 27, -13)]     // 39 / 20 = 1; -39 / 20 = -1, then -27 / 2 = -13 (not -14)
    [InlineData(350, 2, 19, 1032, -516)]
    public void Motor_speeds_use_integer_arithmetic_truncating_toward_zero(int start, int koef, int kpp, int run, int forward)
    {
        using var w = new DriveWorld(store: s => s.SetInt(Keys.CountKpp + "0", kpp));
        w.Game.Step();
        w.Drive.Speed_Start = start;
        w.Drive.Speed_Koeficient = koef;

        w.Drive.Run();
        Assert.All(new[] { 0, 1 }, i => { Assert.True(Joint(w, i).UseMotor); Assert.Equal(run, Joint(w, i).Motor.motorSpeed); });
        w.Drive.Forward();
        Assert.All(new[] { 0, 1 }, i => { Assert.True(Joint(w, i).UseMotor); Assert.Equal(forward, Joint(w, i).Motor.motorSpeed); });
        w.Drive.Stop();
        // Stop only switches the motor off; the last speed stays in the joint.
        Assert.All(new[] { 0, 1 }, i => { Assert.False(Joint(w, i).UseMotor); Assert.Equal(forward, Joint(w, i).Motor.motorSpeed); });
    }

    /// <summary>
    /// Torque is torgle + torgle * motor / 20 in whole numbers, so the last row is 40 + 760 / 20 =
    /// 78. Run and Forward set the same torque, though their speeds differ.
    /// </summary>
    [Theory]
    [InlineData(150, 7, 202)]   // 1050 / 20 = 52
    [InlineData(150, 0, 150)]
    [InlineData(40, 19, 78)]
    public void Torque_grows_with_the_motor_level(int torgle, int motor, int torque)
    {
        using var w = new DriveWorld(store: s => s.SetInt(Keys.CountMotor + "0", motor));
        w.Game.Step();
        w.Drive.Torgle = torgle;
        w.Drive.Run();
        Assert.Equal(torque, Joint(w, 0).Motor.maxMotorTorque);
        w.Drive.Forward();
        Assert.Equal(torque, Joint(w, 1).Motor.maxMotorTorque);
    }

    [Fact]
    public void Set_up_moves_mass_between_body_and_wheels_and_replaces_the_suspension()
    {
        using var w = new DriveWorld(store: s => { s.SetInt(Keys.CountPidviska + "0", 20); s.SetInt(Keys.CountWheel + "0", 10); });
        // At level 20 each wheel doubles, 2 to 4 and 1 to 2, while the body goes from 10 to 9. The
        // wheels start with unequal masses because equal ones leave the body as it was, as the
        // next test shows.
        w.Body.Mass = 10;
        w.Wheel(0).Require<RigidBody2D>().Mass = 2;
        w.Wheel(1).Require<RigidBody2D>().Mass = 1;
        // Both joints end with the rear spring's frequency raised by its level: 4 + 4 * 10 / 20 =
        // 6. The front's 9 would have given 13.5. Damping 0.8 and angle 0 replace whatever stood
        // on either joint.
        Joint(w, 0).Suspension = new JointSuspension2D { frequency = 4, dampingRatio = 0.2f, angle = 30 };
        Joint(w, 1).Suspension = new JointSuspension2D { frequency = 9, dampingRatio = 0.3f, angle = -15 };
        w.Game.Step();

        Assert.Equal(9f, w.Body.Mass, 5);
        Assert.Equal(4f, w.Wheel(0).Require<RigidBody2D>().Mass, 5);
        Assert.Equal(2f, w.Wheel(1).Require<RigidBody2D>().Mass, 5);
        foreach (int i in new[] { 0, 1 })
            Assert.Equal(new JointSuspension2D { frequency = 6, dampingRatio = 0.8f, angle = 0 }, Joint(w, i).Suspension);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(19)]
    public void Equal_wheel_masses_leave_the_body_mass_alone(int level)
    {
        using var w = new DriveWorld(store: s => s.SetInt(Keys.CountPidviska + "0", level));
        float body = w.Body.Mass, wheel = w.Wheel(0).Require<RigidBody2D>().Mass;
        float f0 = Joint(w, 0).Suspension.frequency;
        w.Game.Step();
        Assert.Equal(body, w.Body.Mass, 5);
        // This sum is in floats, unlike the motor's, so nothing is cut off: level 7 gives 1.35
        // times the wheel's mass.
        Assert.Equal(wheel * level / 20 + wheel, w.Wheel(1).Require<RigidBody2D>().Mass, 5);
        Assert.Equal(f0, Joint(w, 1).Suspension.frequency, 5);
    }

    [Fact]
    public void The_centre_of_mass_is_the_markers_world_position_taken_as_it_stands()
    {
        using var w = new DriveWorld();
        // Seen from the car the marker would be at (0.3, -0.4). The assertion wants the world
        // numbers, so a conversion to the car's axes would fail here.
        w.Car.GetChild(2).Position = new Vector3(0.3f, 1.6f, 0);   // world coordinates with the car at (0, 2)
        w.Game.Step();
        Assert.Equal(new Vector2(0.3f, 1.6f), w.Body.CenterOfMass);
    }

    [Fact]
    public void Keys_are_formed_from_the_copied_cars_name_up_to_the_bracket()
    {
        using var w = new DriveWorld(12, store: s =>
        {
            // The level under "1" is a decoy. With the right key the torque is 100 + 100 * 10 / 20
            // = 150; a key cut to one digit would give 195.
            s.SetInt(Keys.CountMotor + "12", 10);
            s.SetInt(Keys.CountMotor + "1", 19);
            s.SetInt(Keys.CountKpp + "12", 20);
        });
        Assert.StartsWith("12(", w.Car.Name);
        w.Game.Step();
        w.Drive.Torgle = 100;
        w.Drive.Speed_Start = 100;
        w.Drive.Speed_Koeficient = 1;
        w.Drive.Run();
        Assert.Equal(150, Joint(w, 0).Motor.maxMotorTorque);
        Assert.Equal(200, Joint(w, 0).Motor.motorSpeed);
    }

    [Fact]
    public void A_car_body_whose_name_has_no_bracket_cannot_drive()
    {
        using var w = new DriveWorld();
        w.Game.Step();
        // Renamed after the set-up step, so it is Run that meets the bad name. It must throw
        // before it switches a motor on.
        w.Car.Name = "12";
        Assert.Throws<MissingSceneElementException>(() => w.Drive.Run());
        Assert.False(Joint(w, 0).UseMotor);
    }

    [Fact]
    public void The_first_Run_hides_the_hint_and_remembers_it()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var hint = w.Scene.Find(SceneNames.Education)!;
        // Forward alone neither hides the hint nor writes the key; that is left to Run.
        w.Drive.Forward();
        Assert.True(hint.ActiveSelf);
        Assert.False(w.Store.HasKey(Keys.Education));

        w.Drive.Run();
        Assert.False(hint.ActiveSelf);
        Assert.Equal(1, w.Store.GetInt(Keys.Education));

        hint.SetActive(true);   // a hint shown again is left alone once the key exists
        w.Drive.Run();
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void Without_a_hint_object_the_first_Run_still_writes_the_key()
    {
        using var w = new DriveWorld();
        w.Game.Step();
        w.Drive.Run();
        Assert.Equal(1, w.Store.GetInt(Keys.Education));
    }

    [Fact]
    public void The_last_checkpoint_touched_wins_even_behind_the_car()
    {
        // The nearer checkpoint is visited second, so keeping the farthest one would fail. The
        // coin is a trigger too, but has no checkpoint tag and must not replace the last point.
        using var w = new DriveWorld(extra: s =>
        {
            Marker(s, "Chekpoint_A", Tags.Chekpoint, new Vector3(100, 1, 0));
            Marker(s, "Chekpoint_B", Tags.Chekpoint, new Vector3(40, 1, 0));
            Marker(s, "Coin", "Untagged", new Vector3(70, 1, 0));
        });
        w.Game.Step(10);
        Assert.Equal(Vector2.Zero, w.Drive.ChekPoint);

        Teleport(w, 100);
        Assert.Equal(new Vector2(100, 1), w.Drive.ChekPoint);
        Teleport(w, 40);
        Assert.Equal(new Vector2(40, 1), w.Drive.ChekPoint);
        Teleport(w, 70);
        Assert.Equal(new Vector2(40, 1), w.Drive.ChekPoint);
    }

    static void Marker(Scene s, string name, string tag, Vector3 at)
    {
        var m = SceneKit.Obj(s, name, tag: tag, position: at);
        m.AddComponent(new BoxCollider2D { Size = new Vector2(1, 6), isTrigger = true });
    }

    /// <summary>
    /// Sets the car down at a marker's height and steps, because the trigger is noticed only when
    /// the physics runs.
    /// </summary>
    static void Teleport(DriveWorld w, float x)
    {
        w.Car.Position = new Vector3(x, 1, 0);
        w.Game.Step(5);
    }

    [Fact]
    public void Reset_pos_lifts_the_car_ten_units_upright_and_keeps_its_motion()
    {
        using var w = new DriveWorld();
        w.Game.Step();
        w.Car.Position = new Vector3(50, 3, 0);
        w.Car.Rotation = MathF.PI;
        w.Body.Velocity = new Vector2(1.5f, -2);

        // The position is checked before any step, so the ten units come from the call itself and
        // not from motion. The step afterwards shows that the wheels have come along and that the
        // joints do not drag the car back.
        w.Drive.Reset_pos();
        Assert.Equal(new Vector3(50, 13, 0), w.Car.Position);
        Assert.Equal(0, w.Car.Rotation);
        Assert.Equal(new Vector2(1.5f, -2), w.Body.Velocity);

        w.Game.Step();
        Assert.InRange(w.Car.Position.Y, 12.5f, 13.1f);
        Assert.InRange(w.Wheel(0).Position.Y, 11.5f, 13f);
        Assert.InRange(w.Car.Position.X, 50, 50.2f);
    }
}
