using System.Numerics;
using Inkroad.Editor;
using Inkroad.Languages;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Editor;

/// <summary>
/// The track editor (build index 2): the open track as the level builds it under a free camera, the
/// track's settings along the top, the palette along the bottom, and the status line above it.
/// </summary>
public static class EditorScene
{
    static readonly (StretchKind Kind, string Caption)[] Palette =
    {
        (StretchKind.Flat, Tr.Known("FLAT")), (StretchKind.Bumps, Tr.Known("BUMPS")), (StretchKind.Slope, Tr.Known("SLOPE")), (StretchKind.Shelter, Tr.Known("SHELTER")),
        (StretchKind.Gap, Tr.Known("GAP")), (StretchKind.Pit, Tr.Known("PIT")), (StretchKind.Cliff, Tr.Known("CLIFF")), (StretchKind.Wall, Tr.Known("WALL")),
    };

    static readonly Color Bar = Color.FromBytes(20, 24, 36, 225);
    static readonly Color Stretches = Color.FromBytes(70, 120, 200);
    static readonly Color Things = Color.FromBytes(120, 96, 170);

    /// <summary>
    /// On the small canvas above 100 % the bars are as wide as the window less this margin each side, and their
    /// controls, drawn at <see cref="SmallZoom"/>, run on in as many lines as they need.
    /// </summary>
    const float SmallMargin = 10, SmallZoom = 0.8f;

    public static void Build(Scene scene)
    {
        GameControls.Install(scene.Runtime);
        var session = EditorSession.Of(scene.Runtime);
        var look = session.IsOpen ? session.Track.Theme : Maps.MapList.BuiltIn[0].Theme;
        var sky = GameArt.Background(look, 0).Image;
        var camera = SceneKit.Obj(scene, SceneNames.MainCamera, tag: Tags.MainCamera, position: new Vector3(20, 4, -10));
        camera.AddComponent(new Camera2D { background = sky.GetPixel(sky.Width / 2, sky.Height / 3), WorldWidth = EditorCamera.StartWidth });
        var free = camera.AddComponent(new EditorCamera());

        var overlay = SceneKit.Obj(scene, "Editor_overlay");
        var band = Square(scene, overlay, "Selection", new Color(1, 0.85f, 0.3f, 0.1f), 30);
        var along = Square(scene, overlay, "Handle_along", Color.FromBytes(255, 172, 40), 60);
        var up = Square(scene, overlay, "Handle_up", Color.FromBytes(90, 220, 255), 60);
        var finish = Square(scene, overlay, "Handle_finish", Color.FromBytes(120, 235, 120), 60);
        // A hazard's zone: a tinted band with a handle at each end (red for meteors, grey for stones).
        Color meteor = Color.FromBytes(235, 80, 60), stone = Color.FromBytes(170, 170, 180);
        var meteorBand = Square(scene, overlay, "Meteor_zone", new Color(meteor.R, meteor.G, meteor.B, 0.12f), 20);
        var stoneBand = Square(scene, overlay, "Stone_zone", new Color(stone.R, stone.G, stone.B, 0.14f), 20);

        var canvas = SceneKit.Canvas(scene);
        var markers = SceneKit.Ui(scene, "Markers", canvas, At(TopLeft).Sized(UiSystem.Reference), pivot: Vector2.Zero);
        markers.Require<UiRect>().stretch = true;
        var dragValue = SceneKit.Label(scene, "Drag_value", canvas, At(TopLeft).Sized(220, 34), "", fontSize: 24, color: Accent);
        dragValue.Owner.SetActive(false);

        var editor = SceneKit.Obj(scene, "Editor").AddComponent(new TrackEditor
        {
            band = band, alongHandle = along, upHandle = up, finishHandle = finish, dragValue = dragValue, markerLayer = markers,
            meteorBand = meteorBand, meteorFrom = Square(scene, overlay, "Meteor_zone_from", meteor, 60), meteorTo = Square(scene, overlay, "Meteor_zone_to", meteor, 60),
            stoneBand = stoneBand, stoneFrom = Square(scene, overlay, "Stone_zone_from", stone, 60), stoneTo = Square(scene, overlay, "Stone_zone_to", stone, 60),
            testDrive = (host, map, start) => LevelTracks.TestDrive(host, map, start),
        });
        var exit = SceneKit.Obj(scene, "Editor_exit").AddComponent(new EditorExit());

        TopBar(scene, canvas, editor, exit);
        editor.status = BottomBar(scene, canvas, editor);
        // Home on the camera is where the track starts.
        free.home = new Vector2(TrackEdits.FirstStretchX, 1.5f);
    }

