using System.Numerics;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Tests.Desktop;

/// <summary>
/// Every screen at every window size: the controls a player can press lie inside the window and
/// none lies over another (nor under the ad banner).
/// </summary>
public sealed class LayoutTests
{
    static readonly (int width, int height)[] Windows = { (800, 450), (1280, 720), (2560, 1080), (1024, 768), (2560, 1440), (1920, 1200) };
    /// <summary>The interface scales a player may choose: the smallest, as designed, and the largest.</summary>
    static readonly float[] UiScales = { 0.75f, 1, 1.5f };

    /// <summary>Every window size at every interface scale.</summary>
    public static TheoryData<int, int, float> Sizes()
    {
        var data = new TheoryData<int, int, float>();
        foreach (var (w, h) in Windows)
            foreach (var s in UiScales) data.Add(w, h, s);
        return data;
    }

    /// <summary>Each screen, reached from a fresh start as a player would reach it.</summary>
    static readonly (string name, int scene, Action<DesktopRig> reach)[] Screens =
    {
        ("main menu", SceneNames.GarageScene, _ => { }),
        ("menu with its settings drawer", SceneNames.GarageScene, r => r.Click("Settings")),
        ("garage", SceneNames.GarageScene, r => r.Click("Garage_button")),
        ("garage entered with the settings drawer open", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("Garage_button"); }),
        ("garage with riders", SceneNames.GarageScene, r => { r.Click("Garage_button"); r.Click("Riders_tab"); }),
        ("garage with maps", SceneNames.GarageScene, r => { r.Click("Garage_button"); r.Click("Maps_tab"); }),
        ("garage asking to buy a dear car", SceneNames.GarageScene, r => { Rich(r); r.Click("Garage_button"); r.Click(r.Obj("Roster").FindChild("14")!); Assert.True(r.Open("Purchase_question")); }),
        ("garage asking to buy a rider", SceneNames.GarageScene, r => { Rich(r); r.Click("Garage_button"); r.Click("Riders_tab"); r.Click(r.Obj("Skins").FindChild("6")!); Assert.True(r.Open("Purchase_question")); }),
        ("garage asking to buy a map", SceneNames.GarageScene, r => { Rich(r); r.Click("Garage_button"); r.Click("Maps_tab"); r.Click(r.Obj("Maps_panel").FindChild("1")!); Assert.True(r.Open("Confirm_buy")); }),
        ("garage with an upgrade at its top level", SceneNames.GarageScene, r => { r.Game.Runtime.Store.SetInt(Keys.CountMotor + "0", 19); r.Click("Garage_button"); Assert.Equal(Tr.Words("MAX"), r.Obj("Motor_row").FindChild("Count")!.Require<UiText>().text); }),
        ("quit question", SceneNames.GarageScene, r => r.Click("Quit")),
        ("settings", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); }),
        ("controls", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); r.Click("Controls"); }),
        ("accessibility", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); r.Click("Accessibility"); }),
        ("language", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); r.Click("Language_settings"); }),
        ("online", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); r.Click("Online_settings"); }),
        ("assists", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); r.Click("Assists"); }),
        ("pointer keys", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); r.Click("Assists"); r.Click("Pointer_keys"); }),
        ("run", SceneNames.LevelScene, _ => { }),
        ("pause", SceneNames.LevelScene, r => r.Tap(Key.P)),
        ("settings in a run", SceneNames.LevelScene, r => { r.Tap(Key.P); r.Click("Settings"); }),
        ("leave question", SceneNames.LevelScene, r => r.Click("Exit_button")),
        ("results", SceneNames.LevelScene, r => { r.Click("Exit_button"); r.Click("Leave"); }),
        ("results with a continue to buy", SceneNames.LevelScene, r => { r.Game.Runtime.Store.SetInt(Keys.Money, 5000); r.Click("Exit_button"); r.Click("Leave"); }),
        ("a finished map's results", SceneNames.LevelScene, r => { r.Obj("Draw_lesson").SetActive(false); r.DriveThroughTheFinish(); Assert.True(r.Obj("Next_map").ActiveSelf); }),
        ("the rate prompt", SceneNames.LevelScene, r => r.Obj("Rate_BOX").SetActive(true)),
        ("the drawing lesson", SceneNames.LevelScene, r => r.Obj("Lesson_panel").SetActive(true)),
        ("the track editor", SceneNames.GarageScene, r => { r.Click("Garage_button"); r.Click("Maps_tab"); r.Click("My_tracks_tab"); r.Click("New_track"); r.Game.Step(2); Assert.Equal(SceneNames.EditorScene, r.Game.Runtime.SceneIndex); }),
        ("a watched replay at its end", SceneNames.LevelScene, r => { r.Click("Exit_button"); r.Click("Leave"); r.Click("Replay_button"); Assert.NotNull(r.Game.Runtime.Guest); }),
        ("a watched replay on its way", SceneNames.LevelScene, r => { r.Game.Step(600); r.Click("Exit_button"); r.Click("Leave"); r.Click("Replay_button"); Assert.NotNull(r.Game.Runtime.Guest); }),
        ("statistics", SceneNames.GarageScene, r => r.Click("Stats_button")),
        ("achievements", SceneNames.GarageScene, r => r.Click("Achievements_button")),
        ("daily challenge", SceneNames.GarageScene, r => r.Click("Daily_button")),
        ("my tracks", SceneNames.GarageScene, r => { r.Click("Garage_button"); r.Click("Maps_tab"); r.Click("My_tracks_tab"); }),
        ("replay shelf", SceneNames.GarageScene, r => { r.Click("Garage_button"); r.Click("Replays_tab"); }),
        ("my tracks with more than fit", SceneNames.GarageScene, r => { LongListTests.WriteTracks(r.StorePath); r.Click("Garage_button"); r.Click("Maps_tab"); r.Click("My_tracks_tab"); r.Game.Step(3); Assert.True(r.Open("Tracks_more_Below")); }),
        ("replay shelf with more than fit", SceneNames.GarageScene, r => { LongListTests.WriteReplays(r.StorePath); r.Click("Garage_button"); r.Click("Replays_tab"); r.Game.Step(3); Assert.True(r.Open("Replays_more_Below")); }),
        ("world board", SceneNames.GarageScene, r => { r.Click("Garage_button"); r.Click("Maps_tab"); r.Click("World_button"); }),
        ("an achievement's toast on the menu", SceneNames.GarageScene, Toast),
        ("an achievement's toast in the garage", SceneNames.GarageScene, r => { r.Click("Garage_button"); Toast(r); }),
        ("an achievement's toast over the maps", SceneNames.GarageScene, r => { r.Click("Garage_button"); r.Click("Maps_tab"); Toast(r); }),
        ("an achievement's toast in a run", SceneNames.LevelScene, Toast),
    };

    /// <summary>Coins enough for anything the garage sells, so a press on a dear item asks before buying.</summary>
    static void Rich(DesktopRig rig) => rig.Game.Runtime.Store.SetInt(Keys.Money, 100_000);

    /// <summary>An achievement unlocked just now: its toast shows for the next three seconds.</summary>
    static void Toast(DesktopRig rig)
    {
        Inkroad.Goals.Achievements.News.Of(rig.Game.Runtime).Pending.Enqueue(Inkroad.Goals.AchievementList.All[0]);
        rig.Game.Step();
        Assert.True(rig.Obj("Achievement_toast").ActiveSelf);
    }

    /// <summary>A fresh game at this window size, on the screen reached as a player would reach it.</summary>
    static DesktopRig Reach(int scene, Action<DesktopRig> reach, int width, int height, float uiScale)
    {
        var rig = new DesktopRig(scene);
        rig.Game.Runtime.ScreenSize = new Vector2(width, height);
        rig.Game.Runtime.UiScale = uiScale;
        rig.Game.Step(3);
        reach(rig);
        rig.Game.Step(60);   // carousels glide into place
        return rig;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_control_lies_outside_the_window_or_over_another_on_any_screen(int width, int height, float uiScale)
    {
        var faults = new List<string>();
        foreach (var (name, scene, reach) in Screens)
        {
            using var rig = Reach(scene, reach, width, height, uiScale);
            var canvas = UiSystem.CanvasSize(rig.Game.Runtime.Shown);
            var controls = Controls(rig);
            foreach (var (label, min, size) in controls)
                if (min.X < -0.5f || min.Y < -0.5f || min.X + size.X > canvas.X + 0.5f || min.Y + size.Y > canvas.Y + 0.5f)
                    faults.Add($"{name}: {label} at {min}+{size} is outside the {canvas} window");
            for (int i = 0; i < controls.Count; i++)
                for (int j = i + 1; j < controls.Count; j++)
                    if (Overlap(controls[i], controls[j]))
                        faults.Add($"{name}: {controls[i].label} and {controls[j].label} overlap");
            foreach (var dead in DeadInAReplay(rig)) faults.Add($"{name}: {dead} is drawn, though a replay's watcher cannot press it");
        }
        Assert.True(faults.Count == 0, $"at {width}x{height}, {uiScale:P0}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// The part of the window the camera frames a gap's lips in, for the line that bridges it, lies behind none of
    /// the run's controls and displays: a lip there is never hidden where the player must draw to it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_cameras_clear_view_lies_behind_no_control_of_the_run(int width, int height, float uiScale)
    {
        using var rig = Reach(SceneNames.LevelScene, _ => { }, width, height, uiScale);
        var view = rig.Scene.AllComponents<Inkroad.View.CameraFollow>().Single().view!;
        var screen = rig.Game.Runtime.ScreenSize;
        float k = UiSystem.Scale(rig.Game.Runtime);
        var (min, size) = view.AreaOn(screen).OnScreen(screen, uiScale);
        var clear = ("the clear view", min / k, size / k);
        var faults = Controls(rig).Where(c => Overlap(c, clear)).Select(c => $"{c.label} at {c.min}+{c.size}").ToList();
        Assert.True(faults.Count == 0, $"at {width}x{height}, {uiScale:P0} these lie over the clear view {clear.Item2}+{clear.Item3}:\n" + string.Join("\n", faults));
    }

    /// <summary>Every shipped language and the long test language.</summary>
    public static TheoryData<string> Languages => new(Language.ShippedAndPseudo.Select(l => l.Code));

    /// <summary>
    /// No label on any screen at any size is cut or runs past its box: its text, measured in the font the
    /// window draws with at the size the painter shrinks it to, fits the box's width, and its size its height.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void No_text_is_cut_or_runs_past_its_box_on_any_screen_at_any_size(string language)
    {
        using var speaking = Tr.Use(Language.For(language)!);
        var faults = new List<string>();
        foreach (var (name, scene, reach) in Screens)
        {
            using var rig = Reach(scene, reach, 1280, 720, 1);
            foreach (var (width, height) in Windows)
                foreach (var uiScale in UiScales)
                {
                    foreach (var runtime in new[] { rig.Game.Runtime, rig.Game.Runtime.Shown })
                    {
                        runtime.ScreenSize = new Vector2(width, height);
                        runtime.UiScale = uiScale;
                    }
                    // What steps aside for a page on the small canvas does so in the next frame, as in the window.
                    rig.Game.Step();
                    foreach (var fault in TextFaults(rig)) faults.Add($"{width}x{height} {uiScale:P0} {name}: {fault}");
                }
        }
        Assert.True(faults.Count == 0, $"in {language}:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// No two controls shown together on a screen read alike in a translation when their English captions differ
    /// (German once wrote both UNDO and BACK as ZURÜCK, side by side in the editor). Controls that read alike in
    /// English too (a row of + buttons) are alike on purpose.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void No_two_controls_on_a_screen_read_alike_unless_they_do_in_english(string language)
    {
        var clashes = new List<string>();
        foreach (var (name, scene, reach) in Screens)
        {
            Dictionary<string, string> english, translated;
            using (Tr.Use(Language.English)) { using var rig = Reach(scene, reach, 1280, 720, 1); english = Captions(rig); }
            using (Tr.Use(Language.For(language)!)) { using var rig = Reach(scene, reach, 1280, 720, 1); translated = Captions(rig); }
            foreach (var alike in translated.Where(c => english.ContainsKey(c.Key)).GroupBy(c => c.Value))
            {
                var meant = alike.Select(c => english[c.Key]).Distinct().ToList();
                if (meant.Count > 1) clashes.Add($"{name}: \"{alike.Key}\" stands for {string.Join(" and ", meant.Select(m => $"\"{m}\""))}");
            }
        }
        Assert.True(clashes.Count == 0, $"in {language}:\n" + string.Join("\n", clashes));
    }

    /// <summary>The captions of the controls shown, by where each sits in the scene.</summary>
    static Dictionary<string, string> Captions(DesktopRig rig)
    {
        var captions = new Dictionary<string, string>();
        foreach (var o in rig.Game.Runtime.Shown.Scene!.Roots.SelfAndDescendantsOfAll())
        {
            if (!o.ActiveInHierarchy || o.GetComponent<UiText>() is not { } label || !label.IsActiveAndEnabled || label.text.Length == 0 || label.color.A <= 0) continue;
            bool onControl = o.GetComponent<UiButton>() != null || o.Parent?.GetComponent<UiButton>() != null || o.Parent?.Parent?.GetComponent<UiButton>() != null;
            if (!onControl) continue;
            string at = o.Name;
            for (var up = o.Parent; up != null; up = up.Parent) at = up.Name + "/" + at;
            captions.TryAdd(at, label.text.Trim());
        }
        return captions;
    }

    /// <summary>
    /// The rows of MY TRACKS (a fresh game's: the built-in maps) are written at their own size in every language on
    /// the smallest screen: the list is drawn smaller there already, and a cell shrunk further no longer reads.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_rows_of_my_tracks_are_written_at_their_own_size_on_the_smallest_screen(string language)
    {
        using var speaking = Tr.Use(Language.For(language)!);
        var (_, scene, reach) = Screens.Single(s => s.name == "my tracks");
        using var rig = Reach(scene, reach, 800, 450, 1.5f);
        float k = UiSystem.Scale(rig.Game.Runtime);
        var shrunk = new List<string>();
        foreach (var cell in rig.Game.Scene.AllObjects().Where(o => o.Parent?.Name.StartsWith("Track_row_", StringComparison.Ordinal) == true && o.ActiveInHierarchy))
        {
            var label = cell.Require<UiText>();
            var rect = cell.Require<UiRect>();
            float size = label.fontSize * k * rect.CanvasZoom(), width = TextFace.Width(label.text, size);
            if (UiText.FittedSize(width, size, rect.CanvasRect().size.X * k) < size) shrunk.Add($"\"{label.text}\" in {Path(cell)}");
        }
        Assert.True(shrunk.Count == 0, $"in {language}, shrunk to fit: " + string.Join(", ", shrunk));
    }

    /// <summary>
    /// The labels shown whose text, at the size it is drawn, does not fit its box, runs over the icon beside it,
    /// or runs into the text of a label of the same group (two captions of one row of buttons).
    /// </summary>
    static List<string> TextFaults(DesktopRig rig)
    {
        var faults = new List<string>();
        var drawn = new List<(SceneObject label, Vector2 min, Vector2 size)>();
        float k = UiSystem.Scale(rig.Game.Runtime.Shown);
        foreach (var o in rig.Game.Runtime.Shown.Scene!.Roots.SelfAndDescendantsOfAll())
        {
            if (!o.ActiveInHierarchy || o.GetComponent<UiText>() is not { } label || !label.IsActiveAndEnabled || label.text.Length == 0 || label.color.A <= 0) continue;
            if (o.GetComponent<UiRect>() is not { } rect) continue;
            var (min, box) = rect.CanvasRect();
            // Measured in window pixels, as the painter measures it.
            float size = label.fontSize * k * rect.CanvasZoom(), width = TextFace.Width(label.text, size);
            float fitted = UiText.FittedSize(width, size, box.X * k);
            var text = new Vector2(width * fitted / size, fitted) / k;
            if (text.X > box.X + 0.5f / k) { faults.Add($"\"{label.text}\" ({text.X:0} wide at {text.Y:0.#}) runs past {Path(o)}'s {box.X:0}"); continue; }
            if (text.Y > box.Y + 0.5f / k) { faults.Add($"\"{label.text}\" ({text.Y:0.#} high) is cut by {Path(o)}'s {box.Y:0}"); continue; }
            float x = label.alignment switch
            {
                TextAlign.Left => min.X,
                TextAlign.Right => min.X + box.X - text.X,
                _ => min.X + (box.X - text.X) / 2,
            };
            var at = new Vector2(x, min.Y + (box.Y - text.Y) / 2);
            drawn.Add((o, at, text));
            if (o.Parent?.FindChild("Icon") is { ActiveSelf: true } icon && icon.GetComponent<UiRect>() is { } iconRect)
            {
                var (iconMin, iconSize) = iconRect.CanvasRect();
                if (at.X < iconMin.X + iconSize.X - 0.5f && iconMin.X < at.X + text.X - 0.5f)
                    faults.Add($"\"{label.text}\" ({at.X:0}..{at.X + text.X:0}) runs over {Path(o)}'s icon ({iconMin.X:0}..{iconMin.X + iconSize.X:0})");
            }
        }
        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
                if (SameGroup(drawn[i].label, drawn[j].label) && Overlap(("", drawn[i].min, drawn[i].size), ("", drawn[j].min, drawn[j].size)))
                    faults.Add($"\"{drawn[i].label.Require<UiText>().text}\" of {Path(drawn[i].label)} runs into \"{drawn[j].label.Require<UiText>().text}\" of {Path(drawn[j].label)}");
        return faults;
    }

    /// <summary>
    /// Two labels of one piece (siblings), or of two controls side by side in one group (the captions of a row of
    /// buttons); not a control and the face lying under it in its place (a video button over its waiting face).
    /// </summary>
    static bool SameGroup(SceneObject a, SceneObject b)
    {
        if (a.Parent is not { } pa || b.Parent is not { } pb) return false;
        if (pa == pb) return true;
        if (pa.Parent == null || pa.Parent != pb.Parent) return false;
        return pa.GetComponent<UiRect>()?.CanvasRect() != pb.GetComponent<UiRect>()?.CanvasRect();
    }

    static string Path(SceneObject o) => o.Parent != null ? $"{o.Parent.Name}/{o.Name}" : o.Name;

    [Fact]
    public void The_captions_of_the_results_leave_and_rate_panels_keep_clear_of_their_icons_and_the_price()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        var faults = new List<string>();
        // Their captions sit beside the icon, in a box of their own (the pause panel's lie centred over the whole button).
        var panels = new[] { SceneNames.WinTrig, "Exit_panel", "Rate_BOX" }.Select(rig.Obj);
        // The panels are measured without being opened first. Only captions with an Icon sibling
        // are kept, which leaves out those centred over a whole button.
        foreach (var caption in panels.SelectMany(p => p.SelfAndDescendants()).Where(o => o.Name == "Caption" && o.Parent?.FindChild("Icon") != null).ToArray())
        {
            var (c, cs) = caption.Require<UiRect>().CanvasRect();
            foreach (var other in new[] { "Icon", "Price" })
            {
                if (caption.Parent!.FindChild(other) is not { } o) continue;
                var (m, ms) = o.Require<UiRect>().CanvasRect();
                // Only the horizontal spans are compared, and touching is allowed: a caption from
                // 100 to 200 beside an icon from 40 to 100 is clear, while one starting at 99 is a
                // fault.
                if (c.X < m.X + ms.X && m.X < c.X + cs.X) faults.Add($"{caption.Parent.Name}: its caption ({c.X}..{c.X + cs.X}) runs over its {other} ({m.X}..{m.X + ms.X})");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_runs_passing_labels_lie_in_the_window_clear_of_each_other_and_of_every_control(int width, int height, float uiScale)
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Runtime.ScreenSize = new Vector2(width, height);
        rig.Game.Runtime.UiScale = uiScale;
        rig.Game.Step(3);
        var canvas = UiSystem.CanvasSize(rig.Game.Runtime);
        // All of them at once, with their longest texts.
        foreach (var (name, text) in new[] { ("Ghost_gap", "\u2212106.3 s"), (Inkroad.Hazards.Checkpoint_note.ObjectName, "CHECKPOINT"), ("Daily_rule", "DAILY \u2014 IN A CAR YOU DO NOT OWN"), (Inkroad.Access.Captions.ObjectName, "[JINGLE] COIN STREAK x12") })
        {
            rig.Obj(name).SetActive(true);
            rig.Obj(name).Require<UiText>().Text = text;
        }
        rig.Obj("Frozen_tag").SetActive(true);
        Toast(rig);
        var ghost = rig.Scene.AllComponents<Inkroad.Replay.Ghost>().Single();
        var label = rig.Obj("Ghost_label");
        label.Require<UiText>().Text = "BEST 312 m";
        var camera = Camera2D.Main(rig.Scene)!;
        var faults = new List<string>();
        // A control's caption (under its icon) is read as part of it: no passing label covers it either.
        var controls = Controls(rig).Concat(rig.Scene.AllComponents<UiButton>()
            .Where(b => b.IsActiveAndEnabled)
            .SelectMany(b => b.Owner.Children)
            .Where(c => c.ActiveInHierarchy && c.GetComponent<UiText>() is { text.Length: > 0 })
            .Select(c => { var (min, size) = c.Require<UiRect>().CanvasRect(); return (label: Path(c), min, size); })).ToList();
        // The ghost far ahead, far behind, high above and below the view: its label stays whole and off the controls.
        foreach (var screen in new[] { new Vector2(width * 3, height / 2f), new Vector2(-width, height / 2f), new Vector2(width - 2, -height), new Vector2(width / 2f, height * 2) })
        {
            ghost.PlaceLabel(camera.ScreenToWorld(screen));
            var labels = new[] { "Ghost_gap", Inkroad.Hazards.Checkpoint_note.ObjectName, "Frozen_tag", "Ghost_label", "Daily_rule", "Achievement_toast", Inkroad.Access.Captions.ObjectName }
                .Select(n => { var (min, size) = rig.Obj(n).Require<UiRect>().CanvasRect(); return (label: n, min, size); }).ToList();
            foreach (var l in labels)
            {
                if (l.min.X < -0.5f || l.min.Y < -0.5f || l.min.X + l.size.X > canvas.X + 0.5f || l.min.Y + l.size.Y > canvas.Y + 0.5f)
                    faults.Add($"{l.label} at {l.min}+{l.size} is outside the {canvas} window (ghost at {screen})");
                foreach (var c in controls)
                    if (!Displays.Contains(c.label) && Overlap(l, c)) faults.Add($"{l.label} lies over {c.label} (ghost at {screen})");
            }
            for (int i = 0; i < labels.Count; i++)
                for (int j = i + 1; j < labels.Count; j++)
                    if (labels[i].label != "Ghost_label" && labels[j].label != "Ghost_label" && Overlap(labels[i], labels[j]))
                        faults.Add($"{labels[i].label} and {labels[j].label} overlap");
        }
        Assert.True(faults.Count == 0, $"at {width}x{height}, {uiScale:P0}:\n" + string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_menu_and_the_garage_show_the_car_clear_of_their_panels(int width, int height, float uiScale)
    {
        using var rig = Reach(SceneNames.GarageScene, _ => { }, width, height, uiScale);
        var faults = new List<string>();
        float k = UiSystem.Scale(rig.Game.Runtime);
        (Vector2 min, Vector2 max) Window(string name) { var (min, size) = rig.Obj(name).Require<UiRect>().CanvasRect(); return (min * k, (min + size) * k); }
        void CarClearOf(string screen, float left, float right, float top, float bottom)
        {
            rig.Game.StepSeconds(3);   // the camera glides to where it frames the car
            var camera = Camera2D.Main(rig.Scene)!;
            var car = camera.Owner.Require<Inkroad.View.CameraFollow>().target!;
            // Every drawn part's middle, with half a wheel around it, lies in what the panels leave of the window.
            float margin = 0.5f * camera.PixelsPerUnit;
            foreach (var part in car.SelfAndDescendants().Where(o => o.ActiveInHierarchy && o.GetComponent<SpriteRenderer>() != null))
            {
                var at = camera.WorldToScreen(new Vector2(part.Position.X, part.Position.Y));
                if (at.X - margin < left || at.X + margin > right || at.Y - margin < top || at.Y + margin > bottom)
                    faults.Add($"{screen}: {part.Name} at {at}");
            }
        }
        CarClearOf("menu", Window("Main_menu").max.X, width, 0, height);
        rig.Click("Garage_button");
        CarClearOf("garage", 0, Window("Upgrades").min.X, Window("Garage_play").max.Y, Window("Roster_strip").min.Y);
        Assert.True(faults.Count == 0, $"at {width}x{height}, {uiScale:P0} the car is hidden:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void A_saved_replays_line_does_not_stay_on_the_next_runs_results()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        rig.Click("Exit_button");
        rig.Click("Leave");
        rig.Game.Step(2);
        rig.Obj("Replay_saved").Require<UiText>().Text = "Saved: /tmp/run.inkroad-replay";
        rig.Obj(SceneNames.WinTrig).SetActive(false);
        rig.Obj(SceneNames.WinTrig).SetActive(true);
        Assert.Equal("", rig.Obj("Replay_saved").Require<UiText>().Text);
    }

    /// <summary>
    /// What the player can press on the screen as it stands: the topmost dialog's controls, else all of them; and the
    /// banner. A watched replay's bar is all that takes a press over the replayed level.
    /// </summary>
    static List<(string label, Vector2 min, Vector2 size)> Controls(DesktopRig rig)
    {
        var shown = rig.Game.Runtime.Shown;
        var scene = shown.Scene!;
        var top = scene.Ui.OpenDialogs().LastOrDefault(d => d.modal);
        var replayBar = shown != rig.Game.Runtime ? scene.AllObjects().FirstOrDefault(o => o.Name == "Replay_bar") : null;
        var roots = replayBar != null ? new[] { replayBar } : top != null ? new[] { top.Owner } : scene.Roots.ToArray();
        var list = new List<(string, Vector2, Vector2)>();
        foreach (var o in roots.SelfAndDescendantsOfAll())
        {
            bool pressed = replayBar != null ? o.Parent == replayBar && o.Name != "Replay_time" : o.GetComponent<UiButton>() is { IsActiveAndEnabled: true, interactable: true };
            if (!o.ActiveInHierarchy || !pressed) continue;
            if (o.GetComponent<UiRect>() is not { } rect) continue;
            var (min, size) = rect.CanvasRect();
            if (size.X <= 0 || size.Y <= 0) continue;   // a control with no place on screen (a gamepad button's)
            // A carousel shows the entries inside its strip; the rest wait off to the sides, faded out.
            if (o.Parent?.GetComponent<Carousel>() is { } c && c.IsActiveAndEnabled && !Inside(min, size, c.Owner.Require<UiRect>().CanvasRect())) continue;
            list.Add((o.Parent != null ? $"{o.Parent.Name}/{o.Name}" : o.Name, min, size));
        }
        // The run's displays must stay clear of the controls too, and a replay's readings clear of its bar.
        if (top == null)
            foreach (var display in Displays)
                if (scene.Find(display)?.GetComponent<UiRect>() is { } rect && (replayBar == null || Drawn(rect.Owner)))
                {
                    var (min, size) = rect.CanvasRect();
                    list.Add((display, min, size));
                }
        var video = shown.Ads.RewardedVideo;
        if (video.BannerShown)
        {
            // The ad network draws its banner at its own size, whatever the interface scale.
            var runtime = shown;
            var canvas = UiSystem.CanvasSize(runtime);
            var banner = new Vector2(AdBanner.Width, AdBanner.Height) / runtime.UiScale;
            var y = video.BannerPosition == BannerPosition.Top ? 0 : canvas.Y - banner.Y;
            list.Add(("the ad banner", new Vector2((canvas.X - banner.X) / 2, y), banner));
        }
        return list;
    }

    /// <summary>The replayed level's controls still drawn under a watched replay's bar: the replay presses them, the watcher cannot.</summary>
    static IEnumerable<string> DeadInAReplay(DesktopRig rig)
    {
        var shown = rig.Game.Runtime.Shown;
        if (shown == rig.Game.Runtime) return Array.Empty<string>();
        var bar = shown.Scene!.AllObjects().First(o => o.Name == "Replay_bar");
        return shown.Scene.AllObjects()
            .Where(o => o.GetComponent<UiButton>() is { IsActiveAndEnabled: true } && !Under(o, bar) && o.SelfAndDescendants().Any(Drawn))
            .Select(o => o.Name);
    }

    static bool Under(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    static bool Drawn(SceneObject o) =>
        o.ActiveInHierarchy && (o.GetComponent<UiImage>() is { IsActiveAndEnabled: true } || o.GetComponent<UiText>() is { IsActiveAndEnabled: true, text.Length: > 0 });

    static readonly string[] Displays = { "Dial", "Distance_panel", "Progress", SceneNames.MoneyMap, "Achievement_toast" };

    /// <summary>
    /// Only the horizontal extent is checked, with half a unit of slack at each end; an entry
    /// partly past the strip's side counts as outside.
    /// </summary>
    static bool Inside(Vector2 min, Vector2 size, (Vector2 min, Vector2 size) outer) =>
        min.X >= outer.min.X - 0.5f && min.X + size.X <= outer.min.X + outer.size.X + 0.5f;

    /// <summary>
    /// Two rectangles overlap only if they share more than half a unit on both axes. With a
    /// spanning 0 to 100, b starting at 99.5 is clear and b starting at 99 overlaps, provided their
    /// heights meet as well.
    /// </summary>
    static bool Overlap((string, Vector2 min, Vector2 size) a, (string, Vector2 min, Vector2 size) b) =>
        a.min.X < b.min.X + b.size.X - 0.5f && b.min.X < a.min.X + a.size.X - 0.5f &&
        a.min.Y < b.min.Y + b.size.Y - 0.5f && b.min.Y < a.min.Y + a.size.Y - 0.5f;
}

/// <summary>
/// Flattens several trees into one sequence, root by root. It is lazy, so the trees are walked only
/// as the caller enumerates.
/// </summary>
static class TreeWalk
{
    public static IEnumerable<SceneObject> SelfAndDescendantsOfAll(this IEnumerable<SceneObject> roots) => roots.SelectMany(r => r.SelfAndDescendants());
}
