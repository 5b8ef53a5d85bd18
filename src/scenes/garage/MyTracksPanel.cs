/*
 * Builds a list of tracks inside the maps panel, plus a delete question and an import chooser that
 * hang from the canvas. No track data is handled here: one MyTracks component gets its rows,
 * labels and dialogs from these methods, and the presses call back into it. The list and both
 * dialogs start inactive. The tab then swaps the list with whatever the maps panel is showing, so
 * the maps panel has to be built first.
 */
using System.Numerics;
using Inkroad.Editor;
using Inkroad.Languages;
using Inkroad.Platform;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Garage;

/// <summary>
/// The MY TRACKS tab of the maps panel: a list of the player's tracks and the built-in maps, with the
/// buttons that make, edit, play, copy, delete, show, export and import them, and the delete question.
/// </summary>
internal static class MyTracksPanel
{
    /// <summary>
    /// The order is a contract with Build, which stores cells 0 to 4 by position. Each column ends
    /// just short of the next: the name runs from 12 to 244 and the length starts at 248.
    /// </summary>
    static readonly ListColumn[] Columns =
    {
        new("Name", Tr.Known("NAME"), 12, 232, 18), new("Length", Tr.Known("LENGTH"), 248, 100), new("Author", Tr.Known("AUTHOR"), 352, 200), new("Best", Tr.Known("BEST"), 556, 130), new("Done", "", 688, 24, 20, TextAlign.Center),
    };

    /// <summary>
    /// A close button missing from the maps panel at this point is tolerated, but one added later
    /// would be hidden by the tab along with the maps.
    /// </summary>
    public static void Build(Scene scene, SceneObject mapsPanel, SceneObject canvas)
    {
        var list = Panel(scene, "My_tracks", mapsPanel, At(TopLeft).Sized(760, 420));
        // Pivot at the corner and the maps panel's own size, 760 by 420, so the list covers that
        // panel exactly.
        list.Require<UiRect>().pivot = Vector2.Zero;
        SceneKit.Label(scene, "Title", list, At(Top, 0, 34).Sized(400, 44), Tr.Words("MY TRACKS"), fontSize: 34, color: Accent);
        var tracks = list.AddComponent(new MyTracks());

        foreach (var (face, cells) in ListTable.Build(scene, list, new ListNames("Track_row_", "Heading_", "", "Tracks_more_"), Columns, tracks.Choose, tracks.Scroll, out tracks.more))
            tracks.rows.Add((face, cells[0], cells[1], cells[2], cells[3], cells[4]));

        // The position in this array decides the place on screen: the first five fill the upper
        // line, the rest the lower.
        var buttons = new (string Name, string Caption, Color Face, Action<MyTracks> Act)[]
        {
            ("New_track", Tr.Words("NEW"), Go, t => t.New()), ("Edit_track", Tr.Words("EDIT"), Calm, t => t.Edit()), ("Play_track", Tr.Words("PLAY"), Go, t => t.Play()),
            ("Duplicate_track", Tr.Words("DUPLICATE"), Calm, t => t.Duplicate()), ("Delete_track", Tr.Words("DELETE"), Danger, t => t.Delete()),
            ("Show_file", Tr.Words("SHOW FILE"), Calm, t => t.ShowFile()), ("Export_track", Tr.Words("EXPORT"), Accent, t => t.Export()),
            ("Import_track", Tr.Words("IMPORT"), Accent, t => t.ChooseImport()), ("Watch_author", Tr.Words("WATCH AUTHOR"), Calm, t => t.WatchAuthor()),
            ("World_track", Tr.Words("WORLD"), Calm, t => t.World()),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Declared inside the loop, so each press handler keeps its own action.
            var (name, caption, colour, act) = buttons[i];
            int column = i % 5, line = i / 5;
            float width = 136;
            var b = TextButton(scene, name, list, At(TopLeft, 80 + column * (width + 14), 330 + line * 46).Sized(width, 40), caption, colour, fontSize: 17);
            b.onPress.Listen(() => act(tracks));
        }
        tracks.message = SceneKit.Label(scene, "Tracks_message", list, At(Bottom, 0, -14).Sized(740, 22), "", fontSize: 15, color: Color.FromBytes(220, 200, 160));

        var (confirm, question, yes) = DeleteQuestion(scene, canvas);
        tracks.confirmDelete = confirm;
        tracks.confirmQuestion = question;
        // Unlike KEEP IT, this button gets no Closes here; the press only runs ConfirmDelete.
        yes.onPress.Listen(tracks.ConfirmDelete);
        ImportChooser(scene, canvas, tracks);
        list.SetActive(false);

        // The tab: MY TRACKS in place of the maps, and back. The maps' own controls go while the list shows,
        // so nothing of them lies under it; the tab and the panel's close stay on top.
        var tab = TextButton(scene, "My_tracks_tab", mapsPanel, At(TopLeft, 110, 34).Sized(180, 44), Tr.Words("MY TRACKS"), Calm, fontSize: 19);
        var tabCaption = tab.Owner.FindChild("Caption")!.Require<UiText>();
        var close = mapsPanel.FindChild("Maps_close");
        tab.Owner.SetAsLastSibling();
        // Moved after the tab, so the close button ends as the topmost child.
        close?.SetAsLastSibling();
        // Holds just the controls that were active when the list opened, so those already hidden
        // stay hidden on the way back.
        var shown = new HashSet<SceneObject>();
        tab.onPress.Listen(() =>
        {
            // The list's own active state is the only flag, so the next press follows it even if
            // other code showed or hid the list.
            bool showList = !list.ActiveSelf;
            if (showList)
            {
                shown.Clear();
                // Asked at the press: controls other steps add to the panel after this one go as well.
                foreach (var m in mapsPanel.Children.Where(c => c != list && c != tab.Owner && c != close && c.ActiveSelf).ToArray()) { shown.Add(m); m.SetActive(false); }
            }
            else foreach (var m in shown) if (m) m.SetActive(true);
            list.SetActive(showList);
            tabCaption.Text = showList ? Tr.Words("\u25c0 MAPS") : Tr.Words("MY TRACKS");
        });
        SceneKit.Obj(scene, "My_tracks_opener").AddComponent(new MyTracksOpener { list = list, tab = tab });
    }

