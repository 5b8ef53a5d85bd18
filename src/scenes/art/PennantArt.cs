/*
 * Draws a green triangular pennant with a translucent highlight on a transparent picture, in world
 * units with the origin at the bottom left.
 */
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>The checkpoint's pennant, 0.5 × 0.32 units, flying to the right of its post.</summary>
static class PennantArt
{
    public static PixelImage Paint()
    {
        var p = new Painter(50, 32).View(100, 0, 32);
        // The 0.02 outline stretches 0.02–0.30 to exactly 0–0.32, the picture's height.
        var cloth = Polygon.Of(0.01f, 0.02f, 0.48f, 0.16f, 0.01f, 0.30f);
        p.Outlined(cloth, Vertical(Hex(0x6CF07A), Hex(0x2AAE48), 0.3f, 0), Ink, 0.02f);
        p.Fill(Polygon.Of(0.05f, 0.12f, 0.3f, 0.16f, 0.05f, 0.2f), new Color(1, 1, 1, 0.6f));
        return p.ToImage();
    }
}
