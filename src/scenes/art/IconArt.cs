/*
 * Paints a control icon from its name into a square picture, in design units running from -1 to 1
 * with y up. Paint checks the name, then either draws a pedal, which is a complete picture in
 * itself, or lays down a coloured plate and a highlight and has Sign draw the symbol over them.
 * The small shape methods only build geometry, and their callers choose colour and outline. Later
 * strokes cover earlier ones, so the order of calls decides what stays visible.
 */
using System.Numerics;
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>The on-screen controls: two pedals and round-cornered buttons with a white sign on them.</summary>
static class IconArt
{
    /// <summary>
    /// Paint accepts exactly these names. One added here also needs a case in Sign, or a branch
    /// ahead of it as the pedals have; without a plate colour of its own it gets the blue one.
    /// </summary>
    public static readonly string[] Names =
    {
        "gas", "brake", "undo", "freeze", "unfreeze", "line_fixed", "line_falling", "exit", "video", "play",
        "settings", "music_on", "music_off", "sound_on", "sound_off", "arrow_left", "arrow_right", "reset",
        "garage", "restart", "coins", "close", "quit", "pause", "trophy", "stats", "calendar",
    };

    /// <summary>
    /// Pixels per side. The drawings are in design units, so another size scales them whole,
    /// outlines included.
    /// </summary>
    public const int Size = 96;
    /// <summary>
    /// In design units: at 96 pixels and a 0.03 margin one unit is 48 * 0.97 = 46.56 pixels, so
    /// this is about 3.3 pixels.
    /// </summary>
    const float Line = 0.07f;
    static readonly Color Red = Hex(0xE0483C);

    public static PixelImage Paint(string name)
    {
        // Matching is by exact case. Checking first reports a bad name together with the valid
        // ones, before any canvas is made.
        if (!Names.Contains(name)) throw new ArgumentException($"There is no icon named \"{name}\"; the names are: {string.Join(", ", Names)}.", nameof(name));
        var p = new Painter(Size, Size).UnitView(0.03f);
        if (name is "gas" or "brake") { Pedal(p, name == "gas"); return p.ToImage(); }
        var plate = name switch
        {
            "play" or "restart" or "garage" => Hex(0x3FAF4A),
            "close" or "quit" or "exit" => Hex(0xD8443A),
            "video" => Hex(0x8A4FD0),
            "coins" or "trophy" => Hex(0xF09A28),
            "calendar" => Hex(0x3FAF4A),
            "music_off" or "sound_off" => Hex(0x6A7488),
            _ => Hex(0x2F7FD8),
        };
        // The half side of 0.92 plus the 0.07 outline reaches 0.99, just inside the unit box, so
        // the border is not cut off at the picture's edge.
        var box = new RoundRect(-0.92f, -0.92f, 1.84f, 1.84f, 0.38f);
        p.Outlined(box, Vertical(Lighter(plate, 0.2f), Darker(plate, 0.2f), 0.92f, -0.92f), Ink, Line);
        p.Fill(new RoundRect(-0.7f, 0.45f, 1.4f, 0.3f, 0.15f), new Color(1, 1, 1, 0.18f));
        Sign(p, name);
        return p.ToImage();
    }

    /// <summary>
    /// The outline lies outside the shape and follows the outer edge of a union, so parts joined
    /// before the call show no dark seams between them; parts drawn in separate calls do.
    /// </summary>
    static void White(Painter p, Shape s) => p.Outlined(s, Color.White, Ink, Line * 0.8f);

