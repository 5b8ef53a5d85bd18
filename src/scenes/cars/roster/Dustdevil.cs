/*
 * Supplies one roster entry: a definition, built once, that joins the car's price, handling and
 * look to the method that paints its body. Building it draws nothing. The body appears when the
 * stored PaintBody is called with a CarKit, and later calls then paint over earlier ones.
 */
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 7 of the roster, drawn as a rally car.</summary>
static class Dustdevil
{
    public static readonly CarDefinition Car = new()
    {
        Name = "Dustdevil",
        Character = "rally car",
        Price = 4000,
        Tuning = new()
        {
            BodyMass = 13, WheelMass = 1.6f, SpringFrequency = 3.0f, CentreOfMassLift = 0.10f,
            SpeedKoeficient = 3, SpeedStart = 545, Torque = 65, Grip = 1.3f,
        },
        Look = new()
        {
            BodyWidth = 2.20f, BodyHeight = 0.85f, WheelRadius = 0.33f,
            RearWheelX = -0.72f, FrontWheelX = 0.72f, WheelY = -0.30f, SeatX = -0.12f, SeatY = 0.20f,
            Paint = Hex(0xF4F4F0), Trim = Hex(0x2060D0), Spokes = 5,
        },
        Outline = CarDefinition.Path(
            -1.06f, -0.28f, -1.06f, 0.20f, -0.80f, 0.26f, -0.38f, 0.26f, -0.32f, 0.10f, 0.10f, 0.10f, 0.26f, 0.22f, 1.02f, 0.12f, 1.07f, -0.06f, 1.04f, -0.28f, 0.40f, -0.40f, -0.40f, -0.40f),
        PaintBody = Rally,
    };

    static void Rally(CarKit k)
    {
        // The x, y pairs are the same twelve corners as Outline, from low on the tail over the top
        // to the nose at +x. The lists are separate literals, so a new shape goes into both.
        var hull = k.Hull(-1.06f, -0.28f, -1.06f, 0.20f, -0.80f, 0.26f, -0.38f, 0.26f, -0.32f, 0.10f, 0.10f, 0.10f, 0.26f, 0.22f, 1.02f, 0.12f, 1.07f, -0.06f, 1.04f, -0.28f, 0.4f, -0.40f, -0.4f, -0.40f);
        k.Band(hull, -0.12f, -0.05f, k.L.Trim);
        k.Band(hull, -0.03f, 0.0f, TailLamp);
        // Each bar starts where the last one ended, at (-0.30, 0.40) and (0.10, 0.40), so moving a
        // joint changes two calls.
        k.Bar(-0.42f, 0.26f, -0.30f, 0.40f, 0.045f, Dark); k.Bar(-0.30f, 0.40f, 0.10f, 0.40f, 0.045f, Dark); k.Bar(0.10f, 0.40f, 0.24f, 0.22f, 0.045f, Dark);
        k.Part(new Circle(-0.72f, 0.08f, 0.10f), k.L.Trim);
        k.Part(new Circle(-0.72f, 0.08f, 0.05f), Color.White);
        k.Lamp(0.94f, -0.16f, 0.05f, Hex(0xFFD23A)); k.Lamp(0.82f, -0.16f, 0.05f, Hex(0xFFD23A));
        k.Lamp(1.00f, 0.04f, 0.04f, HeadLamp);
        k.Glass(0.20f, 0.14f, 0.30f, 0.14f, 0.18f, 0.36f, 0.10f, 0.36f);
        k.Steering(0.06f, 0.08f);
    }
}
