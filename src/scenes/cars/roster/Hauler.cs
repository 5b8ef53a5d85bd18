/*
 * Describes one car and paints it: the definition carries the figures and a reference to Kart,
 * which draws the body when called with a CarKit.
 */
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 10 of the roster, drawn as a kart.</summary>
static class Hauler
{
    public static readonly CarDefinition Car = new()
    {
        Name = "Hauler",
        Character = "heavy hauler",
        Price = 9000,
        Tuning = new()
        {
            BodyMass = 17, WheelMass = 2.0f, SpringFrequency = 3.0f, CentreOfMassLift = -0.05f,
            SpeedKoeficient = 3, SpeedStart = 1030, Torque = 70, Grip = 1.4f,
        },
        Look = new()
        {
            BodyWidth = 1.70f, BodyHeight = 0.60f, WheelRadius = 0.24f,
            RearWheelX = -0.58f, FrontWheelX = 0.60f, WheelY = -0.18f, SeatX = -0.12f, SeatY = 0.20f,
            Paint = Hex(0x8CD33B), Trim = Hex(0x1F1F26), Spokes = 4,
        },
        Outline = CarDefinition.Path(
            -0.84f, -0.12f, -0.82f, 0.08f, -0.36f, 0.08f, -0.30f, -0.02f, 0.10f, -0.02f, 0.30f, 0.06f, 0.80f, 0.02f, 0.84f, -0.10f, 0.40f, -0.27f, -0.40f, -0.27f),
        PaintBody = Kart,
    };

    static void Kart(CarKit k)
    {
        // The tail corners lie 0.02 inside those of Outline, at -0.82 and -0.80 against -0.84 and
        // -0.82. The dark bar painted later at x = -0.84 fills that strip, so the three belong
        // together.
        k.Hull(-0.82f, -0.10f, -0.80f, 0.08f, -0.36f, 0.08f, -0.30f, -0.02f, 0.10f, -0.02f, 0.30f, 0.06f, 0.80f, 0.02f, 0.84f, -0.10f, 0.4f, -0.27f, -0.4f, -0.27f);
        k.Part(Polygon.Of(-0.44f, -0.06f, -0.40f, 0.22f, -0.32f, 0.22f, -0.30f, -0.06f).Smooth(1), Dark);
        k.Bar(0.28f, 0.04f, 0.14f, 0.22f, 0.035f, Dark);
        // The steering wheel is drawn by hand: this bar's midpoint, (0.14, 0.22), is the upper end
        // of the column above, so both move together.
        k.Bar(0.08f, 0.26f, 0.20f, 0.18f, 0.04f, Dark);
        k.Part(new Circle(-0.05f, -0.14f, 0.08f), Color.White);
        // The stroke is centred on the disc, since -0.18 and -0.10 average to its centre height of
        // -0.14.
        k.Seam(-0.05f, -0.18f, -0.05f, -0.10f, 0.025f);
        k.Bar(-0.84f, -0.14f, -0.84f, 0.06f, 0.05f, Dark);
        k.Shine(0.35f, 0.03f, 0.76f, 0.0f);
    }
}