    static void Sign(Painter p, string name)
    {
        switch (name)
        {
            case "play": White(p, Polygon.Of(-0.24f, 0.40f, 0.44f, 0, -0.24f, -0.40f).Grow(0.07f)); break;
            case "close": White(p, Shape.Union(new Capsule(-0.4f, -0.4f, 0.4f, 0.4f, 0.12f), new Capsule(-0.4f, 0.4f, 0.4f, -0.4f, 0.12f))); break;
            case "arrow_left": White(p, Arrow(-1)); break;
            case "arrow_right": White(p, Arrow(1)); break;
            case "undo":
                // The arc bulges right, and the bars continue from its ends: its top is at -0.05 +
                // 0.38 = 0.33 and its bottom at -0.05 - 0.38 = -0.43, the heights of the two
                // capsules.
                White(p, Shape.Union(new Arc(0.08f, -0.05f, 0.38f, -1.6f, 1.6f, 0.1f), new Capsule(0.08f, 0.33f, -0.25f, 0.33f, 0.1f),
                    Polygon.Of(-0.22f, 0.56f, -0.55f, 0.33f, -0.22f, 0.10f).Grow(0.04f), new Capsule(0.08f, -0.43f, -0.3f, -0.43f, 0.1f))); break;
            case "reset": White(p, Circular(false)); break;
            case "restart":
                White(p, Circular(false));
                p.Fill(Polygon.Of(-0.1f, 0.18f, 0.18f, 0, -0.1f, -0.18f), Color.White);
                break;
            case "freeze": White(p, Snowflake()); break;
            // The triangle's lower corners fall just inside the circle (about 0.354 from its
            // centre against a radius of 0.36), so the drop has no notch where they join.
            case "unfreeze": White(p, Shape.Union(new Circle(0, -0.18f, 0.36f), Polygon.Of(0, 0.62f, 0.31f, -0.01f, -0.31f, -0.01f))); p.Fill(new Arc(0, -0.18f, 0.22f, 3.4f, 4.4f, 0.05f), Hex(0x8FD8FF)); break;
            case "line_fixed":
                White(p, new Capsule(-0.5f, -0.2f, 0.5f, 0.2f, 0.12f));
                // The factor 0.4 is the slope of the line above, which puts the knobs on its ends
                // at (-0.5, -0.2) and (0.5, 0.2).
                foreach (var x in new[] { -0.5f, 0.5f }) p.Outlined(new Circle(x, x * 0.4f, 0.15f), Hex(0xFFD23A), Ink, Line * 0.7f);
                break;
            case "line_falling":
                White(p, new Capsule(-0.5f, 0.35f, 0.5f, 0.15f, 0.11f));
                White(p, Shape.Union(DownArrow(-0.25f, -0.05f), DownArrow(0.25f, -0.05f)));
                break;
            case "exit":
                p.Fill(new RoundRect(-0.55f, -0.55f, 0.55f, 1.1f, 0.08f).Border(Line * 0.8f), Ink);
                // The cut opens the frame's right side between y = -0.3 and 0.3, and the arrow
                // drawn next passes out through that gap.
                p.Outlined(new RoundRect(-0.55f, -0.55f, 0.55f, 1.1f, 0.08f).Border(0.12f).Grow(-0.06f).Minus(new RoundRect(-0.1f, -0.3f, 0.3f, 0.6f, 0)), Color.White, Ink, Line * 0.8f);
                White(p, Shape.Union(new Capsule(-0.2f, 0, 0.4f, 0, 0.1f), Polygon.Of(0.3f, 0.28f, 0.65f, 0, 0.3f, -0.28f)));
                break;
            case "pause": White(p, Shape.Union(new RoundRect(-0.42f, -0.45f, 0.28f, 0.9f, 0.08f), new RoundRect(0.14f, -0.45f, 0.28f, 0.9f, 0.08f))); break;
            case "video": White(p, Shape.Union(new RoundRect(-0.6f, -0.35f, 0.8f, 0.7f, 0.12f), Polygon.Of(0.15f, 0, 0.6f, 0.32f, 0.6f, -0.32f))); break;
            case "settings": White(p, Gear()); break;
            case "music_on": White(p, Note()); break;
            case "music_off": White(p, Note()); Slash(p); break;
            case "sound_on":
                White(p, Shape.Union(Speaker(), new Arc(0.05f, 0, 0.32f, -0.8f, 0.8f, 0.07f), new Arc(0.05f, 0, 0.55f, -0.8f, 0.8f, 0.07f)));
                break;
            case "sound_off":
                White(p, Shape.Union(Speaker(), new Capsule(0.2f, 0.2f, 0.55f, -0.2f, 0.08f), new Capsule(0.2f, -0.2f, 0.55f, 0.2f, 0.08f)));
                break;
            case "trophy":
                White(p, Shape.Union(new Arc(0, 0.28f, 0.36f, MathF.PI, 2 * MathF.PI, 0.1f).Grow(0.01f),
                    Polygon.Of(-0.36f, 0.5f, 0.36f, 0.5f, 0.24f, 0.05f, 0.06f, -0.1f, 0.06f, -0.32f, 0.26f, -0.5f, -0.26f, -0.5f, -0.06f, -0.32f, -0.06f, -0.1f, -0.24f, 0.05f)));
                // The star repeats the plate's base orange, so it looks cut out of the cup.
                p.Fill(Stars.Shape(0, 0.27f, 0.13f, 0.06f), Hex(0xF09A28));
                break;
            case "stats":
                // The bars share a base at -0.5 and grow by 0.32 each: heights 0.35, 0.67 and
                // 0.99.
                for (int i = 0; i < 3; i++) White(p, new RoundRect(-0.5f + i * 0.36f, -0.5f, 0.26f, 0.35f + i * 0.32f, 0.05f));
                break;
            case "calendar":
                White(p, new RoundRect(-0.55f, -0.5f, 1.1f, 0.95f, 0.1f));
                p.Fill(new RoundRect(-0.55f, 0.22f, 1.1f, 0.23f, 0.06f), Hex(0xD8443A));
                for (int r = 0; r < 2; r++) for (int c = 0; c < 3; c++) p.Fill(new RoundRect(-0.38f + c * 0.28f, -0.32f + r * 0.24f, 0.18f, 0.14f, 0.03f), Ink);
                foreach (var x in new[] { -0.28f, 0.28f }) White(p, new Capsule(x, 0.36f, x, 0.58f, 0.07f));
                break;
            case "garage":
                White(p, Polygon.Of(-0.6f, -0.5f, -0.6f, 0.15f, 0, 0.6f, 0.6f, 0.15f, 0.6f, -0.5f).Minus(new RoundRect(-0.35f, -0.6f, 0.7f, 0.6f, 0.04f)));
                for (int i = 0; i < 3; i++) p.Fill(new RoundRect(-0.3f, -0.45f + i * 0.16f, 0.6f, 0.08f, 0.02f), Color.White);
                break;
            case "coins":
                for (int i = 0; i < 3; i++)
                {
                    // Centres rise through -0.35, -0.13 and 0.09, each coin overlapping the one
                    // below; the star then sits on the last.
                    float y = -0.35f + i * 0.22f;
                    p.Outlined(new Ellipse(0, y, 0.5f, 0.2f), Hex(0xFFD23A), Ink, Line * 0.7f);
                }
                p.Fill(Stars.Shape(0, 0.09f, 0.14f, 0.06f), Hex(0xD99A18));
                break;
            case "quit":
                // Leaves a gap of 1.1 radians centred on the top for the upright bar. Adding a
                // full turn keeps the end angle above the start, so the arc runs the long way
                // round.
                White(p, Shape.Union(new Arc(0, -0.05f, 0.45f, MathF.PI / 2 + 0.55f, MathF.PI / 2 - 0.55f + MathF.Tau, 0.1f), new Capsule(0, 0.05f, 0, 0.55f, 0.1f)));
                break;
            // Reached when a name is listed in Names but has no case above.
            default: throw new InvalidOperationException($"The icon \"{name}\" has no sign.");
        }
    }

