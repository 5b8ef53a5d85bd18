/*
 * Holds the figures, collision outline and painter of one roster car. CarTemplates turns the
 * figures and outline into rigid bodies, colliders and wheel joints. Hotrod is stored as PaintBody
 * and draws just the shell, since wheels and rider are separate sprites. Its layers depend on
 * order: engine, hull, flames cut to the hull, then trim.
 */
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 8 of the roster, drawn as a hot rod.</summary>
static class Cruiser
{
    /// <summary>
    /// The centre of mass falls midway between the axles, at x = (-0.80 + 0.78) / 2 = -0.01 and y =
    /// -0.28 + 0.05 = -0.23.
    /// </summary>
    public static readonly CarDefinition Car = new()
    {
        Name = "Cruiser",
        Character = "sturdy cruiser",
        Price = 5500,
        Tuning = new()
        {
            BodyMass = 15, WheelMass = 1.8f, SpringFrequency = 3.5f, CentreOfMassLift = 0.05f,
            SpeedKoeficient = 3, SpeedStart = 575, Torque = 85, Grip = 1.3f,
        },
        Look = new()
        {
            BodyWidth = 2.30f, BodyHeight = 0.85f, WheelRadius = 0.35f,
            RearWheelX = -0.80f, FrontWheelX = 0.78f, WheelY = -0.28f, SeatX = -0.30f, SeatY = 0.16f,
            Paint = Hex(0x2A2A33), Trim = Hex(0xFF8A1E), Spokes = 8,
        },
        // The engine block stands out of the bonnet.
        Outline = CarDefinition.Path(
            -1.12f, -0.10f, -1.10f, 0.22f, -0.75f, 0.26f, -0.56f, 0.08f, -0.05f, 0.08f, 0.05f, 0.16f, 0.12f, 0.16f, 0.12f, 0.40f, 0.40f, 0.40f, 0.40f, 0.15f,
            1.05f, 0.14f, 1.12f, 0.00f, 1.10f, -0.16f, 0.40f, -0.36f, -0.40f, -0.36f),
        PaintBody = Hotrod,
    };

    static void Hotrod(CarKit k)
    {
        // The block spans x 0.12 to 0.40, matching the raised step in Outline; it comes before the
        // hull, which covers its foot.
        k.Box(0.12f, 0.14f, 0.28f, 0.24f, 0.04f, Chrome);
        k.Box(0.16f, 0.34f, 0.20f, 0.06f, 0.02f, Dark);
        var hull = k.Hull(-1.12f, -0.10f, -1.10f, 0.22f, -0.75f, 0.26f, -0.56f, 0.08f, -0.05f, 0.08f, 0.05f, 0.16f, 1.05f, 0.14f, 1.12f, 0.0f, 1.10f, -0.16f, 0.4f, -0.36f, -0.4f, -0.36f);
        var outer = Polygon.Of(1.08f, 0.08f, 0.30f, 0.12f, 0.05f, 0.22f, 0.14f, 0.09f, -0.22f, 0.14f, -0.05f, 0.04f, -0.45f, 0.02f, -0.10f, -0.04f, 0.10f, -0.10f, 1.08f, -0.06f).Smooth(1);
        // Cutting the flame to the hull shrunk by 0.02 leaves a rim of body paint around it.
        k.P.Fill(outer.Within(hull.Grow(-0.02f)), k.L.Trim);
        var inner = Polygon.Of(1.08f, 0.05f, 0.40f, 0.07f, 0.22f, 0.12f, 0.24f, 0.04f, 0.0f, 0.03f, 0.20f, -0.04f, 1.08f, -0.03f).Smooth(1);
        k.P.Fill(inner.Within(hull.Grow(-0.02f)), Hex(0xFFD23A));
        k.Bar(-0.42f, -0.30f, 0.46f, -0.30f, 0.05f, Chrome);
        k.Glass(-0.04f, 0.10f, 0.06f, 0.10f, 0.0f, 0.26f, -0.08f, 0.26f);
        k.Lamp(1.06f, 0.16f, 0.05f, HeadLamp);
        k.Shine(-1.0f, 0.20f, -0.78f, 0.22f);
    }
}
