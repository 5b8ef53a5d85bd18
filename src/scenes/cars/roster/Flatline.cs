/*
 * Holds one car's definition and the method that draws it, linked by PaintBody, so the figures are
 * ready as soon as the class is used and the drawing waits until it is called with a CarKit.
 */
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 6 of the roster, drawn as a bubble car.</summary>
static class Flatline
{
    public static readonly CarDefinition Car = new()
    {
        Name = "Flatline",
        Character = "low racer",
        Price = 3000,
        Tuning = new()
        {
            BodyMass = 11, WheelMass = 1.3f, SpringFrequency = 5.0f, CentreOfMassLift = 0.10f,
            SpeedKoeficient = 3, SpeedStart = 435, Torque = 60, Grip = 1.2f,
        },
        Look = new()
        {
            BodyWidth = 2.00f, BodyHeight = 0.90f, WheelRadius = 0.32f,
            RearWheelX = -0.60f, FrontWheelX = 0.62f, WheelY = -0.32f, SeatX = -0.08f, SeatY = 0.20f,
            Paint = Hex(0xF07FB0), Trim = Hex(0xF5F5F5), Spokes = 8,
        },
        Outline = CarDefinition.Path(
            -0.96f, -0.20f, -0.92f, 0.12f, -0.70f, 0.30f, -0.38f, 0.32f, -0.30f, 0.12f, 0.15f, 0.12f, 0.35f, 0.28f, 0.70f, 0.22f, 0.95f, 0.02f, 0.96f, -0.20f, 0.40f, -0.40f, -0.40f, -0.40f),
        PaintBody = Bubble,
    };

    static void Bubble(CarKit k)
    {
        // Painted before the hull, whose top lies at about 0.30 here, so the lower part of this
        // shape, from 0.26 up, is hidden and it seems to rise out of the body.
        k.Part(Polygon.Of(-0.74f, 0.26f, -0.62f, 0.40f, -0.40f, 0.42f, -0.30f, 0.26f).Smooth(2), Hex(0xF8E6EE));
        // Outline repeats these corners but not the three rounds of smoothing, so the drawn body
        // is rounder than the listed points.
        var hull = k.Hull(Polygon.Of(-0.96f, -0.20f, -0.92f, 0.12f, -0.70f, 0.30f, -0.38f, 0.32f, -0.30f, 0.12f, 0.15f, 0.12f, 0.35f, 0.28f, 0.70f, 0.22f, 0.95f, 0.02f, 0.96f, -0.20f, 0.4f, -0.40f, -0.4f, -0.40f), smooth: 3);
        foreach (var (x, y, r) in new[] { (-0.75f, 0.08f, 0.06f), (-0.48f, 0.18f, 0.05f), (-0.12f, -0.12f, 0.07f), (0.22f, -0.02f, 0.05f), (0.55f, 0.10f, 0.06f), (-0.40f, -0.16f, 0.045f) })
            k.P.Fill(new Circle(x, y, r).Within(hull.Grow(-0.02f)), k.L.Trim);
        k.Glass(0.18f, 0.16f, 0.32f, 0.16f, 0.24f, 0.36f, 0.16f, 0.36f);
        k.Lamp(0.80f, 0.10f, 0.065f, HeadLamp);
        // The bumpers mirror each other about x = 0 and end at 0.97, 0.01 beyond the hull's
        // corners at 0.96.
        k.Bar(0.80f, -0.24f, 0.97f, -0.22f, 0.05f, Chrome); k.Bar(-0.97f, -0.22f, -0.80f, -0.24f, 0.05f, Chrome);
        k.Steering(0.10f, 0.10f);
    }
}
