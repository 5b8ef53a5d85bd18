using System.Numerics;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Run;
using Inkroad.Scenes.Art;
using Inkroad.View;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Level;

/// <summary>Camera follow and HUD, the results panel with continue / restart / leave, and the rate prompt.</summary>
public static class LevelHud
{
    static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.62f);
    static readonly Color Gold = Color.FromBytes(255, 204, 64);
    static readonly Color Muted = Color.FromBytes(170, 180, 200);
    static readonly Color Go = Color.FromBytes(64, 190, 110);
    static readonly Color Video = Color.FromBytes(66, 140, 245);
    static readonly Color Warm = Color.FromBytes(245, 140, 50);
    static readonly Color Cool = Color.FromBytes(90, 100, 130);
    static readonly Color Stop = Color.FromBytes(225, 70, 70);
    static readonly Color Used = Color.FromBytes(70, 75, 90);
    /// <summary>Round the dark plates of the run, so they stand out on a dark sky.</summary>
    public static readonly Color Rim = new(1, 1, 1, 0.35f);

    /// <summary>Top of the window to the progress bar: the 50-pixel banner, the icon riding 29 pixels above the bar, and a gap.</summary>
    public const float ProgressBarY = 96;
    /// <summary>How large the top-left plates (distance, wallet, ghost switch) are drawn on the small canvas.</summary>
    public const float PlateZoom = 0.8f;
    /// <summary>Where the finish flag's pole stands across its picture, from the left.</summary>
    const float FlagPole = 0.125f;

    /// <summary>Speedometer needle at rest points up and left; it sweeps clockwise with speed.</summary>
    const float NeedleRest = 2.6f;

    /// <summary>
    /// The part of the window the world is seen in, clear of the interface: the top row of controls and the
    /// banner, the upright and ghost controls at the left, the pause control at the right, the dial and pedals
    /// below. Canvas pixels from each edge.
    /// </summary>
    public static readonly PlayArea ClearView = new(Left: 176, Top: 156, Right: 110, Bottom: 215);
    /// <summary>Where the ghost's label may lie, kept whole and off the controls: below the top row, clear of the right-hand column, above the dial and pedals.</summary>
    public static readonly PlayArea GhostLabelArea = new(Left: 8, Top: 140, Right: 110, Bottom: 215);
    /// <summary>The same on the small canvas: under the upright control and its caption, above the pedals.</summary>
    public static readonly PlayArea SmallGhostLabelArea = new(Left: 8, Top: 238, Right: 110, Bottom: 200);
    /// <summary>
    /// The same on the small canvas (above 100 %): under the progress bar, right of the plates, above the pedals and
    /// left of the upright control, so the road ahead where a line must be drawn lies behind none of them.
    /// </summary>
    public static readonly PlayArea SmallClearView = new(Left: 174, Top: 110, Right: 196, Bottom: 202);

    public static void Build(Scene scene, SceneObject camera, SceneObject canvas, SceneObject[] carTemplates, Sight[]? sights = null)
    {
        GameControls.Install(scene.Runtime);
        foreach (var template in carTemplates) FitOut(template);
        if (scene.Find(SceneNames.CarParent) == null) Obj(scene, SceneNames.CarParent);

        var hud = BuildHud(scene, canvas, scene.Runtime.Store.GetInt(Keys.Car));
        BuildDailyRules(scene, canvas);
        var results = BuildResults(scene, canvas);
        Obj(scene, "Run_clock").AddComponent(new RunClock { panel = scene.Find(SceneNames.WinTrig) });
        BuildAssistMarks(scene, canvas);
        var rate = camera.AddComponent(new Rate());
        rate.Rate_BOX = BuildRateBox(scene, canvas, rate);
        var exitPanel = BuildExitPanel(scene, canvas);

        var follow = camera.AddComponent(new CameraFollow
        {
            // The camera looks ahead of the car, level with it: the ground ahead, what the player draws on, lies
            // above the speedometer and pedals along the bottom of the window, with the coins on it.
            xMargin = -5,
            yMargin = 0,
            Prefub_cars = Padded(carTemplates, 16),
            Strilka = new SceneObject?[] { hud.SpeedNeedle, hud.RevNeedle },
            i = NeedleRest,
            Car_icon = hud.CarIcon,
            Exit_trigger = exitPanel,
            Button_ads = results.VideoButton,
            Layer_Speed = Tracks.Backdrop.ParallaxFactors(),
            Layer_Objects = Tracks.Backdrop.ParallaxLayers(scene),
            view = new CameraView { sights = sights ?? Array.Empty<Sight>(), area = ClearView, smallArea = SmallClearView, baseWidth = camera.GetComponent<Camera2D>()?.WorldWidth ?? 20 },
        });
        camera.AddComponent(new AudioSource { clip = GameSounds.EngineLoop, loop = true, playOnAwake = true, Volume = 0.4f, pitch = 0.8f });
        hud.ExitButton.onPress.Bind(follow, static c => c.Exit_trigger_open());
        exitPanel.Children[0].FindChild("Leave")!.Require<UiButton>().onPress
            .Bind(follow, static c => c.Exit_game())
            .Bind(follow, static c => c.Exit_trigger_close());
        exitPanel.Children[0].FindChild("Stay")!.Require<UiButton>().onPress.Bind(follow, static c => c.Exit_trigger_close());

        Obj(scene, "UI_Manager").AddComponent(new UIManager { vechicleSpeed = hud.Speed });

        var buttons = Obj(scene, "Level_buttons").AddComponent(new Button_lvl
        {
            Money = results.Price,
            Money_ui = scene.Find(SceneNames.MoneyMap)?.GetComponent<UiText>(),
            Button = new SceneObject?[] { results.VideoSlot, results.VideoUsed },
            Used_caption = results.UsedCaption,
        });
        var nextMap = results.NextMap.Owner.AddComponent(new Next_map { buttons = buttons });
        results.NextMap.onPress.Bind(nextMap, static n => n.Go());
        results.ContinueMoney.onPress.Bind(buttons, static b => b.Continue_money());
        results.VideoButton.Require<UiButton>().onPress.Bind(buttons, static b => b.Continue_ads());
        results.Restart.onPress.Bind(buttons, static b => b.Return());
        results.Garage.onPress.Bind(buttons, static b => b.Menu());

        PausePanel.Build(scene, canvas, follow, buttons, scene.Find(SceneNames.WinTrig)!, rate.Rate_BOX, exitPanel);
        // Right of the world, between the pause button and the right pedal, below the frozen tag: no control lies there.
        // On the small canvas: at the left under the plates, where the world behind the car is.
        GoalToast.Build(scene, canvas, new Vector2(1, 0.5f), new Vector2(-24 - GoalToast.Width / 2, 20))
            .box!.Zoomed(At(TopLeft, 20 + GoalToast.Width * 0.7f / 2, 224 + GoalToast.Height * 0.7f / 2), 0.7f);
    }

    /// <summary>Gives a car template what a level needs of it: the run-ending head and the exhaust.</summary>
    static void FitOut(SceneObject template)
    {
        var head = template.SelfAndDescendants().FirstOrDefault(o => o.Name == SceneNames.Head);
        if (head != null && head.GetComponent<Win_trig>() == null)
        {
            if (head.GetComponent<AudioSource>() == null) head.AddComponent(new AudioSource { clip = GameSounds.Crash });
            head.AddComponent(new Win_trig());
        }
        if (head != null && head.GetComponent<Finish_run>() == null) head.AddComponent(new Finish_run());
        if (head != null && head.GetComponent<Goals.Run_tally>() == null) head.AddComponent(new Goals.Run_tally());
        // Part of the car, so it rides along; it exists as soon as the car is placed.
        if (template.FindChild(SceneNames.ParticleDum) == null)
        {
            var smoke = Child(template, SceneNames.ParticleDum, new Vector3(-1.05f, -0.15f, 0));
            smoke.AddComponent(new ParticleSystem
            {
                sprite = GameArt.Particle, playOnAwake = true, rateOverTime = 28, startLifetime = 0.8f,
                startSize = 0.18f, endSize = 0.7f, direction = MathF.PI + 0.35f, spread = 0.3f, gravity = -0.6f,
                startColor = new Color(0.85f, 0.85f, 0.88f, 0.7f), endColor = new Color(0.6f, 0.6f, 0.65f, 0),
                sortingOrder = -1,
            });
        }
    }

    static SceneObject?[] Padded(SceneObject[] items, int length)
    {
        var all = new SceneObject?[Math.Max(length, items.Length)];
        items.CopyTo(all, 0);
        return all;
    }

    sealed record Hud(UiText Speed, SceneObject SpeedNeedle, SceneObject RevNeedle, UiRect CarIcon, UiButton ExitButton);

    static Hud BuildHud(Scene scene, SceneObject canvas, int chosenCar)
    {
        // On the small canvas the top-left plates are drawn a little smaller, so the notes and controls below keep a row each.
        var distance = Panel(scene, "Distance_panel", canvas, At(TopLeft, 24, 20).Sized(190, 68), pivot: new Vector2(0, 0)).Zoomed(At(TopLeft, 20, 14), PlateZoom);
        distance.Require<UiImage>().border = Rim;
        Label(scene, SceneNames.DistancMap, distance, At(Centre, -12, 0).Sized(110, 60), "00", fontSize: 42, align: TextAlign.Right);
        // Clear of the number's right edge, so a longer unit shrinks instead of touching the digits.
        Label(scene, "Distance_unit", distance, At(Centre, 63, 6).Sized(34, 40), Tr.WordsIn("metres", "m"), fontSize: 24, color: Muted);

        // The icon's local x runs from -140 at the start to 10 at the finish (x = 1000): the bar spans exactly that,
        // far enough below the top banner that the icon riding on it stays in view.
        // Dark with a light rim: in view on snow and bright sky as on the moon's dark one.
        var bar = Decor(scene, "Progress", canvas, At(Top, 0, ProgressBarY).Sized(150, 10), GameArt.WhiteSquare, color: new Color(0.06f, 0.07f, 0.12f, 0.6f));
        bar.sprite = null;
        bar.cornerRadius = 5;
        bar.border = Rim;
        bar.borderWidth = 1.5f;
        var start = Decor(scene, "Start_mark", bar.Owner, At(Left).Sized(14, 14), GameArt.WhiteSquare, color: Go);
        start.sprite = null;
        start.cornerRadius = 7;
        // The flag's pole stands on the bar's end, where the icon's centre (the car's x) arrives at the finish.
        var flag = Decor(scene, "Finish_mark", bar.Owner, At(Right, 0, -12).Sized(14, 34), GameArt.FinishFlag);
        flag.Owner.Require<UiRect>().pivot = new Vector2(FlagPole, 0.5f);
        var icon = Decor(scene, "Car_icon", bar.Owner, At(new Vector2(140f / 150f, 0.5f), -140, -16).Sized(52, 26), GameArt.CarIcon(Math.Clamp(chosenCar, 0, GameArt.CarCount - 1)));

        // Smaller on the small canvas, so the controls that sit beside it there keep clear of the pedals.
        var dial = Decor(scene, "Dial", canvas, At(Bottom, 0, -112).Sized(200, 200), GameArt.Dial).Owner.Zoomed(At(Bottom, 0, -10 - 75), 0.75f);
        // The readout sits in the dial's lower left, the one part neither needle sweeps (the rev needle ends
        // pointing straight down).
        var speed = Label(scene, "Speed", dial, At(Centre, -66, 40).Sized(110, 40), "00", fontSize: 34, align: TextAlign.Right);
        Label(scene, "Speed_unit", dial, At(Centre, -42, 68).Sized(60, 22), Tr.Words("km/h"), fontSize: 16, color: Muted, align: TextAlign.Right);
        var rev = Needle(scene, "Rev_needle", dial, new Vector2(66, 8), Gold);
        var needle = Needle(scene, "Speed_needle", dial, new Vector2(90, 10), Color.White);
        rev.Rotation = 1.5f;
        needle.Rotation = NeedleRest;
        var hub = Decor(scene, "Hub", dial, At(Centre).Sized(22, 22), GameArt.WhiteSquare, color: Cool);
        hub.sprite = null;   // a plain disc: rounded corners are drawn for plain panels only
        hub.cornerRadius = 11;

        var exit = Button(scene, "Exit_button", canvas, At(TopRight, -58, 56).Sized(76, 76), GameArt.Icon("exit"));

        // Passing a checkpoint says so for a moment; a frozen car says how to drive on.
        // Sounds said in words sit below the middle, above the dial and between the pedals: clear of every control
        // and of the notes above, and on the results card's empty foot when a crash or the finish opens it.
        var captions = Label(scene, Access.Captions.ObjectName, canvas, At(Centre, 0, 84).Sized(600, 40), "", fontSize: 26)
            .Compact(At(Top, 40, 294).Sized(340, 36));
        captions.Owner.AddComponent(new Access.Captions());
        var note = Label(scene, Hazards.Checkpoint_note.ObjectName, canvas, At(Top, 0, 205).Sized(480, 60), "", fontSize: 44, color: Go)
            .Compact(At(Top, 0, 150).Sized(420, 52));
        note.Owner.AddComponent(new Hazards.Checkpoint_note());
        // The run's passing notes stack under the top row, each in a row of its own: the ghost's gap (150),
        // the checkpoint (205), the frozen tag (272); none draws over another.
        // On the small canvas: right of the achievement's toast, under upright's caption and above the gas pedal.
        var frozenTag = Panel(scene, "Frozen_tag", canvas, At(Top, 0, 272).Sized(640, 56)).Zoomed(At(TopRight, -317, 256), 0.65f);
        frozenTag.Require<UiImage>().color = Color.FromBytes(40, 90, 160, 230);
        frozenTag.Require<UiImage>().raycastTarget = false;
        Label(scene, "Frozen_text", frozenTag, At(Centre).Sized(620, 50), Tr.Words("FROZEN \u2013 draw your line, then press Drive on"), fontSize: 24);
        frozenTag.SetActive(false);
        Obj(scene, "Frozen_look").AddComponent(new Frozen_look { Tag = frozenTag });
        return new Hud(speed, needle, rev, icon.Owner.Require<UiRect>(), exit);
    }

    sealed record Results(UiText Price, UiButton ContinueMoney, SceneObject VideoSlot, SceneObject VideoUsed, SceneObject VideoButton, UiButton Restart, UiButton Garage, UiButton NextMap, UiText UsedCaption);

    /// <summary>Active at load: the head's component finds it and its labels, then hides it. Child 3 is the continue for coins.</summary>
    static Results BuildResults(Scene scene, SceneObject canvas)
    {
        var panel = Overlay(scene, SceneNames.WinTrig, canvas);

        var card = Panel(scene, "Card", panel, At(Centre, 0, -72).Sized(660, 356)).Compact(At(Centre, 0, SmallResults.CardY).Sized(660, 356));
        // Between the REPLAY and SAVE REPLAY chips of the card's top corners.
        var title = Label(scene, "Title", card, At(Top, 0, 46).Sized(296, 56), Tr.Words("RUN OVER"), fontSize: 44, color: Gold);
        // The finish's face: a flag either side of the title and the run's time under it.
        var banner = Ui(scene, "Finish_banner", card, At(Top, 0, 60).Sized(600, 90));
        Decor(scene, "Flag_left", banner, At(Top, -137, 31).Sized(26, 62), GameArt.FinishFlag);
        Decor(scene, "Flag_right", banner, At(Top, 137, 31).Sized(26, 62), GameArt.FinishFlag);
        var time = Label(scene, "Run_time", banner, At(Top, 0, 73).Sized(420, 28), Tr.Words("TIME 0:00.0"), fontSize: 22, color: Color.White);
        banner.SetActive(false);
        Decor(scene, "Divider", card, At(Centre, 0, 30).Sized(2, 190), GameArt.WhiteSquare, color: new Color(1, 1, 1, 0.15f));
        var mapCoins = Stat(scene, card, -165, GameArt.Icon("coins"), Tr.Known("COINS"), SceneNames.MoneyPlus, "+0", SceneNames.MoneyPlusRecord, Gold);
        var mapDist = Stat(scene, card, 165, GameArt.FinishFlag, Tr.Known("DISTANCE"), SceneNames.Dist, "00", SceneNames.DistRecord, Color.White);

        var slot = Ui(scene, "Video_slot", panel, At(Centre, 155, 168).Sized(290, 78)).Zoomed(SmallResults.Chip(1), SmallResults.ChipZoom);
        // Under the button: a dimmed face without a caption, so no text shows through while a video is ready.
        var wait = Decor(scene, "Video_wait", slot, At(Centre).Sized(290, 78), GameArt.WhiteSquare, color: Used);
        wait.sprite = null;
        wait.cornerRadius = 78 / 4f;
        Decor(scene, "Icon", wait.Owner, At(Left, 78 * 0.55f, 0).Sized(44, 44), GameArt.Icon("video"), color: new Color(1, 1, 1, 0.35f));
        var countdown = Label(scene, "Caption", wait.Owner, At(Centre, 35, 0).Sized(210, 78), "", fontSize: 19, color: Muted);
        wait.Owner.AddComponent(new Video_countdown { label = countdown });
        var video = Chip(scene, "Continue_video", slot, At(Centre).Sized(290, 78), Tr.Words("FREE CONTINUE"), Video, GameArt.Icon("video"));
        video.Owner.AddComponent(new UiButton());

        var used = Chip(scene, "Video_used", panel, At(Centre, 155, 168).Sized(290, 78), Button_lvl.FreeContinueUsed, Used, GameArt.Icon("video"), text: Muted).Owner
            .Zoomed(SmallResults.Chip(1), SmallResults.ChipZoom);
        used.GetChild(1).Require<UiText>().fontSize = 19;
        used.SetActive(false);

        var pay = Chip(scene, "Continue_money", panel, At(Centre, -155, 168).Sized(290, 78), Tr.Words("CONTINUE"), Go, GameArt.Icon("coins"))
            .Zoomed(SmallResults.Chip(0), SmallResults.ChipZoom);
        pay.Owner.AddComponent(new Button_continue { AffordableFace = Go, ShortFace = Used });
        // Room for the price at the right, up to five digits of it, between the icon and the price.
        var payCaption = pay.Owner.GetChild(1);
        payCaption.Require<UiRect>().localPosition = new Vector2(-10, 0);
        payCaption.Require<UiRect>().size = new Vector2(130, 78);
        payCaption.Require<UiText>().fontSize = 22;
        // White, as the caption: gold on the green face hardly reads.
        var price = Label(scene, "Price", pay.Owner, At(Centre, 95, 0).Sized(80, 50), "-50", fontSize: 30);
        var payButton = pay.Owner.AddComponent(new UiButton { keys = new[] { Key.Enter } });

        var restart = Chip(scene, "Restart", panel, At(Centre, -155, 262).Sized(290, 64), Tr.Words("RESTART"), Warm, GameArt.Icon("restart"))
            .Zoomed(SmallResults.Chip(2), SmallResults.ChipZoom);
        var garage = Chip(scene, "Garage", panel, At(Centre, 155, 262).Sized(290, 64), Tr.Words("GARAGE"), Cool, GameArt.Icon("garage"))
            .Zoomed(SmallResults.Chip(3), SmallResults.ChipZoom);
        // A finished map is not continued: the way on is the next map, where the continues were.
        var next = Chip(scene, "Next_map", panel, At(Centre, 0, 168).Sized(400, 78), Tr.Words("NEXT MAP"), Go, GameArt.Icon("play")).Owner
            .Zoomed(At(Centre, (SmallResults.Chip(0).Offset.X + SmallResults.Chip(1).Offset.X) / 2, SmallResults.ChipsY), SmallResults.ChipZoom);
        next.SetActive(false);
        panel.AddComponent(new Results_look
        {
            Title = title, Finish_banner = banner, Time_label = time, CrashColour = Gold, FinishColour = Go,
            Continue_controls = new SceneObject?[] { pay.Owner, slot, used }, Next_map_button = next,
            Map_best_coins = mapCoins, Map_best_dist = mapDist,
        });
        BuildGoalsRow(scene, panel, card);
        return new Results(price, payButton, slot, used, video.Owner,
            restart.Owner.AddComponent(new UiButton { keys = new[] { Key.R } }), garage.Owner.AddComponent(new UiButton()),
            next.AddComponent(new UiButton()), used.GetChild(1).Require<UiText>());
    }

    /// <summary>
    /// The results on the small canvas: the card a little higher, the four choices in one row under it (drawn
    /// smaller), so the whole is shorter and is drawn larger than its designed two rows would let it be.
    /// </summary>
    public static class SmallResults
    {
        public const float CardY = -44, ChipsY = 199, ChipZoom = 0.8f, Gap = 10;
        /// <summary>Where the replay chips lie in the card's top corners, and the line saying where a replay was saved, under the card.</summary>
        public const float CornerChipsY = CardY - 140, SavedLineY = 150;
        /// <summary>Choice <paramref name="n"/> of the row, from the left: continue for coins, free continue, restart, garage.</summary>
        public static Spot Chip(int n) => At(Centre, (n - 1.5f) * (290 * ChipZoom + Gap), ChipsY);
    }

    /// <summary>The daily challenge's rule, said at the top left, and held by its component (which does nothing on another day's map).</summary>
    static void BuildDailyRules(Scene scene, SceneObject canvas)
    {
        // Under the plates at the top left: the labels under the progress bar come and go in the middle.
        // On the small canvas: in the middle under the checkpoint's note, the plates at the left leaving no room.
        var banner = Label(scene, "Daily_rule", canvas, At(TopLeft, 24 + 180, 226).Sized(360, 28), "", fontSize: 18, color: Gold, align: TextAlign.Left)
            .Compact(At(Top, 0, 187).Sized(360, 22));
        Finish_run? clock = null;
        Win_trig? end = null;
        T? OnHead<T>() where T : Component => scene.Find(SceneNames.Head)?.GetComponent<T>();
        Obj(scene, "Daily_rules").AddComponent(new Goals.Daily_rules
        {
            banner = banner,
            RunMs = () => (int)MathF.Round(((clock ??= OnHead<Finish_run>())?.runSeconds ?? 0) * 1000),
            TimeUp = () => (end ??= OnHead<Win_trig>())?.Save_result(),
        });
    }

    /// <summary>
    /// The game speed in force, at the top left under the daily rule, and the assisted run's mark on the results,
    /// where a finish's medal would be (an assisted run earns none).
    /// </summary>
    static void BuildAssistMarks(Scene scene, SceneObject canvas)
    {
        var tag = Label(scene, "Speed_tag", canvas, At(TopLeft, 24 + 180, 254).Sized(360, 28), "", fontSize: 18, color: Gold, align: TextAlign.Left)
            .Compact(At(Top, 0, 209).Sized(360, 22));
        var results = scene.Find(SceneNames.WinTrig)!;
        var card = results.FindChild("Card")!;
        var mark = Label(scene, "Assist_mark", card, At(BottomLeft, 222, -34).Sized(400, 28), "", fontSize: 18, color: Gold, align: TextAlign.Left);
        tag.Owner.SetActive(false);
        mark.Owner.SetActive(false);
        var assisted = Obj(scene, "Assisted_run");
        assisted.AddComponent(new Assists.AssistedRun { mark = mark, speedTag = tag, results = results });
        assisted.AddComponent(new Assists.PointerAtStart());
    }

    /// <summary>Under the records, on a finish only: the medal and its margin, what a new medal paid, and the lines against par.</summary>
    static void BuildGoalsRow(Scene scene, SceneObject panel, SceneObject card)
    {
        var row = Ui(scene, "Goals_row", card, At(Bottom, 0, -34).Sized(620, 60));
        var icon = Decor(scene, "Medal_icon", row, At(Left, 24, 0).Sized(44, 44), GameArt.Medal(Goals.Medal.None));
        var medal = Label(scene, "Medal_line", row, At(Left, 212, -12).Sized(340, 28), "", fontSize: 22, align: TextAlign.Left);
        var bonus = Label(scene, "Medal_bonus", row, At(Left, 212, 16).Sized(340, 24), "", fontSize: 18, color: Gold, align: TextAlign.Left);
        var par = Label(scene, "Par_line", row, At(Right, -100, -12).Sized(200, 28), "", fontSize: 22, align: TextAlign.Right);
        var saver = Label(scene, "Ink_saver", row, At(Right, -100, 16).Sized(200, 24), "", fontSize: 18, color: Go, align: TextAlign.Right);
        row.SetActive(false);
        panel.AddComponent(new Goals.Finish_goals
        {
            row = row, medalLine = medal, bonusLine = bonus, parLine = par, inkSaverLine = saver, medalIcon = icon, medalSprites = GameArt.Medals(),
        });
    }

    /// <summary>A column of the results: this run's value, this map's best under it, and the game-wide record, labelled as such.</summary>
    static UiText Stat(Scene scene, SceneObject card, float x, Sprite icon, string caption, string valueName, string value, string recordName, Color accent)
    {
        Decor(scene, caption + "_icon", card, At(Centre, x - 70, -62).Sized(34, 34), icon);
        Label(scene, caption + "_caption", card, At(Centre, x + 16, -62).Sized(180, 30), Tr.Words(caption), fontSize: 22, color: Muted);
        Label(scene, valueName, card, At(Centre, x, -4).Sized(260, 70), value, fontSize: 56, color: accent);
        Label(scene, caption + "_best", card, At(Centre, x, 42).Sized(200, 22), Tr.Words("MAP BEST"), fontSize: 16, color: Muted);
        var mapBest = Label(scene, caption + "_map_best", card, At(Centre, x, 66).Sized(200, 30), "0", fontSize: 26);
        Label(scene, caption + "_all_time", card, At(Centre, x - 8, 95).Sized(120, 22), Tr.Words("ALL-TIME"), fontSize: 15, color: Muted, align: TextAlign.Right);
        Label(scene, recordName, card, At(Centre, x + 104, 95).Sized(100, 22), "0", fontSize: 17, color: Muted, align: TextAlign.Left);
        return mapBest;
    }

    static SceneObject BuildRateBox(Scene scene, SceneObject canvas, Rate rate)
    {
        var box = Overlay(scene, "Rate_BOX", canvas);
        var card = Panel(scene, "Card", box, At(Centre).Sized(600, 350));
        Label(scene, "Title", card, At(Top, 0, 50).Sized(560, 50), Tr.Words("ENJOYING THE RIDE?"), fontSize: 36, color: Gold);
        rate.Subtitle = Label(scene, "Subtitle", card, At(Top, 0, 94).Sized(560, 30), Tr.Words("Tap the stars and rate us"), fontSize: 22, color: Muted);
        Action<Rate>[] pick = { static r => r.B1(), static r => r.B2(), static r => r.B3(), static r => r.B4(), static r => r.B5() };
        for (int n = 0; n < 5; n++)
        {
            var star = Button(scene, "Star_" + (n + 1), card, At(Centre, -164 + n * 82, 0).Sized(70, 70), GameArt.Star, color: new Color(1f / 3, 1f / 3, 1f / 3, 1));
            star.onPress.Bind(rate, pick[n]);
            rate.Im[n] = star.Owner;
        }
        var go = Chip(scene, "Rate_now", card, At(Centre, -135, 112).Sized(250, 68), Tr.Words("RATE NOW"), Gold, GameArt.Star);
        go.Owner.AddComponent(new UiButton()).onPress.Bind(rate, static r => r.OpenMarket());
        var never = Image(scene, "Dont_ask_again", card, At(Centre, 135, 112).Sized(250, 68), color: Cool);
        never.cornerRadius = 68 / 4f;
        Label(scene, "Caption", never.Owner, At(Centre).Sized(230, 60), Tr.Words("DON'T ASK AGAIN"), fontSize: 22);
        never.Owner.AddComponent(new UiButton()).onPress.Bind(rate, static r => r.Dont_ask_again());
        Button(scene, "Close", card, At(TopRight, -34, 34).Sized(46, 46), GameArt.Icon("close")).onPress.Bind(rate, static r => r.Exit_Rate_BOX());
        box.SetActive(false);
        return box;
    }

    /// <summary>The exit panel's buttons are bound by the caller, which holds the camera component.</summary>
    static SceneObject BuildExitPanel(Scene scene, SceneObject canvas)
    {
        var panel = Overlay(scene, "Exit_panel", canvas);
        var card = Panel(scene, "Card", panel, At(Centre).Sized(580, 290));
        Label(scene, "Title", card, At(Top, 0, 56).Sized(540, 50), Tr.Words("LEAVE THIS RUN?"), fontSize: 38, color: Gold);
        Label(scene, "Subtitle", card, At(Top, 0, 104).Sized(540, 30), Tr.Words("Your coins and distance are counted."), fontSize: 22, color: Muted);
        Chip(scene, "Leave", card, At(Centre, -138, 74).Sized(250, 70), Tr.Words("LEAVE"), Stop, GameArt.Icon("quit")).Owner.AddComponent(new UiButton());
        Chip(scene, "Stay", card, At(Centre, 138, 74).Sized(250, 70), Tr.Words("DRIVE ON"), Go, GameArt.Icon("play")).Owner.AddComponent(new UiButton());
        panel.SetActive(false);
        return panel;
    }

    // ---- small pieces ----

    /// <summary>A dimmed full-window layer that takes every press, so nothing below reacts.</summary>
    static SceneObject Overlay(Scene scene, string name, SceneObject canvas) =>
        Image(scene, name, canvas, At(TopLeft).Sized(UiSystem.Reference), GameArt.WhiteSquare, color: Dim).Owner.Also(o => { o.Require<UiRect>().pivot = Vector2.Zero; o.Require<UiRect>().stretch = true; });

    static readonly Color PanelColour = Color.FromBytes(30, 34, 52, 242);

    static SceneObject Panel(Scene scene, string name, SceneObject parent, Spot at, Vector2? pivot = null)
    {
        // A plain rounded plate: a stretched picture would blur its frame.
        var img = Image(scene, name, parent, at, color: PanelColour);
        img.cornerRadius = 24;
        if (pivot is Vector2 p) img.Owner.Require<UiRect>().pivot = p;
        return img.Owner;
    }

    /// <summary>A rounded button face with an icon at its left and a caption; callers add the control.</summary>
    static UiImage Chip(Scene scene, string name, SceneObject parent, Spot at, string caption, Color face, Sprite icon, Color? text = null)
    {
        var img = Image(scene, name, parent, at, color: face);
        var size = at.Size;
        img.cornerRadius = size.Y / 4;
        float h = size.Y * 0.6f;
        Decor(scene, "Icon", img.Owner, At(Left, size.Y * 0.55f, 0).Sized(h, h), icon);
        // The caption is centred in the room right of the icon, so a long one ("FREE CONTINUE") never runs over it.
        float left = size.Y * 0.9f, right = size.X - size.Y * 0.2f;
        Label(scene, "Caption", img.Owner, At(Centre, (left + right - size.X) / 2, 0).Sized(right - left, size.Y), caption, fontSize: MathF.Min(26, size.Y * 0.38f), color: text);
        return img;
    }

    /// <summary>A picture that does not take presses (drawing may start over it).</summary>
    static UiImage Decor(Scene scene, string name, SceneObject parent, Spot at, Sprite sprite, Color? color = null)
    {
        var img = Image(scene, name, parent, at, sprite, color);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A needle turns about its base at the dial's centre.</summary>
    static SceneObject Needle(Scene scene, string name, SceneObject dial, Vector2 size, Color color)
    {
        var img = Decor(scene, name, dial, At(Centre).Sized(size), GameArt.Needle, color: color);
        img.Owner.Require<UiRect>().pivot = new Vector2(0, 0.5f);
        return img.Owner;
    }

    static T Also<T>(this T value, Action<T> act) { act(value); return value; }
}