    static void Pedal(Painter p, bool gas)
    {
        var (w, h) = gas ? (1.0f, 1.8f) : (1.6f, 1.3f);
        var pad = new RoundRect(-w / 2, -h / 2, w, h, 0.22f);
        p.Outlined(pad, Vertical(Hex(0x6A707C), Hex(0x3A3E48), h / 2, -h / 2), Ink, Line);
        int ridges = gas ? 5 : 3;
        for (int i = 0; i < ridges; i++)
        {
            // Spreads the ridges evenly, 0.32 in from top and bottom: the brake's three fall at
            // -0.33, 0 and 0.33. Dividing by ridges - 1 needs at least two.
            float y = -h / 2 + 0.32f + i * (h - 0.64f) / (ridges - 1);
            p.Fill(new Capsule(-w / 2 + 0.2f, y, w / 2 - 0.2f, y, 0.05f), Hex(0x2A2D35));
            p.Fill(new Capsule(-w / 2 + 0.2f, y + 0.06f, w / 2 - 0.2f, y + 0.06f, 0.02f), Hex(0x8A909C));
        }
        var band = gas ? Hex(0x4CD04A) : Red;
        // Clipping to the slightly shrunken pad rounds the strip's corners and keeps a thin rim of
        // the pad visible around it.
        p.Fill(new RoundRect(-w / 2, h / 2 - 0.2f, w, 0.2f, 0).Within(pad.Grow(-0.04f)), band);
        p.Fill(new RoundRect(-w / 2, -h / 2, w, 0.16f, 0).Within(pad.Grow(-0.04f)), band);
    }

