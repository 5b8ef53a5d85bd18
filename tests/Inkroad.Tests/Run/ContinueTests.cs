/*
 * Covers the ways on from the results panel: a continue for coins, a continue for a video, a
 * restart and leaving for the garage. TestLevel starts a level on a store prepared by the test,
 * Crash ends the run, and the methods of Buttons are then called directly. Results are read from
 * the wallet in the store, the price label, the bodies of the car and the ad services. The order
 * matters: a continue acts on a run that has ended, so each one follows a Crash.
 */
using System.Numerics;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Vehicle;

namespace Inkroad.Tests.Run;

public class ContinueTests
{
    /// <summary>
    /// The price label is the third child of the button, and its text carries the minus sign, as in
    /// "-50".
    /// </summary>
    string Price(TestLevel level) => level.ContinueForCoins.GetChild(2).Require<UiText>().Text;

    static void Crash(TestLevel level) => level.Touch("Ground", Tags.Ground);

    [Fact]
    public void A_wallet_below_the_price_changes_nothing()
    {
        // 49 is one coin short of the first price of 50. The refusal has to leave the wallet, the
        // price, the open panel and the frozen car as they are.
        using var level = new TestLevel(s => s.SetInt(Keys.Money, 49));
        Crash(level);
        level.Buttons.Continue_money();
        Assert.Equal(49, level.Store.GetInt(Keys.Money));
        Assert.Equal("-50", Price(level));
        Assert.True(level.Results.ActiveSelf);
        Assert.False(level.Car.Require<RigidBody2D>().Simulated);
    }

    /// <summary>A price past a thousand reads as the language groups digits, and the button compares the number itself.</summary>
    [Fact]
    public void A_price_past_a_thousand_is_shown_grouped_and_compared_as_a_number()
    {
        // The first continue takes 800 of the 2,399 coins and doubles the price to 1,600. That
        // leaves 1,599, one coin short of the second.
        using var level = new TestLevel(s => s.SetInt(Keys.Money, 800 + 1599));
        level.Buttons.Cina_respawn = 800;
        Crash(level);
        level.Buttons.Continue_money();
        Assert.Equal("-1,600", Price(level));
        Crash(level);
        var pay = level.ContinueForCoins.Require<Inkroad.Run.Button_continue>();
        Assert.False(pay.Affordable, "1,599 coins paid for a continue of 1,600");
        // The wallet is changed behind the button's back, so MuchMoney is called to make it
        // compare again.
        level.Store.SetInt(Keys.Money, 1600);
        pay.MuchMoney();
        Assert.True(pay.Affordable);
    }

    [Fact]
    public void A_paid_continue_puts_the_car_above_its_checkpoint_upright_at_rest_and_doubles_the_price()
    {
        using var level = new TestLevel(s => s.SetInt(Keys.Money, 50));
        level.Car.Require<Move_button>().ChekPoint = new Vector2(40, 1.5f);
        // The car is put away from its checkpoint, turned and set moving, so that each value the
        // continue resets starts out different from what is expected.
        level.MoveCarTo(55, 0);
        level.Car.Rotation = 2;
        foreach (var rb in Bodies(level)) { rb.Velocity = new Vector2(4, -2); rb.AngularVelocity = 3; }
        Crash(level);
        // Both objects are taken before the continue, which switches the first off and the second
        // on.
        var slot = level.Buttons.Button[0]!;
        var used = level.Buttons.Button[1]!;

        level.Buttons.Continue_money();

        Assert.Equal(0, level.Store.GetInt(Keys.Money));
        Assert.Equal("-100", Price(level));
        // The height is the checkpoint's 1.5 plus 3, which sets the car down from above the
        // ground, while x stays at 40.
        Assert.Equal(new Vector3(40, 4.5f, 0), level.Car.Position);
        Assert.Equal(0, level.Car.Rotation);
        // The crash stopped the simulation of these bodies. The continue must start it again for
        // all three, or the car would stay frozen or come apart.
        Assert.All(Bodies(level), rb => { Assert.Equal(Vector2.Zero, rb.Velocity); Assert.Equal(0, rb.AngularVelocity); Assert.True(rb.Simulated); });
        Assert.False(level.Results.ActiveSelf);
        Assert.True(level.Get<LineFactory>(SceneNames.Lines).Enabled);
        Assert.False(slot.ActiveSelf);
        Assert.True(used.ActiveSelf);
        Assert.Equal(1, level.Get<AudioSource>(SceneNames.Cameras).PlayCount);
    }

    [Fact]
    public void Paid_continues_cost_50_100_200_and_a_restart_starts_again_at_50()
    {
        using var level = new TestLevel(s => s.SetInt(Keys.Money, 1000));
        // The price doubles after each payment: 50 + 100 + 200 is 350, which leaves 650 of the
        // 1,000 coins and a next price of 400.
        foreach (int _ in new[] { 50, 100, 200 }) { Crash(level); level.Buttons.Continue_money(); }
        Assert.Equal(650, level.Store.GetInt(Keys.Money));
        Assert.Equal("-400", Price(level));

        level.Buttons.Return();
        // The restart builds a new scene, so the steps run before the label and the price are read
        // from it.
        level.Game.Step(2);
        Assert.Equal("-50", Price(level));
        Assert.Equal(50, level.Buttons.Cina_respawn);
    }

