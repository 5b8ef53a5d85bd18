using System.Numerics;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Scenes;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Replay;

/// <summary>
/// A run watched again in the game's window: it is re-simulated from its log in a game of its own,
/// shown in place of the game, with a bar of controls: pause, 0.5× / 1× / 2× / 4×, restart and back.
/// A run of another physics revision is shown from its recorded poses instead, and so is the rest of one
/// that parts from this game; the line under the bar says so.
/// Keys: Space (or the game's pause key) pauses, Left and Right change the speed, R restarts, Escape goes back to the game,
/// which was left standing as it was. The replayed level takes no input of the window at all.
/// </summary>
public sealed class ReplayWatch : IGuestGame
{
    public static readonly float[] Speeds = { 0.5f, 1, 2, 4 };
    /// <summary>Most recorded frames run in one window frame, so a slow window catches up over several rather than stalling.</summary>
    const int MostFramesPerWindowFrame = 48;

    readonly Runtime host;
    readonly RunLog log;
    readonly IReadOnlyList<SceneBuilder> scenes;
    IReplayShow replay;
    ReplayBar bar;
    /// <summary>Why the run is shown from its poses, once it is (another revision, or where it parted).</summary>
    string? asRecorded;
    InputFrame previous = InputFrame.Idle();
    float budget;

    public ReplayWatch(Runtime host, RunLog log, IReadOnlyList<SceneBuilder> scenes)
    {
        this.host = host;
        this.log = log;
        this.scenes = scenes;
        if (!Resimulation.SameRevision(log.Header)) asRecorded = ReplayText.AsRecorded(log.Header);
        (replay, bar) = Start();
    }

    public Runtime Runtime => replay.Runtime;
    public bool Finished { get; private set; }
    public bool Paused { get; private set; }
    public int SpeedIndex { get; private set; } = 1;
    public float Speed => Speeds[SpeedIndex];
    public IReplayShow Replay => replay;
    /// <summary>What the line under the bar says: why the run is shown as recorded, or nothing.</summary>
    public string? Note => asRecorded;

    (IReplayShow, ReplayBar) Start(int fromFrame = 0)
    {
        IReplayShow r;
        if (asRecorded != null) r = new RecordedShow(log, scenes, fromFrame, host.Store);
        else
        {
            var again = new Resimulation(log, scenes, host.Store);
            again.StopAtLastEnd();
            r = again;
        }
        // Drawn for the player's window at the player's interface scale: neither moves anything in the run.
        r.Runtime.ScreenSize = host.ScreenSize;
        r.Runtime.UiScale = host.UiScale;
        budget = 0;
        return (r, ReplayBar.Build(r.Runtime.Scene!, log.RunSeconds ?? TotalSeconds(log, r.Length)));
    }

    /// <summary>A re-simulation that parted goes on from the frame it reached, shown from the recorded poses.</summary>
    void GoOnAsRecorded(Resimulation parted)
    {
        asRecorded = Tr.Words("{0} \u2014 shown as recorded", parted.PartedMessage);
        int at = parted.Frame;
        parted.Dispose();
        (replay, bar) = Start(at);
    }

    public void Frame(float frameSeconds, InputFrame input)
    {
        replay.Runtime.ScreenSize = host.ScreenSize;
        replay.Runtime.UiScale = host.UiScale;
        Controls(input);
        previous = input;
        if (Finished) return;
        if (!Paused)
        {
            budget += Math.Clamp(frameSeconds, 0, 0.25f) * Speed;
            for (int n = 0; n < MostFramesPerWindowFrame && !replay.Done && budget >= log.Frames[replay.Frame]; n++)
            {
                budget -= log.Frames[replay.Frame];
                replay.StepFrame();
                if (replay is Resimulation { PartedAtStep: >= 0 } parted) GoOnAsRecorded(parted);
            }
            if (replay.Done) budget = 0;
        }
        bar.Show(this);
    }

