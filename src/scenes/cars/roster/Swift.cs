/*
 * Holds one car's figures and the method that paints it, joined through PaintBody. Called with a
 * CarKit, Monster works upward from the running gear: axle arms, rail and struts first, then the
 * shell over their upper ends, then the flame and fittings on the shell.
 */
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 4 of the roster, drawn as a monster truck.</summary>
static class Swift
{
    public static readonly CarDefinition Car = new()
    {
        Name = "Swift",
        Character = "nimble all-rounder",
        Price = 1500,
        Tuning = new()
        {
            BodyMass = 12, WheelMass = 1.5f, SpringFrequency = 4.0f, CentreOfMassLift = 0.10f,
            SpeedKoeficient = 3, SpeedStart = 250, Torque = 85, Grip = 1.2f,
        },
        Look = new()
        {
            BodyWidth = 2.30f, BodyHeight = 1.00f, WheelRadius = 0.50f,
            RearWheelX = -0.78f, FrontWheelX = 0.78f, WheelY = -0.45f, SeatX = -0.10f, SeatY = 0.40f,
            Paint = Hex(0x8A3FC4), Trim = Hex(0x9BE03A), Spokes = 5,
        },
        // The shell rides high; the chassis rails below it reach down toward the axles.
        Outline = CarDefinition.Path(
            -1.12f, 0.05f, -1.10f, 0.34f, -0.40f, 0.36f, -0.32f, 0.22f, 0.10f, 0.22f, 0.30f, 0.40f, 0.58f, 0.40f, 0.70f, 0.30f, 1.12f, 0.26f, 1.14f, 0.05f,
            0.60f, -0.02f, 0.60f, -0.34f, -0.60f, -0.34f, -0.60f, -0.02f),
        PaintBody = Monster,
    };

    static void Monster(CarKit k)
    {
        var lime = k.L.Trim;
        // The outer ends are the wheel centres, (-0.78, -0.45) and (0.78, -0.45), written again as
        // literals; changing RearWheelX, FrontWheelX or WheelY means changing them here too.
        k.Bar(-0.78f, -0.45f, -0.25f, -0.28f, 0.08f, Dark); k.Bar(0.78f, -0.45f, 0.25f, -0.28f, 0.08f, Dark);
        k.Bar(-0.60f, -0.30f, 0.60f, -0.30f, 0.09f, Dark);
        k.Bar(-0.52f, -0.30f, -0.32f, 0.10f, 0.07f, lime); k.Bar(0.52f, -0.30f, 0.32f, 0.10f, 0.07f, lime);
        // Only the shell is listed here. Outline also takes in a block down to -0.34, which
        // matches the rail's lower side at about -0.30 - 0.045.
        var hull = k.Hull(-1.12f, 0.05f, -1.10f, 0.34f, -0.40f, 0.36f, -0.32f, 0.22f, 0.10f, 0.22f, 0.30f, 0.40f, 0.58f, 0.40f, 0.70f, 0.30f, 1.12f, 0.26f, 1.14f, 0.05f, 0.4f, -0.05f, -0.4f, -0.05f);
        var flame = Polygon.Of(1.10f, 0.10f, 0.40f, 0.12f, 0.20f, 0.20f, 0.30f, 0.14f, -0.10f, 0.18f, 0.10f, 0.11f, -0.30f, 0.12f, 0.0f, 0.06f, 1.10f, 0.06f).Smooth(1);
        // Clipping to the hull shrunk by 0.02 keeps the flame off the body's edge at the nose.
        k.P.Fill(flame.Within(hull.Grow(-0.02f)), lime);
        k.Glass(0.34f, 0.38f, 0.56f, 0.38f, 0.62f, 0.30f, 0.34f, 0.30f);
        k.Lamp(1.06f, 0.18f, 0.045f, HeadLamp);
        k.Steering(0.14f, 0.20f);
        k.Shine(-1.0f, 0.31f, -0.5f, 0.32f);
    }
}
