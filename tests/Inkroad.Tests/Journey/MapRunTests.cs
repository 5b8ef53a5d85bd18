using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.Journey;

/// <summary>
/// Every map can be finished by car 0 with no upgrades, drawing only what a player could draw: the
/// physics holds over the whole track and every obstacle can be passed with drawn lines.
/// </summary>
public sealed class MapRunTests
{
    [Theory, MemberData(nameof(Maps.TestMaps.Indices), MemberType = typeof(Maps.TestMaps))]
    public void Car_zero_reaches_the_finish_with_drawn_lines(int map)
    {
        // scripts/record-replays.sh keeps this run as the map's finishing replay (see ReplayFixtureTests).
        bool record = Environment.GetEnvironmentVariable(Replay.ReplayFixtureTests.RecordVariable) == "1";
        FinishingRun(Maps.TestMaps.Game, map, record ? log => Replay.ReplayFixtureTests.Keep(map, log) : null);
    }

    /// <summary>Drives map <paramref name="map"/> of the list to the finish as a player would; <paramref name="finished"/> gets the run.</summary>
    internal static void FinishingRun(MapList maps, int map, Action<Inkroad.Replay.RunLog>? finished = null)
    {
        using var temp = new TempStore();
        string store = temp.Path;
        using (var seed = new ProgressStore(store)) { seed.SetInt(Keys.Map, map); seed.SetInt(Keys.DrawLesson, 1); }
        using var game = new HeadlessGame(GameScenes.For(maps), store, SceneNames.LevelScene, seed: 7);
        var player = new ScriptedPlayer(game);
        foreach (var obstacle in maps.Track(map).Obstacles) player.Cross(obstacle);
        player.DriveTo(player.FinishX + 5);
        Assert.True(player.ReachedFinish, player.Describe());
        finished?.Invoke(game.Scene.AllComponents<Inkroad.Replay.RunRecorder>().Single().Log);
        // The panel tells a finish from a crash, with the run's time, and the map remembers it.
        var results = game.Scene.Find(SceneNames.WinTrig)!;
        string Text(string name) => results.SelfAndDescendants().Single(o => o.Name == name).Require<UiText>().Text;
        Assert.Equal("FINISHED!", Text("Title"));
        Assert.Matches(@"^TIME \d+:\d\d\.\d", Text("Run_time"));
        Assert.Equal(1, game.Runtime.Store.GetInt(Keys.MapFinished + map));
        Assert.True(game.Runtime.Store.GetInt(Keys.MapBestTime + map) > 10_000);

        // Back in the garage the map's button shows it finished, with its best time.
        game.Runtime.LoadScene(SceneNames.GarageScene);
        game.Step(3);
        var record = game.Scene.AllObjects().Single(o => o.Name == "Record" && o.Parent!.Parent!.Name == Display.Plain(map));
        Assert.StartsWith("\u2713 BEST ", record.Require<UiText>().Text);
    }
}
