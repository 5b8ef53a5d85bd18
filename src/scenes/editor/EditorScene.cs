using System.Numerics;
using Inkroad.Editor;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.Garage.GarageUi;

namespace Inkroad.Scenes.Editor;

/// <summary>
/// The track editor (build index 2): the open track as the level builds it under a free camera, the
/// track's settings along the top, the palette along the bottom, and the status line above it.
/// </summary>
public static class EditorScene
{
    static readonly (StretchKind Kind, string Caption)[] Palette =
    {
        (StretchKind.Flat, "FLAT"), (StretchKind.Bumps, "BUMPS"), (StretchKind.Slope, "SLOPE"), (StretchKind.Shelter, "SHELTER"),
        (StretchKind.Gap, "GAP"), (StretchKind.Pit, "PIT"), (StretchKind.Cliff, "CLIFF"), (StretchKind.Wall, "WALL"),
    };

    static readonly Color Bar = Color.FromBytes(20, 24, 36, 225);
    static readonly Color Stretches = Color.FromBytes(70, 120, 200);
    static readonly Color Things = Color.FromBytes(120, 96, 170);

    public static void Build(Scene scene)
    {
        GameControls.Install(scene.Runtime);
        var session = EditorSession.Of(scene.Runtime);
        int look = session.IsOpen ? EditorLooks.MapOf(session.Track) : 0;
        var sky = GameArt.Background(look, 0).Image;
        var camera = SceneKit.Obj(scene, SceneNames.MainCamera, tag: Tags.MainCamera, position: new Vector3(20, 4, -10));
        camera.AddComponent(new Camera2D { background = sky.GetPixel(sky.Width / 2, sky.Height / 3), WorldWidth = EditorCamera.StartWidth });
        var free = camera.AddComponent(new EditorCamera());

        var overlay = SceneKit.Obj(scene, "Editor_overlay");
        var band = Square(scene, overlay, "Selection", new Color(1, 0.85f, 0.3f, 0.16f), 30);
        var along = Square(scene, overlay, "Handle_along", Color.FromBytes(255, 172, 40), 60);
        var up = Square(scene, overlay, "Handle_up", Color.FromBytes(90, 220, 255), 60);

        var canvas = SceneKit.Canvas(scene);
        var markers = SceneKit.Ui(scene, "Markers", canvas, TopLeft, Vector2.Zero, UiSystem.Reference, pivot: Vector2.Zero);
        markers.Require<UiRect>().stretch = true;
        var dragValue = SceneKit.Label(scene, "Drag_value", canvas, TopLeft, Vector2.Zero, new Vector2(220, 34), "", 24, Accent);
        dragValue.Owner.SetActive(false);

        var editor = SceneKit.Obj(scene, "Editor").AddComponent(new TrackEditor
        {
            overlay = overlay, band = band, alongHandle = along, upHandle = up, dragValue = dragValue, markerLayer = markers,
            testDrive = (host, map, start) => LevelTracks.TestDrive(host, map, start),
        });
        var exit = SceneKit.Obj(scene, "Editor_exit").AddComponent(new EditorExit());

        TopBar(scene, canvas, editor, exit);
        editor.status = BottomBar(scene, canvas, editor);
        // Home on the camera is where the track starts.
        free.home = new Vector2(TrackEdits.FirstStretchX, 4);
    }

    static SpriteRenderer Square(Scene scene, SceneObject parent, string name, Color color, int order)
    {
        var o = SceneKit.Obj(scene, name, parent);
        o.SetActive(false);
        return o.AddComponent(new SpriteRenderer { sprite = GameArt.WhiteSquare, color = color, sortingOrder = order });
    }

    static void TopBar(Scene scene, SceneObject canvas, TrackEditor editor, EditorExit exit)
    {
        var bar = Panel(scene, "Editor_settings", canvas, Top, new Vector2(0, 40), new Vector2(1260, 68), color: Bar);
        var back = TextButton(scene, "Editor_back", bar, Left, new Vector2(70, 0), new Vector2(120, 52), "BACK", Calm, null, 22);
        back.onPress.Listen(exit.Leave);

        var nameFace = SceneKit.Button(scene, "Track_name", bar, Left, new Vector2(300, 0), new Vector2(300, 52), null, Color.FromBytes(44, 50, 70));
        nameFace.Owner.Require<UiImage>().cornerRadius = 10;
        var nameText = SceneKit.Label(scene, "Caption", nameFace.Owner, Centre, Vector2.Zero, new Vector2(290, 48), "", 22);
        var name = nameFace.Owner.AddComponent(new NameField { label = nameText });
        name.renamed = n => Edit(editor, m => m with { Name = n });
        nameFace.onPress.Listen(name.Begin);

        Setting(scene, bar, "Gravity", 560, 170, editor, m => $"GRAVITY {TrackFile.Number(-m.Gravity)}", m => EditorLooks.Lighter(m, 1), m => EditorLooks.Lighter(m, -1));
        Setting(scene, bar, "Look", 770, 200, editor, m => EditorLooks.LookName(m).ToUpperInvariant(), EditorLooks.NextLook, null);
        Setting(scene, bar, "Music", 930, 110, editor, m => "MUSIC " + m.Music.ToString().ToUpperInvariant(), EditorLooks.NextTune, null);
        Setting(scene, bar, "Meteors", 1060, 130, editor, m => m.Has(HazardKind.Meteors) ? "METEORS ON" : "METEORS OFF", m => EditorLooks.Toggle(m, HazardKind.Meteors), null);
        Setting(scene, bar, "Stones", 1190, 120, editor, m => m.Has(HazardKind.Stones) ? "STONES ON" : "STONES OFF", m => EditorLooks.Toggle(m, HazardKind.Stones), null);
    }

