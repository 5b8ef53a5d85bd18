/*
 * Defines one car and how its body is painted: the definition holds the figures and a reference to
 * Van, which runs when PaintBody is called with a CarKit. The hull comes first there because the
 * bands need its shape and the windows lie on top of them.
 */
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 5 of the roster, drawn as a van.</summary>
static class Kangaroo
{
    public static readonly CarDefinition Car = new()
    {
        Name = "Kangaroo",
        Character = "big-wheeled hopper",
        Price = 2200,
        Tuning = new()
        {
            BodyMass = 14, WheelMass = 2.0f, SpringFrequency = 2.5f, CentreOfMassLift = 0.15f,
            SpeedKoeficient = 2, SpeedStart = 860, Torque = 60, Grip = 1.3f,
        },
        Look = new()
        {
            BodyWidth = 2.40f, BodyHeight = 1.00f, WheelRadius = 0.32f,
            RearWheelX = -0.80f, FrontWheelX = 0.78f, WheelY = -0.37f, SeatX = 0.25f, SeatY = 0.20f,
            Paint = Hex(0x22A89A), Trim = Hex(0xF4F1E6), Spokes = 6,
        },
        Outline = CarDefinition.Path(
            -1.16f, -0.30f, -1.17f, 0.44f, -0.05f, 0.46f, 0.02f, 0.05f, 0.45f, 0.05f, 0.62f, 0.22f, 1.12f, 0.10f, 1.17f, -0.10f, 1.12f, -0.30f, 0.40f, -0.46f, -0.40f, -0.46f),
        PaintBody = Van,
    };

    static void Van(CarKit k)
    {
        var hull = k.Hull(-1.16f, -0.30f, -1.17f, 0.44f, -0.05f, 0.46f, 0.02f, 0.05f, 0.45f, 0.05f, 0.62f, 0.22f, 1.12f, 0.10f, 1.17f, -0.10f, 1.12f, -0.30f, 0.4f, -0.46f, -0.4f, -0.46f);
        // The upper limit of 0.5 is above the roof at 0.46, so the hull and not the band decides
        // where the colour ends. The dark line below shares the limit 0.12, and the two must move
        // together to leave no gap.
        k.Band(hull, 0.12f, 0.5f, k.L.Trim);
        k.Band(hull, 0.09f, 0.12f, Dark);
        // The gradient's 0.38 and 0.18 are the window's own top and bottom, 0.18 + 0.20 and 0.18,
        // so a window that is moved or resized needs new gradient limits too.
        k.P.Outlined(new RoundRect(-1.02f, 0.18f, 0.42f, 0.20f, 0.05f), Vertical(Hex(0xCFEFFF), Hex(0x6FB6E0), 0.38f, 0.18f), Ink, 0.028f);
        k.P.Outlined(new RoundRect(-0.50f, 0.18f, 0.36f, 0.20f, 0.05f), Vertical(Hex(0xCFEFFF), Hex(0x6FB6E0), 0.38f, 0.18f), Ink, 0.028f);
        k.Glass(0.56f, 0.22f, 0.68f, 0.22f, 0.52f, 0.46f, 0.44f, 0.46f);
        k.Seam(-0.05f, 0.05f, -0.05f, -0.36f); k.Seam(0.50f, 0.05f, 0.50f, -0.36f);
        k.Lamp(1.10f, -0.02f, 0.05f, HeadLamp);
        k.Box(-1.18f, 0.0f, 0.05f, 0.12f, 0.02f, TailLamp);
        k.Box(1.00f, -0.26f, 0.18f, 0.08f, 0.03f, Chrome);
        k.Steering(0.38f, 0.06f);
    }
}
