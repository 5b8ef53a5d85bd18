/*
 * Ends runs in a test level, by a crash or at the flag, and checks the results panel: which plates
 * show, what they say, where NEXT MAP leads and which records are saved. Crash and Finish deliver
 * a trigger touch to the head, so no driving is needed. Continue handlers are called directly and
 * take the run up again, which lets one test chain several endings. Seeds set the balance a level
 * starts with; later writes to the store stand for coins gained.
 */
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Run;

namespace Inkroad.Tests.Run;

/// <summary>The results panel offers only what makes sense, says what is true, and spends nothing by accident.</summary>
public class ResultsFlowTests
{
    static void Crash(TestLevel level) => level.Touch("Ground", Tags.Ground);
    /// <summary>
    /// The car is moved before the touch because the run's distance is taken from where it is when
    /// the run ends.
    /// </summary>
    static void Finish(TestLevel level) { level.MoveCarTo(1000); level.Touch("Finish", Tags.Finish); }
    /// <summary>
    /// Child 1 of a plate holds its caption; on the coin plate, child 2 holds the price.
    /// </summary>
    static string Caption(SceneObject plate) => plate.GetChild(1).Require<UiText>().Text;

    [Fact]
    public void A_finish_hides_every_continue_and_offers_the_next_map_in_their_place()
    {
        using var level = new TestLevel(s => s.SetInt(Keys.Money, 5000));
        Finish(level);
        level.Game.Step();
        Assert.False(level.ContinueForCoins.ActiveSelf);
        Assert.False(level.Obj("Video_slot").ActiveSelf);
        Assert.False(level.Obj("Video_used").ActiveSelf);
        Assert.True(level.Obj("Next_map").ActiveSelf);
        Assert.True(level.Store.GetInt(Keys.Money) >= 5000, "a finish spent coins");   // a medal may pay some
    }

    /// <summary>
    /// Maps are tried upward from the finished one, skipping those not owned and wrapping at the
    /// end: with 1 and 3 owned, finishing 1 passes over 2 and loads 3. When map 0 is the sole owned
    /// map and was just finished, there is no other to load, so the garage opens.
    /// </summary>
    [Theory]
    // owned maps besides map 0, the map just finished, the map NEXT MAP loads (-1: the garage's maps panel)
    [InlineData(new int[0], 0, -1)]
    [InlineData(new[] { 2 }, 0, 2)]
    [InlineData(new int[0], 1, 0)]          // map 0 is owned from the start
    [InlineData(new[] { 1, 3 }, 1, 3)]
    [InlineData(new[] { 1, 2 }, 2, 0)]      // round the list, back to the first map
    public void Next_map_goes_to_the_next_owned_map_or_to_the_maps_panel(int[] owned, int finished, int expected)
    {
        using var level = new TestLevel(s =>
        {
            foreach (int m in owned) s.SetInt(Keys.Compose(Keys.MapOwned, m), 1);
            s.SetInt(Keys.Map, finished);
        });
        // The next map loads under the same scene index as the level just played, so a different
        // Scene object is what proves that a load took place.
        var before = level.Scene;
        Finish(level);
        level.Obj("Next_map").Require<Next_map>().Go();
        level.Game.Step(2);

        Assert.NotSame(before, level.Scene);
        if (expected < 0)
        {
            Assert.Equal(SceneNames.GarageScene, level.Game.Runtime.SceneIndex);
            Assert.True(GarageOpening.TakeMapsPanel(level.Game.Runtime));
            Assert.Equal(finished, level.Store.GetInt(Keys.Map));
        }
        else
        {
            Assert.Equal(SceneNames.LevelScene, level.Game.Runtime.SceneIndex);
            Assert.Equal(expected, level.Store.GetInt(Keys.Map));
            Assert.False(GarageOpening.TakeMapsPanel(level.Game.Runtime));
        }
    }

    [Fact]
    public void A_crash_after_a_continue_shows_the_plates_that_say_why_and_what_the_next_continue_costs()
    {
        // 120 coins cover one paid continue but not two: 50 leaves 70, short of the 100 asked
        // next. The free continue is taken first, since it is offered for the first continue
        // alone.
        using var level = new TestLevel(s => s.SetInt(Keys.Money, 120));
        var used = level.Obj("Video_used");

        Crash(level);
        level.Buttons.Continue_ads();
        Crash(level);
        Assert.True(used.ActiveSelf);
        Assert.Equal(Button_lvl.FreeContinueUsed, Caption(used));

        level.Buttons.Continue_money();     // 50 of 120 paid; the next costs 100
        Crash(level);
        Assert.Equal(Button_lvl.FreeContinueUsed, Caption(used));   // the free one was still used
        Assert.True(level.ContinueForCoins.ActiveSelf);
        Assert.False(level.ContinueForCoins.Require<UiButton>().interactable);
        Assert.Equal("NOT ENOUGH", Caption(level.ContinueForCoins));
        Assert.Equal("-100", level.ContinueForCoins.GetChild(2).Require<UiText>().Text);

        // This goes straight to the handler, past the disabled button, so the handler's own check
        // of the balance must keep the 70 coins.
        level.Buttons.Continue_money();     // not enough: nothing changes
        Assert.Equal(70, level.Store.GetInt(Keys.Money));
    }

