using System.Numerics;

namespace Inkroad.Platform;

public enum PlatformKind { Desktop, Android }

/// <summary>Builds the content of one scene; the game registers one per build index.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>
/// The engine of one running game: the loaded scene, the frame loop and the services that outlive
/// scene loads (store, gravity, input, ads, audio). Everything here runs on the main thread.
/// </summary>
public sealed class Runtime : IDisposable
{
    public const float FixedStepSeconds = 0.02f;
    /// <summary>The window measures frames in whole hundred-thousandths of a second: a run's log keeps each frame's length in a byte or two.</summary>
    public const int FrameGridPerSecond = 100_000;

    /// <summary>A frame length rounded to the frame grid, as <c>units / FrameGridPerSecond</c> in single precision.</summary>
    public static float OnFrameGrid(float seconds) =>
        float.IsFinite(seconds) ? (int)MathF.Round(Math.Clamp(seconds, 0, 60) * FrameGridPerSecond) / (float)FrameGridPerSecond : 0;
    const float MaxFrameSeconds = 0.25f;

    readonly IReadOnlyList<SceneBuilder> scenes;
    readonly Dictionary<Type, object> shared = new();
    int? pendingScene;
    float accumulator;

    public Runtime(IReadOnlyList<SceneBuilder> scenes, ProgressStore store, GameRandom? random = null)
    {
        this.scenes = scenes;
        Store = store;
        Random = random ?? new GameRandom();
        Looks = new GameRandom(unchecked(Random.Seed + 1));
        Ads = new AdServices(MainThread, new ThreadPoolAdScheduler(() => Clock));
    }

