using System.Numerics;
using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>
/// An open game window around a runtime: each <see cref="Frame"/> reads the devices, ticks the
/// runtime and draws. The host runs it until the window closes; tests run it for a few frames.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    readonly Runtime runtime;
    readonly RaylibRenderer renderer;
    readonly RaylibAudio? audio;
    readonly RaylibInput devices;
    bool disposed;
    int fps = -1;
    bool vsync;
    // The windowed placement last seen, and for how many frames it has held still (written once it settles).
    Vector2 seenPosition, seenSize;
    int stillFrames;
    bool placementSaved = true;

    /// <summary>Whether a window can open here at all (an X or Wayland display is set).</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <param name="fullscreen">Fullscreen or windowed for this start whatever the settings say (the command line's choice), or null.</param>
    /// <param name="opened">The window, opened hidden while the store opened, for this session to take over; null opens one.</param>
    public WindowSession(Runtime runtime, bool mute, int width = DefaultWidth, int height = DefaultHeight, IReadOnlyList<PixelImage>? icons = null, bool? fullscreen = null,
        HiddenWindow? opened = null)
    {
        this.runtime = runtime;
        // The renderer is known only once a window is open: open without multisampling, and open again
        // with it only when it is wanted, which a software renderer does not by default. The window stays
        // hidden until its first frame is drawn, so that opening again, placing it and building the first
        // scene show nothing of an empty window.
        int? setting = AntiAliasing.Setting(runtime.Store);
        // From the first window on, a window taken away from outside closes the game as Alt+F4 does.
        DisplayLoss.Watch(ClosedFromOutside);
        bool multisampled = opened == null && setting == 1;
        if (opened != null) opened.HandOver();
        else Open(width, height, multisampled, hidden: true);
        Renderer = AntiAliasing.GlRenderer();
        AntiAliased = AntiAliasing.Wanted(setting, Renderer);
        if (AntiAliased && !multisampled)
        {
            Raylib.CloseWindow();
            Open(width, height, multisampled: true, hidden: true);
        }
        DisplayCheck.LetGo();   // the window holds the display now
        if (icons != null) WindowIcon.Set(icons);
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape belongs to the game (the back key)
        // Below this the menus no longer fit: every screen is laid out for this size and up.
        Raylib.SetWindowMinSize(DesktopSettings.MinWindowWidth, DesktopSettings.MinWindowHeight);
        if (runtime.Settings is { } settings)
        {
            if (settings.WindowPlacement is var (at, size))
            {
                Raylib.SetWindowSize((int)size.X, (int)size.Y);
                Raylib.SetWindowPosition((int)at.X, (int)at.Y);
            }
            if (fullscreen is bool chosen) settings.Fullscreen = chosen;
        }
        FitOnMonitor();
        ApplyFrameCap();
        renderer = new RaylibRenderer();
        devices = new RaylibInput();
        if (!mute)
        {
            audio = RaylibAudio.TryOpen();
            if (audio == null) Log.Info("no sound device: playing silently");
        }
        if (audio != null) runtime.Audio = audio;
        else if (runtime.Audio is not SilentAudio) runtime.Audio = new SilentAudio();
        runtime.ScreenSize = ScreenSize;
        runtime.Presenting = true;
    }

    /// <summary>
    /// A window larger than its screen (the first start's size on a small display, or a size kept from a
    /// larger one) is shrunk to the screen and centred on it: otherwise its controls lie past the edges.
    /// </summary>
    static void FitOnMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh)) return;
        w = Math.Max(Math.Min(w, mw), DesktopSettings.MinWindowWidth);
        h = Math.Max(Math.Min(h, mh), DesktopSettings.MinWindowHeight);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    /// <summary>The GL renderer the window draws with, as the driver names it.</summary>
    public string? Renderer { get; }
    /// <summary>Whether edges are smoothed by multisampling.</summary>
    public bool AntiAliased { get; }

    public const int DefaultWidth = 1280, DefaultHeight = 720;
    const int OpenAttempts = 3;

    /// <summary>Opens raylib's window, as the game and the measurements' bare windows all open it.</summary>
    /// <param name="hidden">Kept off the screen until <see cref="ShowWithFirstFrame"/>; a bare window draws at once and shows at once.</param>
    internal static void Open(int width, int height, bool multisampled, string title = "Inkroad", bool hidden = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // An X server with no other client resets when the last one leaves (Xvfb does by default), and a window
        // opened while it resets is refused. The game's start holds the display check's connection until its window
        // is open (multisampled or not), but a window opened right after another closed (the tests', the
        // measurements') meets it. So an opening is tried again a few times, a moment apart, and a failure says
        // what the windowing library said.
        OpeningLog.Listen();
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0) | (hidden ? ConfigFlags.HiddenWindow : 0));
                Raylib.InitWindow(width, height, title);
                if (Raylib.IsWindowReady())
                {
                    if (!OpeningLog.Fatal) return;
                    Raylib.CloseWindow();   // open, but raylib called part of it fatal: not a window to play in
                }
                var reason = OpeningLog.LastComplaint ?? "the windowing library gave no reason";
                if (attempt == OpenAttempts) throw new InvalidOperationException($"the game window could not be opened: {reason}");
                Log.Info($"the game window did not open (attempt {attempt} of {OpenAttempts}: {reason}); trying again");
                Thread.Sleep(250 * attempt);
                OpeningLog.Listen();
            }
        }
        finally
        {
            OpeningLog.StopListening();
        }
    }

    public static Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    public bool CloseRequested => Raylib.WindowShouldClose() || runtime.QuitRequested;

    /// <summary>One frame: input, tick, draw. A fixed frame time and scripted input make a test's frames repeatable.</summary>
    public void Frame(float? frameSeconds = null, InputFrame? input = null)
    {
        ApplyFrameCap();
        var read = input ?? WindowKeys(devices.Read());
        if (input != null && Uncapped) WindowKeys(devices.Read());   // measured as in play: the devices are read, the script decides
        FollowFullscreenSetting();
        KeepPlacement();
        runtime.ScreenSize = ScreenSize;
        var meter = FrameObserver;
        meter?.TickStarting();
        ticking = true;
        runtime.Tick(frameSeconds ?? Runtime.OnFrameGrid(Raylib.GetFrameTime()), read);
        ticking = false;
        Raylib.BeginDrawing();
        meter?.PaintStarting();
        renderer.Draw(runtime);
        meter?.PaintDone();
        ShowWithFirstFrame();
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        // A frame's swap takes a frame at most; one that took far longer was a window the loop stood still for.
        if (System.Diagnostics.Stopwatch.GetElapsedTime(before) > StoppedWindow) devices.WindowWasStopped = true;
        // Said as the frame reaches the screen, before the memory trim that follows a scene's first frame.
        if (runtime.Scene is { } drawn) StartupTimes.FirstFrameShown(drawn.BuildIndex);
        // The scene's first frame is drawn: its pictures are textures now and the scene before is gone
        // (measurements, which run uncapped, leave memory as it is).
        if (runtime.Scene is { } shown && !ReferenceEquals(shown, trimmedAfter) && !Uncapped)
        {
            trimmedAfter = shown;
            MemoryTrim.AfterLoad();
        }
        else if (!Uncapped && runtime.GameTimeStopped) MemoryTrim.WhileStopped();
    }

    Scene? trimmedAfter;
    bool ticking, shown;

    /// <summary>
    /// The window comes on the screen with the first picture drawn into it (the loading bar's or the first
    /// scene's), shown just before that picture is swapped in: never as an empty window.
    /// </summary>
    void ShowWithFirstFrame()
    {
        if (shown) return;
        shown = true;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>
    /// The display took the window away, and the process ends as soon as this returns. Between a frame's steps
    /// (drawing, the loading bar) the game closes as on Alt+F4: its scene ends and the store is committed and
    /// closed. Inside them the frame is dropped as a kill would drop it, its objects being half way through it.
    /// </summary>
    void ClosedFromOutside()
    {
        if (ticking) runtime.Store.CloseMidway();
        else runtime.Dispose();
    }

    /// <summary>How long the buffer swap of one frame may take before the window counts as having been stopped (minimised).</summary>
    static readonly TimeSpan StoppedWindow = TimeSpan.FromSeconds(0.5);

    /// <summary>Told where each frame's parts begin; only measurements set it.</summary>
    public IFrameObserver? FrameObserver { get; set; }

    /// <summary>Sees each frame's draw calls; only measurements set it.</summary>
    public IDrawCallObserver? DrawObserver { get => renderer.DrawObserver; set => renderer.DrawObserver = value; }

    /// <summary>The picture a texture of the window holds, for writing a frame down with its pictures.</summary>
    public (PixelImage image, TextureFilter filter, TextureWrap wrap)? PictureOf(uint textureId) => renderer.PictureOf(textureId);

    /// <summary>Where the window's text font comes from.</summary>
    public FontSource Font => renderer.Font;

    /// <summary>
    /// For measurements: no frame cap and no vertical sync, whatever the settings say; the devices are
    /// read every frame as in play even when the frame's input is given.
    /// </summary>
    public bool Uncapped { get; set; }

    /// <summary>The player's cap when there are settings, else the rate the game asks for; no cap means vertical sync.</summary>
    void ApplyFrameCap()
    {
        if (Uncapped)
        {
            if (fps == -2) return;
            fps = -2;
            vsync = false;
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
            return;
        }
        int want = runtime.Settings?.FrameCap ?? runtime.TargetFrameRate;
        if (want == fps) return;
        fps = want;
        bool sync = want == 0;
        if (sync != vsync)
        {
            vsync = sync;
            if (sync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        Raylib.SetTargetFPS(want);
    }

    /// <summary>F11 and Alt+Enter belong to the window: they switch fullscreen, and the game never sees that Enter.</summary>
    InputFrame WindowKeys(InputFrame frame)
    {
        bool alt = frame.KeysHeld.Contains(Key.LeftAlt) || frame.KeysHeld.Contains(Key.RightAlt);
        bool toggle = Raylib.IsKeyPressed(KeyboardKey.F11) || alt && Raylib.IsKeyPressed(KeyboardKey.Enter)
                      || frame.KeysTapped.Contains(Key.F11) || alt && frame.KeysTapped.Contains(Key.Enter);
        if (toggle && runtime.Settings is { } settings) settings.Fullscreen = !settings.Fullscreen;
        else if (toggle) Raylib.ToggleBorderlessWindowed();
        if (!alt) return frame;
        var held = new HashSet<Key>(frame.KeysHeld);
        held.Remove(Key.Enter);
        return frame with { KeysHeld = held, KeysTapped = frame.KeysTapped.Where(k => k != Key.Enter).ToArray() };
    }

    static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window follows the fullscreen setting, whoever changed it (F11, the settings panel, the command line).</summary>
    void FollowFullscreenSetting()
    {
        if (runtime.Settings is not { } settings || settings.Fullscreen == IsFullscreen) return;
        if (!IsFullscreen) SavePlacement();   // the window comes back where it was
        Raylib.ToggleBorderlessWindowed();
        stillFrames = 0;
    }

    /// <summary>Remembers the windowed size and position once they have held still for half a second.</summary>
    void KeepPlacement()
    {
        if (IsFullscreen) return;
        var size = ScreenSize;
        // The window manager is asked for the minimum size; without one (or against one that ignores it) the game holds it itself.
        if (size.X < DesktopSettings.MinWindowWidth || size.Y < DesktopSettings.MinWindowHeight)
            Raylib.SetWindowSize(Math.Max((int)size.X, DesktopSettings.MinWindowWidth), Math.Max((int)size.Y, DesktopSettings.MinWindowHeight));
        if (runtime.Settings == null) return;
        // The size is known without asking; the position is a round trip to the display server (a tenth of a
        // millisecond or more a frame on a busy one), so it is asked every few frames, and at once when the size changes.
        var at = size != seenSize || ++sincePositionAsked >= PositionAskedEvery ? AskPosition() : seenPosition;
        if (at != seenPosition || size != seenSize) { seenPosition = at; seenSize = size; stillFrames = 0; placementSaved = false; return; }
        if (!placementSaved && ++stillFrames >= 30) SavePlacement();
    }

    const int PositionAskedEvery = 10;
    int sincePositionAsked;

    Vector2 AskPosition()
    {
        sincePositionAsked = 0;
        return Raylib.GetWindowPosition();
    }

    void SavePlacement()
    {
        if (runtime.Settings is not { } settings || IsFullscreen) return;
        var size = ScreenSize;
        if (size.X < DesktopSettings.MinWindowWidth || size.Y < DesktopSettings.MinWindowHeight) return;
        settings.WindowPlacement = (Raylib.GetWindowPosition(), size);
        placementSaved = true;
    }

    /// <summary>A frame of the loading bar, drawn while the pictures are painted.</summary>
    public void DrawLoading(float progress)
    {
        var size = ScreenSize;
        float w = size.X * 0.4f, h = MathF.Max(8, size.Y * 0.025f), x = (size.X - w) / 2, y = size.Y * 0.6f;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 36, 255));
        Raylib.DrawRectangleRec(new Rectangle(x - 3, y - 3, w + 6, h + 6), new Raylib_cs.Color(90, 100, 120, 255));
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), new Raylib_cs.Color(40, 46, 58, 255));
        Raylib.DrawRectangleRec(new Rectangle(x, y, w * progress, h), new Raylib_cs.Color(120, 190, 235, 255));
        ShowWithFirstFrame();
        Raylib.EndDrawing();
    }

    /// <summary>The last frame drawn, read back from the window.</summary>
    public PixelImage Capture() => RaylibRenderer.Capture();

    public void Screenshot(string path) => RaylibRenderer.Screenshot(path);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!placementSaved) SavePlacement();
        renderer.Dispose();
        devices.Dispose();
        if (audio != null) { runtime.Audio.StopAll(); runtime.Audio = new SilentAudio(); audio.Dispose(); }
        Raylib.CloseWindow();
        DisplayLoss.Stop();
    }
}
