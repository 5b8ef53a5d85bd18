using System.Numerics;
using System.Reflection;

namespace Inkroad.Platform;

/// <summary>Values fixed when the game is built (MSBuild properties), read from the assembly.</summary>
public static class BuildSettings
{
    static string Get(string key) =>
        typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";
    public static string RewardedVideoAppKey => Get("RewardedVideoAppKey");
    public static string InterstitialAdUnitId => Get("InterstitialAdUnitId");
    public static string ApplicationIdentifier => Get("ApplicationIdentifier");
    /// <summary>Seconds the simulated network takes to have the next video ready after one was shown.</summary>
    public static float RewardedVideoLoadSeconds => Number("RewardedVideoLoadSeconds", 45);
    /// <summary>How far either way a load time strays from <see cref="RewardedVideoLoadSeconds"/>.</summary>
    public static float RewardedVideoLoadJitterSeconds => Number("RewardedVideoLoadJitterSeconds", 5);
    /// <summary>At most this many videos in any hour.</summary>
    public static int RewardedVideosPerHour => (int)Number("RewardedVideosPerHour", 6);
    /// <summary>Seconds of play at the start of a session in which no interstitial loads.</summary>
    public static float InterstitialQuietSeconds => Number("InterstitialQuietSeconds", 300);
    /// <summary>Seconds after one interstitial was shown before the next may load.</summary>
    public static float InterstitialSpacingSeconds => Number("InterstitialSpacingSeconds", 180);
    /// <summary>The game's own page on the web (https), where the rate prompt sends a desktop player; empty when the build has none.</summary>
    public static string GamePageUrl => Get("GamePageUrl");

    static float Number(string key, float fallback)
    {
        var text = Get(key);
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && v >= 0) return v;
        Log.Warn($"build setting {key} is missing or not a number ('{text}'): using {fallback}");
        return fallback;
    }
}

/// <summary>
/// How the simulated ad services tell time and where their reports start. The window runs them on a
/// worker thread against the game clock; tests run them inline, so nothing waits on the wall clock.
/// </summary>
public interface IAdScheduler
{
    /// <summary>Seconds on the clock the services time their loads by.</summary>
    double Now { get; }
    /// <summary>Runs a piece of the service's own work, which then hands its reports to the main thread.</summary>
    void Run(Action work);
}

/// <summary>Work on the thread pool, as a real service reports from its own threads.</summary>
public sealed class ThreadPoolAdScheduler(Func<double> clock) : IAdScheduler
{
    int pending;
    readonly ManualResetEventSlim idle = new(true);
    public double Now => clock();

    public void Run(Action work)
    {
        if (Interlocked.Increment(ref pending) == 1) idle.Reset();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { work(); }
            finally { if (Interlocked.Decrement(ref pending) == 0) idle.Set(); }
        });
    }

    /// <summary>Blocks until every piece of work handed over so far has run (a guard against hangs, not a timer).</summary>
    public bool WaitIdle(TimeSpan limit) => idle.Wait(limit);
}

/// <summary>Work at once on the calling thread: the reports still reach the game through the main-thread queue.</summary>
public sealed class InlineAdScheduler(Func<double> clock) : IAdScheduler
{
    public double Now => clock();
    public void Run(Action work) => work();
}

/// <summary>
/// The two ad services, simulated on this machine: a rewarded-video service with a top banner, and
/// interstitials. Their events are raised on a worker thread, as real services do, and reach the
/// game's handlers on the main thread in the next frame.
/// </summary>
public sealed class AdServices : IDisposable
{
    readonly MainThreadQueue mainThread;
    internal AdOverlay? overlay;
    readonly List<(double due, Action work)> timers = new();
    readonly Random jitter = new();

    public AdServices(MainThreadQueue mainThread, IAdScheduler scheduler)
    {
        this.mainThread = mainThread;
        Scheduler = scheduler;
        RewardedVideo = new RewardedVideoService(this);
    }

    /// <summary>The clock and thread the services run on; replaceable, for tests, before anything is loading.</summary>
    public IAdScheduler Scheduler { get; set; }
    /// <summary>What the banner and the overlay say, in the player's language.</summary>
    public AdWords Words { get; set; } = AdWords.English;