    /// <summary>
    /// One of the track's settings: a button showing its value that steps it on, and for a number a
    /// minus beside it that steps it back.
    /// </summary>
    static void Setting(Scene scene, SceneObject bar, string name, float x, float width, TrackEditor editor,
        Func<MapDefinition, string> shows, Func<MapDefinition, MapDefinition> next, Func<MapDefinition, MapDefinition>? previous)
    {
        var button = TextButton(scene, "Setting_" + name, bar, Left, new Vector2(x, 0), new Vector2(width, 52), "", Things, null, 18);
        button.onPress.Listen(() => Edit(editor, next));
        var caption = button.Owner.FindChild("Caption")!.Require<UiText>();
        button.Owner.AddComponent(new SettingLabel { label = caption, shows = shows });
        if (previous == null) return;
        var minus = TextButton(scene, "Setting_" + name + "_less", bar, Left, new Vector2(x - width / 2 - 26, 0), new Vector2(44, 52), "\u2212", Things, null, 24);
        minus.onPress.Listen(() => Edit(editor, previous));
        var plus = button.Owner.FindChild("Caption")!;
        plus.Require<UiText>().fontSize = 17;
    }

    static void Edit(TrackEditor editor, Func<MapDefinition, MapDefinition> change)
    {
        var session = EditorSession.Of(editor.Owner.Scene!.Runtime);
        if (session.IsOpen) session.Apply(change(session.Track));
    }

    static UiText BottomBar(Scene scene, SceneObject canvas, TrackEditor editor)
    {
        var bar = Panel(scene, "Editor_palette", canvas, Bottom, new Vector2(0, -44), new Vector2(1260, 76), color: Bar);
        float x = 64;
        foreach (var (kind, caption) in Palette)
        {
            var k = kind;
            TextButton(scene, "Insert_" + caption.ToLowerInvariant(), bar, Left, new Vector2(x, 0), new Vector2(104, 56), caption, Stretches, null, 18)
                .onPress.Listen(() => editor.Insert(k));
            x += 110;
        }
        x += 14;
        TextButton(scene, "Coins", bar, Left, new Vector2(x, 0), new Vector2(90, 56), "COINS", Things, null, 18).onPress.Listen(editor.CycleCoins);
        x += 96;
        TextButton(scene, "Delete", bar, Left, new Vector2(x, 0), new Vector2(90, 56), "DELETE", Danger, null, 18).onPress.Listen(editor.DeleteSelected);
        x += 96;
        TextButton(scene, "Undo", bar, Left, new Vector2(x, 0), new Vector2(70, 56), "UNDO", Calm, null, 16).onPress.Listen(editor.Undo);
        x += 76;
        TextButton(scene, "Redo", bar, Left, new Vector2(x, 0), new Vector2(70, 56), "REDO", Calm, null, 16).onPress.Listen(editor.Redo);
        x += 100;
        TextButton(scene, "Test", bar, Left, new Vector2(x, 0), new Vector2(120, 56), "TEST (T)", Go, null, 20).onPress.Listen(editor.TestDriveFromStart);

        var strip = Panel(scene, "Editor_status", canvas, Bottom, new Vector2(0, -100), new Vector2(1260, 30), color: Color.FromBytes(20, 24, 36, 170));
        var status = SceneKit.Label(scene, "Status", strip, Left, new Vector2(630, 0), new Vector2(1240, 28), "", 17, align: TextAlign.Left);
        var help = Panel(scene, "Editor_help", canvas, Top, new Vector2(0, 92), new Vector2(1260, 26), color: Color.FromBytes(20, 24, 36, 130));
        SceneKit.Label(scene, "Keys", help, Centre, Vector2.Zero, new Vector2(1240, 24),
            "click: select · drag a handle: length / height · right-drag or arrows: pan · wheel: zoom · Home: start · Ctrl+Z / Ctrl+Y · Del · T: test, Shift+T: from checkpoint · Esc: back",
            15, Color.FromBytes(210, 215, 230));
        return status;
    }
}
