/*
 * Draws the side view of a car through a CarKit, with Paint choosing one method per car number.
 * Coordinates are in car units from the middle of the body, with x forward and y up. Order matters
 * in each method, because later shapes cover earlier ones: what is painted before the hull is
 * tucked behind it, and what follows lies on its surface. The outline Hull returns is kept where
 * stripes, flames or spots must be held to the body.
 */
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>
/// The side view of each car's body, facing +x, without wheels. Every car has an open seat so the
/// rider, drawn behind the body, shows from the waist up and the head stays the highest point.
/// </summary>
static class CarBodies
{
    /// <summary>
    /// Colours shared between cars. TailLamp is also the plain red of the stripe on Rally and of
    /// one roof light on Patrol, so changing it alters those too.
    /// </summary>
    static readonly Color Chrome = Hex(0xC9D0D8), Dark = Hex(0x34343E), HeadLamp = Hex(0xFFF2A8), TailLamp = Hex(0xE8413A);

    /// <summary>
    /// The number must mean the same car as in CarLook.All, from which the callers take the sizes
    /// and wheel positions. Number 14 is reached through default.
    /// </summary>
    public static void Paint(int car, CarKit k)
    {
        switch (car)
        {
            case 0: Buggy(k); break;
            case 1: Pickup(k); break;
            case 2: Jeep(k); break;
            case 3: Racer(k); break;
            case 4: Monster(k); break;
            case 5: Van(k); break;
            case 6: Bubble(k); break;
            case 7: Rally(k); break;
            case 8: Hotrod(k); break;
            case 9: Dumper(k); break;
            case 10: Kart(k); break;
            case 11: Safari(k); break;
            case 12: Patrol(k); break;
            case 13: Rover(k); break;
            default: Rocket(k); break;
        }
    }

    static void Buggy(CarKit k)
    {
        // The engine block and exhaust come before the hull, which covers most of them and leaves
        // only their rear and top edges in sight.
        k.Box(-0.97f, -0.02f, 0.34f, 0.28f, 0.05f, Hex(0x7A7F88));
        k.Bar(-0.86f, 0.22f, -0.94f, 0.40f, 0.06f, Chrome);
        // The outline dips to y = 0.06 between x = -0.34 and 0.16; that dip is the open seat. The
        // other hulls make room for the rider in the same way.
        var hull = k.Hull(-0.92f, -0.05f, -0.90f, 0.22f, -0.50f, 0.26f, -0.34f, 0.06f, 0.16f, 0.06f, 0.40f, 0.24f, 0.94f, 0.18f, 0.98f, -0.04f, 0.40f, -0.40f, -0.40f, -0.40f);
        k.Band(hull, 0.12f, 0.17f, Dark);
        // The roll cage follows the hull so that its feet lie on the bodywork; it arches over the
        // seat at y = 0.42 with a brace to the rear.
        k.Bar(-0.50f, 0.22f, -0.36f, 0.42f); k.Bar(-0.36f, 0.42f, 0.10f, 0.42f); k.Bar(0.10f, 0.42f, 0.34f, 0.20f); k.Bar(-0.36f, 0.42f, -0.64f, 0.22f);
        k.Steering(0.16f, 0.08f);
        k.Part(new Circle(0, -0.16f, 0.12f), Color.White);
        k.Part(new Circle(0, -0.16f, 0.05f), k.L.Paint);
        k.Lamp(0.88f, 0.10f, 0.05f, HeadLamp);
        k.Shine(0.45f, 0.21f, 0.85f, 0.17f);
    }

