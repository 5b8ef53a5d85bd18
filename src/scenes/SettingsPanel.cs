using System.Numerics;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using Inkroad.Settings;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes;

/// <summary>
/// The settings dialog both scenes share (volumes, fullscreen, frame-rate cap) and the controls and
/// accessibility pages it opens. Built hidden; <c>button.Opens(panel)</c> binds a button to it.
/// </summary>
public static class SettingsPanel
{
    static readonly Color Track = Color.FromBytes(12, 14, 22);
    static readonly Color Muted = Color.FromBytes(190, 196, 214);
    static readonly Color AssistColour = Color.FromBytes(150, 92, 200);

    /// <summary>How a page's rows of choices look: the button's face and height, and where the line under it lies.</summary>
    readonly record struct ChoiceLook(Color Face, float Height, float NoteBelow, Vector2 NoteSize, string NoteSuffix);
    static readonly ChoiceLook AccessRow = new(Calm, 56, 44, new(680, 26), "_note");
    // The assists' rows close together, so that at the largest interface scale the page fits a window 480 high with its text hardly smaller.
    static readonly ChoiceLook AssistRow = new(AssistColour, 54, 40, new(800, 24), "_hint");

    public static SceneObject Build(Scene scene, SceneObject canvas, bool stopsGameTime = false)
    {
        var shade = Shade(scene, "Settings_panel", canvas);
        // Wide and low, the switches two to a row: low enough that at the largest interface scale the dialog
        // still fits a window 480 high with its text drawn at nine tenths of its size.
        var box = Panel(scene, "Box", shade, At(Centre).Sized(760, 500));
        SceneKit.Label(scene, "Title", box, At(Top, 0, 40).Sized(500, 50), Tr.Words("SETTINGS"), fontSize: 38, color: Accent);
        var close = IconButton(scene, "Close", box, At(TopRight, -38, 38).Sized(52, 52), "close");
        close.Closes(shade);
        var menu = box.AddComponent(new SettingsMenu());

        menu.music = Slider(scene, box, "Music_volume", Tr.Words("MUSIC"), 104);
        menu.music.onChanged.Bind(menu, static s => s.Music_volume());
        menu.sound = Slider(scene, box, "Sound_volume", Tr.Words("SOUND"), 160);
        menu.sound.onChanged.Bind(menu, static s => s.Sound_volume());

        // Two switches to a row, 350 wide each either side of the middle; the pages below share the same width four ways.
        var full = TextButton(scene, "Fullscreen", box, At(Top, -180, 230).Sized(350, 56), Tr.Words("FULLSCREEN: OFF"), Calm, fontSize: 24);
        full.onPress.Bind(menu, static s => s.Toggle_fullscreen());
        menu.fullscreenText = full.Owner.FindChild("Caption")!.Require<UiText>();
        var cap = TextButton(scene, "Frame_cap", box, At(Top, 180, 230).Sized(350, 56), Tr.Words("FRAME RATE: 60 FPS"), Calm, fontSize: 24);
        cap.onPress.Bind(menu, static s => s.Next_frame_cap());
        menu.capText = cap.Owner.FindChild("Caption")!.Require<UiText>();
        var scale = TextButton(scene, "Ui_scale", box, At(Top, -180, 296).Sized(350, 56), Tr.Words("UI SCALE: 100%"), Calm, fontSize: 24);
        scale.onPress.Bind(menu, static s => s.Next_ui_scale());
        menu.scaleText = scale.Owner.FindChild("Caption")!.Require<UiText>();
        // The assists stand apart by their colour: help any player may take, which marks a slowed run.
        var assists = TextButton(scene, "Assists", box, At(Top, 180, 296).Sized(350, 56), Tr.Words("ASSISTS"), AssistColour, fontSize: 24);
        // The pages in one row; a caption too long for its button is drawn smaller.
        var controls = TextButton(scene, "Controls", box, At(Top, -270, 362).Sized(170, 56), Tr.Words("CONTROLS"), Calm, fontSize: 20);
        var online = TextButton(scene, "Online_settings", box, At(Top, -90, 362).Sized(170, 56), Tr.Words("ONLINE"), Calm, fontSize: 20);
        online.Opens(OnlinePanels.Page(scene, canvas, stopsGameTime));
        var language = TextButton(scene, "Language_settings", box, At(Top, 90, 362).Sized(170, 56), Tr.Words("LANGUAGE"), Calm, fontSize: 20);
        language.Opens(LanguagePanel.Page(scene, canvas));
        var access = TextButton(scene, "Accessibility", box, At(Top, 270, 362).Sized(170, 56), Tr.Words("ACCESSIBILITY"), Calm, fontSize: 20);
        access.Opens(AccessibilityPage(scene, canvas, stopsGameTime));
        // Built before the assists page, whose pointer keys page is a second one like it.
        controls.Opens(ControlsPage(scene, canvas));
        assists.Opens(AssistsPage(scene, canvas, stopsGameTime));
        var done = TextButton(scene, "Done", box, At(Bottom, 0, -46).Sized(220, 60), Tr.Words("DONE"), Go, fontSize: 28);
        done.Closes(shade);

        shade.AddComponent(new Dialog { stopsGameTime = stopsGameTime, backButton = close, firstFocus = menu.music.Owner.Require<UiButton>() });
        shade.SetActive(false);
        return shade;
    }

