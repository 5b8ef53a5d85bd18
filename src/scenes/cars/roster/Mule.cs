/*
 * Pairs one car's figures with the method that paints it: Racer is stored in PaintBody and draws
 * on the CarKit it is given, with the wing post behind the hull and the stripes, wing and number
 * over it.
 */
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 3 of the roster, drawn as a racing car.</summary>
static class Mule
{
    public static readonly CarDefinition Car = new()
    {
        Name = "Mule",
        Character = "heavy climber",
        Price = 1000,
        Tuning = new()
        {
            BodyMass = 16, WheelMass = 2.0f, SpringFrequency = 3.5f, CentreOfMassLift = 0.10f,
            SpeedKoeficient = 2, SpeedStart = 560, Torque = 65, Grip = 1.4f,
        },
        Look = new()
        {
            BodyWidth = 2.50f, BodyHeight = 0.70f, WheelRadius = 0.30f,
            RearWheelX = -0.82f, FrontWheelX = 0.86f, WheelY = -0.20f, SeatX = -0.15f, SeatY = 0.22f,
            Paint = Hex(0x2F6FE0), Trim = Hex(0xF2F2F2), Spokes = 7,
        },
        Outline = CarDefinition.Path(
            -1.15f, -0.18f, -1.12f, 0.14f, -0.55f, 0.18f, -0.40f, 0.06f, 0.22f, 0.12f, 0.60f, 0.12f, 1.22f, -0.04f, 1.22f, -0.12f, 0.50f, -0.30f, -0.50f, -0.30f),
        PaintBody = Racer,
    };

    static void Racer(CarKit k)
    {
        k.Bar(-1.00f, 0.0f, -1.00f, 0.25f, 0.05f, Dark);
        // This differs from Outline around the cockpit: it has an extra corner at (0.05, 0.06) and
        // rises to 0.16 at x = 0.22, where Outline runs straight up to 0.12. Reshaping the body
        // means judging both lists.
        var hull = k.Hull(-1.15f, -0.18f, -1.12f, 0.14f, -0.55f, 0.18f, -0.40f, 0.06f, 0.05f, 0.06f, 0.22f, 0.16f, 0.60f, 0.12f, 1.22f, -0.04f, 1.22f, -0.12f, 0.5f, -0.30f, -0.5f, -0.30f);
        // Covers the top of the post: the wing spans 0.22 to 0.30 and the post ends at 0.25.
        k.Box(-1.22f, 0.22f, 0.40f, 0.08f, 0.03f, k.L.Trim);
        k.Band(hull, -0.06f, 0.0f, k.L.Trim);
        k.Band(hull, 0.02f, 0.04f, k.L.Trim);
        k.Glass(0.10f, 0.10f, 0.24f, 0.10f, 0.14f, 0.28f, 0.08f, 0.28f);
        // Its top, at -0.05, overlaps the lower stripe by 0.01, so it has to be painted after the
        // bands.
        k.Part(new Circle(0.30f, -0.14f, 0.09f), Color.White);
        k.Seam(0.30f, -0.19f, 0.30f, -0.09f, 0.03f);
        k.Box(1.05f, -0.16f, 0.16f, 0.05f, 0.02f, Dark);
        k.Shine(0.45f, 0.10f, 1.05f, 0.0f);
    }
}