    public RewardedVideoService RewardedVideo { get; }
    public bool OverlayVisible => overlay != null;
    public AdOverlay? Overlay => overlay;
    /// <summary>Seconds a simulated video runs before it can be closed.</summary>
    public float VideoSeconds { get; set; } = 3;
    /// <summary>Seconds after a request before an interstitial reports itself loaded.</summary>
    public float InterstitialLoadSeconds { get; set; } = 0.5f;
    /// <summary>Seconds after a video is shown before the next is ready, and how far that strays either way.</summary>
    public float VideoLoadSeconds { get; set; } = BuildSettings.RewardedVideoLoadSeconds;
    public float VideoLoadJitterSeconds { get; set; } = BuildSettings.RewardedVideoLoadJitterSeconds;
    /// <summary>At most this many videos are shown in any hour on the services' clock; later ones wait.</summary>
    public int VideosPerHour { get; set; } = BuildSettings.RewardedVideosPerHour;
    /// <summary>No interstitial is ready before this many seconds on the services' clock (a session's first minutes of play)...</summary>
    public float InterstitialQuietSeconds { get; set; } = BuildSettings.InterstitialQuietSeconds;
    /// <summary>...nor sooner than this after the last one was shown, so restarting is never punished with an ad each time.</summary>
    public float InterstitialSpacingSeconds { get; set; } = BuildSettings.InterstitialSpacingSeconds;
    double? lastInterstitialShown;

    /// <summary>The earliest clock time an interstitial requested now may report itself loaded.</summary>
    internal double InterstitialDue()
    {
        double now = Scheduler.Now;
        double due = Math.Max(now + Math.Max(0, InterstitialLoadSeconds), InterstitialQuietSeconds);
        if (lastInterstitialShown is double last) due = Math.Max(due, last + InterstitialSpacingSeconds);
        return due;
    }

    internal void InterstitialShown() => lastInterstitialShown = Scheduler.Now;

    internal double NextLoadSeconds() =>
        Math.Max(0, VideoLoadSeconds + VideoLoadJitterSeconds * (2 * jitter.NextDouble() - 1));

    /// <summary>Runs work on the service's side once the clock reaches <paramref name="due"/>.</summary>
    internal void At(double due, Action work) { lock (timers) timers.Add((due, work)); }

    /// <summary>Drops work that is not yet due, so that nothing of whoever asked for it is held until then.</summary>
    internal void Cancel(Action work) { lock (timers) timers.RemoveAll(t => t.work == work); }

    /// <summary>Once a frame on the main thread: the loads whose time has come complete (their reports arrive in a later frame).</summary>
    internal void Update()
    {
        List<Action>? ready = null;
        double now = Scheduler.Now;
        lock (timers)
            for (int i = timers.Count - 1; i >= 0; i--)
                if (timers[i].due <= now) { (ready ??= new()).Insert(0, timers[i].work); timers.RemoveAt(i); }
        if (ready != null) foreach (var w in ready) Scheduler.Run(w);
    }

    public Interstitial CreateInterstitial(string adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) Log.Warn("interstitial: created without an ad unit (build setting InterstitialAdUnitId)");
        return new(this, adUnitId);
    }

    /// <summary>
    /// Raises events from a worker thread, as a real service does; the handlers run on the main thread
    /// at the start of a later frame, in the order given.
    /// </summary>
    internal void RaiseFromWorker(params Action[] handlers) =>
        Scheduler.Run(() => { foreach (var h in handlers) mainThread.Post(h); });

    internal void Show(AdOverlay o) => overlay = o;

    /// <summary>Once a frame while an overlay shows: its countdown runs on frame time, then its close button answers a press or a click quicker than a frame.</summary>
    internal void HandleOverlayInput(InputState input, float frameSeconds, Vector2 screenSize)
    {
        var o = overlay;
        if (o == null) return;
        o.ScreenSize = screenSize;
        o.Elapsed += MathF.Max(0, frameSeconds);
        if (o.CanClose && ((input.RawPointerWentDown || input.Clicks > 0) && o.CloseButtonHit(input.PointerScreen) || input.KeyWentDown(Key.Escape) || input.PadWentDown(PadButton.B)))
        {
            overlay = null;
            o.OnClosed();
        }
    }

    /// <summary>Closes the overlay as its close button would; for tests and the host.</summary>
    public void CloseOverlay()
    {
        var o = overlay;
        if (o == null) return;
        overlay = null;
        o.OnClosed();
    }

    public void Dispose() { }
}