    void Controls(InputFrame input)
    {
        // A tap shorter than a frame shows only among the frame's taps.
        bool Went(Key k) => input.KeysHeld.Contains(k) && !previous.KeysHeld.Contains(k) || input.KeysTapped.Contains(k);
        // Back goes when Escape is let go, so the game behind never sees the key come down.
        if (!input.KeysHeld.Contains(Key.Escape) && previous.KeysHeld.Contains(Key.Escape) || input.KeysTapped.Contains(Key.Escape)) { Back(); return; }
        // A replay stops when the window loses focus, as the game does; the player resumes it.
        if (input.Unfocused && !previous.Unfocused) Paused = true;
        // The game's own pause keys (P unless the player chose others) pause a replay too.
        var pauseKeys = host.Actions.KeysOf(UiActions.Pause);
        bool pause = Went(Key.Space);
        for (int i = 0; i < pauseKeys.Count; i++) pause |= Went(pauseKeys[i]);
        if (pause) TogglePause();
        if (Went(Key.Left)) SpeedIndex = Math.Max(0, SpeedIndex - 1);
        if (Went(Key.Right)) SpeedIndex = Math.Min(Speeds.Length - 1, SpeedIndex + 1);
        if (Went(Key.R)) Restart();
        // The bar's controls answer when the press is let go, as buttons do, so the game behind never sees it.
        if (!input.PointerHeld && previous.PointerHeld || input.Clicks > 0)
        {
            var canvas = input.PointerScreen / UiSystem.Scale(replay.Runtime);
            switch (bar.Hit(canvas))
            {
                case ReplayBar.Action.Pause: TogglePause(); break;
                case ReplayBar.Action.Restart: Restart(); break;
                case ReplayBar.Action.Back: Back(); break;
                case >= ReplayBar.Action.Speed0 and var s: SpeedIndex = Math.Clamp(s - ReplayBar.Action.Speed0, 0, Speeds.Length - 1); break;
                default: break;
            }
        }
    }

    public void TogglePause() => Paused = !Paused;
    public void SetSpeed(int index) => SpeedIndex = Math.Clamp(index, 0, Speeds.Length - 1);

    /// <summary>From the start again, in a fresh game.</summary>
    public void Restart()
    {
        replay.Dispose();
        (replay, bar) = Start();
    }

    public void Back() => Finished = true;

    public void Dispose() => replay.Dispose();

    static float TotalSeconds(RunLog log, int frames)
    {
        double s = 0;
        foreach (float f in log.Frames.AsSpan()[..frames]) s += f;
        return (float)s;
    }

    public static string Clock(float seconds) => ReplayText.Clock(seconds);
}

/// <summary>The bar of a watched replay, laid over the replayed level's own interface.</summary>
internal sealed class ReplayBar
{
    public enum Action { None, Pause, Restart, Back, Speed0 }

    readonly List<(UiRect rect, Action action)> buttons = new();
    UiText? pauseCaption, time, note;
    readonly List<UiImage> speedFaces = new();

    static readonly Color Face = Color.FromBytes(30, 34, 52, 235), Chosen = Color.FromBytes(255, 172, 40), Plain = Color.FromBytes(70, 78, 104);

    /// <summary>On the small canvas above 100 % the bar is wider than the window: drawn smaller there.</summary>
    const float SmallZoom = 0.78f;

    float total;

