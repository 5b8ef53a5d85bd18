/*
 * Cuts a standing figure into separately painted parts that fit together again when each image is
 * placed at its Centre. Silhouette holds the outlines in one shared coordinate system, Box pads
 * their bounds, and Centre and Size derive from that, so RiderLook's placement and the pixels
 * painted by Part agree. Part then adds the colours and patterns of the chosen skin.
 */
using System.Numerics;
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>The standing rider of the garage's skin carousel, cut into twelve parts that share one pose.</summary>
static class RiderFigure
{
    const float Line = 0.02f;
    static readonly Color Glove = Hex(0x2A2A30);

    /// <summary>
    /// Neighbouring parts overlap so that no gap shows at a joint: both halves of an arm use the
    /// elbow point (±0.22, 0.03), and the shin starts inside the thigh's round end. Parts 5, 6, 9
    /// and 10 mirror 3, 4, 7 and 8, so a change on one side needs its twin.
    /// </summary>
    static Shape Silhouette(int part) => part switch
    {
        0 => new Circle(0, 0.44f, 0.18f),
        1 => new RoundRect(-0.16f, -0.10f, 0.32f, 0.36f, 0.08f),
        2 => new RoundRect(-0.14f, -0.19f, 0.28f, 0.11f, 0.04f),
        3 => new Capsule(-0.19f, 0.21f, -0.22f, 0.03f, 0.05f),
        4 => Shape.Union(new Capsule(-0.22f, 0.03f, -0.24f, -0.13f, 0.045f), new Circle(-0.245f, -0.17f, 0.05f)),
        5 => new Capsule(0.19f, 0.21f, 0.22f, 0.03f, 0.05f),
        6 => Shape.Union(new Capsule(0.22f, 0.03f, 0.24f, -0.13f, 0.045f), new Circle(0.245f, -0.17f, 0.05f)),
        7 => new Capsule(-0.075f, -0.19f, -0.08f, -0.36f, 0.065f),
        8 => Shape.Union(new Capsule(-0.08f, -0.38f, -0.085f, -0.52f, 0.055f), new RoundRect(-0.18f, -0.60f, 0.16f, 0.08f, 0.035f)),
        9 => new Capsule(0.075f, -0.19f, 0.08f, -0.36f, 0.065f),
        10 => Shape.Union(new Capsule(0.08f, -0.38f, 0.085f, -0.52f, 0.055f), new RoundRect(0.02f, -0.60f, 0.16f, 0.08f, 0.035f)),
        _ => new Circle(0, 0.10f, 0.07f),
    };

    static (Vector2 min, Vector2 max) Box(int part)
    {
        var (min, max) = Silhouette(part).Bounds;
        // The margin of 0.04 keeps the ink line and its soft edge inside the image; the helmet,
        // 0.36 wide, gets a box of 0.44.
        var m = new Vector2(Line + 0.02f);
        return (min - m, max + m);
    }

    public static Vector2 Centre(int part) { var (a, b) = Box(part); return (a + b) / 2; }
    public static Vector2 Size(int part) { var (a, b) = Box(part); return b - a; }

    public static PixelImage Part(int skin, int part)
    {
        var size = Size(part) * RiderLook.PixelsPerUnit;
        var c = Centre(part);
        int w = (int)MathF.Ceiling(size.X), h = (int)MathF.Ceiling(size.Y);
        // Puts the part's centre on the middle of the image, even where rounding up added a
        // fraction of a pixel. The y term is added because pixel rows count downwards while design
        // y points up.
        var p = new Painter(w, h).View(RiderLook.PixelsPerUnit, w / 2f - c.X * RiderLook.PixelsPerUnit, h / 2f + c.Y * RiderLook.PixelsPerUnit);
        var look = RiderLook.Skins[skin];
        var s = Silhouette(part);
        var (min, max) = s.Bounds;
        switch (part)
        {
            case 0:
                p.Outlined(s, Vertical(Lighter(look.Helmet, 0.25f), Darker(look.Helmet, 0.15f), max.Y, min.Y), Ink, Line);
                RiderArt.HelmetPattern(p, look, new Vector2(0, 0.44f), 0.18f, s, front: true);
                p.Outlined(new RoundRect(-0.12f, 0.37f, 0.24f, 0.10f, 0.05f), Vertical(Lighter(look.Visor, 0.4f), look.Visor, 0.47f, 0.37f), Ink, Line * 0.8f);
                p.Fill(new Capsule(-0.08f, 0.44f, -0.02f, 0.44f, 0.012f), new Color(1, 1, 1, 0.6f));
                break;
            case 4:
            case 6:
            case 8:
            case 10:
                p.Outlined(s, look.Suit, Ink, Line);
                // Glove and boot repeat the end shapes unioned into Silhouette, so the numbers
                // must match there, or the coloured end slides off the limb.
                var end = part is 4 or 6 ? (Shape)new Circle(part == 4 ? -0.245f : 0.245f, -0.17f, 0.05f)
                    : new RoundRect(part == 8 ? -0.18f : 0.02f, -0.60f, 0.16f, 0.08f, 0.035f).Grow(0.005f);
                p.Outlined(end.Grow(-0.004f), Glove, Ink, Line * 0.8f);
                break;
            case 1:
                p.Outlined(s, Vertical(Lighter(look.Suit, 0.2f), Darker(look.Suit, 0.15f), max.Y, min.Y), Ink, Line);
                RiderArt.SuitPattern(p, look, s, 0, 0.08f, 0.16f);
                p.Fill(new RoundRect(-0.06f, 0.20f, 0.12f, 0.05f, 0.02f), Darker(look.Suit, 0.3f));
                break;
            case 2:
                p.Outlined(s, Darker(look.Suit, 0.3f), Ink, Line);
                p.Outlined(new RoundRect(-0.035f, -0.165f, 0.07f, 0.06f, 0.01f), look.Accent, Ink, Line * 0.6f);
                break;
            case 11:
                p.Outlined(s, look.Accent, Ink, Line * 0.8f);
                RiderArt.Emblem(p, look, new Vector2(0, 0.10f), 0.05f);
                break;
            default:
                p.Outlined(s, Vertical(Lighter(look.Suit, 0.15f), Darker(look.Suit, 0.1f), max.Y, min.Y), Ink, Line);
                // The stripe is upright but the limbs lean, so the clip is needed: on part 3 it
                // runs at x -0.235, partly outside the capsule near the shoulder.
                p.Fill(new Capsule(min.X + 0.035f, max.Y - 0.05f, min.X + 0.035f, min.Y + 0.05f, 0.012f).Within(s), look.Accent.WithAlpha(0.8f));
                break;
        }
        return p.ToImage();
    }
}