/// <summary>A full-window ad on screen: a title, a countdown and, when it is over, a close button.</summary>
public sealed class AdOverlay(string title, float minSeconds, Action onClosed)
{
    public string Title { get; } = title;
    public float MinSeconds { get; } = minSeconds;
    public float Elapsed { get; internal set; }
    public bool CanClose => Elapsed >= MinSeconds;
    public float Remaining => MathF.Max(0, MinSeconds - Elapsed);
    internal void OnClosed() => onClosed();
    /// <summary>The window size the overlay last covered; the host keeps it current.</summary>
    public Vector2 ScreenSize { get; internal set; } = UiSystem.Reference;

    /// <summary>The close button in the window's top-right corner, in screen pixels: top-left and size.</summary>
    public static (Vector2 min, Vector2 size) CloseButtonRect(Vector2 screenSize)
    {
        float k = UiSystem.FitScale(screenSize);
        var size = new Vector2(220, 72) * k;
        float margin = 24 * k;
        return (new Vector2(screenSize.X - margin - size.X, margin), size);
    }

    /// <summary>Whether a press at this screen point lands on the close button; the drawn button is the same rectangle.</summary>
    public bool CloseButtonHit(Vector2 screen) => CloseButtonHit(screen, ScreenSize);

    public static bool CloseButtonHit(Vector2 screen, Vector2 screenSize)
    {
        var (min, size) = CloseButtonRect(screenSize);
        return screen.X >= min.X && screen.Y >= min.Y && screen.X <= min.X + size.X && screen.Y <= min.Y + size.Y;
    }
}

public enum BannerPosition { Top, Bottom }

/// <summary>The standard banner's size in reference pixels, centred on its edge of the window: the interface keeps clear of it.</summary>
public static class AdBanner
{
    public const float Width = 320, Height = 50;
}

/// <summary>
/// The rewarded-video service, which also shows a banner. Like a real network it has one video at a
/// time: after a video is shown the next takes a load time to be ready, and no more than a set number
/// are shown in an hour; the game offers videos only while one is ready.
/// </summary>
public sealed class RewardedVideoService(AdServices ads)
{
    bool available;
    bool loading;
    double readyAt;
    /// <summary>When each video of the last hour was shown, oldest first.</summary>
    readonly Queue<double> shown = new();
    public string AppKey { get; private set; } = "";
    public IReadOnlyList<string> AdUnits { get; private set; } = Array.Empty<string>();
    public bool Initialised { get; private set; }
    public bool TrackingNetworkState { get; private set; }
    public int InitCount { get; private set; }
    public bool BannerLoaded { get; private set; }
    public bool BannerShown { get; private set; }
    public int BannerDestroyCount { get; private set; }
    public int ShowCount { get; private set; }

    public event Action? VideoOpened;
    public event Action<string>? VideoRewarded;
    public event Action<bool>? AvailabilityChanged;

    public void Init(string appKey, params string[] adUnits)
    {
        // An empty key means the build lost its setting: say so, as the real service would refuse it.
        if (string.IsNullOrWhiteSpace(appKey)) Log.Warn("rewarded video: initialised without an application key (build setting RewardedVideoAppKey)");
        AppKey = appKey; AdUnits = adUnits; Initialised = true; InitCount++;
        // The first video loads shortly after start-up; initialising again (as the game does after each
        // reward) does not hurry a load already under way.
        if (!available && !loading) Load(0);
    }
    public void SetTrackNetworkState(bool on) => TrackingNetworkState = on;
    public bool IsVideoAvailable() => available;
    /// <summary>Seconds until the video now loading should be ready: 0 when one is ready, null when none is on its way.</summary>
    public double? SecondsUntilReady() => available ? 0 : loading ? Math.Max(0, readyAt - ads.Scheduler.Now) : null;

