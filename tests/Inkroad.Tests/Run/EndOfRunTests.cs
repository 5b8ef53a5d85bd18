/*
 * Covers what happens when a run ends: which contacts end it, what is frozen, what the results
 * show, and which records and prompts follow. Most tests set the wallet or the car's position and
 * then call Touch, which stands for a contact of the head. One lets the physics make the contact,
 * and one calls Save_result, the way out through the exit panel. The wallet at the start of the
 * level is the base for the coins earned, and Head.distanc holds the distance at which the next
 * rating prompt opens.
 */
using System.Globalization;
using System.Numerics;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Tests.Run;

public class EndOfRunTests
{
    /// <summary>
    /// A contact counts by its tag or by the exact object name "Line". An untagged object called
    /// "Line" therefore ends the run, while an object with the tag "Line" and another name does
    /// not.
    /// </summary>
    [Theory]
    [InlineData("Ground", Tags.Ground, true, 1)]
    [InlineData("Line", "Untagged", true, 1)]
    [InlineData("Line", Tags.Finish, true, 0)]          // silence goes by the finish tag, whatever ended the run
    [InlineData("Rock", Tags.Stone, true, 1)]
    [InlineData("Flag", Tags.Finish, true, 0)]          // the finish is silent
    [InlineData("Line(copy)", "Untagged", false, 0)]    // drawn lines count only by their exact name
    [InlineData("Stroke", "Line", false, 0)]
    [InlineData("5", "Untagged", false, 0)]
    public void Contacts_that_end_the_run_freeze_the_car_and_open_the_results(string name, string tag, bool ends, int crashSounds)
    {
        using var level = new TestLevel();
        level.Touch(name, tag);

        Assert.Equal(ends, level.Results.ActiveSelf);
        Assert.Equal(crashSounds, level.Crash.PlayCount);
        // The car, its two child bodies, line drawing and the music all stop together when the run
        // ends, and all go on when the contact does not count.
        Assert.Equal(!ends, level.Car.Require<RigidBody2D>().Simulated);
        Assert.Equal(!ends, level.Car.GetChild(0).Require<RigidBody2D>().Simulated);
        Assert.Equal(!ends, level.Car.GetChild(1).Require<RigidBody2D>().Simulated);
        Assert.Equal(!ends, level.Get<LineFactory>(SceneNames.Lines).Enabled);
        Assert.Equal(!ends, level.Get<AudioSource>(SceneNames.MainCamera).IsPlaying);
    }

    [Fact]
    public void A_drawn_line_under_the_head_ends_the_run_through_the_physics_contact()
    {
        using var level = new TestLevel();
        var head = level.Obj(SceneNames.Head).Position;
        // The box is placed right on the head and Touch is not called, so the end of the run has
        // to come from a contact found by the physics.
        var line = level.Scene.Add(new SceneObject(SceneNames.LineName) { Position = head });
        line.AddComponent(new BoxCollider2D { Size = new Vector2(1, 1) });
        level.Game.Step(3);
        Assert.True(level.Results.ActiveSelf);
    }

    [Fact]
    public void The_results_show_the_coins_since_the_start_and_the_rounded_distance()
    {
        using var level = new TestLevel(s => s.SetInt(Keys.Money, 100));
        // The level started with 100 coins, so 117 now means 17 earned, and the results show that
        // difference instead of the wallet.
        level.Store.SetInt(Keys.Money, 117);
        level.MoveCarTo(123.5f);
        level.Touch("Ground", Tags.Ground);

        Assert.Equal("+17", level.Text(SceneNames.MoneyPlus));
        Assert.Equal("124", level.Text(SceneNames.Dist));
        Assert.Equal(17, level.Store.GetInt(Keys.RecordMoney));
        Assert.Equal(124, level.Store.GetInt(Keys.RecordDist));
        Assert.Equal("17", level.Text(SceneNames.MoneyPlusRecord));
        Assert.Equal("124", level.Text(SceneNames.DistRecord));
    }

