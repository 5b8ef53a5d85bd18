using System.Numerics;
using Inkroad.Editor;
using Inkroad.Platform;
using static Inkroad.Scenes.Garage.GarageUi;

namespace Inkroad.Scenes.Garage;

/// <summary>
/// The MY TRACKS tab of the maps panel: a list of the player's tracks and the built-in maps, with the
/// buttons that make, edit, play, copy, delete, show, export and import them, and the delete question.
/// </summary>
internal static class MyTracksPanel
{
    const int Rows = 6;
    const float RowHeight = 38, ListTop = 78;

    public static void Build(Scene scene, SceneObject mapsPanel, SceneObject canvas)
    {
        var list = Panel(scene, "My_tracks", mapsPanel, TopLeft, Vector2.Zero, new Vector2(760, 420));
        list.Require<UiRect>().pivot = Vector2.Zero;
        SceneKit.Label(scene, "Title", list, Top, new Vector2(0, 34), new Vector2(400, 44), "MY TRACKS", 34, Accent);
        var tracks = list.AddComponent(new MyTracks());

        SceneKit.Label(scene, "Heading", list, TopLeft, new Vector2(380, ListTop - 22), new Vector2(720, 20),
            "NAME                                        LENGTH      AUTHOR                     BEST            ", 14, Color.FromBytes(170, 176, 196), TextAlign.Left);
        for (int r = 0; r < Rows; r++)
        {
            int row = r;
            var face = SceneKit.Button(scene, "Track_row_" + r, list, TopLeft, new Vector2(380, ListTop + RowHeight * r + RowHeight / 2), new Vector2(720, RowHeight - 4), null, Color.FromBytes(40, 46, 66));
            face.Owner.Require<UiImage>().cornerRadius = 8;
            face.onPress.Listen(() => tracks.Choose(row));
            UiText Cell(string name, float x, float width, float size = 18, TextAlign align = TextAlign.Left) =>
                SceneKit.Label(scene, name, face.Owner, Left, new Vector2(x + width / 2, 0), new Vector2(width, RowHeight - 6), "", size, align: align);
            tracks.rows.Add((face.Owner.Require<UiImage>(), Cell("Name", 12, 250), Cell("Length", 268, 80, 16), Cell("Author", 352, 200, 16), Cell("Best", 556, 130, 16), Cell("Done", 688, 24, 20, TextAlign.Center)));
        }

        var buttons = new (string Name, string Caption, Color Face, Action<MyTracks> Act)[]
        {
            ("New_track", "NEW", Go, t => t.New()), ("Edit_track", "EDIT", Calm, t => t.Edit()), ("Play_track", "PLAY", Go, t => t.Play()),
            ("Duplicate_track", "DUPLICATE", Calm, t => t.Duplicate()), ("Delete_track", "DELETE", Danger, t => t.Delete()),
            ("Show_file", "SHOW FILE", Calm, t => t.ShowFile()), ("Export_track", "EXPORT", Accent, t => t.Export()),
            ("Import_track", "IMPORT", Accent, t => t.ImportHint()), ("Watch_author", "WATCH AUTHOR", Calm, t => t.WatchAuthor()),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, colour, act) = buttons[i];
            int column = i % 5, line = i / 5;
            float width = 136;
            var b = TextButton(scene, name, list, TopLeft, new Vector2(80 + column * (width + 14), 330 + line * 46), new Vector2(width, 40), caption, colour, null, 17);
            b.onPress.Listen(() => act(tracks));
        }
        tracks.message = SceneKit.Label(scene, "Tracks_message", list, Bottom, new Vector2(0, -14), new Vector2(740, 22), "", 15, Color.FromBytes(220, 200, 160));

        var (confirm, question, yes) = DeleteQuestion(scene, canvas);
        tracks.confirmDelete = confirm;
        tracks.confirmQuestion = question;
        yes.onPress.Listen(tracks.ConfirmDelete);
        list.SetActive(false);

        // The tab: MY TRACKS over the maps, and back. Pressing it shows one and hides the other.
        var tab = TextButton(scene, "My_tracks_tab", mapsPanel, TopLeft, new Vector2(110, 34), new Vector2(180, 44), "MY TRACKS", Calm, null, 19);
        var tabCaption = tab.Owner.FindChild("Caption")!.Require<UiText>();
        tab.onPress.Listen(() =>
        {
            list.SetActive(!list.ActiveSelf);
            tabCaption.Text = list.ActiveSelf ? "\u25c0 MAPS" : "MY TRACKS";
        });
        SceneKit.Obj(scene, "My_tracks_opener").AddComponent(new MyTracksOpener { list = list, tab = tab });
    }

    static (SceneObject Shade, UiText Question, UiButton Yes) DeleteQuestion(Scene scene, SceneObject canvas)
    {
        var shade = SceneKit.Image(scene, "Delete_track_question", canvas, TopLeft, Vector2.Zero, UiSystem.Reference, Art.GameArt.WhiteSquare, Dim);
        shade.Owner.Require<UiRect>().pivot = Vector2.Zero;
        shade.Owner.Require<UiRect>().stretch = true;
        var box = Panel(scene, "Box", shade.Owner, Centre, Vector2.Zero, new Vector2(560, 240));
        var question = SceneKit.Label(scene, "Question", box, Top, new Vector2(0, 70), new Vector2(520, 60), "", 28);
        var yes = TextButton(scene, "Yes", box, Bottom, new Vector2(-130, -56), new Vector2(200, 64), "DELETE", Danger);
        var no = TextButton(scene, "No", box, Bottom, new Vector2(130, -56), new Vector2(200, 64), "KEEP IT", Go);
        no.Closes(shade.Owner);
        shade.Owner.AddComponent(new Dialog { backButton = no });
        shade.Owner.SetActive(false);
        return (shade.Owner, question, yes);
    }
}
