/*
 * Paints a medal's picture from back to front: two ribbon strips, the disc over their lower ends,
 * then a ring and perhaps a star. Medal.None returns early with just a pale ring.
 */
using Inkroad.Goals;
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>Time medals: a disc on a ribbon in the medal's metal, a star on gold and author; none is a faint empty ring.</summary>
static class MedalArt
{
    public static PixelImage Paint(Medal medal)
    {
        var p = new Painter(64, 64).UnitView(0.04f);
        if (medal == Medal.None)
        {
            p.Fill(new Circle(0, -0.2f, 0.68f).Border(0.12f), new Color(1, 1, 1, 0.35f));
            return p.ToImage();
        }
        var (light, dark) = Metal(medal);
        p.Outlined(Polygon.Of(-0.62f, 1, -0.2f, 1, 0.12f, 0.1f, -0.28f, 0.1f), Hex(0xD8483C), Ink, 0.07f);
        p.Outlined(Polygon.Of(0.62f, 1, 0.2f, 1, -0.12f, 0.1f, 0.28f, 0.1f), Hex(0x3C6CD8), Ink, 0.07f);
        var disc = new Circle(0, -0.3f, 0.66f);
        p.Outlined(disc, Vertical(light, dark, 0.36f, -0.96f), Ink, 0.08f);
        p.Fill(new Circle(0, -0.3f, 0.5f).Border(0.06f), new Color(1, 1, 1, 0.35f));
        // The comparison relies on the enum's order: Author must rank at or above Gold, and medals
        // without a star below it.
        if (medal >= Medal.Gold) p.Fill(Stars.Shape(0, -0.32f, 0.36f, 0.16f), medal == Medal.Author ? Hex(0xFFFFFF) : Hex(0xFFF3B0));
        return p.ToImage();
    }

    /// <summary>
    /// Any medal not named here gets the last, brownish pair; None does not come this far, as Paint
    /// returns first.
    /// </summary>
    static (Color Light, Color Dark) Metal(Medal medal) => medal switch
    {
        Medal.Author => (Hex(0xA8ECFF), Hex(0x3A9CD0)),
        Medal.Gold => (Hex(0xFFE27A), Hex(0xD8982A)),
        Medal.Silver => (Hex(0xF0F3F8), Hex(0x9AA3B4)),
        _ => (Hex(0xF0B07A), Hex(0xA8602E)),
    };
}
