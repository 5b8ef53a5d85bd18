using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Scenes.Art;

/// <summary>
/// The measures of one car's pictures in world units, so a car template can match its colliders to what
/// is drawn. All positions are relative to the body's centre (the body sprite's pivot), x toward the
/// front, y up. The body sprite is <see cref="BodyWidth"/> × <see cref="BodyHeight"/> at
/// <see cref="CarLook.PixelsPerUnit"/>; the wheel sprite is a disc of <see cref="WheelRadius"/>.
/// The rider is meant to be drawn behind the body, its body sprite centred on the seat.
/// </summary>
public sealed record CarLook(
    string Name, float BodyWidth, float BodyHeight, float WheelRadius,
    float RearWheelX, float FrontWheelX, float WheelY, float SeatX, float SeatY,
    Color Paint, Color Trim, int Spokes)
{
    public const float PixelsPerUnit = 100;

    /// <summary>Car index 0..14.</summary>
    public static readonly CarLook[] All =
    {
        new("Buggy",      2.00f, 0.95f, 0.36f, -0.66f, 0.66f, -0.30f, -0.10f, 0.18f, Gradient.Hex(0xF6C330), Gradient.Hex(0x3A3A48), 5),
        new("Pickup",     2.40f, 0.88f, 0.34f, -0.78f, 0.80f, -0.30f, -0.05f, 0.20f, Gradient.Hex(0xD8383A), Gradient.Hex(0xE8E8EE), 6),
        new("Jeep",       2.10f, 0.95f, 0.37f, -0.66f, 0.70f, -0.33f, -0.20f, 0.20f, Gradient.Hex(0x6F7F3A), Gradient.Hex(0x2E2E2E), 5),
        new("Racer",      2.50f, 0.70f, 0.30f, -0.82f, 0.86f, -0.20f, -0.15f, 0.22f, Gradient.Hex(0x2F6FE0), Gradient.Hex(0xF2F2F2), 7),
        new("Monster",    2.30f, 1.00f, 0.50f, -0.78f, 0.78f, -0.45f, -0.10f, 0.40f, Gradient.Hex(0x8A3FC4), Gradient.Hex(0x9BE03A), 5),
        new("Van",        2.40f, 1.00f, 0.32f, -0.80f, 0.78f, -0.37f, 0.25f, 0.20f, Gradient.Hex(0x22A89A), Gradient.Hex(0xF4F1E6), 6),
        new("Bubble",     2.00f, 0.90f, 0.32f, -0.60f, 0.62f, -0.32f, -0.08f, 0.20f, Gradient.Hex(0xF07FB0), Gradient.Hex(0xF5F5F5), 8),
        new("Rally",      2.20f, 0.85f, 0.33f, -0.72f, 0.72f, -0.30f, -0.12f, 0.20f, Gradient.Hex(0xF4F4F0), Gradient.Hex(0x2060D0), 5),
        new("Hotrod",     2.30f, 0.85f, 0.35f, -0.80f, 0.78f, -0.28f, -0.30f, 0.16f, Gradient.Hex(0x2A2A33), Gradient.Hex(0xFF8A1E), 8),
        new("Dumper",     2.50f, 1.00f, 0.38f, -0.80f, 0.76f, -0.33f, 0.45f, 0.16f, Gradient.Hex(0xF28A1C), Gradient.Hex(0x3C3C3C), 6),
        new("Kart",       1.70f, 0.60f, 0.24f, -0.58f, 0.60f, -0.18f, -0.12f, 0.20f, Gradient.Hex(0x8CD33B), Gradient.Hex(0x1F1F26), 4),
        new("Safari",     2.20f, 0.95f, 0.36f, -0.70f, 0.72f, -0.33f, -0.15f, 0.20f, Gradient.Hex(0xD9B97A), Gradient.Hex(0x6B4A2A), 5),
        new("Patrol",     2.30f, 0.90f, 0.33f, -0.76f, 0.76f, -0.32f, -0.12f, 0.18f, Gradient.Hex(0x22305E), Gradient.Hex(0xF4F4F4), 6),
        new("Rover",      2.20f, 0.90f, 0.36f, -0.72f, 0.72f, -0.28f, -0.10f, 0.24f, Gradient.Hex(0xECECE4), Gradient.Hex(0xD8A532), 12),
        new("Rocket",     2.50f, 0.85f, 0.31f, -0.80f, 0.70f, -0.28f, -0.15f, 0.18f, Gradient.Hex(0xB9C3CF), Gradient.Hex(0xE02A3A), 3),
    };

    public Vector2 RearWheel => new(RearWheelX, WheelY);
    public Vector2 FrontWheel => new(FrontWheelX, WheelY);
    public Vector2 Seat => new(SeatX, SeatY);
    /// <summary>Where the rider's head (helmet) centre sits in this car.</summary>
    public Vector2 Head => Seat + RiderLook.HeadOffset;

    public int BodyPixelWidth => (int)MathF.Round(BodyWidth * PixelsPerUnit);
    public int BodyPixelHeight => (int)MathF.Round(BodyHeight * PixelsPerUnit);
    public int WheelPixelSize => (int)MathF.Round(WheelRadius * 2 * PixelsPerUnit);
}
