using System.Numerics;
using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using Inkroad.Scenes.Cars;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Garage;

/// <summary>
/// The car roster strip along the bottom of the garage: one entry per car on a carousel, each with its
/// picture, two decor stripes, a lock badge and a price tag, and the wing badge tagged "krulo".
/// </summary>
internal static class RosterPanel
{
    public const int CarWithWing = 13;
    static readonly Vector2 EntrySize = new(176, 112);
    const float SmallZoom = 0.68f;
    static readonly float SmallWidth = UiSystem.Smallest.X - UpgradesPanel.CoveredOnSmallCanvas - GarageMenu.PageMargin;

    public static SceneObject Build(Scene scene, SceneObject garageView)
    {
        // On the small canvas the strip keeps left of the upgrades, smaller, and shows three cars instead of five.
        var strip = Panel(scene, "Roster_strip", garageView, At(Bottom, 0, -86).Sized(1240, 160))
            .Compact(At(BottomLeft, GarageMenu.PageMargin + SmallWidth / 2, -GarageMenu.PageMargin - 160 * SmallZoom / 2).Sized(SmallWidth, 160 * SmallZoom), SmallZoom);
        strip.Require<UiImage>().raycastTarget = false;

        // The wing sits behind the centred slot; it lights up when the car that wears it is chosen.
        var wing = Decor(scene, "Wing", strip, At(Top, 0, -26).Sized(44, 44), GameArt.Star, color: Color.FromBytes(155, 155, 155));
        wing.Owner.Tag = Tags.Krulo;

        // Between the arrows: room for the centred car and one on each side.
        var roster = SceneKit.Ui(scene, "Roster", strip, At(Centre, 0, 4).Sized(1120, 140)).Compact(At(Centre, 0, 4).Sized(SmallWidth / SmallZoom - 2 * 68, 140));
        var carousel = roster.AddComponent(new Carousel { spacing = 200, centredScale = 1.18f });
        for (int i = 0; i < CarRoster.All.Count; i++) Entry(scene, roster, i, CarRoster.All[i]);
        roster.AddComponent(new Roster_start());

        IconButton(scene, "Roster_previous", strip, At(Left, 36, 0).Sized(56, 56), "arrow_left", Key.Left)
            .onPress.Bind(carousel, static c => c.Previous());
        IconButton(scene, "Roster_next", strip, At(Right, -36, 0).Sized(56, 56), "arrow_right", Key.Right)
            .onPress.Bind(carousel, static c => c.Next());
        return roster;
    }

    static void Entry(Scene scene, SceneObject roster, int car, CarDefinition definition)
    {
        var entry = SceneKit.Button(scene, Keys.CarOwned(car), roster, At(Centre).Sized(EntrySize), GameArt.CarShowroom(car), color: NotOwned);
        var bars = CarCharacteristics.Of(definition);
        var select = entry.Owner.AddComponent(new Select_Car
        {
            Buy = car == 0,   // the starting car: nothing ever writes its owned key
            Massa = bars.Massa, Power = bars.Power, Speed = bars.Speed, Resor = bars.Resor, While = bars.While,
            title = definition.Name,
        });
        entry.onPress.Bind(select, static s => s.Select());

        SceneKit.Label(scene, "Name", entry.Owner, At(Top, 0, -14).Sized(EntrySize.X, 26), definition.Name, fontSize: 20);   // child 0
        SceneKit.Label(scene, "Number", entry.Owner, At(TopLeft, 22, 20).Sized(40, 24), "#" + (car + 1), fontSize: 18, color: Gold); // child 1
        Decor(scene, "Stripe_top", entry.Owner, At(Top, 0, 4).Sized(EntrySize.X - 24, 6), GameArt.WhiteSquare, color: NotOwned);       // child 2
        Decor(scene, "Stripe_bottom", entry.Owner, At(Bottom, 0, -4).Sized(EntrySize.X - 24, 6), GameArt.WhiteSquare, color: NotOwned); // child 3
        var badge = Decor(scene, "Lock", entry.Owner, At(Centre, 0, -6).Sized(48, 48), GameArt.LockBadge);     // child 4
        var price = PriceTag(scene, entry.Owner, Bottom, new Vector2(0, -22), definition.Price);                                      // child 5
        if (car == 0)
        {
            badge.Owner.SetActive(false);
            price.SetActive(false);
        }
    }
}
