using System.Numerics;

namespace Inkroad.Scenes.Cars;

/// <summary>
/// The collision outline of each car body, in the body's frame (metres, x toward the front, y up),
/// traced along the painted shell so the car touches the ground where it is seen to. The seat stays
/// open so the rider's head is what meets the ground when the car turns over. Thin trim (roll bars,
/// wings, fins) is left out: it would only snag on bumps.
/// </summary>
static class CarOutlines
{
    static Vector2[] Path(params float[] xy) =>
        Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    public static readonly Vector2[][] All =
    {
        // Buggy
        Path(-0.96f, -0.05f, -0.95f, 0.24f, -0.50f, 0.26f, -0.34f, 0.06f, 0.16f, 0.06f, 0.40f, 0.24f, 0.94f, 0.18f, 0.98f, -0.04f, 0.40f, -0.40f, -0.40f, -0.40f),
        // Pickup
        Path(-1.16f, -0.10f, -1.16f, 0.28f, -0.40f, 0.28f, -0.36f, 0.10f, 0.30f, 0.12f, 1.10f, 0.14f, 1.17f, 0.02f, 1.15f, -0.14f, 0.45f, -0.40f, -0.45f, -0.40f, -1.12f, -0.20f),
        // Jeep
        Path(-1.00f, -0.12f, -1.00f, 0.22f, -0.45f, 0.22f, -0.40f, 0.08f, 0.05f, 0.08f, 0.18f, 0.24f, 0.98f, 0.24f, 1.02f, 0.10f, 1.00f, -0.16f, 0.30f, -0.42f, -0.30f, -0.42f),
        // Racer
        Path(-1.15f, -0.18f, -1.12f, 0.14f, -0.55f, 0.18f, -0.40f, 0.06f, 0.22f, 0.12f, 0.60f, 0.12f, 1.22f, -0.04f, 1.22f, -0.12f, 0.50f, -0.30f, -0.50f, -0.30f),
        // Monster: the shell rides high; the chassis rails below it reach down toward the axles.
        Path(-1.12f, 0.05f, -1.10f, 0.34f, -0.40f, 0.36f, -0.32f, 0.22f, 0.10f, 0.22f, 0.30f, 0.40f, 0.58f, 0.40f, 0.70f, 0.30f, 1.12f, 0.26f, 1.14f, 0.05f,
             0.60f, -0.02f, 0.60f, -0.34f, -0.60f, -0.34f, -0.60f, -0.02f),
        // Van
        Path(-1.16f, -0.30f, -1.17f, 0.44f, -0.05f, 0.46f, 0.02f, 0.05f, 0.45f, 0.05f, 0.62f, 0.22f, 1.12f, 0.10f, 1.17f, -0.10f, 1.12f, -0.30f, 0.40f, -0.46f, -0.40f, -0.46f),
        // Bubble
        Path(-0.96f, -0.20f, -0.92f, 0.12f, -0.70f, 0.30f, -0.38f, 0.32f, -0.30f, 0.12f, 0.15f, 0.12f, 0.35f, 0.28f, 0.70f, 0.22f, 0.95f, 0.02f, 0.96f, -0.20f, 0.40f, -0.40f, -0.40f, -0.40f),
        // Rally
        Path(-1.06f, -0.28f, -1.06f, 0.20f, -0.80f, 0.26f, -0.38f, 0.26f, -0.32f, 0.10f, 0.10f, 0.10f, 0.26f, 0.22f, 1.02f, 0.12f, 1.07f, -0.06f, 1.04f, -0.28f, 0.40f, -0.40f, -0.40f, -0.40f),
        // Hotrod, with the engine block standing out of the bonnet
        Path(-1.12f, -0.10f, -1.10f, 0.22f, -0.75f, 0.26f, -0.56f, 0.08f, -0.05f, 0.08f, 0.05f, 0.16f, 0.12f, 0.16f, 0.12f, 0.40f, 0.40f, 0.40f, 0.40f, 0.15f,
             1.05f, 0.14f, 1.12f, 0.00f, 1.10f, -0.16f, 0.40f, -0.36f, -0.40f, -0.36f),
        // Dumper, with its tipper bed behind the cab
        Path(-1.20f, -0.22f, -1.22f, 0.06f, -1.18f, 0.48f, 0.16f, 0.40f, 0.16f, 0.14f, 0.68f, 0.14f, 0.74f, 0.26f, 1.14f, 0.22f, 1.20f, 0.02f, 1.18f, -0.24f, 0.30f, -0.44f, -0.30f, -0.44f),
        // Kart
        Path(-0.84f, -0.12f, -0.82f, 0.08f, -0.36f, 0.08f, -0.30f, -0.02f, 0.10f, -0.02f, 0.30f, 0.06f, 0.80f, 0.02f, 0.84f, -0.10f, 0.40f, -0.27f, -0.40f, -0.27f),
        // Safari
        Path(-1.06f, -0.20f, -1.06f, 0.22f, -0.42f, 0.22f, -0.36f, 0.08f, 0.08f, 0.08f, 0.22f, 0.22f, 0.98f, 0.20f, 1.06f, 0.06f, 1.04f, -0.20f, 0.35f, -0.42f, -0.35f, -0.42f),
        // Patrol
        Path(-1.10f, -0.26f, -1.10f, 0.16f, -0.50f, 0.20f, -0.40f, 0.08f, 0.10f, 0.08f, 0.30f, 0.20f, 1.05f, 0.12f, 1.12f, -0.04f, 1.10f, -0.26f, 0.40f, -0.42f, -0.40f, -0.42f),
        // Rover: a deck on a central instrument box
        Path(-1.06f, 0.12f, -1.06f, 0.24f, 1.06f, 0.24f, 1.06f, 0.12f, 0.32f, 0.12f, 0.32f, -0.12f, -0.32f, -0.12f, -0.32f, 0.12f),
        // Rocket
        Path(-1.14f, -0.18f, -1.12f, 0.14f, -0.40f, 0.18f, -0.34f, 0.06f, 0.20f, 0.14f, 0.80f, 0.08f, 1.22f, -0.06f, 0.80f, -0.22f, 0.30f, -0.40f, -0.30f, -0.40f),
    };
}
