/*
 * Joins one car's figures to its painter: Patrol is kept in PaintBody and draws on the CarKit it
 * receives, from the roof bar behind the hull to the markings and fittings in front.
 */
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 12 of the roster, drawn as a patrol car.</summary>
static class Tourer
{
    public static readonly CarDefinition Car = new()
    {
        Name = "Tourer",
        Character = "fast tourer",
        Price = 16000,
        Tuning = new()
        {
            BodyMass = 14, WheelMass = 1.6f, SpringFrequency = 4.0f, CentreOfMassLift = 0.10f,
            SpeedKoeficient = 4, SpeedStart = 580, Torque = 90, Grip = 1.3f,
        },
        Look = new()
        {
            BodyWidth = 2.30f, BodyHeight = 0.90f, WheelRadius = 0.33f,
            RearWheelX = -0.76f, FrontWheelX = 0.76f, WheelY = -0.32f, SeatX = -0.12f, SeatY = 0.18f,
            Paint = Hex(0x22305E), Trim = Hex(0xF4F4F4), Spokes = 6,
        },
        Outline = CarDefinition.Path(
            -1.10f, -0.26f, -1.10f, 0.16f, -0.50f, 0.20f, -0.40f, 0.08f, 0.10f, 0.08f, 0.30f, 0.20f, 1.05f, 0.12f, 1.12f, -0.04f, 1.10f, -0.26f, 0.40f, -0.42f, -0.40f, -0.42f),
        PaintBody = Patrol,
    };

    static void Patrol(CarKit k)
    {
        k.Bar(-0.42f, 0.10f, -0.34f, 0.34f, 0.045f, Chrome); k.Bar(-0.34f, 0.34f, 0.06f, 0.34f, 0.045f, Chrome);
        // The two lights meet at x = -0.16, since the first runs from -0.36 for 0.20, so moving or
        // widening one means shifting the other.
        k.Box(-0.36f, 0.34f, 0.20f, 0.07f, 0.03f, TailLamp); k.Box(-0.16f, 0.34f, 0.20f, 0.07f, 0.03f, Hex(0x3A7BFF));
        var hull = k.Hull(-1.10f, -0.26f, -1.10f, 0.16f, -0.50f, 0.20f, -0.40f, 0.08f, 0.10f, 0.08f, 0.30f, 0.20f, 1.05f, 0.12f, 1.12f, -0.04f, 1.10f, -0.26f, 0.4f, -0.42f, -0.4f, -0.42f);
        // The last two numbers limit the band to x from -0.42 to 0.40, which makes it a door panel
        // and not a stripe along the whole car.
        k.Band(hull, -0.30f, 0.06f, k.L.Trim, -0.42f, 0.40f);
        // Follows the panel so as to lie on it: with points of 0.10 around (0, -0.10) it stays
        // between -0.20 and 0, inside the panel's -0.30 to 0.06.
        k.P.Outlined(Stars.Shape(0.0f, -0.10f, 0.10f, 0.045f), Hex(0xFFD23A), Ink, 0.02f);
        k.Glass(0.26f, 0.14f, 0.36f, 0.14f, 0.22f, 0.34f, 0.14f, 0.34f);
        k.Lamp(1.04f, 0.04f, 0.045f, HeadLamp);
        k.Box(-1.12f, 0.0f, 0.05f, 0.11f, 0.02f, TailLamp);
        k.Box(0.98f, -0.24f, 0.16f, 0.08f, 0.03f, Chrome);
        k.Steering(0.08f, 0.08f);
    }
}