    [Theory]
    [InlineData(null, 0, 0)]     // first run ever with no coins: the record is created at 0
    [InlineData(null, 8, 8)]
    [InlineData(8, 8, 8)]        // equal: kept
    [InlineData(8, 3, 8)]
    [InlineData(8, 9, 9)]
    public void The_coin_record_only_grows(int? stored, int earned, int expected)
    {
        // A null row leaves the key unset, which is not the same as a record of 0: the end of the
        // run has to create it.
        using var level = new TestLevel(s => { if (stored is int r) s.SetInt(Keys.RecordMoney, r); });
        level.Store.SetInt(Keys.Money, earned);
        level.Touch("Ground", Tags.Ground);
        Assert.Equal("+" + earned, level.Text(SceneNames.MoneyPlus));
        Assert.Equal(expected, level.Store.GetInt(Keys.RecordMoney));
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), level.Text(SceneNames.MoneyPlusRecord));
    }

    [Theory]
    [InlineData(299.4f, "299", false)]
    [InlineData(299.5f, "300", true)]
    public void The_rate_prompt_opens_from_the_rounded_distance_of_300(float x, string shown, bool prompt)
    {
        using var level = new TestLevel();
        level.MoveCarTo(x);
        level.Touch("Ground", Tags.Ground);
        Assert.Equal(shown, level.Text(SceneNames.Dist));
        Assert.Equal(prompt, level.RatePromptOpen);
        // 299.4 rounds to 299 and leaves the threshold at 300. 299.5 rounds to 300, which opens
        // the prompt and moves the threshold on by 150 to 450.
        Assert.Equal(prompt ? 450 : 300, level.Head.distanc);
    }

    [Fact]
    public void After_a_prompt_the_next_one_needs_150_more_whatever_the_distance_was()
    {
        using var level = new TestLevel();
        // 1000 is far past the threshold of 300. The next one is still 300 + 150 = 450 and not
        // 1150, as the distances 449 and 451 below show.
        level.MoveCarTo(1000);
        level.Touch("Ground", Tags.Ground);
        Assert.True(level.RatePromptOpen);
        // Closing the box does not store a rating, so later prompts stay possible.
        level.Rate.Exit_Rate_BOX();
        Assert.False(level.Store.HasKey(Keys.Rate));

        level.MoveCarTo(449);
        level.Touch("Ground", Tags.Ground);
        Assert.False(level.RatePromptOpen);

        level.MoveCarTo(451);
        level.Touch("Ground", Tags.Ground);
        Assert.True(level.RatePromptOpen);
        // The second prompt adds another 150 to 450.
        Assert.Equal(600, level.Head.distanc);
    }

    [Fact]
    public void Once_rated_no_end_of_run_opens_the_prompt()
    {
        // The stored rating alone holds the prompt back, since 5000 is far beyond the first
        // threshold of 300.
        using var level = new TestLevel(s => s.SetInt(Keys.Rate, 1));
        level.MoveCarTo(5000);
        level.Touch("Flag", Tags.Finish);
        Assert.True(level.Results.ActiveSelf);
        Assert.False(level.RatePromptOpen);
    }

    [Fact]
    public void Leaving_through_the_exit_panel_is_silent_stops_the_car_and_never_prompts()
    {
        using var level = new TestLevel(s => s.SetInt(Keys.RecordDist, 10));
        // 800 would open the prompt after a crash and beats the stored record of 10, so the test
        // shows that leaving skips the prompt but still saves the record.
        level.MoveCarTo(800);
        foreach (var rb in Bodies(level)) { rb.Velocity = new Vector2(3, 1); rb.AngularVelocity = 2; }

        level.Head.Save_result();

        Assert.True(level.Results.ActiveSelf);
        Assert.Equal(0, level.Crash.PlayCount);
        Assert.False(level.RatePromptOpen);
        Assert.Equal(800, level.Store.GetInt(Keys.RecordDist));
        Assert.All(Bodies(level), rb => { Assert.Equal(Vector2.Zero, rb.Velocity); Assert.Equal(0, rb.AngularVelocity); Assert.False(rb.Simulated); });
    }

    [Fact]
    public void A_crash_leaves_the_velocities_as_they_were()
    {
        using var level = new TestLevel();
        foreach (var rb in Bodies(level)) rb.Velocity = new Vector2(3, 1);
        level.Touch("Ground", Tags.Ground);
        // Unlike leaving through the exit panel, a crash only switches the simulation off. The
        // bodies keep their speed, so a continue has to clear it itself.
        Assert.All(Bodies(level), rb => Assert.Equal(new Vector2(3, 1), rb.Velocity));
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void The_continue_for_coins_answers_only_when_the_wallet_can_pay_and_keeps_its_price_in_view(int wallet, bool pressable)
    {
        using var level = new TestLevel(s => s.SetInt(Keys.Money, wallet));
        // Read before the run ends, since the price has to be on the button whether or not the
        // wallet can pay it.
        Assert.Equal("-50", level.ContinueForCoins.GetChild(2).Require<UiText>().Text);
        level.Touch("Ground", Tags.Ground);
        Assert.True(level.ContinueForCoins.ActiveSelf);
        // The button stays visible with 49 coins and only stops answering. 50, exactly the price,
        // is enough.
        Assert.Equal(pressable, level.ContinueForCoins.Require<UiButton>().interactable);
    }

    /// <summary>
    /// The root of the car and its first two children, the same three bodies that the end of a run
    /// freezes.
    /// </summary>
    static RigidBody2D[] Bodies(TestLevel level) =>
        new[] { level.Car.Require<RigidBody2D>(), level.Car.GetChild(0).Require<RigidBody2D>(), level.Car.GetChild(1).Require<RigidBody2D>() };
}
