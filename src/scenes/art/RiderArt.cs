/*
 * Paints the seated rider's body and helmet as two separate sprites, layering shapes from back to
 * front so that later ones cover the joins of earlier ones. Body and Head look the skin up by
 * index, draw into a new Painter and return its image. They leave the skin's mark to SuitPattern
 * and HelmetPattern, which switch on SkinPattern; SuitPattern passes patterns with no chest shape
 * of their own on to Emblem. RiderFigure calls these same pattern methods for the garage figure,
 * so a change to them shows in both pictures.
 */
using System.Numerics;
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>The seated rider (side view, facing +x) and the helmet that is its head, in each skin.</summary>
static class RiderArt
{
    /// <summary>
    /// In world units, so 0.022 is 2.2 pixels at 100 pixels per unit; Head works in units of its
    /// own and gives its own widths.
    /// </summary>
    const float Line = 0.022f;
    static readonly Color Glove = Hex(0x2A2A30);

    public static PixelImage Body(int skin)
    {
        var look = RiderLook.Skins[skin];
        int w = (int)(RiderLook.BodySize.X * RiderLook.PixelsPerUnit), h = (int)(RiderLook.BodySize.Y * RiderLook.PixelsPerUnit);
        var p = new Painter(w, h).View(RiderLook.PixelsPerUnit, w / 2f, h / 2f);
        var dark = Darker(look.Suit, 0.25f);
        p.Outlined(new Capsule(-0.08f, -0.21f, 0.17f, -0.19f, 0.075f), dark, Ink, Line);
        var torso = Polygon.Of(-0.17f, -0.27f, 0.08f, -0.27f, 0.12f, 0.04f, 0.09f, 0.20f, -0.09f, 0.22f, -0.18f, 0.04f).Smooth(2);
        // The neck goes in before the torso, which hides its lower end. Its top reaches about
        // 0.34, while the head's disc starts at 0.42 - 0.18 = 0.24, so the two sprites overlap and
        // no gap shows.
        p.Fill(new Capsule(0.0f, 0.18f, 0.03f, 0.29f, 0.05f), Darker(look.Suit, 0.4f));
        p.Outlined(torso, Vertical(Lighter(look.Suit, 0.2f), Darker(look.Suit, 0.15f), 0.22f, -0.27f), Ink, Line);
        SuitPattern(p, look, torso, -0.03f, 0.0f, 0.13f);
        p.Outlined(new Capsule(0.0f, 0.15f, 0.09f, -0.02f, 0.055f), look.Suit, Ink, Line);
        p.Outlined(new Capsule(0.09f, -0.02f, 0.19f, 0.04f, 0.05f), look.Suit, Ink, Line);
        p.Fill(new Capsule(0.12f, 0.0f, 0.15f, 0.02f, 0.03f), look.Accent.WithAlpha(0.9f));
        p.Outlined(new Circle(0.205f, 0.045f, 0.05f), Glove, Ink, Line * 0.8f);
        return p.ToImage();
    }

    public static PixelImage Head(int skin)
    {
        var look = RiderLook.Skins[skin];
        // The side is the helmet's diameter: 0.18 * 2 * 100 gives 36 pixels. From here on
        // coordinates are relative to the helmet, not world units.
        int n = (int)MathF.Round(RiderLook.HeadRadius * 2 * RiderLook.PixelsPerUnit);
        var p = new Painter(n, n).UnitView(0.02f);
        var shell = new Circle(0, 0, 0.9f);
        p.Outlined(shell, Vertical(Lighter(look.Helmet, 0.3f), Darker(look.Helmet, 0.2f), 0.9f, -0.9f), Ink, 0.09f);
        // The right-hand corners at x = 0.92 lie outside the shell on purpose: clipping to a
        // circle of radius 0.9 - 0.1 = 0.8 gives the visor a front edge that follows the helmet's
        // curve.
        var visor = Polygon.Of(0.12f, 0.34f, 0.92f, 0.30f, 0.92f, -0.24f, 0.22f, -0.28f).Smooth(2).Within(shell.Grow(-0.1f));
        // The cut-out is grown by 0.08, the width of the visor's outline, so the mark stops short
        // of the visor and its border.
        HelmetPattern(p, look, Vector2.Zero, 0.9f, shell.Minus(visor.Grow(0.08f)), front: false);
        p.Outlined(visor, Vertical(Lighter(look.Visor, 0.45f), look.Visor, 0.34f, -0.28f), Ink, 0.08f);
        if (look.Pattern == SkinPattern.Knight)
            for (int i = 0; i < 3; i++) p.Fill(new Capsule(0.3f, 0.18f - i * 0.18f, 0.82f, 0.16f - i * 0.18f, 0.035f).Within(visor), Lighter(look.Helmet, 0.3f));
        else
            p.Fill(new Capsule(0.35f, 0.18f, 0.62f, 0.20f, 0.06f).Within(visor), new Color(1, 1, 1, 0.55f));
        p.Fill(new Capsule(-0.55f, 0.45f, -0.2f, 0.68f, 0.07f), new Color(1, 1, 1, 0.45f));
        return p.ToImage();
    }

