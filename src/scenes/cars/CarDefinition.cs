using System.Numerics;
using Inkroad.Scenes.Art;

namespace Inkroad.Scenes.Cars;

/// <summary>
/// Everything that makes one car that car: how it drives, how it is drawn, what it collides with and how
/// the garage sells it. Each car's definition is one file in <c>roster/</c>; <see cref="CarRoster.All"/> puts
/// them in car-index order.
/// </summary>
public sealed record CarDefinition
{
    /// <summary>The name on the car's roster entry.</summary>
    public required string Name { get; init; }
    /// <summary>A few words on how the car drives, for whoever tunes it next.</summary>
    public required string Character { get; init; }
    /// <summary>Coins the garage asks for the car; the starting car's price is never shown.</summary>
    public required int Price { get; init; }
    public required CarTuning Tuning { get; init; }
    /// <summary>The measures and colours of the car's pictures; the colliders are placed by them.</summary>
    public required CarLook Look { get; init; }
    /// <summary>
    /// The collision outline of the body, in the body's frame (metres, x toward the front, y up), traced
    /// along the painted shell so the car touches the ground where it is seen to. The seat stays open so the
    /// rider's head is what meets the ground when the car turns over. Thin trim (roll bars, wings, fins) is
    /// left out: it would only snag on bumps.
    /// </summary>
    public required Vector2[] Outline { get; init; }
    /// <summary>Paints the body's side view, facing +x, without wheels, with an open seat for the rider.</summary>
    public required Action<CarKit> PaintBody { get; init; }

    /// <summary>An outline from x, y pairs.</summary>
    public static Vector2[] Path(params float[] xy) =>
        Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();
}

/// <summary>
/// How one car drives: body and wheel mass, the spring, how high the centre of mass sits above the axles,
/// the drive numbers and the tyre grip. Run speed in degrees per second is <see cref="SpeedKoeficient"/> ×
/// <see cref="SpeedStart"/>; <see cref="Torque"/> is per wheel. Both are set against the car's painted wheel
/// radius: small wheels turn faster with less torque for the same pace and pull.
/// </summary>
public sealed record CarTuning
{
    public required float BodyMass { get; init; }
    public required float WheelMass { get; init; }
    /// <summary>The suspension springs' frequency, per second.</summary>
    public required float SpringFrequency { get; init; }
    /// <summary>How far above the axles the centre of mass sits, in metres.</summary>
    public required float CentreOfMassLift { get; init; }
    public required int SpeedKoeficient { get; init; }
    public required int SpeedStart { get; init; }
    public required int Torque { get; init; }
    /// <summary>The tyres' friction.</summary>
    public required float Grip { get; init; }
}