    static void Pickup(CarKit k)
    {
        // The high stretch at y = 0.28 behind the seat is the side of the load bed, and the chrome
        // rail below runs along its top edge.
        var hull = k.Hull(-1.16f, -0.10f, -1.16f, 0.28f, -0.40f, 0.28f, -0.36f, 0.10f, -0.02f, 0.10f, 0.30f, 0.16f, 1.10f, 0.14f, 1.17f, 0.02f, 1.15f, -0.14f, 0.45f, -0.40f, -0.45f, -0.40f, -1.12f, -0.20f);
        k.Band(hull, -0.12f, -0.06f, k.L.Trim);
        k.Glass(0.22f, 0.16f, 0.34f, 0.16f, 0.20f, 0.40f, 0.12f, 0.40f);
        k.Bar(-1.14f, 0.28f, -0.42f, 0.28f, 0.04f, Chrome);
        // The two seams mark the door, one at the back of the seat and one just ahead of the
        // windscreen.
        k.Seam(-0.40f, 0.26f, -0.40f, -0.30f); k.Seam(0.32f, 0.12f, 0.32f, -0.32f);
        k.Box(1.07f, -0.20f, 0.12f, 0.08f, 0.03f, Chrome);
        k.Lamp(1.10f, 0.07f, 0.04f, HeadLamp);
        k.Box(-1.18f, 0.10f, 0.05f, 0.11f, 0.02f, TailLamp);
        k.Steering(0.10f, 0.08f);
        k.Shine(0.40f, 0.12f, 1.02f, 0.10f);
    }

    static void Jeep(CarKit k)
    {
        // Little smoothing keeps the corners boxy; Bubble and Rocket ask for 3 to become round.
        var hull = k.Hull(Polygon.Of(-1.0f, -0.12f, -1.0f, 0.22f, -0.45f, 0.22f, -0.40f, 0.08f, 0.05f, 0.08f, 0.18f, 0.24f, 0.98f, 0.24f, 1.02f, 0.10f, 1.0f, -0.16f, 0.3f, -0.42f, -0.3f, -0.42f), smooth: 1);
        k.Glass(0.12f, 0.26f, 0.22f, 0.26f, 0.20f, 0.44f, 0.11f, 0.44f);
        // The spare wheel is a dark disc with a paler hub, hung on the rear side.
        k.Part(new Circle(-0.84f, 0.10f, 0.17f), Hex(0x26262C));
        k.Part(new Circle(-0.84f, 0.10f, 0.08f), Hex(0x9A9F8A));
        // Four short slots at x = 0.45, 0.54, 0.63 and 0.72, all on the bonnet.
        for (int i = 0; i < 4; i++) k.Seam(0.45f + i * 0.09f, 0.18f, 0.45f + i * 0.09f, 0.06f, 0.025f);
        k.Part(new Circle(0.05f, -0.16f, 0.10f), Color.White);
        // The star's points reach 0.08 on a disc of 0.10, which leaves a white margin around it.
        k.P.Fill(Stars.Shape(0.05f, -0.16f, 0.08f, 0.035f), k.L.Paint);
        k.Lamp(0.94f, 0.14f, 0.055f, HeadLamp);
        k.Box(0.90f, -0.14f, 0.16f, 0.07f, 0.02f, Dark);
        k.Steering(0.08f, 0.10f);
    }

    static void Racer(CarKit k)
    {
        // The wing's strut goes before both hull and wing. Its ends vanish under them, and only
        // the piece between about y = 0.14 and 0.22 stays visible.
        k.Bar(-1.00f, 0.0f, -1.00f, 0.25f, 0.05f, Dark);
        var hull = k.Hull(-1.15f, -0.18f, -1.12f, 0.14f, -0.55f, 0.18f, -0.40f, 0.06f, 0.05f, 0.06f, 0.22f, 0.16f, 0.60f, 0.12f, 1.22f, -0.04f, 1.22f, -0.12f, 0.5f, -0.30f, -0.5f, -0.30f);
        k.Box(-1.22f, 0.22f, 0.40f, 0.08f, 0.03f, k.L.Trim);
        // A broad stripe and a thin one, with 0.02 of body colour between them.
        k.Band(hull, -0.06f, 0.0f, k.L.Trim);
        k.Band(hull, 0.02f, 0.04f, k.L.Trim);
        k.Glass(0.10f, 0.10f, 0.24f, 0.10f, 0.14f, 0.28f, 0.08f, 0.28f);
        k.Part(new Circle(0.30f, -0.14f, 0.09f), Color.White);
        // One upright stroke inside the white disc reads as the racing number 1.
        k.Seam(0.30f, -0.19f, 0.30f, -0.09f, 0.03f);
        k.Box(1.05f, -0.16f, 0.16f, 0.05f, 0.02f, Dark);
        k.Shine(0.45f, 0.10f, 1.05f, 0.0f);
    }

