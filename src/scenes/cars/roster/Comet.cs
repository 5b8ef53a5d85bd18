/*
 * Pairs a car's figures with the method that paints its shell. CarTemplates takes the tuning,
 * measures and outline through the roster, while Rocket is reached through the PaintBody delegate.
 * Where the painted fins and nozzle reach beyond Outline, they do not collide.
 */
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 14 of the roster, drawn as a rocket car.</summary>
static class Comet
{
    /// <summary>
    /// Pull is torque over wheel radius, 110 / 0.31 ≈ 355, so the power bar stands near 532 of 600;
    /// a larger wheel at the same torque would lower it.
    /// </summary>
    public static readonly CarDefinition Car = new()
    {
        Name = "Comet",
        Character = "top racer",
        Price = 28000,
        Tuning = new()
        {
            BodyMass = 16, WheelMass = 1.8f, SpringFrequency = 4.5f, CentreOfMassLift = 0.10f,
            SpeedKoeficient = 5, SpeedStart = 650, Torque = 110, Grip = 1.4f,
        },
        Look = new()
        {
            BodyWidth = 2.50f, BodyHeight = 0.85f, WheelRadius = 0.31f,
            RearWheelX = -0.80f, FrontWheelX = 0.70f, WheelY = -0.28f, SeatX = -0.15f, SeatY = 0.18f,
            Paint = Hex(0xB9C3CF), Trim = Hex(0xE02A3A), Spokes = 3,
        },
        Outline = CarDefinition.Path(
            -1.14f, -0.18f, -1.12f, 0.14f, -0.40f, 0.18f, -0.34f, 0.06f, 0.20f, 0.14f, 0.80f, 0.08f, 1.22f, -0.06f, 0.80f, -0.22f, 0.30f, -0.40f, -0.30f, -0.40f),
        PaintBody = Rocket,
    };

    static void Rocket(CarKit k)
    {
        var fin = k.L.Trim;
        k.Part(Polygon.Of(-1.08f, 0.08f, -1.20f, 0.40f, -1.02f, 0.40f, -0.70f, 0.12f).Smooth(1), fin);
        k.Box(-1.24f, -0.14f, 0.14f, 0.18f, 0.03f, Dark);
        // Follows Outline's corners plus (0.05, 0.06), which keeps the seat floor level before it
        // climbs; change both lists together. Painted after the upper fin and the nozzle, it hides
        // their roots.
        var hull = k.Hull(Polygon.Of(-1.14f, -0.18f, -1.12f, 0.14f, -0.40f, 0.18f, -0.34f, 0.06f, 0.05f, 0.06f, 0.20f, 0.14f, 0.80f, 0.08f, 1.22f, -0.06f, 0.80f, -0.22f, 0.3f, -0.40f, -0.3f, -0.40f), smooth: 3);
        k.Band(hull, -0.08f, -0.02f, fin);
        k.Part(Polygon.Of(-1.06f, -0.08f, -1.20f, -0.24f, -1.08f, -0.26f, -0.92f, -0.12f).Smooth(1), fin);
        k.Part(new Circle(0.55f, -0.05f, 0.05f), Hex(0x8FD8FF)); k.Part(new Circle(0.38f, -0.05f, 0.05f), Hex(0x8FD8FF));
        k.Glass(0.08f, 0.10f, 0.26f, 0.10f, 0.14f, 0.30f, 0.06f, 0.28f);
        k.Shine(0.35f, 0.07f, 0.95f, -0.02f);
    }
}
