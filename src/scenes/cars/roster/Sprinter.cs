/*
 * Defines one car and paints it in two main pieces, a grey bed and a coloured hull, when the
 * definition's PaintBody is called with a CarKit. Outline wraps both pieces in a single shape, so
 * a change to either may need one there.
 */
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 9 of the roster, drawn as a dumper truck.</summary>
static class Sprinter
{
    public static readonly CarDefinition Car = new()
    {
        Name = "Sprinter",
        Character = "stiff sprinter",
        Price = 7000,
        Tuning = new()
        {
            BodyMass = 12, WheelMass = 1.4f, SpringFrequency = 4.5f, CentreOfMassLift = 0.15f,
            SpeedKoeficient = 4, SpeedStart = 380, Torque = 85, Grip = 1.2f,
        },
        Look = new()
        {
            BodyWidth = 2.50f, BodyHeight = 1.00f, WheelRadius = 0.38f,
            RearWheelX = -0.80f, FrontWheelX = 0.76f, WheelY = -0.33f, SeatX = 0.45f, SeatY = 0.16f,
            Paint = Hex(0xF28A1C), Trim = Hex(0x3C3C3C), Spokes = 6,
        },
        // The tipper bed stands behind the cab.
        Outline = CarDefinition.Path(
            -1.20f, -0.22f, -1.22f, 0.06f, -1.18f, 0.48f, 0.16f, 0.40f, 0.16f, 0.14f, 0.68f, 0.14f, 0.74f, 0.26f, 1.14f, 0.22f, 1.20f, 0.02f, 1.18f, -0.24f, 0.30f, -0.44f, -0.30f, -0.44f),
        PaintBody = Dumper,
    };

    static void Dumper(CarKit k)
    {
        var bed = Polygon.Of(-1.22f, 0.06f, -1.18f, 0.48f, 0.16f, 0.40f, 0.16f, 0.06f).Smooth(1);
        // The gradient runs between the bed's own top and bottom, 0.48 and 0.06.
        k.P.Outlined(bed, Vertical(Hex(0xA9AEB5), Hex(0x6E737A), 0.48f, 0.06f), Ink, CarKit.Line);
        // Ribs stand at x = -0.95, -0.65, -0.35 and -0.05; a fifth, at 0.25, would miss the bed,
        // which ends at 0.16.
        for (int i = 0; i < 4; i++) k.Seam(-0.95f + i * 0.3f, 0.42f, -0.95f + i * 0.3f, 0.10f, 0.03f);
        var hull = k.Hull(-1.20f, -0.22f, -1.20f, 0.06f, 0.20f, 0.06f, 0.22f, 0.14f, 0.68f, 0.14f, 0.74f, 0.26f, 1.14f, 0.22f, 1.20f, 0.02f, 1.18f, -0.24f, 0.3f, -0.44f, -0.3f, -0.44f);
        k.Band(hull, -0.08f, -0.02f, Hex(0xFFE04A));
        // Each stroke leans forward by 0.04 and spans exactly the band's height, -0.08 to -0.02,
        // so the limits must change in both calls. The last one runs from x = -0.02 to 0.02.
        for (int i = 0; i < 10; i++) k.Seam(-1.1f + i * 0.12f, -0.08f, -1.06f + i * 0.12f, -0.02f, 0.03f);
        k.Glass(0.72f, 0.28f, 0.84f, 0.28f, 0.74f, 0.48f, 0.66f, 0.48f);
        k.Lamp(1.12f, 0.10f, 0.05f, HeadLamp);
        k.Box(1.02f, -0.22f, 0.18f, 0.08f, 0.02f, Dark);
        k.Steering(0.62f, 0.06f);
    }
}
