using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.Presentation;

/// <summary>Videos come as a real network gives them: one at a time, a load time apart, a few an hour.</summary>
public sealed class VideoEconomyTests : IDisposable
{
    readonly string path = Path.GetTempFileName();
    public void Dispose() => File.Delete(path);

    [Fact]
    public void After_a_reward_both_video_buttons_stay_hidden_until_the_next_video_has_loaded()
    {
        using var game = new HeadlessGame(GameScenes.All, path);
        var ads = game.Runtime.Ads;
        // The game clock, pushed ahead by the test so that a load time passes in a few frames.
        double ahead = 0;
        ads.Scheduler = new InlineAdScheduler(() => game.Runtime.Clock + ahead);
        SceneObject Named(string name) => game.Scene.AllObjects().Single(o => o.Name == name);
        game.Step(3);
        var coins = Named("Coins_video");
        Assert.True(coins.ActiveSelf, "a video is ready soon after start-up");

        Named("Button_menu").Require<Inkroad.Garage.Button_menu>().Ads();
        ads.CloseOverlay();
        game.Step(3);
        Assert.False(coins.ActiveSelf);

        // Into a level: the free continue waits for the same load.
        game.Runtime.LoadScene(SceneNames.LevelScene);
        game.Step(3);
        var freeContinue = Named("Continue_video");
        Assert.False(freeContinue.ActiveSelf);
        ahead += ads.VideoLoadSeconds - ads.VideoLoadJitterSeconds - 1;
        game.Step(3);
        Assert.False(freeContinue.ActiveSelf, "ready before the shortest load time");
        ahead += 2 * ads.VideoLoadJitterSeconds + 2;
        game.Step(3);
        Assert.True(freeContinue.ActiveSelf, "not ready after the longest load time");
    }

    [Fact]
    public void No_more_videos_are_ready_in_an_hour_than_the_cap_allows()
    {
        using var game = new HeadlessGame(new SceneBuilder[] { s => { } }, path);
        var ads = game.Runtime.Ads;
        double now = 0;
        ads.Scheduler = new InlineAdScheduler(() => now);
        var video = ads.RewardedVideo;
        video.Init("key", "rewardedvideo");
        var shows = new List<double>();
        // Three hours of a player who takes every video the moment it is offered, one frame a second.
        for (; now < 3 * 3600; now += 1)
        {
            game.Step();
            if (!video.IsVideoAvailable()) continue;
            shows.Add(now);
            video.ShowRewardedVideo();
            ads.CloseOverlay();
            video.Init("key", "rewardedvideo");   // as the level does after each reward: no faster load
        }

        Assert.Equal(ads.VideosPerHour * 3, shows.Count);
        foreach (double start in shows)
            Assert.True(shows.Count(t => t >= start && t < start + 3600) <= ads.VideosPerHour, $"too many videos in the hour from {start}");
        for (int i = 1; i < shows.Count; i++)
            Assert.True(shows[i] - shows[i - 1] >= ads.VideoLoadSeconds - ads.VideoLoadJitterSeconds, $"video {i} came {shows[i] - shows[i - 1]} s after the last");
    }

    [Fact]
    public void The_load_time_and_cap_are_the_builds_settings()
    {
        Assert.Equal(45, BuildSettings.RewardedVideoLoadSeconds);
        Assert.InRange(BuildSettings.RewardedVideoLoadJitterSeconds, 1, 10);
        Assert.Equal(6, BuildSettings.RewardedVideosPerHour);
        using var game = new HeadlessGame(new SceneBuilder[] { s => { } }, path);
        Assert.Equal(BuildSettings.RewardedVideoLoadSeconds, game.Runtime.Ads.VideoLoadSeconds);
        Assert.Equal(BuildSettings.RewardedVideosPerHour, game.Runtime.Ads.VideosPerHour);
    }
}
