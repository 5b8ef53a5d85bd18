using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Shelf;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Garage;

/// <summary>
/// The REPLAYS panel of the garage: the saved replays with their track, car, time, date and version,
/// and the buttons that watch one, race it as the ghost, rename, delete and show its file.
/// </summary>
internal static class ReplayShelfPanel
{
    static readonly ListColumn[] Columns =
    {
        new("Name", Tr.Known("NAME"), 8, 190), new("Track", Tr.Known("TRACK"), 202, 130, 15), new("Car", Tr.Known("CAR"), 336, 96, 15), new("Time", Tr.Known("TIME"), 436, 86, 15), new("Date", Tr.Known("DATE"), 526, 130, 15), new("Version", Tr.Known("VERSION"), 660, 56, 15),
    };

    /// <summary>The panel in the garage view where the maps panel lies, and its REPLAYS tab beside RIDERS and MAPS.</summary>
    public static void Build(Scene scene)
    {
        var view = scene.AllObjects().FirstOrDefault(o => o.Name == "Garage_view");
        if (view == null) return;   // a garage without its view has nowhere to show the shelf
        var list = Panel(scene, "Replays_panel", view, At(Centre, -190, -40).Sized(760, 420)).AsPage();
        SceneKit.Label(scene, "Title", list, At(Top, 0, 34).Sized(300, 44), Tr.Words("REPLAYS"), fontSize: 34, color: Accent);
        var close = IconButton(scene, "Replays_close", list, At(TopRight, -36, 36).Sized(52, 52), "close");
        close.Closes(list);
        var shelf = list.AddComponent(new ReplayShelf { scenes = GameScenes.All });

        // Named apart from the garage's own objects ("Car" is the showroom).
        shelf.rows.AddRange(ListTable.Build(scene, list, new ListNames("Replay_row_", "Replay_heading_", "Replay_", "Replays_more_"), Columns, shelf.Choose, shelf.Scroll, out shelf.more));

        var buttons = new (string Name, string Caption, Color Face, Action<ReplayShelf> Act)[]
        {
            ("Watch_replay", Tr.Words("WATCH"), Go, s => s.Watch()), ("Race_as_ghost", Tr.Words("RACE AS GHOST"), Accent, s => s.RaceAsGhost()),
            ("Rename_replay", Tr.Words("RENAME"), Calm, s => s.Rename()), ("Delete_replay", Tr.Words("DELETE"), Danger, s => s.Delete()),
            ("Show_replay_file", Tr.Words("SHOW FILE"), Calm, s => s.ShowFile()),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, colour, act) = buttons[i];
            const float width = 136;
            var b = TextButton(scene, name, list, At(TopLeft, 80 + i * (width + 14), 346).Sized(width, 44), caption, colour, fontSize: 17);
            b.onPress.Listen(() => act(shelf));
        }
        shelf.message = SceneKit.Label(scene, "Shelf_message", list, At(Bottom, 0, -14).Sized(740, 22), "", fontSize: 15, color: Color.FromBytes(220, 200, 160));
        list.SetActive(false);

        // The tab: one of the garage's panels at a time, as RIDERS and MAPS are; back closes it first.
        var tab = TextButton(scene, "Replays_tab", view, At(TopLeft, 860, 44).Sized(170, 60), Tr.Words("REPLAYS"), Accent, fontSize: 26).Zoomed(GarageMenu.SmallTab(4), GarageMenu.SmallTabZoom);
        tab.Toggles(list);
        foreach (var (otherTab, otherPanel) in new[] { ("Riders_tab", "Skins_panel"), ("Maps_tab", "Maps_panel") })
        {
            if (scene.AllObjects().FirstOrDefault(o => o.Name == otherPanel) is { } panel) tab.Closes(panel);
            view.FindChild(otherTab)?.GetComponent<UiButton>()?.Closes(list);
        }
        list.AddComponent(new Dialog { modal = false, backButton = close });
    }
}
