using System.Numerics;
using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Garage.GarageUi;

namespace Inkroad.Scenes.Garage;

/// <summary>
/// The rider skins panel: seven skin entries on a carousel, each a rider figure painted white, grey or
/// black by its state, with a price tag, and the name of the centred skin.
/// </summary>
internal static class SkinsPanel
{
    static readonly int[] Prices = { 0, 500, 1000, 2000, 3500, 5000, 8000 };
    static readonly Vector2 CardSize = new(170, 230);

    // Where the twelve parts of the figure sit around its body, in reference pixels from its centre.
    static readonly Vector2[] PartPlaces =
    {
        new(-26, -20), new(26, -20), new(-32, 4), new(32, 4), new(-36, 26), new(36, 26),   // shoulders, elbows, hands
        new(-12, 44), new(12, 44), new(-14, 66), new(14, 66), new(-16, 86), new(16, 86),   // hips, knees, boots
    };

    public static SceneObject Build(Scene scene, SceneObject garageView)
    {
        var panel = Panel(scene, "Skins_panel", garageView, Centre, new Vector2(-150, -40), new Vector2(760, 420), active: false);
        SceneKit.Label(scene, "Title", panel, Top, new Vector2(0, 34), new Vector2(400, 44), "RIDERS", 34, Accent);
        var closer = IconButton(scene, "Skins_close", panel, TopRight, new Vector2(-36, 36), 52, "close");
        closer.Closes(panel);

        var list = SceneKit.Ui(scene, "Skins", panel, Centre, new Vector2(0, 10), new Vector2(620, 260));
        var carousel = list.AddComponent(new Carousel { spacing = 200, centredScale = 1.2f });
        var names = list.AddComponent(new NewBehaviourScript());
        for (int skin = 0; skin < Prices.Length; skin++) Entry(scene, list, skin);
        // The list opens on skin 0, the name its label starts with: fix the ring, then make skin 0 the centred last child.
        _ = carousel.Entries;
        list.GetChild(0).SetAsLastSibling();
        carousel.onCentred.Bind(names, nameof(NewBehaviourScript.select));

        names.name_skin = SceneKit.Label(scene, "Skin_name", panel, Bottom, new Vector2(0, -48), new Vector2(400, 48), "Tavo", 34);
        IconButton(scene, "Skins_previous", panel, Bottom, new Vector2(-250, -48), 56, "arrow_left").onPress.Bind(carousel, nameof(Carousel.Previous));
        IconButton(scene, "Skins_next", panel, Bottom, new Vector2(250, -48), 56, "arrow_right").onPress.Bind(carousel, nameof(Carousel.Next));
        return panel;
    }

    static void Entry(Scene scene, SceneObject list, int skin)
    {
        var card = SceneKit.Button(scene, Keys.CarOwned(skin), list, Centre, Vector2.Zero, CardSize, null, Color.FromBytes(60, 66, 90));
        card.Owner.Require<UiImage>().cornerRadius = 16;
        var buy = card.Owner.AddComponent(new Buy_Skin { Buy = skin == 0 });   // the starting skin: nothing writes its owned key
        card.onPress.Bind(buy, nameof(Buy_Skin.Select));

        Decor(scene, "Glow", card.Owner, Centre, new Vector2(0, -10), new Vector2(130, 130), GameArt.Particle, Color.FromBytes(255, 255, 255, 40)); // child 0
        var figure = Decor(scene, "Figure", card.Owner, Centre, new Vector2(0, -24), new Vector2(56, 98), GameArt.Rider(skin));                      // child 1
        Decor(scene, "Face", figure.Owner, Top, new Vector2(0, -16), new Vector2(50, 50), GameArt.RiderHead(skin));
        Decor(scene, "Visor", figure.Owner, Top, new Vector2(8, -18), new Vector2(22, 10), GameArt.WhiteSquare);
        var parts = SceneKit.Ui(scene, "Parts", figure.Owner, Centre, Vector2.Zero, new Vector2(56, 98));
        for (int p = 0; p < PartPlaces.Length; p++)
            Decor(scene, "Part_" + p, parts, Centre, PartPlaces[p] - new Vector2(0, 30), new Vector2(18, 18), GameArt.RiderPart(skin, p));
        var price = PriceTag(scene, card.Owner, Bottom, new Vector2(0, -24), Prices[skin]);                                                      // child 2
        if (skin == 0) price.SetActive(false);
    }
}