    internal void SetAvailable(bool on)
    {
        if (available == on) return;
        available = on;
        AvailabilityChanged?.Invoke(on);
    }

    /// <summary>The clock time at which the next video may be ready: the load time, and room under the hourly cap.</summary>
    void Load(double seconds)
    {
        loading = true;
        double now = ads.Scheduler.Now;
        while (shown.Count > 0 && shown.Peek() <= now - 3600) shown.Dequeue();
        double due = now + seconds;
        int cap = Math.Max(1, ads.VideosPerHour);
        // With the hour's videos used up, the next is ready an hour after the one that opened the window.
        if (shown.Count >= cap) due = Math.Max(due, shown.ElementAt(shown.Count - cap) + 3600);
        readyAt = due;
        ads.At(due, () => ads.RaiseFromWorker(() => { loading = false; SetAvailable(true); }));
    }

    /// <summary>
    /// Shows a video whether or not one is ready (the game decides that). The video stops being
    /// available at once; the reports of that and of the opening come from the service's thread.
    /// When it closes the reward is reported and the next video starts loading.
    /// </summary>
    public void ShowRewardedVideo()
    {
        ShowCount++;
        shown.Enqueue(ads.Scheduler.Now);
        var reports = new List<Action>();
        if (available) { available = false; reports.Add(() => AvailabilityChanged?.Invoke(false)); }
        reports.Add(() => VideoOpened?.Invoke());
        ads.RaiseFromWorker(reports.ToArray());
        ads.Show(new AdOverlay(ads.Words.RewardedVideo, ads.VideoSeconds, () =>
        {
            ads.RaiseFromWorker(() => VideoRewarded?.Invoke("rewardedvideo"));
            if (!available && !loading) Load(ads.NextLoadSeconds());
        }));
    }

    public void LoadBanner(BannerPosition position) { BannerLoaded = true; BannerPosition = position; }
    public BannerPosition BannerPosition { get; private set; }
    public void DisplayBanner() { if (BannerLoaded) BannerShown = true; }
    public void DestroyBanner() { BannerLoaded = BannerShown = false; BannerDestroyCount++; }

    /// <summary>Drops all event handlers: a new scene registers its own.</summary>
    internal void ClearHandlers() { VideoOpened = null; VideoRewarded = null; AvailabilityChanged = null; }
}

/// <summary>An interstitial ad for one ad unit: request, load, show, closed.</summary>
public sealed class Interstitial(AdServices ads, string adUnitId)
{
    public string AdUnitId { get; } = adUnitId;
    bool loaded;
    public bool Destroyed { get; private set; }
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    /// <summary>Loads with a default request (no targeting); the load completes on a worker thread.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The ad network's own call takes a request; the simulated network serves every request alike.")]
    public void LoadAd(AdRequest request)
    {
        var load = () => ads.RaiseFromWorker(() => { if (!Destroyed) loaded = true; });
        pendingLoad = load;
        ads.At(ads.InterstitialDue(), load);
    }

    Action? pendingLoad;
    public bool IsLoaded() => loaded && !Destroyed;
    /// <summary>Test hook: marks the ad loaded at once.</summary>
    public void MarkLoadedForTest() => loaded = true;

    public void Show()
    {
        if (!IsLoaded()) return;
        loaded = false;
        ads.InterstitialShown();
        ads.RaiseFromWorker(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        ads.Show(new AdOverlay(ads.Words.Advertisement, 1.5f, () => ads.RaiseFromWorker(() => OnAdClosed?.Invoke(this, EventArgs.Empty))));
    }
    /// <summary>
    /// The ad is done with. A load still waiting (for minutes, while no ad may show yet) and the handlers would
    /// otherwise keep whoever listened alive until it is due: a level restarted again and again kept every one
    /// of its scenes.
    /// </summary>
    public void Destroy()
    {
        Destroyed = true;
        loaded = false;
        if (pendingLoad is { } load) ads.Cancel(load);
        pendingLoad = null;
        OnAdOpening = null;
        OnAdClosed = null;
    }
}

/// <summary>An ad request; the game only ever builds the default one.</summary>
public sealed class AdRequest
{
    public static AdRequest Default() => new();
}