    [Fact]
    public void A_paid_continue_alone_says_the_free_one_is_for_the_first_continue_and_an_affordable_one_reads_continue()
    {
        // Paying 50 leaves 450, enough for the 100 the next continue costs.
        using var level = new TestLevel(s => s.SetInt(Keys.Money, 500));
        Crash(level);
        level.Buttons.Continue_money();
        Crash(level);
        Assert.Equal(Button_lvl.FreeContinueFirstOnly, Caption(level.Obj("Video_used")));
        Assert.True(level.ContinueForCoins.Require<UiButton>().interactable);
        Assert.Equal("CONTINUE", Caption(level.ContinueForCoins));
    }

    /// <summary>
    /// Null stands for no known wait. Fractions round up, so 31.2 reads 0:32 and the plate cannot
    /// show 0:00 while time is left; 754 is 12 times 60 plus 34.
    /// </summary>
    [Theory]
    [InlineData(null, "NO VIDEO RIGHT NOW")]
    [InlineData(0.0, "NEXT VIDEO IN 0:00")]
    [InlineData(31.2, "NEXT VIDEO IN 0:32")]
    [InlineData(754.0, "NEXT VIDEO IN 12:34")]
    public void The_plate_under_the_video_says_when_the_next_video_is_ready(double? seconds, string line) =>
        Assert.Equal(line, Video_countdown.Line(seconds));

    [Fact]
    public void The_waiting_plate_counts_down_on_the_services_clock()
    {
        using var level = new TestLevel();
        var ads = level.Game.Runtime.Ads;
        // A load of 40 seconds without jitter keeps the wait under a minute, so the minutes must
        // read 0. Both values are set before the video is shown, ahead of the load that follows
        // it.
        ads.VideoLoadSeconds = 40;
        ads.VideoLoadJitterSeconds = 0;
        ads.RewardedVideo.ShowRewardedVideo();
        ads.CloseOverlay();
        Crash(level);
        level.Game.Step(2);
        Assert.False(level.Obj("Continue_video").ActiveSelf);
        Assert.StartsWith("NEXT VIDEO IN 0:", level.Obj("Video_wait").GetChild(1).Require<UiText>().Text);
    }

    [Fact]
    public void Keys_held_from_the_run_neither_move_the_focus_nor_press_a_choice_and_the_focus_starts_on_restart()
    {
        // With 500 coins a paid continue is affordable, so a stray Enter would show as a lower
        // balance.
        using var level = new TestLevel(s => s.SetInt(Keys.Money, 500));
        var game = level.Game;
        // Held while driving, still held as the run ends.
        game.Press(Key.Right);
        game.Press(Key.Down);
        game.Press(Key.Enter);
        game.Step(3);
        Crash(level);
        game.Step(30);
        Assert.Equal(500, level.Store.GetInt(Keys.Money));
        Assert.False(level.Scene.Ui.FocusVisible);

        // The keys are let go and a frame passes, so that the next Down is a fresh press and not
        // the held one.
        game.Release(Key.Right);
        game.Release(Key.Down);
        game.Release(Key.Enter);
        game.Step();
        game.Tap(Key.Down);        // the first move shows where the focus is
        game.Step(2);
        Assert.True(level.Scene.Ui.FocusVisible);
        Assert.Same(level.Obj("Restart").Require<UiButton>(), level.Scene.Ui.Focused);
        Assert.True(level.Results.ActiveSelf);
        Assert.Equal(500, level.Store.GetInt(Keys.Money));
    }

    [Fact]
    public void The_results_show_this_maps_bests_and_the_game_wide_records_as_all_time()
    {
        // Seeded before the level loads, so 100 is the balance this run's coins are counted from.
        // The crash at 80 stays short of the map's best of 120.
        using var level = new TestLevel(s =>
        {
            s.SetInt(Keys.Map, 1);
            s.SetInt(Keys.RecordMoney, 408);
            s.SetInt(Keys.RecordDist, 999);
            s.SetInt(Keys.Compose(Keys.MapBestDist, 1), 120);
            s.SetInt(Keys.Money, 100);
        });
        level.Store.SetInt(Keys.Money, 105);   // five coins on the way
        level.MoveCarTo(80);
        Crash(level);
        Assert.Equal("120", level.Text("DISTANCE_map_best"));
        Assert.Equal("5", level.Text("COINS_map_best"));
        Assert.Equal("999", level.Text(SceneNames.DistRecord));
        Assert.Equal("408", level.Text(SceneNames.MoneyPlusRecord));
        Assert.Equal("ALL-TIME", level.Text("DISTANCE_all_time"));

        // The continue takes 50 of these 200, and 162 less 150 gives 12, which beats the earlier
        // 5. Counting on from the first 100 would give 62.
        level.Store.SetInt(Keys.Money, 200);
        level.Buttons.Continue_money();        // the scored part starts again at 150
        level.Store.SetInt(Keys.Money, 162);
        level.MoveCarTo(140);
        Crash(level);
        Assert.Equal("140", level.Text("DISTANCE_map_best"));
        Assert.Equal("12", level.Text("COINS_map_best"));
        Assert.Equal(140, level.Store.GetInt(Keys.Compose(Keys.MapBestDist, 1)));
        Assert.Equal(12, level.Store.GetInt(Keys.Compose(Keys.MapBestCoins, 1)));
        // Bests are kept per map, so a run on map 1 must not create a key for map 0.
        Assert.False(level.Store.HasKey(Keys.Compose(Keys.MapBestCoins, 0)));
    }
}
