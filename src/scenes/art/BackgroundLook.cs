using System.Numerics;

namespace Inkroad.Scenes.Art;

/// <summary>
/// Sizes of the background pictures. Layer 0 (the sky) is one picture meant to cover the whole view;
/// layers 1 to 4 are strips that tile horizontally (left and right edges match), far to near.
/// Every picture's pivot is its centre; the strips' silhouettes rise from their bottom edge and are
/// transparent above, so a strip is placed by its bottom (centre y = bottom + <see cref="HeightUnits"/>/2).
/// </summary>
public sealed record BackgroundLook(int PixelWidth, int PixelHeight, float PixelsPerUnit)
{
    public float WidthUnits => PixelWidth / PixelsPerUnit;
    public float HeightUnits => PixelHeight / PixelsPerUnit;
    public Vector2 SizeUnits => new(WidthUnits, HeightUnits);

    public static readonly BackgroundLook Sky = new(704, 416, 32);
    /// <summary>A strip tile: 24 × 10.5 world units.</summary>
    public static readonly BackgroundLook Strip = new(1024, 448, 1024 / 24f);

    public static BackgroundLook ForLayer(int layer) => layer == 0 ? Sky : Strip;
}