    static SpriteRenderer Square(Scene scene, SceneObject parent, string name, Color color, int order)
    {
        var o = SceneKit.Obj(scene, name, parent);
        o.SetActive(false);
        return o.AddComponent(new SpriteRenderer { sprite = GameArt.WhiteSquare, color = color, sortingOrder = order });
    }

    static void TopBar(Scene scene, SceneObject canvas, TrackEditor editor, EditorExit exit)
    {
        var bar = Panel(scene, "Editor_settings", canvas, At(Top, 0, 40).Sized(1260, 68), color: Bar);
        var row = new Row(scene, bar, 52, small: new Flow(52));
        row.Button("Editor_back", Tr.Words("BACK"), 110, Calm, 22).onPress.Listen(exit.Leave);

        var nameFace = SceneKit.Button(scene, "Track_name", bar, At(Left, row.Take(250), 0).Sized(250, 52), color: Color.FromBytes(44, 50, 70));
        row.PlaceSmall(nameFace.Owner, 250);
        nameFace.Owner.Require<UiImage>().cornerRadius = 10;
        var nameText = SceneKit.Label(scene, "Caption", nameFace.Owner, At(Centre).Sized(240, 48), "", fontSize: 22);
        // Control characters and slashes are never kept: a name is shown and made into a file name, never a path.
        var name = nameFace.Owner.AddComponent(new UiTextField
        {
            label = nameText, maxLength = EditorLooks.LongestName, accepts = c => c is not ('/' or '\\'), replacesWhenTyped = true,
        });
        name.onChanged.Listen(() =>
        {
            var typed = EditorLooks.CleanName(name.Text);
            if (typed.Length > 0) Edit(editor, m => m with { Name = typed });
        });
        nameFace.onPress.Listen(name.Start_editing);
        nameFace.Owner.AddComponent(new SettingLabel { field = name, shows = m => m.Name });

        row.Gap(4);
        row.Button("Setting_Gravity_less", "-", 44, Things, 26).onPress.Listen(() => Edit(editor, m => EditorLooks.Lighter(m, -1)));
        row.Gap(-6);
        // Wider on the small canvas, for the longer languages' word for gravity with its value at its own size.
        Setting(row, "Gravity", 180, editor, m => Tr.Words("GRAVITY {0} +", TrackFile.Number(-m.Gravity)), m => EditorLooks.Lighter(m, 1), smallWidth: 250);
        Setting(row, "Look", 170, editor, m => Tr.Words("LOOK: {0}", MapNames.Shown(EditorLooks.LookName(m)).ToUpper(Tr.Culture)), EditorLooks.NextLook);
        Setting(row, "Music", 150, editor, m => Tr.Words("MUSIC: {0}", m.Music == Tune.Theme ? Tr.Words("THEME") : m.Music.ToString().ToUpperInvariant()), EditorLooks.NextTune);
        Setting(row, "Meteors", 140, editor, m => m.Has(HazardKind.Meteors) ? Tr.Words("METEORS ON") : Tr.Words("METEORS OFF"), m => EditorLooks.Toggle(m, HazardKind.Meteors));
        Setting(row, "Stones", 130, editor, m => m.Has(HazardKind.Stones) ? Tr.Words("STONES ON") : Tr.Words("STONES OFF"), m => EditorLooks.Toggle(m, HazardKind.Stones));
        row.small!.Close(bar, Top, 6);
    }

