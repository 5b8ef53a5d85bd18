using Inkroad.Scenes.Cars.Roster;

namespace Inkroad.Scenes.Cars;

/// <summary>
/// The cars in car-index order: a car's place here is its index, which names its roster entry, its
/// template and its saved keys, so a new car goes at the end.
/// </summary>
public static class CarRoster
{
    public static readonly IReadOnlyList<CarDefinition> All =
    [
        Pebble.Car, PebbleGt.Car, Hopper.Car, Mule.Car, Swift.Car,
        Kangaroo.Car, Flatline.Car, Dustdevil.Car, Cruiser.Car, Sprinter.Car,
        Hauler.Car, Feather.Car, Tourer.Car, Bigfoot.Car, Comet.Car,
    ];
}
