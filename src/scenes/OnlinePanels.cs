/*
 * Builds the settings page for the online board, the world board dialog and the chip that opens
 * it. Garage and Level are the entry points for the two scenes: each adds an OnlineRuns object,
 * builds a board, binds its RACE event to loading the level scene, and hangs a chip on a panel
 * found by name. That panel must therefore be in the scene before they run. Both dialogs are a box
 * inside a shade, built hidden, and they open and close by switching the shade, not the box.
 */
using System.Numerics;
using Inkroad.Languages;
using Inkroad.Online;
using Inkroad.Platform;
using Inkroad.Progress;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes;

/// <summary>The online board's two dialogs, shared by both scenes: Settings → Online, and a map's world board.</summary>
public static class OnlinePanels
{
    static readonly Color Field = Color.FromBytes(12, 14, 22);
    static readonly Color Muted = Color.FromBytes(190, 196, 214);

    /// <summary>The page the settings' ONLINE button opens: address, name, REGISTER, the on/off switch.</summary>
    public static SceneObject Page(Scene scene, SceneObject canvas, bool stopsGameTime)
    {
        // The shade is what gets returned, so a caller's Opens shows the dimming and the box
        // together.
        var shade = SettingsPanel.Shade(scene, "Online_page", canvas);
        var box = Panel(scene, "Box", shade, At(Centre).Sized(760, 500));
        SceneKit.Label(scene, "Title", box, At(Top, 0, 40).Sized(500, 50), Tr.Words("ONLINE"), fontSize: 38, color: Accent);
        var close = IconButton(scene, "Close", box, At(TopRight, -38, 38).Sized(52, 52), "close");
        close.Closes(shade);
        var page = box.AddComponent(new OnlinePage());
        // The filter takes '!' to '~' only, so a space or a non-ASCII letter cannot enter the
        // address.
        page.server = TextField(scene, box, "Online_server", Tr.Words("BOARD ADDRESS"), 120, Tr.Words("for example 127.0.0.1:5080"), 60, c => c > ' ' && c < 0x7f);
        // char.IsLetterOrDigit covers every script, so 'é' passes as well as 'e'; the limit of 20
        // matches the placeholder's upper bound.
        page.playerName = TextField(scene, box, "Online_name", Tr.Words("YOUR NAME"), 196, Tr.Words("3 to 20 letters or digits"), 20, c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_');
        var register = TextButton(scene, "Online_register", box, At(Top, -150, 282).Sized(260, 56), Tr.Words("REGISTER"), Go, fontSize: 26);
        register.onPress.Bind(page, static p => p.Register());
        var toggle = TextButton(scene, "Online_switch", box, At(Top, 150, 282).Sized(260, 56), Tr.Words("ONLINE: OFF"), Calm, fontSize: 24);
        toggle.onPress.Bind(page, static p => p.Toggle_online());
        // The lookup relies on TextButton naming its label "Caption"; the page keeps that label to
        // change the wording when the switch changes.
        page.switchText = toggle.Owner.FindChild("Caption")!.Require<UiText>();
        page.status = SceneKit.Label(scene, "Status", box, At(Top, 0, 350).Sized(700, 50), "", fontSize: 18, color: Muted);
        SceneKit.Label(scene, "Note", box, At(Top, 0, 386).Sized(700, 30), Tr.Words("Finished runs are sent to the board, which drives them again before it ranks them."), fontSize: 15, color: Muted);
        var done = TextButton(scene, "Done", box, At(Bottom, 0, -46).Sized(220, 60), Tr.Words("DONE"), Go, fontSize: 28);
        done.Closes(shade);
        // The server field must exist by now: TextField puts the field on its button's own object,
        // which is how the first focus finds the button.
        shade.AddComponent(new Dialog { stopsGameTime = stopsGameTime, backButton = close, firstFocus = page.server.Owner.Require<UiButton>() });
        shade.SetActive(false);
        return shade;
    }

    /// <summary>
    /// Elements hang by their centres: the caption spans 150 ± 110, or 40 to 260, and the field 480
    /// ± 220, or 260 to 700, so they meet without overlapping in a box 760 wide.
    /// </summary>
    static UiTextField TextField(Scene scene, SceneObject box, string name, string caption, float y, string placeholder, int maxLength, Func<char, bool> accepts)
    {
        SceneKit.Label(scene, name + "_caption", box, At(TopLeft, 150, y).Sized(220, 40), caption, fontSize: 22, align: TextAlign.Left);
        var button = SceneKit.Button(scene, name, box, At(TopLeft, 480, y).Sized(440, 50), color: Field);
        button.Owner.Require<UiImage>().cornerRadius = 10;
        var label = SceneKit.Label(scene, "Text", button.Owner, At(Centre).Sized(420, 44), "", fontSize: 22, align: TextAlign.Left);
        var field = button.Owner.AddComponent(new UiTextField { label = label, placeholder = placeholder, maxLength = maxLength, accepts = accepts });
        // Pressing the button is what starts the editing, so the field and button work as one
        // control.
        button.onPress.Bind(field, static f => f.Start_editing());
        return field;
    }

    /// <summary>The chosen map's world board; RACE raises <see cref="BoardPanel.onRace"/>, which each scene binds to starting a run.</summary>
    public static BoardPanel Board(Scene scene, SceneObject canvas, bool stopsGameTime)
    {
        var shade = SettingsPanel.Shade(scene, "Board_panel", canvas);
        // Low enough that at the largest interface scale it fits a window 480 high with its rows hardly smaller.
        var box = Panel(scene, "Box", shade, At(Centre).Sized(640, 530));
        var close = IconButton(scene, "Close", box, At(TopRight, -38, 38).Sized(52, 52), "close");
        close.Closes(shade);
        // The array's length sets how many rows the loop below builds, and the layout is measured
        // for ten. The last row is centred at 92 + 9 * 30 = 362 and the player's own line at 396,
        // so an eleventh row at 392 would cover it.
        var board = box.AddComponent(new BoardPanel { rows = new UiText?[10] });
        board.title = SceneKit.Label(scene, "Title", box, At(Top, 0, 40).Sized(480, 50), Tr.Words("WORLD BOARD"), fontSize: 34, color: Accent);
        for (int i = 0; i < board.rows.Length; i++)
            board.rows[i] = SceneKit.Label(scene, "Row_" + Platform.Display.Plain(i), box, At(TopLeft, 320, 92 + i * 30).Sized(520, 30), "", fontSize: 22, align: TextAlign.Left);
        board.you = SceneKit.Label(scene, "You", box, At(TopLeft, 320, 396).Sized(520, 30), "", fontSize: 22, color: Gold, align: TextAlign.Left);
        board.status = SceneKit.Label(scene, "Status", box, At(Top, 0, 428).Sized(600, 28), "", fontSize: 17, color: Muted);
        board.race = TextButton(scene, "Race", box, At(Bottom, -120, -46).Sized(220, 60), Tr.Words("RACE ABOVE"), Calm, fontSize: 24);
        board.race.onPress.Bind(board, static b => b.Race());
        board.race.Owner.SetActive(false);   // shown once the board names a run to race
        var done = TextButton(scene, "Done", box, At(Bottom, 120, -46).Sized(220, 60), Tr.Words("DONE"), Go, fontSize: 28);
        done.Closes(shade);
        // DONE takes the first focus because RACE is still inactive at this point.
        shade.AddComponent(new Dialog { stopsGameTime = stopsGameTime, backButton = close, firstFocus = done });
        shade.SetActive(false);
        // Returns the component on the box, not the shade, so a caller can bind onRace; the shade
        // is reached as the box's parent.
        return board;
    }

    /// <summary>A "WORLD" chip that opens the board; in the level it also shows the player's rank.</summary>
    public static UiButton WorldChip(Scene scene, SceneObject parent, Vector2 anchor, Vector2 offset, BoardPanel board, Vector2? size = null)
    {
        var at = size ?? new Vector2(164, 46);
        var img = SceneKit.Image(scene, "World_button", parent, At(anchor, offset).Sized(at), color: Color.FromBytes(120, 90, 200));
        img.cornerRadius = 12;
        // The caption gets the chip's size less 8 by 6, so the default 164 by 46 leaves it 156 by
        // 40.
        SceneKit.Label(scene, "Caption", img.Owner, At(Centre).Sized(at - new Vector2(8, 6)), Tr.Words("WORLD"), fontSize: 19);
        var button = img.Owner.AddComponent(new UiButton());
        // The board's owner is the box, which stays active; its parent is the hidden shade, the
        // object that has to be switched. Putting another object between the two in Board would
        // break this.
        button.Opens(board.Owner.Parent!);
        return button;
    }

    /// <summary>The garage's part: a WORLD chip on the maps panel opens the chosen map's board; RACE plays the map.</summary>
    public static void Garage(Scene scene, SceneObject canvas)
    {
        // Added before the panel lookup, so the garage has it even when there is no maps panel to
        // carry a chip.
        SceneKit.Obj(scene, "Online_runs").AddComponent(new OnlineRuns());
        var panel = scene.AllObjects().FirstOrDefault(o => o.Name == "Maps_panel");
        // Without the panel neither the board nor the chip is built.
        if (panel == null) return;
        var board = Board(scene, canvas, stopsGameTime: false);
        board.onRace.Listen(() => scene.Runtime.LoadScene(SceneNames.LevelScene));
        WorldChip(scene, panel, TopRight, new Vector2(-142, 34), board, new Vector2(124, 44));
    }

    /// <summary>The level's part: finished runs go to the board, the results show the world rank and open the board.</summary>
    public static void Level(Scene scene, SceneObject canvas)
    {
        // Unlike the garage's, this dialog is told to stop game time, and it is built whether or
        // not the results panel is found.
        var board = Board(scene, canvas, stopsGameTime: true);
        board.onRace.Listen(() => scene.Runtime.LoadScene(SceneNames.LevelScene));
        var panel = scene.AllObjects().FirstOrDefault(o => o.Name == SceneNames.WinTrig);
        var runs = SceneKit.Obj(scene, "Online_runs").AddComponent(new OnlineRuns());
        // With no results panel there is no chip, and runs.rank stays unset.
        if (panel == null) return;
        var chip = WorldChip(scene, panel, Centre, new Vector2(0, -212), board);
        // On a canvas smaller than the design canvas the chip keeps its size but moves to the
        // height the small results layout gives its corner chips.
        chip.Owner.Compact(At(Centre, 0, Scenes.Level.LevelHud.SmallResults.CornerChipsY).Sized(164, 46));
        // The rank is given the label that reads WORLD, so text written there replaces that word.
        runs.rank = chip.Owner.FindChild("Caption")!.Require<UiText>();
    }
}
