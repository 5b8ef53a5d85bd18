using System.Numerics;
using Inkroad.Languages;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using Inkroad.Vehicle;
using static Inkroad.Scenes.SceneKit;
using DrawnLine = Inkroad.Line.Line;

namespace Inkroad.Scenes.Level;

/// <summary>"Lines" with the line factory and its template, the pen, the life meter, pedals and drawing controls.</summary>
public static class LineRig
{
    static readonly Vector2 Pedal = new(170, 170), Small = new(84, 84);
    /// <summary>The row along the top right is four controls beside the exit, right of the ad banner at the top centre even in a 4:3 window.</summary>
    static readonly Vector2 RowButton = new(76, 76);
    const float RowStep = 90, RowStart = -150;
    /// <summary>On the small canvas, from the window's side: between the pedal and the dial.</summary>
    const float BesideDial = 276;
    /// <summary>A control's caption is no wider than the row's step: a long one shrinks instead of running into the next.</summary>
    const float LabelWidth = RowStep - 4;

    public static void Build(Scene scene, SceneObject canvas, Maps.MapList? maps = null)
    {
        GameControls.Install(scene.Runtime);
        var pen = SceneKit.Obj(scene, "Pen");
        pen.AddComponent(new SpriteRenderer { sprite = GameArt.Pen, sortingOrder = 50 });
        pen.SetActive(false);

        var meterPanel = SceneKit.Image(scene, "Line_Life_Panel", canvas, At(Top, 0, 110).Sized(320, 34), GameArt.Panel);
        meterPanel.raycastTarget = false;
        var meter = SceneKit.Image(scene, "Line_Life", meterPanel.Owner, At(Centre).Sized(304, 20), GameArt.WhiteSquare, color: Color.FromBytes(90, 200, 255));
        meter.fillMethod = FillMethod.Horizontal;
        meter.raycastTarget = false;
        meterPanel.Owner.SetActive(false);

        var lines = SceneKit.Obj(scene, SceneNames.Lines);
        // Lines become solid when the finger lifts: a half-drawn stroke never knocks the car, and the
        // life meter and pen stay in view while drawing.
        var factory = lines.AddComponent(new LineFactory
        {
            linePrefab = LineTemplate(maps),
            isRunning = true,
            enableLineLife = true,
            lineEnableMode = LineEnableMode.ON_RELASE,
            lineLife = meter,
            Pen = pen,
        });
        var shortcut = lines.AddComponent(new UndoShortcut { factory = factory });
        var car = SceneKit.Obj(scene, "Car_Controls").AddComponent(new PlayerControls());

        Pedals(scene, canvas, factory, car);
        shortcut.control = DrawingControls(scene, canvas, factory, car);
        // The assists that work the pedals and freeze: each presses the controls above, so a replay does the same.
        var assists = SceneKit.Obj(scene, "Assists");
        assists.AddComponent(new Assists.FreezeAssist());
        assists.AddComponent(new Assists.DriveOn());
        assists.AddComponent(new Assists.MousePedals());
        Hint(scene, canvas);
    }

    /// <summary>The detached template every drawn line is copied from: drawn only until the factory enables it.</summary>
    /// <summary>The line every stroke is copied from, coloured on each map as the map's definition says.</summary>
    public static SceneObject LineTemplate(Maps.MapList? maps = null)
    {
        var template = new SceneObject(SceneNames.LineName);
        var ink = Color.FromBytes(40, 40, 60);
        // The points are in the line's own frame (it is made at the origin): drawn through the body's pose,
        // a falling line's picture falls with its collider instead of staying where it was drawn.
        template.AddComponent(new LineRenderer { startWidth = 0.3f, endWidth = 0.3f, startColor = ink, endColor = ink, sortingOrder = 20, useWorldSpace = false });
        template.AddComponent(new PolygonCollider2D { Enabled = false, friction = 0.9f });
        template.AddComponent(new RigidBody2D { bodyType = BodyType.Kinematic, simulated = false, mass = 3, bullet = true, restSpeed = 0.3f });
        template.AddComponent(new DrawnLine { mapColours = (maps ?? Maps.MapList.BuiltIn).Select(m => m.LineColour).ToArray() });
        template.AddComponent(new Replay.RecordedProp { kind = Replay.PropKind.Line });   // kept in the run's poses
        return template;
    }

