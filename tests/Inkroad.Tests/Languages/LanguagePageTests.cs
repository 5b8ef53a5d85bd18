using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Tests.Desktop;

namespace Inkroad.Tests.Languages;

public sealed class LanguagePageTests
{
    static string Caption(DesktopRig rig, string button) => rig.Obj(button).FindChild("Caption")!.Require<UiText>().Text;

    static void OpenPage(DesktopRig rig)
    {
        rig.Click("Settings");
        rig.Click("More_settings");
        rig.Click("Language_settings");
    }

    [Fact]
    public void Choosing_a_language_in_the_garage_rebuilds_it_in_that_language_and_keeps_the_choice()
    {
        using var before = Tr.Use(Language.English);
        using var rig = new DesktopRig();
        rig.Game.Step(3);
        OpenPage(rig);
        // Every language is offered under its own name, whatever the game speaks now.
        foreach (var l in Language.Shipped) Assert.Equal(l.Name, Caption(rig, "Language_" + l.Code));
        rig.Click("Language_de");
        rig.Game.Step(3);
        Assert.Equal("GRATIS-MÜNZEN", Caption(rig, "Coins_video"));
        Assert.False(rig.Open("Language_page"));
        Assert.Equal("de", rig.Game.Runtime.Store.GetString(Keys.Language));

        // The next start reads the stored choice, whatever the language was before.
        using var english = Tr.Use(Language.English);
        using var again = new DesktopRig(seedStore: s => s.SetString(Keys.Language, "ru"));
        again.Game.Step(3);
        Assert.Equal("БЕСПЛАТНЫЕ МОНЕТЫ", Caption(again, "Coins_video"));
    }

    [Fact]
    public void A_language_chosen_during_a_run_keeps_the_run_and_says_when_it_shows()
    {
        using var before = Tr.Use(Language.English);
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        var car = rig.Car;
        rig.Tap(Key.P);
        rig.Click("Settings");
        rig.Click("Language_settings");
        rig.Click("Language_fr");
        Assert.Same(car, rig.Car);
        Assert.Equal("La nouvelle langue s’affichera à l’écran suivant.", rig.Obj("Language_page").FindChild("Box")!.FindChild("Note")!.Require<UiText>().Text);
        Assert.Equal("fr", rig.Game.Runtime.Store.GetString(Keys.Language));
    }
}
