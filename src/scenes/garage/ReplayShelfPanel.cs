using System.Numerics;
using Inkroad.Platform;
using Inkroad.Shelf;
using static Inkroad.Scenes.GarageUi;

namespace Inkroad.Scenes.Garage;

/// <summary>
/// The REPLAYS tab of the maps panel: the saved replays with their track, car, time, date and version,
/// and the buttons that watch one, race it as the ghost, rename, delete and show its file.
/// </summary>
internal static class ReplayShelfPanel
{
    const int Rows = 6;
    const float RowHeight = 36, ListTop = 104;
    /// <summary>Where each column of a row starts, and how wide it is.</summary>
    static readonly (string Name, string Heading, float X, float Width)[] Columns =
    {
        ("Name", "NAME", 8, 190), ("Track", "TRACK", 202, 130), ("Car", "CAR", 336, 96), ("Time", "TIME", 436, 86), ("Date", "DATE", 526, 130), ("Version", "VERSION", 660, 56),
    };

    public static void Build(Scene scene, SceneObject mapsPanel)
    {
        var list = Panel(scene, "Replay_shelf", mapsPanel, TopLeft, Vector2.Zero, new Vector2(760, 420));
        list.Require<UiRect>().pivot = Vector2.Zero;
        SceneKit.Label(scene, "Title", list, Top, new Vector2(0, 34), new Vector2(300, 44), "REPLAYS", 34, Accent);
        var shelf = list.AddComponent(new ReplayShelf { scenes = GameScenes.All });

        foreach (var (name, heading, x, width) in Columns)
            SceneKit.Label(scene, "Replay_heading_" + name, list, TopLeft, new Vector2(20 + x + width / 2, ListTop - 14), new Vector2(width, 20), heading, 14, Color.FromBytes(170, 176, 196), TextAlign.Left);
        for (int r = 0; r < Rows; r++)
        {
            int row = r;
            var face = SceneKit.Button(scene, "Replay_row_" + r, list, TopLeft, new Vector2(380, ListTop + RowHeight * r + RowHeight / 2), new Vector2(720, RowHeight - 4), null, Color.FromBytes(40, 46, 66));
            face.Owner.Require<UiImage>().cornerRadius = 8;
            face.onPress.Listen(() => shelf.Choose(row));
            // Named apart from the garage's own objects ("Car" is the showroom).
            var cells = Columns.Select((c, i) => SceneKit.Label(scene, "Replay_" + c.Name, face.Owner, Left, new Vector2(c.X + c.Width / 2, 0), new Vector2(c.Width, RowHeight - 6), "", i == 0 ? 16 : 15, align: TextAlign.Left)).ToArray();
            shelf.rows.Add((face.Owner.Require<UiImage>(), cells));
        }

        var buttons = new (string Name, string Caption, Color Face, Action<ReplayShelf> Act)[]
        {
            ("Watch_replay", "WATCH", Go, s => s.Watch()), ("Race_as_ghost", "RACE AS GHOST", Accent, s => s.RaceAsGhost()),
            ("Rename_replay", "RENAME", Calm, s => s.Rename()), ("Delete_replay", "DELETE", Danger, s => s.Delete()),
            ("Show_replay_file", "SHOW FILE", Calm, s => s.ShowFile()),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, colour, act) = buttons[i];
            const float width = 136;
            var b = TextButton(scene, name, list, TopLeft, new Vector2(80 + i * (width + 14), 346), new Vector2(width, 44), caption, colour, null, 17);
            b.onPress.Listen(() => act(shelf));
        }
        shelf.message = SceneKit.Label(scene, "Shelf_message", list, Bottom, new Vector2(0, -14), new Vector2(740, 22), "", 15, Color.FromBytes(220, 200, 160));
        list.SetActive(false);

        // The tab: the replays in place of the maps (or of MY TRACKS), and back. What the panel showed goes
        // while the list shows, so nothing of it lies under it; the tab and the panel's close stay on top.
        var tab = TextButton(scene, "Replays_tab", mapsPanel, TopRight, new Vector2(-156, 34), new Vector2(180, 44), "REPLAYS", Calm, null, 19);
        var tabCaption = tab.Owner.FindChild("Caption")!.Require<UiText>();
        var close = mapsPanel.FindChild("Maps_close");
        tab.Owner.SetAsLastSibling();
        close?.SetAsLastSibling();
        var hidden = new List<SceneObject>();
        tab.onPress.Listen(() =>
        {
            bool showList = !list.ActiveSelf;
            if (showList)
            {
                hidden.Clear();
                foreach (var o in mapsPanel.Children.Where(o => o != list && o != tab.Owner && o != close && o.ActiveSelf).ToArray()) { hidden.Add(o); o.SetActive(false); }
            }
            else foreach (var o in hidden) if (o) o.SetActive(true);
            list.SetActive(showList);
            tabCaption.Text = showList ? "\u25c0 MAPS" : "REPLAYS";
        });
    }
}