    static void Monster(CarKit k)
    {
        var lime = k.L.Trim;
        // Suspension arms, frame and struts come first, mirrored front to back. The hull's floor
        // is at y = -0.05, so the struts, which run up to 0.10, seem to disappear into the body.
        k.Bar(-0.78f, -0.45f, -0.25f, -0.28f, 0.08f, Dark); k.Bar(0.78f, -0.45f, 0.25f, -0.28f, 0.08f, Dark);
        k.Bar(-0.60f, -0.30f, 0.60f, -0.30f, 0.09f, Dark);
        k.Bar(-0.52f, -0.30f, -0.32f, 0.10f, 0.07f, lime); k.Bar(0.52f, -0.30f, 0.32f, 0.10f, 0.07f, lime);
        var hull = k.Hull(-1.12f, 0.05f, -1.10f, 0.34f, -0.40f, 0.36f, -0.32f, 0.22f, 0.10f, 0.22f, 0.30f, 0.40f, 0.58f, 0.40f, 0.70f, 0.30f, 1.12f, 0.26f, 1.14f, 0.05f, 0.4f, -0.05f, -0.4f, -0.05f);
        // The flame starts at the nose and licks backwards, with tips at x = 0.20, -0.10 and -0.30
        // and notches between them.
        var flame = Polygon.Of(1.10f, 0.10f, 0.40f, 0.12f, 0.20f, 0.20f, 0.30f, 0.14f, -0.10f, 0.18f, 0.10f, 0.11f, -0.30f, 0.12f, 0.0f, 0.06f, 1.10f, 0.06f).Smooth(1);
        // Shrinking the hull by 0.02 before trimming keeps the flame off the dark outline.
        k.P.Fill(flame.Within(hull.Grow(-0.02f)), lime);
        k.Glass(0.34f, 0.38f, 0.56f, 0.38f, 0.62f, 0.30f, 0.34f, 0.30f);
        k.Lamp(1.06f, 0.18f, 0.045f, HeadLamp);
        k.Steering(0.14f, 0.20f);
        k.Shine(-1.0f, 0.31f, -0.5f, 0.32f);
    }

    static void Van(CarKit k)
    {
        // The tall cargo box fills the rear up to x = -0.05, so the seat lies further forward than
        // on other cars, between 0.02 and 0.45. The steering wheel moves with it.
        var hull = k.Hull(-1.16f, -0.30f, -1.17f, 0.44f, -0.05f, 0.46f, 0.02f, 0.05f, 0.45f, 0.05f, 0.62f, 0.22f, 1.12f, 0.10f, 1.17f, -0.10f, 1.12f, -0.30f, 0.4f, -0.46f, -0.4f, -0.46f);
        // The upper limit of 0.5 is above the roof at 0.46, so the second colour runs right up to
        // the roof.
        k.Band(hull, 0.12f, 0.5f, k.L.Trim);
        k.Band(hull, 0.09f, 0.12f, Dark);
        // The gradient's limits 0.38 and 0.18 are the window's own top and bottom (0.18 + 0.20),
        // so they must be changed along with the box.
        k.P.Outlined(new RoundRect(-1.02f, 0.18f, 0.42f, 0.20f, 0.05f), Vertical(Hex(0xCFEFFF), Hex(0x6FB6E0), 0.38f, 0.18f), Ink, 0.028f);
        k.P.Outlined(new RoundRect(-0.50f, 0.18f, 0.36f, 0.20f, 0.05f), Vertical(Hex(0xCFEFFF), Hex(0x6FB6E0), 0.38f, 0.18f), Ink, 0.028f);
        k.Glass(0.56f, 0.22f, 0.68f, 0.22f, 0.52f, 0.46f, 0.44f, 0.46f);
        k.Seam(-0.05f, 0.05f, -0.05f, -0.36f); k.Seam(0.50f, 0.05f, 0.50f, -0.36f);
        k.Lamp(1.10f, -0.02f, 0.05f, HeadLamp);
        k.Box(-1.18f, 0.0f, 0.05f, 0.12f, 0.02f, TailLamp);
        k.Box(1.00f, -0.26f, 0.18f, 0.08f, 0.03f, Chrome);
        k.Steering(0.38f, 0.06f);
    }

