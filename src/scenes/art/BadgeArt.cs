/*
 * Draws a badge as a 96 × 96 picture in layers: a shaded plate, a pale ring just inside its edge,
 * then a sign on top. The plate's colour and the sign come from two separate switches on the same
 * badge value, so a badge with a look of its own needs an entry in both. Later shapes cover
 * earlier ones, so the order of calls decides what is seen. Coordinates are centred on 0, 0 with y
 * up.
 */
using Inkroad.Goals;
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>Achievement badges: a coloured disc with a white sign. The panel greys a locked one by tinting it.</summary>
static class BadgeArt
{
    /// <summary>
    /// Outline width in the view's units, not pixels; signs use 0.8 of it, which is 0.056.
    /// </summary>
    const float Line = 0.07f;

    public static PixelImage Paint(Badge badge)
    {
        var p = new Painter(96, 96).UnitView(0.04f);
        var plate = Plate(badge);
        p.Outlined(new Circle(0, 0, 0.92f), Vertical(Lighter(plate, 0.25f), Darker(plate, 0.25f), 0.92f, -0.92f), Ink, Line);
        p.Fill(new Circle(0, 0, 0.78f).Border(0.05f), new Color(1, 1, 1, 0.3f));
        Sign(p, badge);
        return p.ToImage();
    }

    /// <summary>
    /// Flag, Globe, Road, Car and Clock have no arm here, so they share the last colour, as would a
    /// newly added badge.
    /// </summary>
    static Color Plate(Badge badge) => badge switch
    {
        Badge.Medal or Badge.Star or Badge.Coin => Hex(0xE8A020),
        Badge.Meteor or Badge.Stone or Badge.Splash => Hex(0xC84A3C),
        Badge.Line or Badge.Ink => Hex(0x2F7FD8),
        Badge.Calendar or Badge.Streak => Hex(0x3FAF4A),
        _ => Hex(0x7A56C8),
    };

    static void White(Painter p, Shape s) => p.Outlined(s, Color.White, Ink, Line * 0.8f);

    static void Sign(Painter p, Badge badge)
    {
        switch (badge)
        {
            case Badge.Line: White(p, new Capsule(-0.45f, -0.3f, 0.45f, 0.3f, 0.12f)); break;
            // The union makes pole and cloth one shape, so no ink line is drawn where they meet.
            case Badge.Flag: White(p, Shape.Union(new Capsule(-0.3f, -0.5f, -0.3f, 0.5f, 0.07f), Polygon.Of(-0.25f, 0.5f, 0.45f, 0.28f, -0.25f, 0.05f))); break;
            case Badge.Globe:
                White(p, new Circle(0, 0, 0.5f));
                p.Fill(new Ellipse(0, 0, 0.22f, 0.5f).Border(0.05f), Ink);
                p.Fill(new RoundRect(-0.5f, -0.03f, 1, 0.06f, 0.02f), Ink);
                break;
            case Badge.Medal:
                // The ribbon goes first: the disc's top, at -0.2 + 0.33 = 0.13, covers the
                // ribbon's lower end at 0.05.
                White(p, Polygon.Of(-0.3f, 0.55f, 0.3f, 0.55f, 0.12f, 0.05f, -0.12f, 0.05f));
                White(p, new Circle(0, -0.2f, 0.33f));
                break;
            case Badge.Star: White(p, Stars.Shape(0, -0.04f, 0.55f, 0.24f)); break;
            case Badge.Ink: White(p, Shape.Union(new Circle(0, -0.15f, 0.32f), Polygon.Of(-0.28f, -0.02f, 0, 0.55f, 0.28f, -0.02f))); break;
            case Badge.Streak: White(p, Shape.Union(new Capsule(-0.42f, 0, -0.12f, -0.32f, 0.11f), new Capsule(-0.12f, -0.32f, 0.45f, 0.35f, 0.11f))); break;
            case Badge.Road: White(p, Shape.Union(new Capsule(-0.5f, 0, 0.15f, 0, 0.12f), Polygon.Of(0.05f, 0.35f, 0.55f, 0, 0.05f, -0.35f))); break;
            case Badge.Meteor:
                White(p, new Capsule(0.45f, 0.45f, -0.05f, -0.05f, 0.08f));
                White(p, new Circle(-0.15f, -0.15f, 0.3f));
                break;
            case Badge.Splash:
                for (int i = 0; i < 2; i++) White(p, new Arc(0, 0.1f - i * 0.35f, 0.45f, MathF.PI * 1.15f, MathF.PI * 1.85f, 0.09f));
                White(p, new Circle(0, 0.4f, 0.1f));
                break;
            case Badge.Stone: White(p, Polygon.Of(-0.5f, -0.35f, -0.35f, 0.2f, 0, 0.4f, 0.4f, 0.25f, 0.5f, -0.35f).Smooth(1)); break;
            case Badge.Coin:
                White(p, new Circle(0, 0, 0.45f));
                // Repeats the colour that Plate gives Coin, so the star looks cut through the
                // white; change the two together.
                p.Fill(Stars.Shape(0, -0.02f, 0.25f, 0.11f), Hex(0xE8A020));
                break;
            case Badge.Car:
                White(p, Shape.Union(new RoundRect(-0.55f, -0.15f, 1.1f, 0.3f, 0.1f), new RoundRect(-0.25f, 0.05f, 0.5f, 0.3f, 0.1f)));
                // Ink with a white rim, the reverse of the other parts, so the wheels stand out
                // where they overlap the white body.
                foreach (var x in new[] { -0.32f, 0.32f }) p.Outlined(new Circle(x, -0.22f, 0.16f), Ink, Color.White, 0.05f);
                break;
            case Badge.Calendar:
                White(p, new RoundRect(-0.45f, -0.45f, 0.9f, 0.8f, 0.08f));
                // Spans y 0.15 to 0.35, flush with the page's top at -0.45 + 0.8.
                p.Fill(new RoundRect(-0.45f, 0.15f, 0.9f, 0.2f, 0.05f), Hex(0xD8443A));
                for (int c = 0; c < 3; c++) p.Fill(new RoundRect(-0.3f + c * 0.22f, -0.28f, 0.14f, 0.14f, 0.03f), Ink);
                break;
            case Badge.Clock:
                White(p, new Circle(0, 0, 0.5f));
                p.Fill(Shape.Union(new Capsule(0, 0, 0, 0.33f, 0.05f), new Capsule(0, 0, 0.24f, -0.1f, 0.05f)), Ink);
                break;
            default:
                // A badge without a case of its own gets this box with a triangle at its right.
                White(p, Shape.Union(new RoundRect(-0.5f, -0.3f, 0.65f, 0.6f, 0.1f), Polygon.Of(0.12f, 0, 0.5f, 0.28f, 0.5f, -0.28f)));
                break;
        }
    }
}
