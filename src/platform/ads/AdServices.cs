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

    public AdServices(MainThreadQueue mainThread)
    {
        this.mainThread = mainThread;
        RewardedVideo = new RewardedVideoService(this);
    }

    public RewardedVideoService RewardedVideo { get; }
    public bool OverlayVisible => overlay != null;
    public AdOverlay? Overlay => overlay;
    /// <summary>Seconds a simulated video runs before it can be closed.</summary>
    public float VideoSeconds { get; set; } = 3;
    /// <summary>Seconds after a request before an interstitial reports itself loaded.</summary>
    public float InterstitialLoadSeconds { get; set; } = 0.5f;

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
        ThreadPool.QueueUserWorkItem(_ => { foreach (var h in handlers) mainThread.Post(h); });

    internal void Show(AdOverlay o) => overlay = o;

    /// <summary>Once a frame while an overlay shows: its countdown runs on frame time, then its close button answers.</summary>
    internal void HandleOverlayInput(InputState input, float frameSeconds, Vector2 screenSize)
    {
        var o = overlay;
        if (o == null) return;
        o.ScreenSize = screenSize;
        o.Elapsed += MathF.Max(0, frameSeconds);
        if (o.CanClose && (input.RawPointerWentDown && o.CloseButtonHit(input.PointerScreen) || input.KeyWentDown(Key.Escape)))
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
        float k = UiSystem.Scale(screenSize);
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

/// <summary>The rewarded-video service, which also shows a banner.</summary>
public sealed class RewardedVideoService(AdServices ads)
{
    bool available;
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
        // A video becomes available shortly after start-up, as a real service would load one.
        ads.RaiseFromWorker(() => SetAvailable(true));
    }
    public void SetTrackNetworkState(bool on) => TrackingNetworkState = on;
    public bool IsVideoAvailable() => available;

    internal void SetAvailable(bool on)
    {
        if (available == on) return;
        available = on;
        AvailabilityChanged?.Invoke(on);
    }

    /// <summary>
    /// Shows a video whether or not one is ready (the game decides that). The video stops being
    /// available at once; the reports of that and of the opening come from the service's thread.
    /// </summary>
    public void ShowRewardedVideo()
    {
        ShowCount++;
        var reports = new List<Action>();
        if (available) { available = false; reports.Add(() => AvailabilityChanged?.Invoke(false)); }
        reports.Add(() => VideoOpened?.Invoke());
        ads.RaiseFromWorker(reports.ToArray());
        // The reward comes before the next video is offered, as one report.
        ads.Show(new AdOverlay("Rewarded video", ads.VideoSeconds, () =>
            ads.RaiseFromWorker(() => VideoRewarded?.Invoke("rewardedvideo"), () => SetAvailable(true))));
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
    public void LoadAd(AdRequest request)
    {
        var delay = TimeSpan.FromSeconds(Math.Max(0, ads.InterstitialLoadSeconds));
        Task.Delay(delay).ContinueWith(_ => ads.RaiseFromWorker(() => { if (!Destroyed) loaded = true; }), TaskScheduler.Default);
    }
    public bool IsLoaded() => loaded && !Destroyed;
    /// <summary>Test hook: marks the ad loaded at once.</summary>
    public void MarkLoadedForTest() => loaded = true;

    public void Show()
    {
        if (!IsLoaded()) return;
        loaded = false;
        ads.RaiseFromWorker(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        ads.Show(new AdOverlay("Advertisement", 1.5f, () => ads.RaiseFromWorker(() => OnAdClosed?.Invoke(this, EventArgs.Empty))));
    }
    public void Destroy() { Destroyed = true; loaded = false; }
}

/// <summary>An ad request; the game only ever builds the default one.</summary>
public sealed class AdRequest
{
    public static AdRequest Default() => new();
}