    static void Bubble(CarKit k)
    {
        // A pale hump behind the seat. Its base at y = 0.26 is hidden by the hull, which rises to
        // about 0.3 there.
        k.Part(Polygon.Of(-0.74f, 0.26f, -0.62f, 0.40f, -0.40f, 0.42f, -0.30f, 0.26f).Smooth(2), Hex(0xF8E6EE));
        var hull = k.Hull(Polygon.Of(-0.96f, -0.20f, -0.92f, 0.12f, -0.70f, 0.30f, -0.38f, 0.32f, -0.30f, 0.12f, 0.15f, 0.12f, 0.35f, 0.28f, 0.70f, 0.22f, 0.95f, 0.02f, 0.96f, -0.20f, 0.4f, -0.40f, -0.4f, -0.40f), smooth: 3);
        // Dots as x, y and radius, each trimmed to the slightly shrunken hull so that none crosses
        // the outline.
        foreach (var (x, y, r) in new[] { (-0.75f, 0.08f, 0.06f), (-0.48f, 0.18f, 0.05f), (-0.12f, -0.12f, 0.07f), (0.22f, -0.02f, 0.05f), (0.55f, 0.10f, 0.06f), (-0.40f, -0.16f, 0.045f) })
            k.P.Fill(new Circle(x, y, r).Within(hull.Grow(-0.02f)), k.L.Trim);
        k.Glass(0.18f, 0.16f, 0.32f, 0.16f, 0.24f, 0.36f, 0.16f, 0.36f);
        k.Lamp(0.80f, 0.10f, 0.065f, HeadLamp);
        k.Bar(0.80f, -0.24f, 0.97f, -0.22f, 0.05f, Chrome); k.Bar(-0.97f, -0.22f, -0.80f, -0.24f, 0.05f, Chrome);
        k.Steering(0.10f, 0.10f);
    }

    static void Rally(CarKit k)
    {
        var hull = k.Hull(-1.06f, -0.28f, -1.06f, 0.20f, -0.80f, 0.26f, -0.38f, 0.26f, -0.32f, 0.10f, 0.10f, 0.10f, 0.26f, 0.22f, 1.02f, 0.12f, 1.07f, -0.06f, 1.04f, -0.28f, 0.4f, -0.40f, -0.4f, -0.40f);
        k.Band(hull, -0.12f, -0.05f, k.L.Trim);
        k.Band(hull, -0.03f, 0.0f, TailLamp);
        // Three bars form the roll cage, from the rear deck over the seat and down to the bonnet.
        k.Bar(-0.42f, 0.26f, -0.30f, 0.40f, 0.045f, Dark); k.Bar(-0.30f, 0.40f, 0.10f, 0.40f, 0.045f, Dark); k.Bar(0.10f, 0.40f, 0.24f, 0.22f, 0.045f, Dark);
        k.Part(new Circle(-0.72f, 0.08f, 0.10f), k.L.Trim);
        k.Part(new Circle(-0.72f, 0.08f, 0.05f), Color.White);
        // The extra lamps are 0.12 apart with a radius of 0.05, so a narrow gap stays between
        // them.
        k.Lamp(0.94f, -0.16f, 0.05f, Hex(0xFFD23A)); k.Lamp(0.82f, -0.16f, 0.05f, Hex(0xFFD23A));
        k.Lamp(1.00f, 0.04f, 0.04f, HeadLamp);
        k.Glass(0.20f, 0.14f, 0.30f, 0.14f, 0.18f, 0.36f, 0.10f, 0.36f);
        k.Steering(0.06f, 0.08f);
    }

