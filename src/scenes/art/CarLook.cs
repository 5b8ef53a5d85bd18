using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Scenes.Art;

/// <summary>
/// The measures of one car's pictures in world units, so a car template can match its colliders to what
/// is drawn. All positions are relative to the body's centre (the body sprite's pivot), x toward the
/// front, y up. The body sprite is <see cref="BodyWidth"/> × <see cref="BodyHeight"/> at
/// <see cref="PixelsPerUnit"/>; the wheel sprite is a disc of <see cref="WheelRadius"/>.
/// The rider is meant to be drawn behind the body, its body sprite centred on the seat.
/// </summary>
public sealed record CarLook
{
    public const float PixelsPerUnit = 100;

    public required float BodyWidth { get; init; }
    public required float BodyHeight { get; init; }
    public required float WheelRadius { get; init; }
    public required float RearWheelX { get; init; }
    public required float FrontWheelX { get; init; }
    /// <summary>The height of both axles.</summary>
    public required float WheelY { get; init; }
    public required float SeatX { get; init; }
    public required float SeatY { get; init; }
    public required Color Paint { get; init; }
    /// <summary>The second colour: stripes, rims, cages.</summary>
    public required Color Trim { get; init; }
    public required int Spokes { get; init; }

    public Vector2 RearWheel => new(RearWheelX, WheelY);
    public Vector2 FrontWheel => new(FrontWheelX, WheelY);
    public Vector2 Seat => new(SeatX, SeatY);
    /// <summary>Where the rider's head (helmet) centre sits in this car.</summary>
    public Vector2 Head => Seat + RiderLook.HeadOffset;

    public int BodyPixelWidth => (int)MathF.Round(BodyWidth * PixelsPerUnit);
    public int BodyPixelHeight => (int)MathF.Round(BodyHeight * PixelsPerUnit);
    public int WheelPixelSize => (int)MathF.Round(WheelRadius * 2 * PixelsPerUnit);
}
