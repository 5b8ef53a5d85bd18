/*
 * Supplies one car as data plus a painter. CarRoster lists the definition, and CarTemplates builds
 * the body, wheels and springs from its Tuning, Look and Outline. Rover is only handed over as
 * PaintBody; it draws in the same metre frame as Outline, so picture and collider must be edited
 * together.
 */
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 13 of the roster, drawn as a moon rover.</summary>
static class Bigfoot
{
    /// <summary>
    /// Top wheel speed is 4 × 695 = 2780 degrees per second, about 17.5 m/s on the 0.36 m wheels,
    /// which fills about 4370 of the 5000 speed bar.
    /// </summary>
    public static readonly CarDefinition Car = new()
    {
        Name = "Bigfoot",
        Character = "monster truck",
        Price = 21000,
        Tuning = new()
        {
            BodyMass = 18, WheelMass = 2.0f, SpringFrequency = 3.5f, CentreOfMassLift = 0.15f,
            SpeedKoeficient = 4, SpeedStart = 695, Torque = 110, Grip = 1.5f,
        },
        Look = new()
        {
            BodyWidth = 2.20f, BodyHeight = 0.90f, WheelRadius = 0.36f,
            RearWheelX = -0.72f, FrontWheelX = 0.72f, WheelY = -0.28f, SeatX = -0.10f, SeatY = 0.24f,
            Paint = Hex(0xECECE4), Trim = Hex(0xD8A532), Spokes = 12,
        },
        // A deck on a central instrument box.
        Outline = CarDefinition.Path(
            -1.06f, 0.12f, -1.06f, 0.24f, 1.06f, 0.24f, 1.06f, 0.12f, 0.32f, 0.12f, 0.32f, -0.12f, -0.32f, -0.12f, -0.32f, 0.12f),
        PaintBody = Rover,
    };

    static void Rover(CarKit k)
    {
        var gold = k.L.Trim;
        // The struts end at (±0.72, -0.28), the axle positions in Look, so moving a wheel means
        // moving these too.
        k.Bar(-0.50f, 0.16f, -0.72f, -0.28f, 0.07f, Chrome); k.Bar(0.50f, 0.16f, 0.72f, -0.28f, 0.07f, Chrome);
        k.Box(-0.32f, -0.12f, 0.64f, 0.30f, 0.05f, Hex(0xB8BCC4));
        k.P.Outlined(new RoundRect(-1.06f, 0.12f, 2.12f, 0.12f, 0.04f), Vertical(Color.White, Hex(0xC8CAD0), 0.24f, 0.12f), Ink, CarKit.Line);
        k.Part(new RoundRect(-0.98f, 0.24f, 0.42f, 0.16f, 0.03f), gold);
        for (int i = 0; i < 3; i++) k.Seam(-0.90f + i * 0.13f, 0.37f, -0.85f + i * 0.13f, 0.27f, 0.015f);
        k.Bar(-0.48f, 0.26f, -0.48f, 0.42f, 0.03f, Dark);
        k.Part(new Ellipse(-0.48f, 0.42f, 0.10f, 0.025f), Color.White);
        k.Part(new RoundRect(0.32f, 0.26f, 0.64f, 0.06f, 0.01f), Hex(0x2A4C9A));
        // Five seams cut the 0.64 wide panel into six cells of about 0.107.
        for (int i = 1; i < 6; i++) k.Seam(0.32f + i * 0.107f, 0.27f, 0.32f + i * 0.107f, 0.31f, 0.012f);
        k.Lamp(1.0f, 0.06f, 0.04f, HeadLamp);
        k.Steering(0.12f, 0.22f);
    }
}
