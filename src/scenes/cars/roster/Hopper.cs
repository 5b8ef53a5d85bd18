/*
 * Keeps a car's figures and its painter together: the definition refers to Jeep through PaintBody,
 * and a call with a CarKit draws hull, fittings and badge, each over what came before.
 */
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 2 of the roster, drawn as a jeep.</summary>
static class Hopper
{
    public static readonly CarDefinition Car = new()
    {
        Name = "Hopper",
        Character = "light bouncy buggy",
        Price = 600,
        Tuning = new()
        {
            BodyMass = 8, WheelMass = 1.2f, SpringFrequency = 2.2f, CentreOfMassLift = 0.20f,
            SpeedKoeficient = 2, SpeedStart = 515, Torque = 40, Grip = 1.3f,
        },
        Look = new()
        {
            BodyWidth = 2.10f, BodyHeight = 0.95f, WheelRadius = 0.37f,
            RearWheelX = -0.66f, FrontWheelX = 0.70f, WheelY = -0.33f, SeatX = -0.20f, SeatY = 0.20f,
            Paint = Hex(0x6F7F3A), Trim = Hex(0x2E2E2E), Spokes = 5,
        },
        Outline = CarDefinition.Path(
            -1.00f, -0.12f, -1.00f, 0.22f, -0.45f, 0.22f, -0.40f, 0.08f, 0.05f, 0.08f, 0.18f, 0.24f, 0.98f, 0.24f, 1.02f, 0.10f, 1.00f, -0.16f, 0.30f, -0.42f, -0.30f, -0.42f),
        PaintBody = Jeep,
    };

    static void Jeep(CarKit k)
    {
        k.Hull(Polygon.Of(-1.0f, -0.12f, -1.0f, 0.22f, -0.45f, 0.22f, -0.40f, 0.08f, 0.05f, 0.08f, 0.18f, 0.24f, 0.98f, 0.24f, 1.02f, 0.10f, 1.0f, -0.16f, 0.3f, -0.42f, -0.3f, -0.42f), smooth: 1);
        k.Glass(0.12f, 0.26f, 0.22f, 0.26f, 0.20f, 0.44f, 0.11f, 0.44f);
        // The spare wheel must follow the hull to show in front of it. With its radius of 0.17 it
        // reaches 0.10 + 0.17 = 0.27, so 0.05 of it stands above the rear deck at 0.22.
        k.Part(new Circle(-0.84f, 0.10f, 0.17f), Hex(0x26262C));
        k.Part(new Circle(-0.84f, 0.10f, 0.08f), Hex(0x9A9F8A));
        // The slots fall at x = 0.45, 0.54, 0.63 and 0.72. A sixth, at 0.90, would run into the
        // lamp, which begins at 0.94 - 0.055 = 0.885.
        for (int i = 0; i < 4; i++) k.Seam(0.45f + i * 0.09f, 0.18f, 0.45f + i * 0.09f, 0.06f, 0.025f);
        k.Part(new Circle(0.05f, -0.16f, 0.10f), Color.White);
        // The star's points reach 0.08 from the disc's centre, which leaves a white rim of 0.02
        // around them.
        k.P.Fill(Stars.Shape(0.05f, -0.16f, 0.08f, 0.035f), k.L.Paint);
        k.Lamp(0.94f, 0.14f, 0.055f, HeadLamp);
        k.Box(0.90f, -0.14f, 0.16f, 0.07f, 0.02f, Dark);
        k.Steering(0.08f, 0.10f);
    }
}
