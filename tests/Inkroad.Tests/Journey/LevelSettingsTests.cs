/*
 * Writes the music and sound switches to a fresh store, starts the level on it and checks which
 * audio sources are enabled. Music governs the source on Cameras; sound governs those on the main
 * camera, the head and the coins, of which the first is checked.
 */
using Inkroad.Hazards;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.Journey;

/// <summary>The music and sound switches set in the garage hold in the level: music, engine, crash and coins.</summary>
public sealed class LevelSettingsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Level_sources_follow_the_stored_switches(int music, int sound)
    {
        using var temp = new TempStore();
        string store = temp.Path;
        // The using block closes this store before the game opens the same file.
        using (var s = new ProgressStore(store)) { s.SetInt(Keys.Music, music); s.SetInt(Keys.Sound, sound); }
        using var game = new HeadlessGame(GameScenes.All, store, SceneNames.LevelScene);
        game.Step(2);
        var scene = game.Scene;
        Assert.Equal(music == 1, scene.Find(SceneNames.Cameras)!.Require<AudioSource>().Enabled);
        Assert.Equal(sound == 1, scene.Find(SceneNames.MainCamera)!.Require<AudioSource>().Enabled);
        Assert.Equal(sound == 1, scene.Find(SceneNames.Head)!.Require<AudioSource>().Enabled);
        var coin = scene.AllComponents<Trigger_coin>().First().Owner;
        Assert.Equal(sound == 1, coin.Require<AudioSource>().Enabled);
    }
}