    public static ReplayBar Build(Scene scene, float totalSeconds)
    {
        var bar = new ReplayBar { total = totalSeconds };
        var canvas = scene.Roots.FirstOrDefault(r => r.GetComponent<Canvas>() != null)
                     ?? throw new MissingSceneElementException("the replayed level has no canvas");
        WatchedLevel.ShowReadingsOnly(scene);
        // Along the bottom, where the run's pedals and dial were: the readings at the top (distance, progress,
        // the notes under them) stay in view, and so does the replayed results card when it opens.
        var panel = Rect(scene, "Replay_bar", canvas, At(Bottom, 0, -33).Sized(880, 64), Face, radius: 20).Owner
            .Zoomed(At(Bottom, 0, -32 * SmallZoom), SmallZoom);
        // Just above the bar: why the run is shown as it is (parted from this game, or recorded under other physics).
        bar.note = SceneKit.Label(scene, "Replay_note", canvas, At(Bottom, 0, -33 - 32 - 6 - 15).Sized(880, 30), "", fontSize: 20, color: Chosen)
            .Zoomed(At(Bottom, 0, -(64 + 6 + 15) * SmallZoom), SmallZoom);
        bar.time = SceneKit.Label(scene, "Replay_time", panel, At(Left, 135, 0).Sized(250, 50), Tr.Words("REPLAY"), fontSize: 22);
        bar.pauseCaption = bar.Button(scene, panel, "Replay_pause", new Vector2(322, 0), 110, Tr.Words("PAUSE"), Action.Pause, Plain).caption;
        for (int i = 0; i < ReplayWatch.Speeds.Length; i++)
        {
            var s = ReplayWatch.Speeds[i];
            var (face, _) = bar.Button(scene, panel, "Replay_speed_" + i, new Vector2(420 + i * 72, 0), 64,
                s.ToString("0.#", Tr.Culture) + "\u00d7", Action.Speed0 + i, Plain);
            bar.speedFaces.Add(face);
        }
        bar.Button(scene, panel, "Replay_restart", new Vector2(728, 0), 100, Tr.Words("RESTART"), Action.Restart, Plain);
        bar.Button(scene, panel, "Replay_back", new Vector2(830, 0), 80, Tr.Words("BACK"), Action.Back, Color.FromBytes(214, 72, 64));
        return bar;
    }

    (UiImage face, UiText caption) Button(Scene scene, SceneObject panel, string name, Vector2 at, float width, string caption, Action action, Color face)
    {
        var img = Rect(scene, name, panel, At(Left, at).Sized(width, 50), face, radius: 12);
        var text = SceneKit.Label(scene, "Caption", img.Owner, At(Centre).Sized(width, 46), caption, fontSize: 20);
        buttons.Add((img.Owner.Require<UiRect>(), action));
        return (img, text);
    }

    /// <summary>A rounded plate of one colour: the bar and its buttons.</summary>
    static UiImage Rect(Scene scene, string name, SceneObject parent, Spot at, Color color, float radius)
    {
        var img = SceneKit.Image(scene, name, parent, at, color: color);
        img.cornerRadius = radius;
        return img;
    }

    public Action Hit(Vector2 canvas)
    {
        foreach (var (rect, action) in buttons) if (rect && rect.Contains(canvas)) return action;
        return Action.None;
    }

    public void Show(ReplayWatch watch)
    {
        var replay = watch.Replay;
        // The run's own clock, as the results showed it: it stands while a replayed results panel is open.
        float now = Inkroad.Run.RunClock.Of(replay.Runtime.Scene)?.Seconds ?? replay.Steps * Runtime.FixedStepSeconds;
        if (time) time!.Text = replay.Done ? Tr.Words("END {0} / {1}", ReplayWatch.Clock(now), ReplayWatch.Clock(total))
                : watch.Paused ? Tr.Words("PAUSED {0} / {1}", ReplayWatch.Clock(now), ReplayWatch.Clock(total))
                : Tr.Words("REPLAY {0} / {1}", ReplayWatch.Clock(now), ReplayWatch.Clock(total));
        if (note) note!.Text = watch.Note ?? "";
        if (pauseCaption) pauseCaption!.Text = watch.Paused ? Tr.Words("PLAY") : Tr.Words("PAUSE");
        for (int i = 0; i < speedFaces.Count; i++) speedFaces[i].color = i == watch.SpeedIndex ? Chosen : Plain;
    }
}
