using System.Numerics;
using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Garage.GarageUi;

namespace Inkroad.Scenes.Garage;

/// <summary>
/// The car roster strip along the bottom of the garage: fifteen entries on a carousel, each with its
/// picture, two decor stripes, a lock badge and a price tag, and the wing badge tagged "krulo".
/// </summary>
internal static class RosterPanel
{
    /// <summary>A car as the garage sells it: its name, price and the five characteristics its bars show.</summary>
    public sealed record CarOffer(string Name, int Price, float Massa, float Power, float Speed, float Resor, float While);

    // Characteristics follow the cars' tuning: body mass × 2.5, torque × 4, run speed × 2, spring × 4, wheel radius × 200.
    public static readonly CarOffer[] Offers =
    {
        new("Pebble",      0,     25, 160, 1400, 12.0f, 70),
        new("Pebble GT",   300,   25, 180, 1700, 14.0f, 70),
        new("Hopper",      600,   20, 160, 2000,  8.8f, 76),
        new("Mule",        1000,  40, 360, 1600, 14.0f, 84),
        new("Swift",       1500,  30, 240, 2100, 16.0f, 72),
        new("Kangaroo",    2200,  35, 360, 2200, 10.0f, 100),
        new("Flatline",    3000,  27.5f, 240, 2520, 20.0f, 66),
        new("Dustdevil",   4000,  32.5f, 320, 2700, 12.0f, 80),
        new("Cruiser",     5500,  37.5f, 400, 2880, 14.0f, 84),
        new("Sprinter",    7000,  30, 320, 3200, 18.0f, 72),
        new("Hauler",      9000,  42.5f, 520, 3300, 12.0f, 90),
        new("Feather",     12000, 25, 300, 3600,  9.6f, 70),
        new("Tourer",      16000, 35, 440, 3840, 16.0f, 80),
        new("Bigfoot",     21000, 45, 600, 4160, 14.0f, 96),
        new("Comet",       28000, 40, 600, 4800, 18.0f, 84),
    };

    public const int CarWithWing = 13;
    static readonly Vector2 EntrySize = new(176, 112);

    public static SceneObject Build(Scene scene, SceneObject garageView)
    {
        var strip = Panel(scene, "Roster_strip", garageView, Bottom, new Vector2(0, -86), new Vector2(1240, 160));
        strip.Require<UiImage>().raycastTarget = false;

        // The wing sits behind the centred slot; it lights up when the car that wears it is chosen.
        var wing = Decor(scene, "Wing", strip, Top, new Vector2(0, -26), new Vector2(44, 44), GameArt.Star, Color.FromBytes(155, 155, 155));
        wing.Owner.Tag = Tags.Krulo;

        var roster = SceneKit.Ui(scene, "Roster", strip, Centre, new Vector2(0, 4), new Vector2(1120, 140));
        var carousel = roster.AddComponent(new Carousel { spacing = 200, centredScale = 1.18f });
        for (int i = 0; i < Offers.Length; i++) Entry(scene, roster, i, Offers[i]);
        roster.AddComponent(new Roster_start());

        IconButton(scene, "Roster_previous", strip, Left, new Vector2(36, 0), 56, "arrow_left", Key.Left)
            .onPress.Bind(carousel, nameof(Carousel.Previous));
        IconButton(scene, "Roster_next", strip, Right, new Vector2(-36, 0), 56, "arrow_right", Key.Right)
            .onPress.Bind(carousel, nameof(Carousel.Next));
        return roster;
    }

    static void Entry(Scene scene, SceneObject roster, int car, CarOffer offer)
    {
        var entry = SceneKit.Button(scene, Keys.CarOwned(car), roster, Centre, Vector2.Zero, EntrySize, GameArt.CarShowroom(car), NotOwned);
        var select = entry.Owner.AddComponent(new Select_Car
        {
            Buy = car == 0,   // the starting car: nothing ever writes its owned key
            Massa = offer.Massa, Power = offer.Power, Speed = offer.Speed, Resor = offer.Resor, While = offer.While,
        });
        entry.onPress.Bind(select, nameof(Select_Car.Select));

        SceneKit.Label(scene, "Name", entry.Owner, Top, new Vector2(0, -14), new Vector2(EntrySize.X, 26), offer.Name, 20);   // child 0
        SceneKit.Label(scene, "Number", entry.Owner, TopLeft, new Vector2(22, 20), new Vector2(40, 24), "#" + (car + 1), 18, Gold); // child 1
        Decor(scene, "Stripe_top", entry.Owner, Top, new Vector2(0, 4), new Vector2(EntrySize.X - 24, 6), GameArt.WhiteSquare, NotOwned);       // child 2
        Decor(scene, "Stripe_bottom", entry.Owner, Bottom, new Vector2(0, -4), new Vector2(EntrySize.X - 24, 6), GameArt.WhiteSquare, NotOwned); // child 3
        var badge = Decor(scene, "Lock", entry.Owner, Centre, new Vector2(0, -6), new Vector2(48, 48), GameArt.LockBadge);     // child 4
        var price = PriceTag(scene, entry.Owner, Bottom, new Vector2(0, -22), offer.Price);                                      // child 5
        if (car == 0)
        {
            badge.Owner.SetActive(false);
            price.SetActive(false);
        }
    }
}
