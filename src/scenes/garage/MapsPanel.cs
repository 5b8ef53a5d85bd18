using System.Numerics;
using Inkroad.Garage;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Garage;

/// <summary>The maps panel: a button per map with its price tag, two to a row, and one confirmation panel with a yes per map.</summary>
internal static class MapsPanel
{
    /// <summary>The rows share the panel's height under its title; two rows of buttons 140 high, more rows lower ones.</summary>
    const float RowsTop = -132, RowsHeight = 320, RowGap = 20;
    /// <summary>The strip under a card's medal line; the line's colour reads against it for every colour filter.</summary>
    internal static readonly Color MedalBacking = Color.FromBytes(20, 24, 36, 235);

    public static SceneObject Build(Scene scene, SceneObject garageView, SceneObject canvas, Maps.MapList maps)
    {
        var panel = Panel(scene, "Maps_panel", garageView, At(Centre, -190, -40).Sized(760, 420));
        SceneKit.Label(scene, "Title", panel, At(Top, 0, 34).Sized(400, 44), Tr.Words("MAPS"), fontSize: 34, color: Accent);
        IconButton(scene, "Maps_close", panel, At(TopRight, -36, 36).Sized(52, 52), "close").Closes(panel);

        var confirm = ConfirmPanel(scene, canvas, out var box, out var no);
        var yesButtons = new List<SceneObject>();
        int rows = (maps.Count + 1) / 2;
        float pitch = RowsHeight / Math.Max(2, rows);
        for (int map = 0; map < maps.Count; map++)
        {
            var look = maps[map].Theme;
            var column = map % 2 == 0 ? -170f : 170f;
            var row = RowsTop + pitch * (map / 2 + 0.5f);
            var button = SceneKit.Button(scene, Platform.Display.Plain(map), panel, At(Centre, column, row).Sized(300, pitch - RowGap), GameArt.Background(look, 0), color: NotOwned);
            button.Owner.Require<UiImage>().cornerRadius = 14;
            var select = button.Owner.AddComponent(new Select_Map { Confirm_buy = confirm });
            button.onPress.Bind(select, static s => s.Select());
            SceneKit.Label(scene, "Name", button.Owner, At(Top, 0, 24).Sized(280, 36), MapNames.Shown(maps[map].Name), fontSize: 26);          // child 0
            var hills = Decor(scene, "Hills", button.Owner, At(Bottom, 0, -30).Sized(300, 60), GameArt.Background(look, 2)); // child 1
            // Where an owned map has no price: its records, kept under the hills so the button's children keep their places.
            var record = SceneKit.Label(scene, "Record", hills.Owner, At(Centre, 0, 4).Sized(280, 34), "", fontSize: 24);
            record.Owner.AddComponent(new Map_record { map = map, label = record });
            var price = PriceTag(scene, button.Owner, Bottom, new Vector2(0, -26), maps[map].Price);                                 // child 2
            if (map == 0) price.SetActive(false);   // map 0 is owned from the start and keeps its tag
            // The medal held and the next one's time: a goal on every card, even once the map is finished.
            var medal = Decor(scene, "Medal", button.Owner, At(TopLeft, 30, 30).Sized(44, 44), GameArt.Medal(Goals.Medal.None));
            // On a dark strip of its own: under it a card shows light sky or dark ground, and a colour filter may darken the medal's hue.
            var backing = SceneKit.Image(scene, "Medal_backing", button.Owner, At(Top, 0, 63).Sized(300, 22), color: MedalBacking);
            backing.cornerRadius = 11;
            backing.raycastTarget = false;
            var target = SceneKit.Label(scene, "Medal_target", backing.Owner, At(Centre).Sized(280, 22), "", fontSize: 18);
            button.Owner.AddComponent(new Goals.Map_medal { map = map, icon = medal, target = target, backing = backing.Owner, medalSprites = GameArt.Medals() });

            var yes = TextButton(scene, "yes_" + map, box, At(Bottom, -110, -56).Sized(180, 64), Tr.Words("BUY"), Go, icon: "coins");
            yes.onPress.Bind(select, static s => s.Confirm_yes());
            yes.Owner.SetActive(false);
            select.yes = yes.Owner;
            yesButtons.Add(yes.Owner);
        }
        // Closing without buying also puts the pending yes away, so a later purchase cannot confirm the wrong map.
        no.onPress.Listen(() =>
        {
            foreach (var y in yesButtons) y.SetActive(false);
            confirm.SetActive(false);
        });
        return panel;
    }

    static SceneObject ConfirmPanel(Scene scene, SceneObject canvas, out SceneObject box, out UiButton no)
    {
        var shade = SceneKit.Image(scene, "Confirm_buy", canvas, At(TopLeft).Sized(UiSystem.Reference), GameArt.WhiteSquare, color: Dim);
        shade.Owner.Require<UiRect>().pivot = Vector2.Zero;
        shade.Owner.Require<UiRect>().stretch = true;
        box = Panel(scene, "Box", shade.Owner, At(Centre).Sized(480, 240));
        SceneKit.Label(scene, "Question", box, At(Top, 0, 64).Sized(460, 60), Tr.Words("Buy this map?"), fontSize: 24);
        no = TextButton(scene, "No", box, At(Bottom, 110, -56).Sized(180, 64), Tr.Words("NOT NOW"), Danger);
        shade.Owner.AddComponent(new Dialog { backButton = no });
        shade.Owner.SetActive(false);
        return shade.Owner;
    }
}