    static void Hotrod(CarKit k)
    {
        // Engine and intake go before the hull, so the bonnet hides the foot of the block and the
        // rest stands out above it.
        k.Box(0.12f, 0.14f, 0.28f, 0.24f, 0.04f, Chrome);
        k.Box(0.16f, 0.34f, 0.20f, 0.06f, 0.02f, Dark);
        var hull = k.Hull(-1.12f, -0.10f, -1.10f, 0.22f, -0.75f, 0.26f, -0.56f, 0.08f, -0.05f, 0.08f, 0.05f, 0.16f, 1.05f, 0.14f, 1.12f, 0.0f, 1.10f, -0.16f, 0.4f, -0.36f, -0.4f, -0.36f);
        var outer = Polygon.Of(1.08f, 0.08f, 0.30f, 0.12f, 0.05f, 0.22f, 0.14f, 0.09f, -0.22f, 0.14f, -0.05f, 0.04f, -0.45f, 0.02f, -0.10f, -0.04f, 0.10f, -0.10f, 1.08f, -0.06f).Smooth(1);
        k.P.Fill(outer.Within(hull.Grow(-0.02f)), k.L.Trim);
        // The yellow flame is smaller than the one beneath it and painted after it, so the trim
        // colour remains as a border.
        var inner = Polygon.Of(1.08f, 0.05f, 0.40f, 0.07f, 0.22f, 0.12f, 0.24f, 0.04f, 0.0f, 0.03f, 0.20f, -0.04f, 1.08f, -0.03f).Smooth(1);
        k.P.Fill(inner.Within(hull.Grow(-0.02f)), Hex(0xFFD23A));
        k.Bar(-0.42f, -0.30f, 0.46f, -0.30f, 0.05f, Chrome);
        k.Glass(-0.04f, 0.10f, 0.06f, 0.10f, 0.0f, 0.26f, -0.08f, 0.26f);
        k.Lamp(1.06f, 0.16f, 0.05f, HeadLamp);
        k.Shine(-1.0f, 0.20f, -0.78f, 0.22f);
    }

    static void Dumper(CarKit k)
    {
        // The tipping bed goes before the hull. Its lower edge and the hull's rear deck share y =
        // 0.06, so the hull's outline closes the joint.
        var bed = Polygon.Of(-1.22f, 0.06f, -1.18f, 0.48f, 0.16f, 0.40f, 0.16f, 0.06f).Smooth(1);
        k.P.Outlined(bed, Vertical(Hex(0xA9AEB5), Hex(0x6E737A), 0.48f, 0.06f), Ink, CarKit.Line);
        for (int i = 0; i < 4; i++) k.Seam(-0.95f + i * 0.3f, 0.42f, -0.95f + i * 0.3f, 0.10f, 0.03f);
        // The seat is a ledge at y = 0.14 from x = 0.22 to 0.68, in front of the bed.
        var hull = k.Hull(-1.20f, -0.22f, -1.20f, 0.06f, 0.20f, 0.06f, 0.22f, 0.14f, 0.68f, 0.14f, 0.74f, 0.26f, 1.14f, 0.22f, 1.20f, 0.02f, 1.18f, -0.24f, 0.3f, -0.44f, -0.3f, -0.44f);
        k.Band(hull, -0.08f, -0.02f, Hex(0xFFE04A));
        // Ten slanted strokes, 0.12 apart and each leaning forward by 0.04, turn the yellow band
        // into a hazard stripe. The last ends at x = 0.02, so the front half stays plain.
        for (int i = 0; i < 10; i++) k.Seam(-1.1f + i * 0.12f, -0.08f, -1.06f + i * 0.12f, -0.02f, 0.03f);
        k.Glass(0.72f, 0.28f, 0.84f, 0.28f, 0.74f, 0.48f, 0.66f, 0.48f);
        k.Lamp(1.12f, 0.10f, 0.05f, HeadLamp);
        k.Box(1.02f, -0.22f, 0.18f, 0.08f, 0.02f, Dark);
        k.Steering(0.62f, 0.06f);
    }