    /// <summary>
    /// Where a bar's controls go on the small canvas: from the left, each after the one before, on the next line when
    /// the window's width is used up; the bar then takes the height of its lines.
    /// </summary>
    sealed class Flow(float lineHeight)
    {
        const float Pad = 8;
        float x = Pad, line;
        float Width => UiSystem.Smallest.X - 2 * SmallMargin;

        /// <summary>The centre of a control this wide (designed pixels) in the small bar, from its top-left corner.</summary>
        public Vector2 Take(float width)
        {
            float w = width * SmallZoom, h = lineHeight * SmallZoom;
            if (x > Pad && x + w > Width - Pad) { x = Pad; line++; }
            var centre = new Vector2(x + w / 2, Pad + line * (h + Pad) + h / 2);
            x += w + 10 * SmallZoom;
            return centre;
        }

        public void Gap(float width) => x = MathF.Max(Pad, x + width * SmallZoom);

        /// <summary>Sizes the bar to its lines, at its edge of the window, <paramref name="fromEdge"/> from it.</summary>
        public void Close(SceneObject bar, Vector2 edge, float fromEdge)
        {
            float height = 2 * Pad + (line + 1) * lineHeight * SmallZoom + line * Pad;
            bar.Compact(At(edge, 0, (edge.Y == 0 ? 1 : -1) * (fromEdge + height / 2)).Sized(Width, height));
            Height = height;
        }

        public float Height { get; private set; }
    }

    /// <summary>Controls laid out from the left of a bar, each after the one before (and, on the small canvas, as <paramref name="small"/> places them).</summary>
    sealed class Row(Scene scene, SceneObject bar, float height, float y = 0, Flow? small = null)
    {
        float x = 14;
        public readonly Flow? small = small;

        /// <summary>Room for a control this wide: its centre's offset from the bar's left edge.</summary>
        public float Take(float width)
        {
            float centre = x + width / 2;
            x += width + 10;
            return centre;
        }

        public void Gap(float width)
        {
            x += width;
            small?.Gap(width);
        }

        /// <summary>Gives a control of this row its place on the small canvas, the next in the flow.</summary>
        public void PlaceSmall(SceneObject control, float width)
        {
            if (small != null) control.Zoomed(At(TopLeft, small.Take(width)), SmallZoom);
        }

        /// <param name="smallWidth">Its width in the small canvas's flow, where a line has room for a longer word than the design's row.</param>
        public UiButton Button(string name, string caption, float width, Color face, float fontSize = 18, float? smallWidth = null)
        {
            var button = TextButton(scene, name, bar, At(Left, Take(width), y).Sized(width, height), caption, face, fontSize: fontSize);
            if (smallWidth is not { } wide || small == null) { PlaceSmall(button.Owner, width); return button; }
            button.Owner.Compact(At(TopLeft, small.Take(wide)).Sized(new Vector2(wide, height) * SmallZoom), SmallZoom);
            var label = button.Owner.FindChild("Caption")!.Require<UiRect>();
            label.Owner.Compact(At(Centre).Sized(label.size + new Vector2(wide - width, 0)));
            return button;
        }
    }

    /// <summary>One of the track's settings: a button showing its value that steps it on.</summary>
    static void Setting(Row row, string name, float width, TrackEditor editor, Func<MapDefinition, string> shows, Func<MapDefinition, MapDefinition> next, float? smallWidth = null)
    {
        var button = row.Button("Setting_" + name, "", width, Things, 17, smallWidth);
        button.onPress.Listen(() => Edit(editor, next));
        button.Owner.AddComponent(new SettingLabel { label = button.Owner.FindChild("Caption")!.Require<UiText>(), shows = shows });
    }

    static void Edit(TrackEditor editor, Func<MapDefinition, MapDefinition> change)
    {
        var session = EditorSession.Of(editor.Owner.Scene!.Runtime);
        if (session.IsOpen) session.Apply(change(session.Track));
    }

