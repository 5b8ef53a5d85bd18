/*
 * Works the rating box of a test level through its Rate component and checks star colours, whether
 * the box is open, the saved rated mark and the addresses opened. Each test builds its own
 * TestLevel with its own store, so nothing saved carries over. Star tests step the game before
 * reading colours; the others call the box's handlers and check at once.
 */
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Tests.Platform;

namespace Inkroad.Tests.Run;

public class RateTests
{
    static readonly Color Grey = new(1f / 3, 1f / 3, 1f / 3, 1);

    /// <summary>
    /// Keeps the order of Im, so index 0 is the first star to light.
    /// </summary>
    static Color[] Stars(TestLevel level) => level.Rate.Im.Select(s => s!.Require<UiImage>().Color).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void Stars_up_to_the_choice_light_at_the_next_physics_step(int chosen)
    {
        using var level = new TestLevel();
        level.Rate.i = chosen;
        level.Game.Step(2);
        // A choice of 3 expects indices 0 to 2 white and the last two grey; 0 lights none and 5
        // lights the whole row.
        var expected = Enumerable.Range(0, 5).Select(n => n < chosen ? Color.White : Grey);
        Assert.Equal(expected, Stars(level));
    }

    [Fact]
    public void Choosing_two_then_four_lights_four_and_a_value_out_of_range_leaves_the_colours()
    {
        using var level = new TestLevel();
        level.Rate.B2();
        level.Rate.B4();
        level.Game.Step(2);
        Assert.Equal(new[] { Color.White, Color.White, Color.White, Color.White, Grey }, Stars(level));

        // Four stars are already lit, so a 7 that cleared the row or lit all five would show as a
        // change.
        level.Rate.i = 7;
        level.Game.Step(2);
        Assert.Equal(new[] { Color.White, Color.White, Color.White, Color.White, Grey }, Stars(level));
    }

    [Theory]
    // the build's page for the game; whether it is opened (only an https address is)
    [InlineData("https://inkroad.example/rate", true)]
    [InlineData("", false)]
    [InlineData("market://details?id=com.inkroad.game", false)]
    [InlineData("http://inkroad.example/rate", false)]
    public void Going_to_the_store_marks_the_game_rated_even_without_stars_and_opens_only_a_web_page(string page, bool opened)
    {
        using var log = new LogCapture();
        using var level = new TestLevel();
        level.Rate.pageUrl = page;
        level.Rate.Open_Rate_BOX();
        level.Rate.OpenMarket();
        Assert.Equal(1, level.Store.GetInt(Keys.Rate));
        if (opened)
        {
            Assert.Equal(page, Assert.Single(level.OpenedUris));
            Assert.False(level.RatePromptOpen);
        }
        else
        {
            // Nothing to open: the box stays and says where to rate.
            Assert.Empty(level.OpenedUris);
            Assert.True(level.RatePromptOpen);
            Assert.Equal(Inkroad.Run.Rate.NoPageLine, level.Rate.Subtitle!.Text);
            // A page the build names but that is no web page is a fault of the build: said in the log.
            Assert.Equal(page == "" ? 0 : 1, log.Lines.Count(l => l.Contains($"'{page}' is not an https address")));
        }
    }

    [Fact]
    public void Dont_ask_again_closes_the_box_and_no_later_run_opens_it()
    {
        using var level = new TestLevel();
        level.MoveCarTo(400);
        level.Touch("Ground", Tags.Ground);
        Assert.True(level.RatePromptOpen);
        level.Rate.Dont_ask_again();
        Assert.False(level.RatePromptOpen);
        Assert.Equal(1, level.Store.GetInt(Keys.Rate));
        Assert.Empty(level.OpenedUris);

        // The 50 coins pay for the continue. The second crash is farther out than the 400 that
        // opened the box before, so too short a distance cannot be why it stays shut.
        level.Store.SetInt(Keys.Money, 50);
        level.Buttons.Continue_money();
        level.MoveCarTo(900);
        level.Touch("Ground", Tags.Ground);
        Assert.False(level.RatePromptOpen);
    }

    [Fact]
    public void Closing_the_box_writes_nothing()
    {
        using var level = new TestLevel();
        level.Rate.Open_Rate_BOX();
        level.Rate.Exit_Rate_BOX();
        Assert.False(level.RatePromptOpen);
        // The key must be absent, not merely 0: closing the box is no answer to be saved.
        Assert.False(level.Store.HasKey(Keys.Rate));
        Assert.Empty(level.OpenedUris);
    }
}