    static void Kart(CarKit k)
    {
        var hull = k.Hull(-0.82f, -0.10f, -0.80f, 0.08f, -0.36f, 0.08f, -0.30f, -0.02f, 0.10f, -0.02f, 0.30f, 0.06f, 0.80f, 0.02f, 0.84f, -0.10f, 0.4f, -0.27f, -0.4f, -0.27f);
        // The seat back follows the hull because it stands in the cockpit and must not be cut off
        // by the body.
        k.Part(Polygon.Of(-0.44f, -0.06f, -0.40f, 0.22f, -0.32f, 0.22f, -0.30f, -0.06f).Smooth(1), Dark);
        k.Bar(0.28f, 0.04f, 0.14f, 0.22f, 0.035f, Dark);
        // The steering wheel is drawn by hand as a bar whose middle, (0.14, 0.22), is the upper
        // end of the column above.
        k.Bar(0.08f, 0.26f, 0.20f, 0.18f, 0.04f, Dark);
        k.Part(new Circle(-0.05f, -0.14f, 0.08f), Color.White);
        k.Seam(-0.05f, -0.18f, -0.05f, -0.10f, 0.025f);
        k.Bar(-0.84f, -0.14f, -0.84f, 0.06f, 0.05f, Dark);
        k.Shine(0.35f, 0.03f, 0.76f, 0.0f);
    }

    static void Safari(CarKit k)
    {
        // An open frame for the luggage, painted before the hull so that its feet are hidden by
        // the rear deck.
        k.Bar(-0.95f, 0.22f, -0.95f, 0.42f, 0.04f, Dark); k.Bar(-0.95f, 0.42f, -0.44f, 0.42f, 0.04f, Dark); k.Bar(-0.44f, 0.42f, -0.44f, 0.22f, 0.04f, Dark);
        var hull = k.Hull(Polygon.Of(-1.06f, -0.20f, -1.06f, 0.22f, -0.42f, 0.22f, -0.36f, 0.08f, 0.08f, 0.08f, 0.22f, 0.22f, 0.98f, 0.20f, 1.06f, 0.06f, 1.04f, -0.20f, 0.35f, -0.42f, -0.35f, -0.42f), smooth: 1);
        // Coat spots as x, y and two radii, uneven on purpose and trimmed like the dots on Bubble.
        foreach (var (x, y, rx, ry) in new[] { (-0.85f, 0.10f, 0.09f, 0.06f), (-0.60f, -0.06f, 0.07f, 0.09f), (-0.20f, -0.22f, 0.10f, 0.06f), (0.10f, -0.05f, 0.08f, 0.07f), (0.45f, 0.10f, 0.09f, 0.05f), (0.35f, -0.18f, 0.06f, 0.07f), (0.80f, 0.02f, 0.07f, 0.08f) })
            k.P.Fill(new Ellipse(x, y, rx, ry).Within(hull.Grow(-0.02f)), Hex(0x8A5A30));
        // The two red cans stand on the deck at y = 0.22 and fit inside the frame, which spans x =
        // -0.95 to -0.44 and is 0.42 high.
        k.Box(-0.92f, 0.22f, 0.14f, 0.16f, 0.03f, Hex(0xC23B2A)); k.Box(-0.74f, 0.22f, 0.14f, 0.16f, 0.03f, Hex(0xC23B2A));
        k.Glass(0.18f, 0.22f, 0.28f, 0.22f, 0.24f, 0.42f, 0.15f, 0.42f);
        k.Bar(0.36f, 0.18f, 0.36f, 0.44f, 0.045f, Dark);
        k.Lamp(0.98f, 0.12f, 0.05f, HeadLamp);
        k.Box(0.94f, -0.18f, 0.14f, 0.07f, 0.02f, Dark);
        k.Steering(0.08f, 0.10f);
    }

    static void Patrol(CarKit k)
    {
        k.Bar(-0.42f, 0.10f, -0.34f, 0.34f, 0.045f, Chrome); k.Bar(-0.34f, 0.34f, 0.06f, 0.34f, 0.045f, Chrome);
        // The red and blue lights meet at x = -0.16 and rest on the bar at y = 0.34; moving the
        // bar means moving both.
        k.Box(-0.36f, 0.34f, 0.20f, 0.07f, 0.03f, TailLamp); k.Box(-0.16f, 0.34f, 0.20f, 0.07f, 0.03f, Hex(0x3A7BFF));
        var hull = k.Hull(-1.10f, -0.26f, -1.10f, 0.16f, -0.50f, 0.20f, -0.40f, 0.08f, 0.10f, 0.08f, 0.30f, 0.20f, 1.05f, 0.12f, 1.12f, -0.04f, 1.10f, -0.26f, 0.4f, -0.42f, -0.4f, -0.42f);
        // The last two arguments limit the band in x, so it becomes a door panel instead of a
        // full-length stripe, and the star below sits on it.
        k.Band(hull, -0.30f, 0.06f, k.L.Trim, -0.42f, 0.40f);
        k.P.Outlined(Stars.Shape(0.0f, -0.10f, 0.10f, 0.045f), Hex(0xFFD23A), Ink, 0.02f);
        k.Glass(0.26f, 0.14f, 0.36f, 0.14f, 0.22f, 0.34f, 0.14f, 0.34f);
        k.Lamp(1.04f, 0.04f, 0.045f, HeadLamp);
        k.Box(-1.12f, 0.0f, 0.05f, 0.11f, 0.02f, TailLamp);
        k.Box(0.98f, -0.24f, 0.16f, 0.08f, 0.03f, Chrome);
        k.Steering(0.08f, 0.08f);
    }