    static UiText BottomBar(Scene scene, SceneObject canvas, TrackEditor editor)
    {
        // Two rows: the stretches the track is made of, then the things put on it and the commands.
        var bar = Panel(scene, "Editor_palette", canvas, At(Bottom, 0, -62).Sized(1260, 112), color: Bar);
        var flow = new Flow(46);
        var stretches = new Row(scene, bar, 46, y: -27, small: flow);
        foreach (var (kind, caption) in Palette)
        {
            var k = kind;
            stretches.Button("Insert_" + caption.ToLowerInvariant(), Tr.Words(caption), 124, Stretches, 18, smallWidth: 140).onPress.Listen(() => editor.Insert(k));
            stretches.Gap(-4);
        }
        stretches.Gap(10);
        stretches.Button("Delete", Tr.Words("DELETE"), 130, Danger, 18).onPress.Listen(editor.DeleteSelected);

        var things = new Row(scene, bar, 46, y: 27, small: flow);
        things.Button("Coins", Tr.Words("COINS"), 110, Things, 17).onPress.Listen(editor.CycleCoins);
        things.Button("Checkpoint", Tr.Words("CHECKPOINT"), 140, Things, 17).onPress.Listen(editor.ToggleCheckpoint);
        things.Button("Finish", Tr.Words("FINISH"), 110, Things, 17).onPress.Listen(editor.FinishAtEnd);
        things.Button("Meteor_zone", Tr.Words("METEOR ZONE"), 150, Things, 17).onPress.Listen(() => editor.ZoneHere(HazardKind.Meteors));
        things.Button("Stone_zone", Tr.Words("STONE ZONE"), 150, Things, 17).onPress.Listen(() => editor.ZoneHere(HazardKind.Stones));
        things.Gap(6);
        things.Button("Undo", Tr.Words("UNDO"), 150, Calm, 17).onPress.Listen(editor.Undo);
        things.Button("Redo", Tr.Words("REDO"), 150, Calm, 17).onPress.Listen(editor.Redo);
        things.Gap(10);
        things.Button("Test", Tr.Words("TEST (T)"), 200, Go, 20).onPress.Listen(editor.TestDriveFromStart);
        flow.Close(bar, Bottom, 6);

        // On the small canvas the two strips are as wide as the window, their text at its own size: the help then
        // takes two lines, rather than one drawn too small to read.
        float stripWidth = UiSystem.Smallest.X - 2 * SmallMargin;
        var strip = Panel(scene, "Editor_status", canvas, At(Bottom, 0, -136).Sized(1260, 30), color: Color.FromBytes(20, 24, 36, 170))
            .Compact(At(Bottom, 0, -(6 + flow.Height + 4 + 15)).Sized(stripWidth, 30));
        var status = SceneKit.Label(scene, "Status", strip, At(Left, 630, 0).Sized(1240, 28), "", fontSize: 17, align: TextAlign.Left)
            .Compact(At(Centre).Sized(stripWidth - 16, 28));
        var top = canvas.FindChild("Editor_settings")!.Require<UiRect>().compact!.Value;
        const float line = 22;
        var help = Panel(scene, "Editor_help", canvas, At(Top, 0, 92).Sized(1260, 26), color: Color.FromBytes(20, 24, 36, 130))
            .Compact(At(Top, 0, top.Offset.Y + top.Size.Y / 2 + 4 + line).Sized(stripWidth, 2 * line + 4));
        var (first, second) = EditorHelp.Halves(Tr.Words("click: select · drag a handle: length / height (green: the finish) · right-drag or arrows: pan · wheel: zoom · Home: start · Ctrl+Z / Ctrl+Y · Del · T: test, Shift+T: from checkpoint · Esc: back"));
        var keyColour = Color.FromBytes(210, 215, 230);
        // Side by side in the one line of the design canvas, one under the other on the small one.
        SceneKit.Label(scene, "Keys", help, At(Left, 315, 0).Sized(620, 24), first, fontSize: 15, color: keyColour)
            .Compact(At(Top, 0, 2 + line / 2).Sized(stripWidth - 16, line));
        SceneKit.Label(scene, "Keys_more", help, At(Right, -315, 0).Sized(620, 24), second, fontSize: 15, color: keyColour)
            .Compact(At(Bottom, 0, -2 - line / 2).Sized(stripWidth - 16, line));
        return status;
    }
}
