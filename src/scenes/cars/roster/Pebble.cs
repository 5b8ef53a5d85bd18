/*
 * Gives one car its figures and its picture: the definition names Buggy as its painter, and
 * calling that with a CarKit builds the body up from the engine behind the hull to the highlight
 * on top.
 */
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 0 of the roster, drawn as a beach buggy.</summary>
static class Pebble
{
    public static readonly CarDefinition Car = new()
    {
        Name = "Pebble",
        Character = "slow, low and forgiving starter",
        Price = 0,
        Tuning = new()
        {
            BodyMass = 10, WheelMass = 1.5f, SpringFrequency = 3.0f, CentreOfMassLift = 0.10f,
            SpeedKoeficient = 2, SpeedStart = 340, Torque = 40, Grip = 1.2f,
        },
        Look = new()
        {
            BodyWidth = 2.00f, BodyHeight = 0.95f, WheelRadius = 0.36f,
            RearWheelX = -0.66f, FrontWheelX = 0.66f, WheelY = -0.30f, SeatX = -0.10f, SeatY = 0.18f,
            Paint = Hex(0xF6C330), Trim = Hex(0x3A3A48), Spokes = 5,
        },
        Outline = CarDefinition.Path(
            -0.96f, -0.05f, -0.95f, 0.24f, -0.50f, 0.26f, -0.34f, 0.06f, 0.16f, 0.06f, 0.40f, 0.24f, 0.94f, 0.18f, 0.98f, -0.04f, 0.40f, -0.40f, -0.40f, -0.40f),
        PaintBody = Buggy,
    };

    static void Buggy(CarKit k)
    {
        // Painted before the hull, which hides all but the tail end. The block starts at -0.97 and
        // the hull's tail at -0.92 to -0.90, while Outline reaches -0.96 and so takes in most of
        // what shows.
        k.Box(-0.97f, -0.02f, 0.34f, 0.28f, 0.05f, Hex(0x7A7F88));
        k.Bar(-0.86f, 0.22f, -0.94f, 0.40f, 0.06f, Chrome);
        var hull = k.Hull(-0.92f, -0.05f, -0.90f, 0.22f, -0.50f, 0.26f, -0.34f, 0.06f, 0.16f, 0.06f, 0.40f, 0.24f, 0.94f, 0.18f, 0.98f, -0.04f, 0.40f, -0.40f, -0.40f, -0.40f);
        // The cockpit floor, at 0.06, is lower than this band, so the stripe breaks there and
        // shows on the tail and the nose.
        k.Band(hull, 0.12f, 0.17f, Dark);
        // The first three bars form a chain; the fourth is a brace back from the joint at (-0.36,
        // 0.42), which three calls therefore share.
        k.Bar(-0.50f, 0.22f, -0.36f, 0.42f); k.Bar(-0.36f, 0.42f, 0.10f, 0.42f); k.Bar(0.10f, 0.42f, 0.34f, 0.20f); k.Bar(-0.36f, 0.42f, -0.64f, 0.22f);
        k.Steering(0.16f, 0.08f);
        k.Part(new Circle(0, -0.16f, 0.12f), Color.White);
        k.Part(new Circle(0, -0.16f, 0.05f), k.L.Paint);
        k.Lamp(0.88f, 0.10f, 0.05f, HeadLamp);
        k.Shine(0.45f, 0.21f, 0.85f, 0.17f);
    }
}
