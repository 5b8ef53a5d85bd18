using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Run;
using Inkroad.Tests.Desktop;

namespace Inkroad.Tests.Languages;

/// <summary>
/// Prices, the wallet and a run's counts are shown as the player's language writes numbers, and what the game
/// charges and keeps is the number itself, never read back from the shown text.
/// </summary>
public sealed class ShownNumberTests
{
    public static TheoryData<string, string> Forms => new()
    {
        { "en", "21,000" },
        { "de", "21.000" },
        { "fr", "21\u202f000" },
        { "ru", "21\u00a0000" },
    };

    /// <summary>A saved replay's date and time as each language writes them short (the shelf's column), never ISO.</summary>
    [Theory]
    [InlineData("en", "1/2/2027 9:10 AM")]
    [InlineData("de", "02.01.2027 09:10")]
    [InlineData("fr", "02/01/2027 09:10")]
    [InlineData("pl", "2.01.2027 09:10")]
    [InlineData("ru", "02.01.2027 09:10")]
    public void A_moment_is_shown_as_the_language_writes_a_short_date_and_time(string language, string shown)
    {
        using var restore = Tr.Use(Language.For(language)!);
        Assert.Equal(shown, Tr.When(new DateTime(2027, 1, 2, 9, 10, 0)).Replace('\u202f', ' ').Replace('\u00a0', ' '));
    }

    [Theory, MemberData(nameof(Forms))]
    public void A_price_tag_shows_the_price_in_the_language_s_form_and_the_purchase_costs_the_number(string language, string shown)
    {
        using var restore = Tr.Use(Language.English);
        using var rig = new DesktopRig(seedStore: s => { s.SetString(Keys.Language, language); s.SetInt(Keys.Money, 21_000); });
        rig.Game.Step(3);
        rig.Click("Garage_button");
        var bigfoot = rig.Scene.AllObjects().Single(o => o.Name == "13" && o.GetComponent<Inkroad.Garage.Select_Car>() != null);
        Assert.Equal(shown, bigfoot.GetChild(5).GetChild(0).Require<UiText>().Text);
        Assert.Equal(shown, rig.Obj(SceneNames.MoneyMap).Require<UiText>().Text);

        bigfoot.Require<UiButton>().onPress.Raise();
        rig.Scene.AllComponents<Inkroad.Garage.Purchase_question>().Single().Yes();
        Assert.Equal((0, 1), (rig.Game.Runtime.Store.GetInt(Keys.Money), rig.Game.Runtime.Store.GetInt("13")));
        Assert.Equal("0", rig.Obj(SceneNames.MoneyMap).Require<UiText>().Text);
    }

    [Theory, MemberData(nameof(Forms))]
    public void A_run_s_coins_and_records_are_shown_in_the_language_s_form_and_kept_as_numbers(string language, string shown)
    {
        using var restore = Tr.Use(Language.English);
        using var rig = new DesktopRig(SceneNames.LevelScene, seedStore: s => { s.SetString(Keys.Language, language); s.SetInt(Keys.DrawLesson, 1); });
        rig.Game.Step(3);
        // The coins of the run are the wallet since the run began: 21,000 of them.
        rig.Game.Runtime.Store.SetInt(Keys.Money, 21_000);
        ScoredRun.Of(rig.Game.Runtime).mon_start = 0;
        rig.Car.Position = new System.Numerics.Vector3(21_000.4f, rig.Car.Position.Y, 0);
        rig.Obj(SceneNames.Head).Require<Win_trig>().Save_result();
        rig.Game.Step(2);

        Assert.Equal("+" + shown, rig.Obj(SceneNames.MoneyPlus).Require<UiText>().Text);
        Assert.Equal(21_000, rig.Game.Runtime.Store.GetInt(Keys.RecordMoney));
        Assert.Equal(shown, rig.Obj(SceneNames.MoneyPlusRecord).Require<UiText>().Text);
        Assert.Equal(shown, rig.Obj(SceneNames.Dist).Require<UiText>().Text);
        Assert.Equal(21_000, rig.Game.Runtime.Store.GetInt(Keys.RecordDist));
    }
}
