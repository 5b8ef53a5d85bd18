using System.Numerics;
using Inkroad.Garage;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Garage;

/// <summary>
/// The rider skins panel: seven skin entries on a carousel, each a rider figure painted white, grey or
/// black by its state, with a price tag, and the name of the centred skin.
/// </summary>
internal static class SkinsPanel
{
    static readonly int[] Prices = { 0, 500, 1000, 2000, 3500, 5000, 8000 };
    static readonly Vector2 CardSize = new(156, 250);

    // The standing figure's twelve parts (helmet, torso, belt, arms, legs, emblem): centre and size in
    // world units, drawn in index order, all from one pose; the card shows them at FigureScale pixels per unit.
    static readonly (Vector2 centre, Vector2 size)[] PartBoxes =
    {
        (new(0, 0.44f), new(0.44f, 0.44f)), (new(0, 0.08f), new(0.40f, 0.44f)), (new(0, -0.135f), new(0.36f, 0.19f)),
        (new(-0.205f, 0.12f), new(0.21f, 0.36f)), (new(-0.235f, -0.0725f), new(0.20f, 0.375f)),
        (new(0.205f, 0.12f), new(0.21f, 0.36f)), (new(0.235f, -0.0725f), new(0.20f, 0.375f)),
        (new(-0.0775f, -0.275f), new(0.215f, 0.38f)), (new(-0.1025f, -0.4625f), new(0.235f, 0.355f)),
        (new(0.0775f, -0.275f), new(0.215f, 0.38f)), (new(0.10f, -0.4625f), new(0.24f, 0.355f)),
        (new(0, 0.10f), new(0.22f, 0.22f)),
    };
    const float FigureScale = 150;

    public static SceneObject Build(Scene scene, SceneObject garageView)
    {
        // Five cards wide, left of the upgrades, so both stay in view.
        var panel = Panel(scene, "Skins_panel", garageView, At(Centre, -190, -40).Sized(860, 440));
        SceneKit.Label(scene, "Title", panel, At(Top, 0, 34).Sized(400, 44), Tr.Words("RIDERS"), fontSize: 34, color: Accent);
        var closer = IconButton(scene, "Skins_close", panel, At(TopRight, -36, 36).Sized(52, 52), "close");
        closer.Closes(panel);

        // Wide enough that the two cards either side of the centred one lie wholly on it and stay in view.
        var list = SceneKit.Ui(scene, "Skins", panel, At(Centre).Sized(850, 260));
        var carousel = list.AddComponent(new Carousel { spacing = 172, centredScale = 1.15f });
        var names = list.AddComponent(new NewBehaviourScript());
        for (int skin = 0; skin < Prices.Length; skin++) Entry(scene, list, skin);
        // The list opens on skin 0, the name its label starts with: fix the ring, then make skin 0 the centred last child.
        _ = carousel.Entries;
        list.GetChild(0).SetAsLastSibling();
        carousel.onCentred.Bind(names, static n => n.select());

        names.name_skin = SceneKit.Label(scene, "Skin_name", panel, At(Bottom, 0, -44).Sized(400, 48), "Tavo", fontSize: 34);
        IconButton(scene, "Skins_previous", panel, At(Bottom, -260, -44).Sized(56, 56), "arrow_left").onPress.Bind(carousel, static c => c.Previous());
        IconButton(scene, "Skins_next", panel, At(Bottom, 260, -44).Sized(56, 56), "arrow_right").onPress.Bind(carousel, static c => c.Next());
        return panel;
    }

    static void Entry(Scene scene, SceneObject list, int skin)
    {
        var card = SceneKit.Button(scene, Keys.CarOwned(skin), list, At(Centre).Sized(CardSize), color: Color.FromBytes(60, 66, 90));
        card.Owner.Require<UiImage>().cornerRadius = 16;
        var buy = card.Owner.AddComponent(new Buy_Skin { Buy = skin == 0, title = NewBehaviourScript.SkinNames[skin] });   // the starting skin: nothing writes its owned key
        card.onPress.Bind(buy, static b => b.Select());

        Decor(scene, "Glow", card.Owner, At(Centre, 0, -14).Sized(150, 150), GameArt.Particle, color: Color.FromBytes(255, 255, 255, 40)); // child 0
        // The figure itself is the shadow at its feet; its two overlays are the corner badges.
        var figure = Decor(scene, "Figure", card.Owner, At(Centre, 0, 70).Sized(110, 20), GameArt.Particle);              // child 1
        Decor(scene, "Badge", figure.Owner, At(Centre, -58, -166).Sized(34, 34), GameArt.RiderHead(skin));
        Decor(scene, "Star", figure.Owner, At(Centre, 58, -166).Sized(26, 26), GameArt.Star);
        var parts = SceneKit.Ui(scene, "Parts", figure.Owner, At(Centre, 0, -84).Sized(100, 180));
        for (int p = 0; p < PartBoxes.Length; p++)
        {
            var (centre, size) = PartBoxes[p];
            Decor(scene, "Part_" + p, parts, At(Centre, new Vector2(centre.X, -centre.Y) * FigureScale).Sized(size * FigureScale), GameArt.RiderPart(skin, p));
        }
        var price = PriceTag(scene, card.Owner, Bottom, new Vector2(0, -24), Prices[skin]);                                                      // child 2
        if (skin == 0) price.SetActive(false);
    }
}