    [Fact]
    public void The_price_stops_at_the_largest_integer_instead_of_turning_negative()
    {
        using var level = new TestLevel(s => s.SetInt(Keys.Money, int.MaxValue));
        // 1 << 30 is 1,073,741,824. Doubled it is 2,147,483,648, one more than an int holds, so
        // the new price has to stop at int.MaxValue.
        level.Buttons.Cina_respawn = 1 << 30;
        Crash(level);
        level.Buttons.Continue_money();
        Assert.Equal(int.MaxValue, level.Buttons.Cina_respawn);
        Assert.Equal(int.MaxValue - (1 << 30), level.Store.GetInt(Keys.Money));
    }

    [Theory]
    [InlineData(true, "+5")]     // a paid continue starts a new count
    [InlineData(false, "+25")]   // a video continue keeps counting from the start of the level
    public void The_next_results_count_coins_from_a_paid_continue_only(bool paid, string shown)
    {
        using var level = new TestLevel(s => s.SetInt(Keys.Money, 100));
        // The 20 coins earned before the first crash tell the two cases apart. After a paid
        // continue the wallet goes 120, 70, 75 and the count restarts at 70, giving +5. After a
        // video it goes 120, 125 and still counts from 100, giving +25.
        level.Store.SetInt(Keys.Money, 120);
        Crash(level);
        if (paid) level.Buttons.Continue_money(); else level.Buttons.Continue_ads();
        level.Store.SetInt(Keys.Money, level.Store.GetInt(Keys.Money) + 5);
        Crash(level);
        Assert.Equal(shown, level.Text(SceneNames.MoneyPlus));
    }

    [Fact]
    public void A_video_continue_costs_nothing_and_shows_the_video()
    {
        using var level = new TestLevel(s => s.SetInt(Keys.Money, 80));
        Crash(level);
        level.Buttons.Continue_ads();
        Assert.Equal(80, level.Store.GetInt(Keys.Money));
        Assert.Equal("-50", Price(level));
        Assert.Equal(1, level.Game.Runtime.Ads.RewardedVideo.ShowCount);
        Assert.True(level.Car.Require<RigidBody2D>().Simulated);
        Assert.False(level.Results.ActiveSelf);
        // The video's opening mutes the game.
        Assert.True(level.StepUntil(() => !level.Get<AudioListener>(SceneNames.MainCamera).Enabled));
    }

    [Fact]
    public void The_level_initialises_the_video_service_and_shows_a_top_banner()
    {
        using var level = new TestLevel();
        var videos = level.Game.Runtime.Ads.RewardedVideo;
        Assert.True(videos.Initialised);
        Assert.Equal(new[] { "rewardedvideo" }, videos.AdUnits);
        Assert.True(videos.TrackingNetworkState);
        Assert.True(videos.BannerShown);
        Assert.Equal(BannerPosition.Top, videos.BannerPosition);
    }

    /// <summary>
    /// The flag picks the button: true calls Return and expects the level again, false calls Menu
    /// and expects the garage.
    /// </summary>
    public static TheoryData<bool, int> Leaves => new() { { true, SceneNames.LevelScene }, { false, SceneNames.GarageScene } };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void Without_a_loaded_interstitial_restart_and_leave_change_scene_at_once(bool restart, int expected)
    {
        using var level = new TestLevel();
        // A restart leads back to the same scene index, so only a different scene object shows
        // that the scene really changed.
        var before = level.Scene;
        // Taken as a base line, so that the check counts only the banner removed by this change of
        // scene.
        int destroyed = level.Game.Runtime.Ads.RewardedVideo.BannerDestroyCount;
        Crash(level);
        if (restart) level.Buttons.Return(); else level.Buttons.Menu();
        level.Game.Step();
        Assert.NotSame(before, level.Scene);
        Assert.Equal(expected, level.Game.Runtime.SceneIndex);
        Assert.Equal(destroyed + 1, level.Game.Runtime.Ads.RewardedVideo.BannerDestroyCount);
        Assert.False(level.Game.Runtime.Ads.OverlayVisible);
    }

    [Theory]
    [MemberData(nameof(Leaves))]
    public void With_a_loaded_interstitial_the_scene_changes_only_when_the_ad_closes(bool restart, int expected)
    {
        using var level = new TestLevel(interstitialLoads: true);
        var ads = level.Game.Runtime.Ads;
        var before = level.Scene;
        // Marks the interstitial as loaded by hand, so the test does not wait for an ad to arrive.
        level.Buttons.interstitial!.MarkLoadedForTest();
        Crash(level);
        if (restart) level.Buttons.Return(); else level.Buttons.Menu();

        Assert.True(ads.OverlayVisible);
        Assert.True(level.StepUntil(() => !level.Get<AudioListener>(SceneNames.MainCamera).Enabled));
        // With the ad still open, 30 more steps must not change the scene. Only closing the
        // overlay may let it go on.
        level.Game.Step(30);
        Assert.Same(before, level.Scene);
        int destroyed = ads.RewardedVideo.BannerDestroyCount;

        ads.CloseOverlay();
        Assert.True(level.StepUntil(() => level.Scene != before));
        Assert.Equal(expected, level.Game.Runtime.SceneIndex);
        Assert.Equal(destroyed + 1, ads.RewardedVideo.BannerDestroyCount);
    }

    /// <summary>
    /// The car is three bodies, the root and its first two children, and a freeze or a reset has to
    /// reach all of them.
    /// </summary>
    static RigidBody2D[] Bodies(TestLevel level) =>
        new[] { level.Car.Require<RigidBody2D>(), level.Car.GetChild(0).Require<RigidBody2D>(), level.Car.GetChild(1).Require<RigidBody2D>() };
}