    /// <summary>A slider row: caption on the left, the track with its fill on the right.</summary>
    static UiSlider Slider(Scene scene, SceneObject box, string name, string caption, float y)
    {
        SceneKit.Label(scene, name + "_caption", box, At(TopLeft, 180, y).Sized(160, 40), caption, fontSize: 26, align: TextAlign.Left);
        var track = SceneKit.Button(scene, name, box, At(TopLeft, 450, y).Sized(300, 30), color: Track);
        track.Owner.Require<UiImage>().cornerRadius = 15;
        var fill = Decor(scene, "Fill", track.Owner, At(Centre).Sized(300, 30), color: Accent);
        fill.fillMethod = FillMethod.Horizontal;
        fill.cornerRadius = 15;
        // A knob at the value and the value itself beside the track: the player sees where it stands.
        var knob = Decor(scene, "Knob", track.Owner, At(Centre).Sized(38, 38), color: Color.White);
        knob.cornerRadius = 19;
        // Clear of the knob, which reaches half its width past the track's end at 100 %.
        var value = SceneKit.Label(scene, "Value", track.Owner, At(Right, 22, 0).Sized(70, 36), "100%", fontSize: 22, align: TextAlign.Left);
        value.Owner.Require<UiRect>().pivot = new Vector2(0, 0.5f);
        var slider = track.Owner.AddComponent(new UiSlider { fill = fill, knob = knob.Owner.Require<UiRect>(), valueLabel = value });
        slider.Show(1);
        return slider;
    }

    static SceneObject ControlsPage(Scene scene, SceneObject canvas) => ControlsPage(scene, canvas, GameControls.Table, "Controls_page", Tr.Words("CONTROLS"),
        Tr.Words("Ctrl+Z also undoes; F11 or Alt+Enter switches fullscreen; the mouse draws."));

