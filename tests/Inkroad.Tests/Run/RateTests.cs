/*
 * Covers the rate box from choosing stars to leaving it. A choice is held in the field i, and the
 * star images take their colours from it while the game steps, so the tests run frames before
 * reading them. Leaving by the store writes the rated key and opens a link, while closing the box
 * does neither.
 */
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Tests.Run;

public class RateTests
{
    static readonly Color Grey = new(1f / 3, 1f / 3, 1f / 3, 1);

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
        // Star indexes start at 0, so a choice of 3 lights 0, 1 and 2, and a choice of 0 leaves
        // all five grey.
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

        // Set through the field because 7 is beyond the five stars; the last valid colouring must
        // survive it.
        level.Rate.i = 7;
        level.Game.Step(2);
        Assert.Equal(new[] { Color.White, Color.White, Color.White, Color.White, Grey }, Stars(level));
    }

    [Fact]
    public void Going_to_the_store_marks_the_game_rated_even_without_stars_and_closes_the_box()
    {
        using var level = new TestLevel();
        level.Rate.Open_Rate_BOX();
        // No star was chosen beforehand, so the rated mark comes from the visit to the store
        // alone.
        level.Rate.OpenMarket();
        Assert.Equal(1, level.Store.GetInt(Keys.Rate));
        Assert.False(level.RatePromptOpen);
        var uri = Assert.Single(level.OpenedUris);
        Assert.Equal("market://details?id=" + Uri.EscapeDataString(BuildSettings.ApplicationIdentifier), uri);
    }

    [Fact]
    public void Closing_the_box_writes_nothing()
    {
        using var level = new TestLevel();
        level.Rate.Open_Rate_BOX();
        level.Rate.Exit_Rate_BOX();
        Assert.False(level.RatePromptOpen);
        Assert.False(level.Store.HasKey(Keys.Rate));
        Assert.Empty(level.OpenedUris);
    }
}