    static void Pedals(Scene scene, SceneObject canvas, LineFactory factory, PlayerControls car)
    {
        var gas = SceneKit.Button(scene, "Gas", canvas, At(BottomRight, -115, -115).Sized(Pedal), GameArt.Icon("gas")).Acts(GameControls.Gas);
        gas.onDown.Bind(factory, static l => l.Run_down()).Bind(car, static p => p.Dust_on());
        gas.onUp.Bind(factory, static l => l.Run_up()).Bind(car, static p => p.Dust_off());

        var reverse = SceneKit.Button(scene, "Reverse", canvas, At(BottomLeft, 115, -115).Sized(Pedal), GameArt.Icon("brake")).Acts(GameControls.Reverse);
        reverse.onDown.Bind(factory, static l => l.Forward_down());
        reverse.onUp.Bind(factory, static l => l.Run_up());
    }

    /// <summary>Returns the undo control, which the Ctrl+Z shortcut presses.</summary>
    static UiButton DrawingControls(Scene scene, SceneObject canvas, LineFactory factory, PlayerControls car)
    {
        // Undo holds drawing off while pressed, as the on-screen control does, and allows it again on release.
        // The drawing controls sit in a row along the top edge, out of the way of strokes ahead of the car.
        var undo = SceneKit.Button(scene, "Undo", canvas, At(TopRight, RowStart, 56).Sized(RowButton), GameArt.Icon("undo")).Acts(GameControls.Undo);
        undo.onDown.Bind(factory, static l => l.Return());
        undo.onUp.Bind(factory, static l => l.Ret_false());

        var type = SceneKit.Button(scene, "Line_Type", canvas, At(TopRight, RowStart - RowStep, 56).Sized(RowButton), GameArt.Icon("line_fixed")).Acts(GameControls.LineType);
        var typeLabel = SceneKit.Label(scene, "Line_Type_Label", type.Owner, At(Bottom, 0, 14).Sized(LabelWidth, 28), Tr.Words("Fixed"), fontSize: 20);
        var toggle = type.Owner.AddComponent(new LineTypeToggle
        {
            factory = factory, icon = type.Owner.Require<UiImage>(), label = typeLabel,
            fixedIcon = GameArt.Icon("line_fixed"), fallingIcon = GameArt.Icon("line_falling"),
        });
        type.onPress.Bind(toggle, static l => l.Toggle());

        // The small canvas has room for three of the row beside the ad banner: freeze and drive on go down beside
        // the dial, one by each pedal, and upright comes up under the row.
        var freeze = SceneKit.Button(scene, "Freeze", canvas, At(TopRight, RowStart - 2 * RowStep, 56).Sized(RowButton), GameArt.Icon("freeze")).Acts(GameControls.Freeze)
            .Compact(At(BottomLeft, BesideDial, -Pedal.Y / 2 - 30).Sized(RowButton));
        freeze.onPress.Bind(factory, static l => l.Stop_Gravity());
        var unfreeze = SceneKit.Button(scene, "Unfreeze", canvas, At(TopRight, RowStart - 3 * RowStep, 56).Sized(RowButton), GameArt.Icon("unfreeze")).Acts(GameControls.Unfreeze)
            .Compact(At(BottomRight, -BesideDial, -Pedal.Y / 2 - 30).Sized(RowButton));
        unfreeze.onPress.Bind(factory, static l => l.Start_Gravity());
        // The gamepad has one button for both: a control of its own with no place on screen.
        var toggle2 = SceneKit.Ui(scene, "Freeze_toggle", canvas, At(TopRight).Sized(Vector2.Zero));
        var freezeToggle = toggle2.AddComponent(new FreezeToggle { factory = factory });
        toggle2.AddComponent(new UiButton { action = GameControls.FreezeToggle }).onPress.Bind(freezeToggle, static f => f.Toggle());

        var reset = SceneKit.Button(scene, "Reset", canvas, At(BottomLeft, 115, -280).Sized(Small), GameArt.Icon("reset")).Acts(GameControls.Upright)
            .Compact(At(TopRight, RowStart, 166).Sized(Small));
        reset.onPress.Bind(car, static p => p.Reset_pos());

        // Each control says what it does under its icon (its keys can be rebound, so they are not named).
        Caption(scene, freeze, Tr.Words("Freeze"));
        Caption(scene, unfreeze, Tr.Words("Drive on"));
        Caption(scene, undo, Tr.Words("Undo"));
        Caption(scene, reset, Tr.Words("Upright"));
        return undo;
    }

    /// <summary>The control answers its action's keys and gamepad buttons, which the player may rebind.</summary>
    static UiButton Acts(this UiButton button, string action)
    {
        button.action = action;
        return button;
    }

