namespace Inkroad.Scenes.Cars;

/// <summary>
/// The five characteristics the garage draws as a car's bars (full scales: mass 50, power 600, speed 5000,
/// springs 20, wheels 100). Each is worked out from what the car does on the road, so a bar can never
/// drift from the tuning: the pull of the tyres rather than the bare motor torque, and the ground speed
/// rather than the wheels' turning speed, since the wheels differ in size.
/// </summary>
public readonly record struct CarCharacteristics(float Massa, float Power, float Speed, float Resor, float While)
{
    // Each factor leaves the strongest car short of a full bar, so its upgrades still show.
    const float MassPerKilogram = 2.5f, PowerPerNewton = 1.5f, SpeedPerMetrePerSecond = 250, ResorPerHertz = 3.5f, WhilePerMetre = 180;

    /// <summary>The bars of car <paramref name="car"/> of <see cref="CarRoster.All"/>.</summary>
    public static CarCharacteristics Of(int car) => Of(CarRoster.All[car]);

    public static CarCharacteristics Of(CarDefinition car)
    {
        var t = car.Tuning;
        float radius = car.Look.WheelRadius;
        float pull = t.Torque / radius;
        float groundSpeed = t.SpeedKoeficient * t.SpeedStart * MathF.PI / 180 * radius;
        return new(
            Massa: t.BodyMass * MassPerKilogram,
            Power: pull * PowerPerNewton,
            Speed: groundSpeed * SpeedPerMetrePerSecond,
            Resor: t.SpringFrequency * ResorPerHertz,
            While: radius * WhilePerMetre);
    }
}
