/*
 * Compares each car with its Look, the measurements its pictures are drawn by. One test lets the
 * car settle under physics in a DriveWorld and measures where the wheels come to rest; the other
 * inspects the template's children without running a game. Both take the roster index as their
 * parameter and reach parts by child index, so the order of a template's children matters.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using Inkroad.Scenes.Cars;

namespace Inkroad.Tests.Drive;

/// <summary>Each car's colliders and children sit where its pictures are drawn.</summary>
public class CarFitTests
{
    /// <summary>
    /// Built from the roster's count, so a car added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> Cars => new(Enumerable.Range(0, CarRoster.All.Count));

    /// <summary>
    /// Undoes the car's position and then its rotation, giving the part's place in the car's own
    /// frame. For a car turned a quarter turn (pi/2), a part one unit above it in the world comes
    /// out as (1, 0).
    /// </summary>
    static Vector2 Local(SceneObject car, SceneObject part)
    {
        var d = new Vector2(part.Position.X - car.Position.X, part.Position.Y - car.Position.Y);
        float c = MathF.Cos(-car.Rotation), s = MathF.Sin(-car.Rotation);
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_at_rest_stands_on_its_wheels_under_the_painted_arches(int car)
    {
        var look = CarRoster.All[car].Look;
        using var w = new DriveWorld(car);
        // Time for the car to drop and its suspension to settle; measured earlier, the wheels
        // could still be moving.
        w.Game.StepSeconds(3);

        var rear = Local(w.Car, w.Wheel(0));
        var front = Local(w.Car, w.Wheel(1));
        Assert.True(Vector2.Distance(rear, look.RearWheel) < 0.02f, $"car {car} rear wheel at {rear}, painted at {look.RearWheel}");
        Assert.True(Vector2.Distance(front, look.FrontWheel) < 0.02f, $"car {car} front wheel at {front}, painted at {look.FrontWheel}");
        // Both wheels on the ground (top of the slab at y = 0), the body clear of it.
        Assert.InRange(w.Wheel(0).Position.Y, look.WheelRadius - 0.03f, look.WheelRadius + 0.03f);
        // A wheel's centre one radius above y = 0 means that it touches the ground, neither
        // floating nor sunk in.
        Assert.InRange(w.Wheel(1).Position.Y, look.WheelRadius - 0.03f, look.WheelRadius + 0.03f);
        Assert.InRange(w.Car.Rotation, -0.05f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Wheels_rider_and_head_match_the_pictures(int car)
    {
        var look = CarRoster.All[car].Look;
        var t = CarTemplates.Create(car);
        for (int i = 0; i < 2; i++)
        {
            var wheel = t.GetChild(i);
            Assert.Equal(look.WheelRadius, wheel.Require<CircleCollider2D>().Radius);
            Assert.Same(GameArt.CarWheel(car), wheel.Require<SpriteRenderer>().sprite);
        }
        Assert.Equal(Tags.Wheel1, t.GetChild(0).Tag);
        Assert.Equal(Tags.Wheel2, t.GetChild(1).Tag);
        // The marker's local position is relative to the spawn point, so that point is added
        // before comparing with the centre of mass.
        Near(CarTemplates.CentreOfMass(car), Flat(t.GetChild(2).LocalPosition) + CarTemplates.SpawnPoint);

        var rider = t.GetChild(3);
        Near(look.Seat, Flat(rider.LocalPosition));
        var head = rider.GetChild(0);
        Assert.Equal(SceneNames.Head, head.Name);
        // The head hangs from the rider, so the seat is added to bring it into the car's frame.
        Near(look.Head, look.Seat + Flat(head.LocalPosition));
        Assert.Equal(RiderLook.HeadRadius, head.Require<CircleCollider2D>().Radius);

        // A higher sorting order is drawn later, on top: rider, then body, then wheels.
        int body = t.Require<SpriteRenderer>().sortingOrder;
        Assert.True(rider.Require<SpriteRenderer>().sortingOrder < body, "the rider is drawn behind the body");
        Assert.True(t.GetChild(0).Require<SpriteRenderer>().sortingOrder > body, "the wheels are drawn over the body");

        // The outline stays within the painted body's box.
        foreach (var p in t.Require<PolygonCollider2D>().Points)
        {
            // The outline's points are relative to the body's centre, hence half the width and
            // height to each side.
            Assert.InRange(p.X, -look.BodyWidth / 2, look.BodyWidth / 2);
            Assert.InRange(p.Y, -look.BodyHeight / 2, look.BodyHeight / 2);
        }
    }
}