    /// <summary>A page of actions with their keys and gamepad buttons, each key chosen anew on the page.</summary>
    static SceneObject ControlsPage(Scene scene, SceneObject canvas, InputAction[] table, string name, string title, string note)
    {
        var shade = Shade(scene, name, canvas);
        // As tall as its rows need: the whole table of controls in rows close enough that, at the largest
        // interface scale, the page fits a window 480 high with its text drawn at eight tenths of its size.
        const float top = 92, rowHeight = 24;
        var box = Panel(scene, "Box", shade, At(Centre).Sized(1000, top - rowHeight / 2 + table.Length * rowHeight + 120));
        SceneKit.Label(scene, "Title", box, At(Top, 0, 30).Sized(600, 40), title, fontSize: 32, color: Accent);
        SceneKit.Label(scene, "Keys_heading", box, At(TopLeft, 555, 66).Sized(360, 24), Tr.Words("KEYS (choose one to change it)"), fontSize: 17, color: Muted);
        // A table of keys only (the pointer keys) says nothing of a gamepad.
        if (table.Any(a => a.Pad.Length > 0))
            SceneKit.Label(scene, "Pad_heading", box, At(TopLeft, 860, 66).Sized(240, 24), Tr.Words("GAMEPAD"), fontSize: 17, color: Muted);
        var page = box.AddComponent(new Settings.ControlsPage
        {
            actions = table.Select(a => a.Name).ToArray(),
            slots = new UiText?[table.Length * InputAction.KeySlots],
            pads = new UiText?[table.Length],
        });
        UiButton? first = null;
        for (int row = 0; row < table.Length; row++)
        {
            float y = top + row * rowHeight;
            SceneKit.Label(scene, table[row].Name + "_label", box, At(TopLeft, 200, y).Sized(340, rowHeight), Tr.Words(table[row].Label), fontSize: 20, align: TextAlign.Left);
            for (int c = 0; c < InputAction.KeySlots; c++)
            {
                int slot = row * InputAction.KeySlots + c;
                var b = TextButton(scene, table[row].Name + "_key" + c, box, At(TopLeft, 475 + c * 160, y).Sized(150, rowHeight - 2), "-", Color.FromBytes(52, 60, 86), fontSize: 19);
                b.onPress.Listen(() => page.Choose(slot));
                page.slots[slot] = b.Owner.FindChild("Caption")!.Require<UiText>();
                first ??= b;
            }
            page.pads[row] = SceneKit.Label(scene, table[row].Name + "_pad", box, At(TopLeft, 860, y).Sized(240, rowHeight), "", fontSize: 18, color: Muted);
        }
        page.message = SceneKit.Label(scene, "Message", box, At(Bottom, 0, -76).Sized(900, 26), "", fontSize: 20, color: Gold);
        SceneKit.Label(scene, "Fixed", box, At(Bottom, 0, -102).Sized(900, 24), note, fontSize: 17, color: Muted);
        var reset = TextButton(scene, "Reset", box, At(Bottom, -130, -32).Sized(240, 48), Tr.Words("RESET KEYS"), Danger, fontSize: 24);
        reset.onPress.Bind(page, static c => c.Reset_defaults());
        var back = TextButton(scene, "Back", box, At(Bottom, 130, -32).Sized(240, 48), Tr.Words("BACK"), Go, icon: "arrow_left", fontSize: 24);
        back.Closes(shade);
        shade.AddComponent(new Dialog { backButton = back, firstFocus = first });
        shade.SetActive(false);
        return shade;
    }

    /// <summary>The colour filter, reduced motion and captions, each a button that shows its setting, with a line on what it does.</summary>
    static SceneObject AccessibilityPage(Scene scene, SceneObject canvas, bool stopsGameTime)
    {
        var shade = Shade(scene, "Accessibility_page", canvas);
        var box = Panel(scene, "Box", shade, At(Centre).Sized(760, 520));
        SceneKit.Label(scene, "Title", box, At(Top, 0, 40).Sized(600, 50), Tr.Words("ACCESSIBILITY"), fontSize: 38, color: Accent);
        var close = IconButton(scene, "Close", box, At(TopRight, -38, 38).Sized(52, 52), "close");
        close.Closes(shade);
        var page = box.AddComponent(new Access.AccessibilityPage());
        page.filterText = ChoiceRow(scene, box, AccessRow, "Colour_filter", 120, Tr.Words("Red-green (deuteranopia, protanopia) or blue-yellow (tritanopia) colour vision"), page, static p => p.Next_filter()).Caption;
        page.motionText = ChoiceRow(scene, box, AccessRow, "Reduced_motion", 220, Tr.Words("No confetti or flashes; the backdrop holds still"), page, static p => p.Toggle_reduced_motion()).Caption;
        page.captionsText = ChoiceRow(scene, box, AccessRow, "Captions_switch", 320, Tr.Words("Sounds said in words: checkpoint, coin streak, crash, finish, meteor"), page, static p => p.Toggle_captions()).Caption;
        var done = TextButton(scene, "Done", box, At(Bottom, 0, -46).Sized(220, 60), Tr.Words("DONE"), Go, fontSize: 28);
        done.Closes(shade);
        shade.AddComponent(new Dialog { stopsGameTime = stopsGameTime, backButton = close, firstFocus = box.FindChild("Colour_filter")!.Require<UiButton>() });
        shade.SetActive(false);
        return shade;
    }

