using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Access;

/// <summary>How far apart two colours look to a colour vision: CIELAB (D65 white) and ΔE*ab (CIE 1976).</summary>
internal static class Seen
{
    /// <summary>
    /// ΔE*ab of 20: almost ten times the just-noticeable 2.3, and about the gap between two colours a player names
    /// differently at a glance (a light and a dark green are some 25 apart, the meadow's grass and soil some 60).
    /// What ends a run has to part from the road that carries the car without a second look.
    /// </summary>
    public const float Floor = 20;

    public static float Apart(ColourMatrix vision, Color a, Color b) => Vector3.Distance(Lab(vision, a), Lab(vision, b));

    /// <summary>CIELAB of a drawn (sRGB) colour as this vision sees it.</summary>
    public static Vector3 Lab(ColourMatrix vision, Color c)
    {
        float r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        float sr = Math.Clamp(vision.M11 * r + vision.M12 * g + vision.M13 * b, 0, 1);
        float sg = Math.Clamp(vision.M21 * r + vision.M22 * g + vision.M23 * b, 0, 1);
        float sb = Math.Clamp(vision.M31 * r + vision.M32 * g + vision.M33 * b, 0, 1);
        float x = (0.4124f * sr + 0.3576f * sg + 0.1805f * sb) / 0.95047f;
        float y = 0.2126f * sr + 0.7152f * sg + 0.0722f * sb;
        float z = (0.0193f * sr + 0.1192f * sg + 0.9505f * sb) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116;
        return new Vector3(116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>
    /// WCAG 2's contrast ratio of two drawn colours as this vision sees them, (L1 + 0.05) / (L2 + 0.05) of their
    /// relative luminance: 4.5 is the floor for text of ordinary size, 3 for large bold text.
    /// </summary>
    public static float Contrast(ColourMatrix vision, Color a, Color b)
    {
        float la = Luminance(vision, a), lb = Luminance(vision, b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    static float Luminance(ColourMatrix vision, Color c)
    {
        float r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        float sr = Math.Clamp(vision.M11 * r + vision.M12 * g + vision.M13 * b, 0, 1);
        float sg = Math.Clamp(vision.M21 * r + vision.M22 * g + vision.M23 * b, 0, 1);
        float sb = Math.Clamp(vision.M31 * r + vision.M32 * g + vision.M33 * b, 0, 1);
        return 0.2126f * sr + 0.7152f * sg + 0.0722f * sb;
    }

    /// <summary>The exact sRGB curve: the simulation judges what the screen sends to the eye, not the filter's approximation.</summary>
    static float ToLinear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