    /// <summary>The skin's mark on a helmet of radius r at c; <paramref name="clip"/> keeps it on the shell.</summary>
    public static void HelmetPattern(Painter p, SkinLook look, Vector2 c, float r, Shape clip, bool front)
    {
        var a = look.Accent;
        // Offsets are multiples of r, so one drawing serves both the 0.9 helmet here and the 0.18
        // one in RiderFigure. In side view most marks sit toward -x, the back, away from the
        // visor. For Stars, the second star goes to (-0.4r, -0.4r) in side view but to (0.45r,
        // 0.3r) from the front. Wings takes the default arm.
        Shape? mark = look.Pattern switch
        {
            SkinPattern.Stripe => front ? new RoundRect(c.X - r * 0.18f, c.Y - r, r * 0.36f, r * 2, 0) : new Capsule(c.X - r, c.Y + r * 0.2f, c.X + r * 0.4f, c.Y + r, r * 0.16f),
            SkinPattern.Stars => Shape.Union(Stars.Shape(c.X - r * 0.45f, c.Y + r * 0.35f, r * 0.3f, r * 0.13f), Stars.Shape(c.X + (front ? r * 0.45f : -r * 0.4f), c.Y - r * 0.1f * (front ? -3 : 4), r * 0.22f, r * 0.1f)),
            SkinPattern.Swirl => Shape.Union(
                new Ellipse(c.X - r * 0.2f, c.Y + r * 0.55f, r * 0.55f, r * 0.12f),
                new Ellipse(c.X - r * 0.35f, c.Y + r * 0.2f, r * 0.45f, r * 0.1f),
                new Ellipse(c.X - r * 0.15f, c.Y - r * 0.55f, r * 0.5f, r * 0.1f)),
            SkinPattern.Moon => new Circle(c.X - r * 0.35f, c.Y + r * 0.3f, r * 0.34f).Minus(new Circle(c.X - r * 0.22f, c.Y + r * 0.4f, r * 0.3f)),
            SkinPattern.Zigzag => Zigzag(c.X - r, c.X + r, c.Y + r * 0.35f, r * 0.22f, 5, r * 0.1f),
            SkinPattern.Knight => new RoundRect(c.X - r * 0.1f, c.Y - r, r * 0.2f, r * 2, 0),
            _ => Polygon.Of(c.X - r * 0.1f, c.Y + r * 0.1f, c.X - r, c.Y + r * 0.7f, c.X - r * 0.8f, c.Y + r * 0.25f, c.X - r, c.Y + r * 0.05f, c.X - r * 0.75f, c.Y - r * 0.2f, c.X - r * 0.9f, c.Y - r * 0.45f, c.X - r * 0.15f, c.Y - r * 0.15f),
        };
        // Shrinking the clip by 5% of r (0.045 for r = 0.9) leaves a rim of shell colour between
        // the mark and the outline.
        if (mark != null) p.Fill(mark.Within(clip.Grow(-r * 0.05f)), a);
        // The knight's plume skips the clip because its back end must stick out past the shell; it
        // is drawn last to lie over the mark.
        if (look.Pattern == SkinPattern.Knight && !front)
            p.Outlined(new Ellipse(c.X - r * 0.35f, c.Y + r * 0.85f, r * 0.35f, r * 0.14f), Hex(0xD8303A), Ink, r * 0.06f);
    }