    /// <summary>IMPORT's chooser: the track files found where downloads land, one a row, and a way out.</summary>
    static void ImportChooser(Scene scene, SceneObject canvas, MyTracks tracks)
    {
        var shade = SceneKit.Image(scene, "Import_chooser", canvas, At(TopLeft).Sized(UiSystem.Reference), Art.GameArt.WhiteSquare, color: Dim);
        shade.Owner.Require<UiRect>().pivot = Vector2.Zero;
        shade.Owner.Require<UiRect>().stretch = true;
        var box = Panel(scene, "Box", shade.Owner, At(Centre).Sized(820, 470));
        SceneKit.Label(scene, "Title", box, At(Top, 0, 40).Sized(760, 44), Languages.Tr.Words("IMPORT A TRACK"), fontSize: 30, color: Accent);
        // Rows are 44 apart and 38 high. The sixth ends at 335, above the note's top edge at 350;
        // a seventh would run into it.
        for (int r = 0; r < ImportPlaces.Most; r++)
        {
            // A for loop shares one variable among its closures; without this copy every row would
            // pass the final count.
            int row = r;
            var face = SceneKit.Button(scene, "Import_row_" + r, box, At(Top, 0, 96 + r * 44).Sized(760, 38), color: Color.FromBytes(40, 46, 66));
            face.Owner.Require<UiImage>().cornerRadius = 8;
            face.onPress.Listen(() => tracks.ImportOffered(row));
            // Added in row order, so a label's index matches the number its row passes to
            // ImportOffered.
            tracks.chooserRows.Add(SceneKit.Label(scene, "File", face.Owner, At(Left, 380, 0).Sized(740, 32), "", fontSize: 17, align: TextAlign.Left));
        }
        tracks.chooserNote = SceneKit.Label(scene, "Note", box, At(Bottom, 0, -96).Sized(780, 48), "", fontSize: 15, color: Color.FromBytes(220, 200, 160));
        var cancel = TextButton(scene, "Import_cancel", box, At(Bottom, 0, -42).Sized(200, 56), Languages.Tr.Words("CANCEL"), Calm, fontSize: 22);
        cancel.Closes(shade.Owner);
        shade.Owner.AddComponent(new Dialog { backButton = cancel });
        shade.Owner.SetActive(false);
        tracks.chooser = shade.Owner;
    }

    /// <summary>
    /// The question text starts empty and is returned for MyTracks to fill. Back presses KEEP IT,
    /// so leaving that way deletes nothing.
    /// </summary>
    static (SceneObject Shade, UiText Question, UiButton Yes) DeleteQuestion(Scene scene, SceneObject canvas)
    {
        var shade = SceneKit.Image(scene, "Delete_track_question", canvas, At(TopLeft).Sized(UiSystem.Reference), Art.GameArt.WhiteSquare, color: Dim);
        shade.Owner.Require<UiRect>().pivot = Vector2.Zero;
        shade.Owner.Require<UiRect>().stretch = true;
        var box = Panel(scene, "Box", shade.Owner, At(Centre).Sized(560, 240));
        var question = SceneKit.Label(scene, "Question", box, At(Top, 0, 70).Sized(520, 60), "", fontSize: 28);
        var yes = TextButton(scene, "Yes", box, At(Bottom, -130, -56).Sized(200, 64), Tr.Words("DELETE"), Danger);
        var no = TextButton(scene, "No", box, At(Bottom, 130, -56).Sized(200, 64), Tr.Words("KEEP IT"), Go);
        no.Closes(shade.Owner);
        shade.Owner.AddComponent(new Dialog { backButton = no });
        shade.Owner.SetActive(false);
        return (shade.Owner, question, yes);
    }
}
