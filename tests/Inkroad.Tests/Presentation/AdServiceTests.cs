/*
 * Drives a headless game's ad services, rewarded videos, interstitials and the overlay that shows
 * them, and checks when their results become visible and on which thread. Two times are in play:
 * loading follows the clock a test hands to the scheduler, while the overlay's countdown follows
 * the game's frame time, so moving one leaves the other where it was. The threaded tests build a
 * game, swap in the thread pool scheduler before the first request, then alternate between setting
 * the clock and stepping frames once the workers are idle. The others keep the game's own
 * scheduler and simply step.
 */
using System.Numerics;
using System.Xml.Linq;
using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

public class AdServiceTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so no two share a
    /// store. The file already exists, with zero length, when the game opens it.
    /// </summary>
    readonly string store = Path.GetTempFileName();
    public void Dispose() { try { File.Delete(store); } catch (IOException) { } }

    /// <summary>
    /// The canvas is all the scene gets here, so whatever a test sees of ads comes from the
    /// runtime's services and not from game objects.
    /// </summary>
    static HeadlessGame Empty(string store) => UiTestScene.Game(scene => UiTestScene.Canvas(scene), store);

    /// <summary>The services on the thread pool, as in the window, against a clock the test sets.</summary>
    static ThreadPoolAdScheduler Threaded(HeadlessGame game, Func<double> clock)
    {
        // Stepping the game does not move this clock: it returns whatever the test last put in its
        // variable, so a load stays pending through any number of frames until the test changes
        // that.
        var scheduler = new ThreadPoolAdScheduler(clock);
        game.Runtime.Ads.Scheduler = scheduler;
        return scheduler;
    }

    /// <summary>A frame after the workers have handed over everything so far: their reports are then queued.</summary>
    static void StepAfterWorkers(HeadlessGame game, ThreadPoolAdScheduler scheduler, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // Waiting first means a finished worker's report is already queued when the frame
            // runs. The wait after the loop covers work started by the last frame, so the caller
            // neither looks nor moves the clock while a worker is busy. The time limit turns a
            // hang into a failed test.
            Assert.True(scheduler.WaitIdle(TimeSpan.FromSeconds(30)), "a worker never finished");
            game.Step();
        }
        Assert.True(scheduler.WaitIdle(TimeSpan.FromSeconds(30)), "a worker never finished");
    }

    [Fact]
    public void Video_events_from_worker_threads_reach_handlers_on_the_main_thread_during_a_later_frame()
    {
        using var game = Empty(store);
        var ads = game.Runtime.Ads;
        double now = 0;
        var scheduler = Threaded(game, () => now);
        ads.VideoSeconds = 0.1f;
        // The test calls Step itself, so its own thread is the game's main thread.
        int mainThread = Environment.CurrentManagedThreadId;
        var events = new List<(string what, int thread, long frame)>();
        var video = ads.RewardedVideo;
        video.VideoOpened += () => events.Add(("opened", Environment.CurrentManagedThreadId, game.Runtime.FrameCount));
        video.VideoRewarded += _ => events.Add(("rewarded", Environment.CurrentManagedThreadId, game.Runtime.FrameCount));
        video.AvailabilityChanged += on => events.Add((on ? "available" : "unavailable", Environment.CurrentManagedThreadId, game.Runtime.FrameCount));

        video.Init(BuildSettings.RewardedVideoAppKey, "rewardedvideo");
        Assert.Empty(events);   // nothing is raised inside the call
        StepAfterWorkers(game, scheduler, 2);
        Assert.True(video.IsVideoAvailable());

        video.ShowRewardedVideo();
        Assert.False(video.IsVideoAvailable());   // at once, though its report comes later
        // The one event is still the "available" from Init; "unavailable" is raised by the frame
        // stepped next.
        Assert.Single(events);
        StepAfterWorkers(game, scheduler);
        Assert.Contains(events, e => e.what == "opened");
        // Takes the overlay past its 0.1 s countdown, so that closing it counts as a video watched
        // to the end and earns the reward.
        game.StepSeconds(0.2f);
        long closedAt = game.Runtime.FrameCount;
        ads.CloseOverlay();
        Assert.DoesNotContain(events, e => e.what == "rewarded");
        StepAfterWorkers(game, scheduler, 2);
        // The frame filter leaves out the first "available", which came before the overlay was
        // closed.
        Assert.DoesNotContain(events, e => e.what == "available" && e.frame > closedAt);   // the next video is still loading
        // Adds the whole jitter to the load time, so the next video is due whatever part of the
        // jitter it drew.
        now += ads.VideoLoadSeconds + ads.VideoLoadJitterSeconds;
        StepAfterWorkers(game, scheduler, 2);

        Assert.Equal(new[] { "available", "unavailable", "opened", "rewarded", "available" }, events.Select(e => e.what));
        Assert.All(events, e => Assert.Equal(mainThread, e.thread));
        Assert.True(events.Single(e => e.what == "rewarded").frame > closedAt);
    }

    [Fact]
    public void Interstitial_load_and_close_arrive_on_the_main_thread()
    {
        using var game = Empty(store);
        var ads = game.Runtime.Ads;
        double now = 0;
        var scheduler = Threaded(game, () => now);
        ads.InterstitialLoadSeconds = 0.5f;
        // With no quiet time at the start of the session, the 0.5 s load time alone decides: not
        // loaded at 0, loaded at exactly 0.5.
        ads.InterstitialQuietSeconds = 0;
        int mainThread = Environment.CurrentManagedThreadId;
        var ad = ads.CreateInterstitial(BuildSettings.InterstitialAdUnitId);
        var threads = new List<int>();
        ad.OnAdOpening += (_, _) => threads.Add(Environment.CurrentManagedThreadId);
        ad.OnAdClosed += (_, _) => threads.Add(Environment.CurrentManagedThreadId);
        ad.LoadAd(AdRequest.Default());
        StepAfterWorkers(game, scheduler, 2);
        Assert.False(ad.IsLoaded());   // its load time has not passed on the services' clock
        now = 0.5;
        StepAfterWorkers(game, scheduler, 2);
        Assert.True(ad.IsLoaded());
        ad.Show();
        Assert.True(ads.OverlayVisible);
        StepAfterWorkers(game, scheduler);
        Assert.Single(threads);
        ads.CloseOverlay();
        StepAfterWorkers(game, scheduler);
        Assert.Equal(2, threads.Count);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void Interstitials_wait_out_the_sessions_first_minutes_and_then_come_at_most_one_per_spacing()
    {
        using var game = Empty(store);
        var ads = game.Runtime.Ads;
        double now = 0;
        var scheduler = Threaded(game, () => now);
        ads.InterstitialLoadSeconds = 0.5f;
        ads.InterstitialQuietSeconds = 300;
        ads.InterstitialSpacingSeconds = 180;
        // Takes t as an absolute time on the services' clock, not as a delay. Two frames follow,
        // so a report queued by the workers is delivered before the answer is read.
        bool LoadedAt(Interstitial ad, double t) { now = t; StepAfterWorkers(game, scheduler, 2); return ad.IsLoaded(); }

        var first = ads.CreateInterstitial(BuildSettings.InterstitialAdUnitId);
        first.LoadAd(AdRequest.Default());
        // At 10 the 0.5 s load time is long over, so only the 300 s quiet time holds the ad back;
        // 299.9 and 300 then pin down its end.
        Assert.False(LoadedAt(first, 10));
        Assert.False(LoadedAt(first, 299.9));
        Assert.True(LoadedAt(first, 300));
        first.Show();
        ads.CloseOverlay();

        // Requested right after (a restart): it loads a spacing after the last one was shown, not before.
        var second = ads.CreateInterstitial(BuildSettings.InterstitialAdUnitId);
        second.LoadAd(AdRequest.Default());
        // Requested at 300, it would be loaded by 300.5 on load time alone. The first was shown at
        // 300, so the spacing holds it until 300 + 180 = 480.
        Assert.False(LoadedAt(second, 301));
        Assert.False(LoadedAt(second, 479.9));
        Assert.True(LoadedAt(second, 480));

        // Long after, only the load time counts.
        second.Show();
        ads.CloseOverlay();
        now = 2000;
        var third = ads.CreateInterstitial(BuildSettings.InterstitialAdUnitId);
        third.LoadAd(AdRequest.Default());
        // The second was shown at 480, so its spacing ended at 660; a request at 2000 waits only
        // for its load, until 2000.5.
        Assert.True(LoadedAt(third, 2000.5));
    }

    [Fact]
    public void The_overlay_counts_down_on_frame_time_and_only_its_close_button_closes_it()
    {
        using var game = Empty(store);
        var ads = game.Runtime.Ads;
        ads.VideoSeconds = 1;
        ads.RewardedVideo.ShowRewardedVideo();
        var overlay = ads.Overlay!;
        // A quarter is exact in binary, so the fourth tick brings the sum to exactly 1 and no
        // rounding blurs the edge.
        for (int i = 0; i < 3; i++) game.Runtime.Tick(0.25f, InputFrame.Idle());   // slow frames: 0.75 s
        Assert.False(overlay.CanClose);
        game.Runtime.Tick(0.25f, InputFrame.Idle());
        Assert.True(overlay.CanClose);

        var (min, size) = AdOverlay.CloseButtonRect(game.Runtime.ScreenSize);
        Assert.True(min.X > game.Runtime.ScreenSize.X / 2 && min.Y < game.Runtime.ScreenSize.Y / 4, "the close button sits top right");
        game.PointerDown(new Vector2(40, 40)); game.Step();   // top left: not the button
        game.PointerUp(); game.Step();
        Assert.True(ads.OverlayVisible);
        // The press alone closes the overlay: no release is sent before the check.
        game.PointerDown(min + size / 2); game.Step();
        Assert.False(ads.OverlayVisible);
    }

    [Fact]
    public void A_click_quicker_than_a_frame_closes_the_overlay_on_its_close_button_only()
    {
        using var game = Empty(store);
        var ads = game.Runtime.Ads;
        ads.VideoSeconds = 1;
        ads.RewardedVideo.ShowRewardedVideo();
        game.StepSeconds(1.1f);
        Assert.True(ads.Overlay!.CanClose);
        // Click puts press and release into the same frame, unlike the separate PointerDown and
        // PointerUp, so the button must react even though the pointer is already up when the frame
        // ends.
        game.Click(new Vector2(40, 40)); game.Step();
        Assert.True(ads.OverlayVisible);
        var (min, size) = AdOverlay.CloseButtonRect(game.Runtime.ScreenSize);
        game.Click(min + size / 2); game.Step();
        Assert.False(ads.OverlayVisible);
    }

    [Fact]
    public void The_close_button_follows_the_window_size()
    {
        var wide = new Vector2(1920, 1080);
        var (min, size) = AdOverlay.CloseButtonRect(wide);
        Assert.True(AdOverlay.CloseButtonHit(min + size / 2, wide));
        // The button's right edge must lie between 1820 and 1920, which a position worked out for
        // a narrower window would miss.
        Assert.True(min.X + size.X <= wide.X && min.X + size.X > wide.X - 100);
    }

    [Fact]
    public void Build_settings_of_the_project_reach_the_services()
    {
        // Climbs from the test binaries' folder to the nearest one holding the props file, so the
        // tests must run from somewhere below it. At the root Parent is null, which ends the loop
        // and fails the assert.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var props = XDocument.Load(Path.Combine(dir!.FullName, "Directory.Build.props"));
        // Single throws when an element is missing or appears twice, so a setting defined
        // ambiguously fails here too.
        string Prop(string name) => props.Descendants(name).Single().Value;

        Assert.Equal(Prop("RewardedVideoAppKey"), BuildSettings.RewardedVideoAppKey);
        Assert.Equal(Prop("InterstitialAdUnitId"), BuildSettings.InterstitialAdUnitId);
        Assert.Equal(Prop("ApplicationIdentifier"), BuildSettings.ApplicationIdentifier);

        using var game = Empty(store);
        game.Runtime.Ads.RewardedVideo.Init(BuildSettings.RewardedVideoAppKey, "rewardedvideo", "banner");
        Assert.Equal(Prop("RewardedVideoAppKey"), game.Runtime.Ads.RewardedVideo.AppKey);
        Assert.Equal(Prop("InterstitialAdUnitId"), game.Runtime.Ads.CreateInterstitial(BuildSettings.InterstitialAdUnitId).AdUnitId);
    }

    [Fact]
    public void A_new_scene_starts_without_the_old_scenes_video_handlers()
    {
        int calls = 0;
        using var game = new HeadlessGame(new SceneBuilder[] { s => UiTestScene.Canvas(s), s => UiTestScene.Canvas(s) }, store, 0, seed: 1);
        // Subscribed while the first scene is loaded; the step after LoadScene comes before Init,
        // so the availability report falls in the second scene.
        game.Runtime.Ads.RewardedVideo.AvailabilityChanged += _ => calls++;
        game.Runtime.LoadScene(1);
        game.Step();
        game.Runtime.Ads.RewardedVideo.Init("key");
        game.Step(2);
        // Shows that availability did change, so a count of zero means the handler was dropped and
        // not that there was nothing to report.
        Assert.True(game.Runtime.Ads.RewardedVideo.IsVideoAvailable());
        Assert.Equal(0, calls);
    }
}