    /// <summary>
    /// Multiplying each x by dir, 1 or -1, mirrors the right-pointing arrow.
    /// </summary>
    static Shape Arrow(int dir) => Shape.Union(new Capsule(-0.45f * dir, 0, 0.1f * dir, 0, 0.12f), Polygon.Of(0.04f * dir, 0.38f, 0.54f * dir, 0, 0.04f * dir, -0.38f).Grow(0.05f));

    /// <summary>
    /// Here y is the top of the shaft; the point ends 0.5 below it.
    /// </summary>
    static Shape DownArrow(float x, float y) => Shape.Union(new Capsule(x, y, x, y - 0.3f, 0.06f), Polygon.Of(x - 0.16f, y - 0.25f, x + 0.16f, y - 0.25f, x, y - 0.5f));

    static Shape Circular(bool _)
    {
        // The arc runs counter-clockwise from 0.5 to 5.4 radians, leaving a gap of about 79
        // degrees on the right for the arrowhead.
        float end = 0.5f + 4.9f;
        var tip = new Vector2(0.42f * MathF.Cos(end), 0.42f * MathF.Sin(end));
        var tangent = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var outward = new Vector2(MathF.Cos(end), MathF.Sin(end));
        // Despite its name, tip is the arc's end and the middle of the head's base; the head's
        // point lies 0.3 further along the tangent.
        var head = new Polygon(tip + outward * 0.22f, tip + tangent * 0.3f, tip - outward * 0.22f);
        return Shape.Union(new Arc(0, 0, 0.42f, 0.5f, end, 0.1f), head);
    }

    static Shape Snowflake()
    {
        var parts = new List<Shape>();
        for (int i = 0; i < 3; i++)
        {
            // Three full-length bars 60 degrees apart, the first upright, make six arms.
            float a = i * MathF.PI / 3 + MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            parts.Add(new Capsule(-d * 0.6f, d * 0.6f, 0.07f));
            foreach (var s in new[] { 1f, -1f })
            {
                // With s = 1 and -1 both ends of the bar get a pair of twigs, starting 0.38 from
                // the centre and leaning outward at 45 degrees.
                var b = d * 0.38f * s;
                var side = new Vector2(-d.Y, d.X);
                parts.Add(new Capsule(b, b + (d * s + side) * 0.15f, 0.05f));
                parts.Add(new Capsule(b, b + (d * s - side) * 0.15f, 0.05f));
            }
        }
        return Shape.Union(parts.ToArray());
    }

    static Shape Gear()
    {
        var pts = new List<Vector2>();
        int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = i * MathF.Tau / (teeth * 4);
            // Four points make one tooth: two on the outer radius, then two on the inner. Tooth 0
            // has its top from 0 to 11.25 degrees and its root from 22.5 to 33.75.
            float r = (i % 4) is 0 or 1 ? 0.62f : 0.45f;
            pts.Add(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        }
        return new Polygon(pts.ToArray()).Minus(new Circle(0, 0, 0.2f));
    }

    /// <summary>
    /// The right-hand note sits 0.1 higher than the left, and the slanted beam joins the tops of
    /// both stems.
    /// </summary>
    static Shape Note() => Shape.Union(
        new Ellipse(-0.32f, -0.38f, 0.2f, 0.15f), new Ellipse(0.3f, -0.28f, 0.2f, 0.15f),
        new Capsule(-0.14f, -0.36f, -0.14f, 0.42f, 0.06f), new Capsule(0.48f, -0.26f, 0.48f, 0.52f, 0.06f),
        Polygon.Of(-0.2f, 0.3f, 0.54f, 0.42f, 0.54f, 0.6f, -0.2f, 0.48f));

    static Shape Speaker() => Polygon.Of(-0.62f, -0.2f, -0.35f, -0.2f, -0.02f, -0.5f, -0.02f, 0.5f, -0.35f, 0.2f, -0.62f, 0.2f);

    /// <summary>
    /// Must be called after the sign it crosses out, or the sign would cover it.
    /// </summary>
    static void Slash(Painter p) => p.Outlined(new Capsule(-0.55f, 0.55f, 0.55f, -0.55f, 0.08f), Red, Ink, Line * 0.7f);
}
