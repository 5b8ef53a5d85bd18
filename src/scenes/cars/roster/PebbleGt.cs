/*
 * Describes one car as a definition whose PaintBody refers to Pickup; the figures are fixed when
 * the class is initialised, and the body is painted whenever that reference is called with a
 * CarKit.
 */
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Art.CarColours;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Cars.Roster;

/// <summary>Car 1 of the roster, drawn as a pickup.</summary>
static class PebbleGt
{
    public static readonly CarDefinition Car = new()
    {
        Name = "Pebble GT",
        Character = "a little quicker starter",
        Price = 300,
        Tuning = new()
        {
            BodyMass = 10, WheelMass = 1.5f, SpringFrequency = 3.5f, CentreOfMassLift = 0.10f,
            SpeedKoeficient = 2, SpeedStart = 435, Torque = 45, Grip = 1.2f,
        },
        Look = new()
        {
            BodyWidth = 2.40f, BodyHeight = 0.88f, WheelRadius = 0.34f,
            RearWheelX = -0.78f, FrontWheelX = 0.80f, WheelY = -0.30f, SeatX = -0.05f, SeatY = 0.20f,
            Paint = Hex(0xD8383A), Trim = Hex(0xE8E8EE), Spokes = 6,
        },
        Outline = CarDefinition.Path(
            -1.16f, -0.10f, -1.16f, 0.28f, -0.40f, 0.28f, -0.36f, 0.10f, 0.30f, 0.12f, 1.10f, 0.14f, 1.17f, 0.02f, 1.15f, -0.14f, 0.45f, -0.40f, -0.45f, -0.40f, -1.12f, -0.20f),
        PaintBody = Pickup,
    };

    static void Pickup(CarKit k)
    {
        // Has one corner more than Outline, at (-0.02, 0.10), and is 0.16 high at x = 0.30 where
        // Outline is 0.12, so the drawn cowl stands 0.04 above the outline. A change to either
        // list does not reach the other.
        var hull = k.Hull(-1.16f, -0.10f, -1.16f, 0.28f, -0.40f, 0.28f, -0.36f, 0.10f, -0.02f, 0.10f, 0.30f, 0.16f, 1.10f, 0.14f, 1.17f, 0.02f, 1.15f, -0.14f, 0.45f, -0.40f, -0.45f, -0.40f, -1.12f, -0.20f);
        k.Band(hull, -0.12f, -0.06f, k.L.Trim);
        k.Glass(0.22f, 0.16f, 0.34f, 0.16f, 0.20f, 0.40f, 0.12f, 0.40f);
        // Centred on the bed's top edge at 0.28, so half of its 0.04 thickness lies over the hull;
        // it has to come after the hull to show whole.
        k.Bar(-1.14f, 0.28f, -0.42f, 0.28f, 0.04f, Chrome);
        k.Seam(-0.40f, 0.26f, -0.40f, -0.30f); k.Seam(0.32f, 0.12f, 0.32f, -0.32f);
        k.Box(1.07f, -0.20f, 0.12f, 0.08f, 0.03f, Chrome);
        k.Lamp(1.10f, 0.07f, 0.04f, HeadLamp);
        k.Box(-1.18f, 0.10f, 0.05f, 0.11f, 0.02f, TailLamp);
        k.Steering(0.10f, 0.08f);
        k.Shine(0.40f, 0.12f, 1.02f, 0.10f);
    }
}