    public Scene? Scene { get; private set; }
    public int SceneIndex => Scene?.BuildIndex ?? -1;
    public ProgressStore Store { get; }
    /// <summary>The numbers play draws from: hazards, fragments. A replay starts it where the run's began.</summary>
    public GameRandom Random { get; }
    /// <summary>
    /// The numbers what is only shown draws from (particles), so that what is shown, and whether it is (reduced
    /// motion, a flash far from the car), never moves the numbers play draws.
    /// </summary>
    public GameRandom Looks { get; }
    public InputState Input { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public AdServices Ads { get; }
    /// <summary>The one-time notice that the store cannot be written.</summary>
    public SaveNotice SaveNotice { get; } = new();
    public IAudioOutput Audio { get; set; } = new SilentAudio();
    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;
    /// <summary>Whether a window draws this runtime's scenes: work only drawing needs is then started as scenes load.</summary>
    public bool Presenting { get; set; }
    /// <summary>Opens a URI with the desktop's opener; replaced in tests.</summary>
    public Action<string> OpenUri { get; set; } = UriOpener.Open;
    public Vector2 Gravity { get; private set; } = new(0, -9.8f);
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>
    /// Game time per second of wall time (1 normal, 0.5 half speed). The fixed step stays what it is, so a slower
    /// game takes fewer of the same steps each second: what a run does, step by step, does not depend on it.
    /// </summary>
    public float GameSpeed
    {
        get => gameSpeed;
        set => gameSpeed = float.IsFinite(value) ? Math.Clamp(value, MinGameSpeed, 1) : 1;
    }
    float gameSpeed = 1;
    public const float MinGameSpeed = 0.25f;
    /// <summary>Game time of this frame: 0 in a frame that stops game time.</summary>
    public float DeltaTime { get; private set; } = 1f / 60;
    /// <summary>Wall time of this frame, which runs on while game time stands (countdowns of ads, the interface).</summary>
    public float FrameSeconds { get; private set; } = 1f / 60;
    /// <summary>The keys, buttons and gamepad buttons of every named action.</summary>
    public ActionMap Actions { get; } = new();
    /// <summary>The desktop settings (volumes, window, frame cap) once the game has said where they are kept.</summary>
    public DesktopSettings? Settings { get; set; }
    /// <summary>
    /// Whether game time stands still in this frame: while a full-screen ad shows, and while a dialog
    /// that stops time (pause, the leave question) is open. Such a frame steps no physics, no component,
    /// no timed routine and no particle; the interface still answers.
    /// </summary>
    public bool GameTimeStopped => Ads.OverlayVisible || (Scene?.Ui.StopsGameTime() ?? false);
    /// <summary>Frames that stepped game time, counted from the start.</summary>
    public long GameFrames { get; private set; }
    public float Time => (float)Clock;
    /// <summary>Game time at the start of this frame, kept in double so that long sessions time waits exactly.</summary>
    internal double Clock { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>Fixed steps taken since the runtime started.</summary>
    public long StepCount { get; private set; }
    /// <summary>Told of every frame that moves game time and of every fixed step; a run's log records them.</summary>
    public IStepLog? StepLog { get; set; }
    /// <summary>
    /// Another game shown in this one's place (a replay being watched): while set, frames go to it and
    /// it is drawn, and this game's time stands still.
    /// </summary>
    public IGuestGame? Guest { get; set; }
    /// <summary>The runtime whose scene the window shows.</summary>
    public Runtime Shown => Guest?.Runtime ?? this;
    public bool QuitRequested { get; private set; }
    /// <summary>Window size in pixels, kept by the host (headless: the reference size).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    /// <summary>The player's interface scale, <see cref="SmallestUiScale"/> to <see cref="LargestUiScale"/> (1: the interface fills the window as designed).</summary>
    public float UiScale { get => uiScale; set => uiScale = Math.Clamp(float.IsFinite(value) ? value : 1, SmallestUiScale, LargestUiScale); }
    float uiScale = 1;
    public const float SmallestUiScale = 0.75f, LargestUiScale = 1.5f;
    /// <summary>A transform the window draws every frame through (a colour filter the player chose), or null to draw as painted.</summary>
    public ColourMatrix? ScreenColours { get; set; }

    /// <summary>
    /// The game's values that outlive scene loads, one holder of each type, made on first request. They
    /// belong to this runtime, not to the process, so two games (two tests) never see each other's.
    /// </summary>
    public T Shared<T>() where T : class, new()
    {
        if (!shared.TryGetValue(typeof(T), out var holder)) shared[typeof(T)] = holder = new T();
        return (T)holder;
    }

    /// <summary>The physics gravity vector; it belongs to the runtime, so it survives scene loads.</summary>
    public void SetGravity(Vector2 g)
    {
        Gravity = g;
        Scene?.Physics.SetGravity(g);
    }

    public void LoadScene(int index)
    {
        if (index < 0 || index >= scenes.Count) throw new ArgumentOutOfRangeException(nameof(index), $"no scene with build index {index}");
        pendingScene = index;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Sets the game clock: a replay starts where its run started, so its timed waits end as they did.</summary>
    public void SetClock(double seconds) => Clock = seconds;
    public double ClockSeconds => Clock;

    /// <summary>Loads a scene at once: only for the host's first scene and for tests.</summary>
    public void StartScene(int index)
    {
        LoadScene(index);
        ApplyPendingScene();
    }

    /// <summary>One frame: input, fixed steps, frame steps, timed routines, pending destroys, scene change.</summary>
    public void Tick(float frameSeconds, InputFrame input)
    {
        if (Guest is { } guest)
        {
            guest.Frame(frameSeconds, input);
            if (guest.Finished) { Guest = null; guest.Dispose(); }
            return;
        }
        FrameSeconds = Math.Clamp(frameSeconds, 0, MaxFrameSeconds);
        // Whether this frame steps game time is settled once, at its start.
        bool stopped = GameTimeStopped;
        // A slowed frame is put back on the frame grid, so a run's log keeps its length as compactly as any other.
        DeltaTime = stopped ? 0 : gameSpeed == 1 ? FrameSeconds : OnFrameGrid(FrameSeconds * gameSpeed);
        Clock += DeltaTime;
        FrameCount++;
        if (!stopped) GameFrames++;
        MainThread.Drain();
        SaveNotice.Update(Store, Clock);
        Ads.Update();
        var scene = Scene;
        if (scene == null) { ApplyPendingScene(); return; }

        // What the frame writes is committed once, when its steps are done and before anything of it is shown
        // or played: a coin's credit in a contact report never waits on the disk inside a step, and what one
        // moment of play changes in several places (a run's end: its records, the map's, the best run) lands
        // whole or not at all.
        Store.HoldWrites();
        try
        {
            RunFrame(scene, stopped, input);
        }
        finally
        {
            Store.CommitHeldWrites();
        }
        Audio.Update(scene);
        ApplyPendingScene();
    }

    void RunFrame(Scene scene, bool stopped, InputFrame input)
    {
        Input.BeginFrame(input, scene.Ui, !stopped, FrameSeconds, ScreenSize);
        // A frame that stops game time is no frame of the run's log: it steps nothing.
        if (!stopped) StepLog?.FrameBegins(DeltaTime);
        scene.RunPendingFirstRuns();

        if (!stopped)
        {
            accumulator += DeltaTime;
            while (accumulator >= FixedStepSeconds - 1e-6f)
            {
                accumulator -= FixedStepSeconds;
                scene.RunFixedSteps();
                scene.Physics.Step(FixedStepSeconds);
                StepCount++;
                StepLog?.StepEnded();
                scene.RunPendingFirstRuns();
            }
        }

        scene.Ui.DispatchEvents(Input);
        scene.RunFrameSteps(onlyWhileStopped: stopped);
        if (!stopped)
        {
            scene.Effects.Step(DeltaTime);
            scene.Routines.Tick();
        }
        scene.FlushDestroyed();
    }

    void ApplyPendingScene()
    {
        if (pendingScene is not int index) return;
        pendingScene = null;
        accumulator = 0;
        gameSpeed = 1;   // every scene starts at normal speed; one that runs slower sets it as it starts
        Scene?.Unload();
        Audio.StopAll();
        Ads.RewardedVideo.ClearHandlers();   // the old scene's components are gone; the new scene subscribes its own
        var scene = new Scene(this, index);
        Scene = scene;
        scenes[index](scene);
        scene.Begin();
    }

    public void Dispose()
    {
        if (Guest is { } guest) { Guest = null; guest.Dispose(); }
        Scene?.Unload();
        Scene = null;
        Ads.Dispose();
        Store.Dispose();
    }
}