    /// <summary>The skin's mark on the suit's chest, centred on (cx, cy) within <paramref name="clip"/>.</summary>
    public static void SuitPattern(Painter p, SkinLook look, Shape clip, float cx, float cy, float r)
    {
        var inside = clip.Grow(-0.012f);
        switch (look.Pattern)
        {
            // The bar runs from y = -1 to 1, far beyond the suit, and relies on the clip to cut it
            // to the chest's height.
            case SkinPattern.Stripe: p.Fill(new RoundRect(cx - r * 0.25f, -1, r * 0.5f, 2, 0).Within(inside), look.Accent); break;
            case SkinPattern.Zigzag: p.Fill(Zigzag(cx - 2 * r, cx + 2 * r, cy, r * 0.3f, 4, r * 0.13f).Within(inside), look.Accent); break;
            case SkinPattern.Wings:
                p.Fill(Polygon.Of(cx - r, cy + r * 0.6f, cx + r, cy + r * 0.2f, cx + r, cy - r * 0.1f, cx - r, cy + r * 0.2f).Within(inside), look.Accent);
                break;
            case SkinPattern.Knight:
                for (int i = -1; i <= 1; i++) p.Fill(new Capsule(cx - 2 * r, cy + i * r * 0.6f, cx + 2 * r, cy + i * r * 0.6f, r * 0.05f).Within(inside), look.Accent);
                break;
            // Stars, Swirl and Moon land here. Emblem takes no clip, so the 0.45 factor is what
            // keeps the sign on the chest: r = 0.13 gives a radius of about 0.059.
            default: Emblem(p, look, new Vector2(cx, cy), r * 0.45f); break;
        }
    }

    /// <summary>The skin's small sign: a star, a swirl, a moon, a peak, a shield or a wing.</summary>
    public static void Emblem(Painter p, SkinLook look, Vector2 c, float r)
    {
        var ink = look.Pattern == SkinPattern.Moon ? Hex(0xF2EFFF) : Darker(look.Suit, 0.1f);
        // Overrides the colour above for three patterns; Swirl, Zigzag and Knight keep the
        // darkened suit colour. Suit-based inks stand out on the accent-coloured badge that
        // RiderFigure draws.
        if (look.Pattern is SkinPattern.Stripe or SkinPattern.Stars or SkinPattern.Wings)
            ink = look.Pattern == SkinPattern.Stripe ? look.Suit : look.Pattern == SkinPattern.Stars ? Hex(0xFFD23A) : look.Suit;
        Shape s = look.Pattern switch
        {
            SkinPattern.Moon => new Circle(c.X, c.Y, r).Minus(new Circle(c.X + r * 0.45f, c.Y + r * 0.3f, r * 0.85f)),
            SkinPattern.Swirl => Shape.Union(new Ellipse(c.X, c.Y + r * 0.4f, r, r * 0.2f), new Ellipse(c.X - r * 0.2f, c.Y - r * 0.3f, r * 0.8f, r * 0.18f)),
            SkinPattern.Zigzag => Polygon.Of(c.X - r, c.Y - r * 0.7f, c.X - r * 0.2f, c.Y + r * 0.8f, c.X + r * 0.2f, c.Y, c.X + r * 0.5f, c.Y + r * 0.4f, c.X + r, c.Y - r * 0.7f),
            SkinPattern.Knight => Polygon.Of(c.X - r * 0.8f, c.Y + r * 0.8f, c.X + r * 0.8f, c.Y + r * 0.8f, c.X + r * 0.8f, c.Y, c.X, c.Y - r, c.X - r * 0.8f, c.Y).Smooth(1),
            SkinPattern.Wings => Polygon.Of(c.X - r, c.Y + r * 0.6f, c.X + r, c.Y, c.X - r * 0.2f, c.Y - r * 0.6f),
            SkinPattern.Stripe => new Circle(c.X, c.Y, r * 0.6f),
            _ => Stars.Shape(c.X, c.Y, r, r * 0.45f),
        };
        p.Fill(s, ink);
    }

    /// <summary>
    /// Chains teeth * 2 capsules, each starting where the last ended, with round ends filling the
    /// corners. From -0.9 to 0.9 with 5 teeth there are 10 strokes, each 0.18 wide, rising on even
    /// i and falling on odd i.
    /// </summary>
    static Shape Zigzag(float x0, float x1, float y, float amp, int teeth, float thick)
    {
        var parts = new List<Shape>();
        float step = (x1 - x0) / (teeth * 2);
        for (int i = 0; i < teeth * 2; i++)
            parts.Add(new Capsule(x0 + i * step, y + (i % 2 == 0 ? -amp : amp), x0 + (i + 1) * step, y + (i % 2 == 0 ? amp : -amp), thick));
        return Shape.Union(parts.ToArray());
    }
}
