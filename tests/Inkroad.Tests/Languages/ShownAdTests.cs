using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.Languages;

/// <summary>The simulated ads speak the player's language: the engine draws them with the words each scene hands it.</summary>
public sealed class ShownAdTests : IDisposable
{
    readonly TempStore temp = new();
    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("de", "Werbung", "Belohnungsvideo", "Werbung endet in 3", "✕ Schließen")]
    [InlineData("ru", "Реклама", "Видео с наградой", "Реклама закончится через 3", "✕ Закрыть")]
    [InlineData("en", "Ad", "Rewarded video", "Ad ends in 3", "✕ Close")]
    public void A_video_shown_from_the_menu_and_the_banner_are_worded_in_the_player_s_language(string language, string banner, string title, string endsIn, string close)
    {
        using var restore = Tr.Use(Language.English);
        using (var s = new ProgressStore(temp.Path)) s.SetString(Keys.Language, language);
        using var game = new HeadlessGame(GameScenes.All, temp.Path);
        var ads = game.Runtime.Ads;
        ads.Scheduler = new InlineAdScheduler(() => game.Runtime.Clock + 3600);
        game.Step(3);
        game.Scene.AllObjects().Single(o => o.Name == "Button_menu").Require<Inkroad.Garage.Button_menu>().Ads();

        Assert.Equal(title, ads.Overlay?.Title);
        var words = ads.Words;
        Assert.Equal((banner, endsIn, close), (words.Banner, words.EndsIn(3), words.Close));
        ads.CloseOverlay();
    }
}