    static void Rover(CarKit k)
    {
        var gold = k.L.Trim;
        // This is the one car without a Hull: it is an open frame. The legs and the box go first,
        // and the deck painted over them covers their upper ends.
        k.Bar(-0.50f, 0.16f, -0.72f, -0.28f, 0.07f, Chrome); k.Bar(0.50f, 0.16f, 0.72f, -0.28f, 0.07f, Chrome);
        k.Box(-0.32f, -0.12f, 0.64f, 0.30f, 0.05f, Hex(0xB8BCC4));
        k.P.Outlined(new RoundRect(-1.06f, 0.12f, 2.12f, 0.12f, 0.04f), Vertical(Color.White, Hex(0xC8CAD0), 0.24f, 0.12f), Ink, CarKit.Line);
        k.Part(new RoundRect(-0.98f, 0.24f, 0.42f, 0.16f, 0.03f), gold);
        for (int i = 0; i < 3; i++) k.Seam(-0.90f + i * 0.13f, 0.37f, -0.85f + i * 0.13f, 0.27f, 0.015f);
        k.Bar(-0.48f, 0.26f, -0.48f, 0.42f, 0.03f, Dark);
        k.Part(new Ellipse(-0.48f, 0.42f, 0.10f, 0.025f), Color.White);
        k.Part(new RoundRect(0.32f, 0.26f, 0.64f, 0.06f, 0.01f), Hex(0x2A4C9A));
        for (int i = 1; i < 6; i++) k.Seam(0.32f + i * 0.107f, 0.27f, 0.32f + i * 0.107f, 0.31f, 0.012f);
        k.Lamp(1.0f, 0.06f, 0.04f, HeadLamp);
        k.Steering(0.12f, 0.22f);
    }

    static void Rocket(CarKit k)
    {
        var fin = k.L.Trim;
        // The upper fin and the nozzle go before the hull, so the body covers where they join it.
        k.Part(Polygon.Of(-1.08f, 0.08f, -1.20f, 0.40f, -1.02f, 0.40f, -0.70f, 0.12f).Smooth(1), fin);
        k.Box(-1.24f, -0.14f, 0.14f, 0.18f, 0.03f, Dark);
        var hull = k.Hull(Polygon.Of(-1.14f, -0.18f, -1.12f, 0.14f, -0.40f, 0.18f, -0.34f, 0.06f, 0.05f, 0.06f, 0.20f, 0.14f, 0.80f, 0.08f, 1.22f, -0.06f, 0.80f, -0.22f, 0.3f, -0.40f, -0.3f, -0.40f), smooth: 3);
        k.Band(hull, -0.08f, -0.02f, fin);
        // The lower fin comes after the hull, so it appears on the near side, overlapping the
        // body.
        k.Part(Polygon.Of(-1.06f, -0.08f, -1.20f, -0.24f, -1.08f, -0.26f, -0.92f, -0.12f).Smooth(1), fin);
        k.Part(new Circle(0.55f, -0.05f, 0.05f), Hex(0x8FD8FF)); k.Part(new Circle(0.38f, -0.05f, 0.05f), Hex(0x8FD8FF));
        k.Glass(0.08f, 0.10f, 0.26f, 0.10f, 0.14f, 0.30f, 0.06f, 0.28f);
        k.Shine(0.35f, 0.07f, 0.95f, -0.02f);
    }
}