    /// <summary>The assists, one row each: a button that steps through the choices, with what the choice does under it.</summary>
    static SceneObject AssistsPage(Scene scene, SceneObject canvas, bool stopsGameTime)
    {
        var shade = Shade(scene, "Assists_page", canvas);
        var box = Panel(scene, "Box", shade, At(Centre).Sized(860, 520));
        SceneKit.Label(scene, "Title", box, At(Top, 0, 36).Sized(600, 44), Tr.Words("ASSISTS"), fontSize: 34, color: AssistColour);
        SceneKit.Label(scene, "Note", box, At(Top, 0, 76).Sized(800, 26),
            Tr.Words("A run at a slower game speed is marked: no medals, daily results or world ranks."), fontSize: 18, color: Muted);
        var page = box.AddComponent(new Settings.AssistsPage());
        page.speedText = ChoiceRow(scene, box, AssistRow, "Game_speed", 126, Tr.Words("The run plays exactly as at full speed, only slower."), page, static p => p.Next_speed()).Caption;
        (page.freezeText, page.freezeHint) = ChoiceRow(scene, box, AssistRow, "Freeze_mode", 210, "", page, static p => p.Next_freeze());
        page.driveOnText = ChoiceRow(scene, box, AssistRow, "Drive_on", 294, Tr.Words("Once a line is drawn the car drives on by itself until you touch a pedal."), page, static p => p.Toggle_drive_on()).Caption;
        (page.handText, page.handHint) = ChoiceRow(scene, box, AssistRow, "One_handed", 378, "", page, static p => p.Next_hand());
        // The keyboard preset's pointer keys are chosen on a page like the controls page.
        var keys = TextButton(scene, "Pointer_keys", box, At(Bottom, -140, -44).Sized(260, 56), Tr.Words("POINTER KEYS"), AssistColour, fontSize: 24);
        page.keysPage = ControlsPage(scene, canvas, GameControls.PointerKeys, "Pointer_keys_page", Tr.Words("POINTER KEYS"),
            Tr.Words("With ONE-HANDED: KEYBOARD ONLY these keys move the pointer and hold it down to draw."));
        keys.Opens(page.keysPage);
        var back = TextButton(scene, "Back", box, At(Bottom, 140, -44).Sized(240, 56), Tr.Words("BACK"), Go, icon: "arrow_left", fontSize: 24);
        back.Closes(shade);
        shade.AddComponent(new Dialog { stopsGameTime = stopsGameTime, backButton = back, firstFocus = box.FindChild("Game_speed")!.Require<UiButton>() });
        shade.SetActive(false);
        return shade;
    }

    /// <summary>A row of a settings page: a button whose caption names the choice in force, and the line under it on what the choice does.</summary>
    static (UiText Caption, UiText Note) ChoiceRow<T>(Scene scene, SceneObject box, ChoiceLook look, string name, float y, string note, T page, Action<T> choose) where T : Component
    {
        var b = TextButton(scene, name, box, At(Top, 0, y).Sized(560, look.Height), "", look.Face, fontSize: 24);
        b.onPress.Bind(page, choose, name);
        var noteLabel = SceneKit.Label(scene, name + look.NoteSuffix, box, At(Top, 0, y + look.NoteBelow).Sized(look.NoteSize), note, fontSize: 17, color: Muted);
        return (b.Owner.FindChild("Caption")!.Require<UiText>(), noteLabel);
    }

    /// <summary>A dimmed layer over the whole window that takes every press.</summary>
    internal static SceneObject Shade(Scene scene, string name, SceneObject canvas)
    {
        var shade = SceneKit.Image(scene, name, canvas, At(TopLeft).Sized(UiSystem.Reference), GameArt.WhiteSquare, color: Dim);
        shade.Owner.Require<UiRect>().pivot = Vector2.Zero;
        shade.Owner.Require<UiRect>().stretch = true;
        return shade.Owner;
    }
}