    /// <summary>
    /// The one-time drawing lesson at the first gap of the track: the car is held six units before the lip,
    /// with the gap in view, while a pen draws the bridge's ghost over it. A track with nothing to draw over (a
    /// player's new one) holds the car nowhere.
    /// </summary>
    public static Draw_lesson Lesson(Scene scene, SceneObject canvas, Tracks.Track track)
    {
        var gap = track.Obstacles.FirstOrDefault(o => o.Kind == Tracks.ObstacleKind.Gap && o.Strokes.Count > 0) ?? track.Obstacles.FirstOrDefault(o => o.Strokes.Count > 0);
        var stroke = gap?.Strokes[0];
        var panel = SceneKit.Image(scene, "Lesson_panel", canvas, At(Top, 0, 250).Sized(720, 64), color: Color.FromBytes(30, 34, 52, 235))
            .Zoomed(At(Top, 0, 150), 0.65f);   // on the small canvas: under the progress bar, over the world above the car
        panel.cornerRadius = 20;
        panel.raycastTarget = false;
        // The keyboard preset draws with keys: the lesson says which.
        var actions = scene.Runtime.Actions;
        string lesson = Assists.AssistChoices.Hand(scene.Runtime.Store) == Assists.OneHanded.Keyboard
            ? Tr.Words("Draw a bridge: hold {0} and move with {1} {2} {3} {4}", KeyOf(actions, Assists.KeyboardDrawing.Pen),
                KeyOf(actions, Assists.KeyboardDrawing.Up), KeyOf(actions, Assists.KeyboardDrawing.Left), KeyOf(actions, Assists.KeyboardDrawing.Down), KeyOf(actions, Assists.KeyboardDrawing.Right))
            : Tr.Words("Draw a bridge: hold the left button and drag");
        SceneKit.Label(scene, "Lesson_text", panel.Owner, At(Centre).Sized(700, 56), lesson, fontSize: 28, color: Color.FromBytes(255, 204, 64));

        var pointer = SceneKit.Obj(scene, "Lesson_pointer");
        pointer.AddComponent(new SpriteRenderer { sprite = GameArt.Pen, sortingOrder = 60 });
        var ghost = SceneKit.Obj(scene, "Lesson_ghost").AddComponent(new LineRenderer
        {
            startWidth = 0.3f, endWidth = 0.3f, startColor = new Color(1, 1, 1, 0.55f), endColor = new Color(1, 1, 1, 0.85f), sortingOrder = 19,
        });
        return SceneKit.Obj(scene, "Draw_lesson").AddComponent(new Draw_lesson
        {
            HoldAtX = gap != null ? gap.FromX - 6 : float.PositiveInfinity, StrokeFrom = stroke?.From ?? default, StrokeTo = stroke?.To ?? default,
            Panel = panel.Owner, Pointer = pointer, Ghost = ghost,
        });
    }

    static string KeyOf(ActionMap actions, string action) =>
        actions.IsDefined(action) && actions.KeysOf(action) is { Count: > 0 } keys ? ActionMap.KeyName(keys[0]) : "-";

    static void Caption(Scene scene, UiButton control, string text) =>
        SceneKit.Label(scene, control.Owner.Name + "_Label", control.Owner, At(Bottom, 0, 14).Sized(LabelWidth, 28), text, fontSize: 20);

    /// <summary>"Education": the first-drive hint beside the gas pedal, shown until the first drive.</summary>
    static void Hint(Scene scene, SceneObject canvas)
    {
        // On the small canvas the dial leaves no room beside the pedal: above the middle of the bottom row instead.
        var hint = SceneKit.Ui(scene, SceneNames.Education, canvas, At(BottomRight, -380, -115).Sized(320, 90)).Zoomed(At(Bottom, 40, -210), 0.8f);
        hint.AddComponent(new Inkroad.Garage.Education());
        // The mouse preset's gas is the right button: the hint says so.
        string text = Assists.AssistChoices.Hand(scene.Runtime.Store) == Assists.OneHanded.Mouse ? Tr.Words("Right button: drive") : Tr.Words("Hold \u2192 to drive");
        SceneKit.Label(scene, "Education_Text", hint, At(Centre, -30, 0).Sized(260, 60), text, fontSize: 26);
        var arrow = SceneKit.Image(scene, "Education_Arrow", hint, At(Right, -20, 0).Sized(48, 48), GameArt.Icon("arrow_right"));
        arrow.raycastTarget = false;
        // The hint's own component (hiding it at load once the player has driven) belongs to the menu work.
    }
}
