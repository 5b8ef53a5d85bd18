/*
 * Defines one car as data plus a painting method: the static definition keeps Safari in PaintBody,
 * and whoever calls that with a CarKit gets the body drawn from back to front, in the coordinates
 * the wheels, seat and outline are given in.
 */
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 11 of the roster, drawn as a safari truck.</summary>
static class Feather
{
    public static readonly CarDefinition Car = new()
    {
        Name = "Feather",
        Character = "featherweight jumper",
        Price = 12000,
        Tuning = new()
        {
            BodyMass = 10, WheelMass = 1.2f, SpringFrequency = 2.4f, CentreOfMassLift = 0.25f,
            SpeedKoeficient = 4, SpeedStart = 440, Torque = 75, Grip = 1.3f,
        },
        Look = new()
        {
            BodyWidth = 2.20f, BodyHeight = 0.95f, WheelRadius = 0.36f,
            RearWheelX = -0.70f, FrontWheelX = 0.72f, WheelY = -0.33f, SeatX = -0.15f, SeatY = 0.20f,
            Paint = Hex(0xD9B97A), Trim = Hex(0x6B4A2A), Spokes = 5,
        },
        Outline = CarDefinition.Path(
            -1.06f, -0.20f, -1.06f, 0.22f, -0.42f, 0.22f, -0.36f, 0.08f, 0.08f, 0.08f, 0.22f, 0.22f, 0.98f, 0.20f, 1.06f, 0.06f, 1.04f, -0.20f, 0.35f, -0.42f, -0.35f, -0.42f),
        PaintBody = Safari,
    };

    static void Safari(CarKit k)
    {
        // The rack goes first so that the hull, painted next, covers its feet at the deck height
        // of 0.22.
        k.Bar(-0.95f, 0.22f, -0.95f, 0.42f, 0.04f, Dark); k.Bar(-0.95f, 0.42f, -0.44f, 0.42f, 0.04f, Dark); k.Bar(-0.44f, 0.42f, -0.44f, 0.22f, 0.04f, Dark);
        var hull = k.Hull(Polygon.Of(-1.06f, -0.20f, -1.06f, 0.22f, -0.42f, 0.22f, -0.36f, 0.08f, 0.08f, 0.08f, 0.22f, 0.22f, 0.98f, 0.20f, 1.06f, 0.06f, 1.04f, -0.20f, 0.35f, -0.42f, -0.35f, -0.42f), smooth: 1);
        // Each tuple is a patch's centre and two radii. Clipping to the hull shrunk by 0.02 keeps
        // a patch that is moved or enlarged from painting over the body's edge.
        foreach (var (x, y, rx, ry) in new[] { (-0.85f, 0.10f, 0.09f, 0.06f), (-0.60f, -0.06f, 0.07f, 0.09f), (-0.20f, -0.22f, 0.10f, 0.06f), (0.10f, -0.05f, 0.08f, 0.07f), (0.45f, 0.10f, 0.09f, 0.05f), (0.35f, -0.18f, 0.06f, 0.07f), (0.80f, 0.02f, 0.07f, 0.08f) })
            k.P.Fill(new Ellipse(x, y, rx, ry).Within(hull.Grow(-0.02f)), Hex(0x8A5A30));
        // The boxes stand on the deck at 0.22 and reach 0.22 + 0.16 = 0.38, just under the rack's
        // rail, whose lower side is 0.42 - 0.02 = 0.40.
        k.Box(-0.92f, 0.22f, 0.14f, 0.16f, 0.03f, Hex(0xC23B2A)); k.Box(-0.74f, 0.22f, 0.14f, 0.16f, 0.03f, Hex(0xC23B2A));
        k.Glass(0.18f, 0.22f, 0.28f, 0.22f, 0.24f, 0.42f, 0.15f, 0.42f);
        k.Bar(0.36f, 0.18f, 0.36f, 0.44f, 0.045f, Dark);
        k.Lamp(0.98f, 0.12f, 0.05f, HeadLamp);
        k.Box(0.94f, -0.18f, 0.14f, 0.07f, 0.02f, Dark);
        k.Steering(0.08f, 0.10f);
    }
}
