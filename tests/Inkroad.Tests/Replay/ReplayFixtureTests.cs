using Inkroad.Platform;
using Inkroad.Replay;
using Inkroad.Scenes;

namespace Inkroad.Tests.Replay;

/// <summary>
/// The repository keeps a finishing replay of every map, recorded by the scripted finishing runs
/// (MapRunTests), under the physics revision of the time. Each is played again headless on this build:
/// every state hash must match and it must reach the finish at the step it was recorded at. A change that
/// makes them part raises <see cref="PhysicsRevision.Current"/> and records them again on purpose with
/// scripts/record-replays.sh, which the revision test then asks for.
/// </summary>
public sealed class ReplayFixtureTests
{
    public const string RecordVariable = "INKROAD_RECORD_REPLAYS";
    const string Rerecord = "if the change to physics is meant, raise PhysicsRevision.Current and record the replays again with scripts/record-replays.sh";

    /// <summary>tests/Inkroad.Tests/Replay/Fixtures in the source tree, found from the test assembly upward.</summary>
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Inkroad.slnx")))
                    return Path.Combine(dir.FullName, "tests", "Inkroad.Tests", "Replay", "Fixtures");
            throw new DirectoryNotFoundException("the source tree (Inkroad.slnx) was not found above the test assembly");
        }
    }

    public static string FileOf(int map) => Path.Combine(Folder, $"map{map}{ReplayFiles.Extension}");

    /// <summary>Writes a finishing run as the map's replay (only when recording on purpose).</summary>
    internal static void Keep(int map, RunLog log)
    {
        Assert.True(log.Finished, "only a finishing run is kept as a map's replay");
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(FileOf(map), ReplayFormat.Encode(log));
    }

    [Theory, MemberData(nameof(Maps.TestMaps.Indices), MemberType = typeof(Maps.TestMaps))]
    public void The_maps_finishing_replay_still_finishes_at_its_recorded_step(int map)
    {
        var path = FileOf(map);
        Assert.True(File.Exists(path), $"no finishing replay of map {map} at {path}; record them with scripts/record-replays.sh");
        var kept = ReplayFiles.Load(path);
        Assert.True(kept.Finished && kept.EndStep > 0, $"{path} is not a finishing run");
        Assert.Equal(map, kept.Header.Map);
        Assert.Equal(ReplayTracks.CourseHash(Inkroad.Maps.MapList.BuiltIn[map]), kept.Header.Track);
        Assert.True(kept.Hashes.Count > 10, $"{path} holds no state hashes to compare");
        using var replay = new Resimulation(kept, GameScenes.All);
        replay.RunToEnd();
        Assert.True(replay.PartedAtStep < 0, $"map {map}: {replay.PartedMessage} (the state hash at step {replay.PartedAtStep} differs); {Rerecord}");
        var again = replay.Recorder.Log;
        float lastX = again.Poses.Count > 0 ? again.Poses[again.Poses.Count - 1].X : 0;
        string ended = again.EndStep < 0 ? "the run never ended" : $"the run ended at step {again.EndStep}";
        Assert.True(again.Finished, $"map {map}: the replay no longer reaches the finish ({ended}, the car last at x = {lastX:0.0}; recorded: finish at step {kept.EndStep}, x = {kept.Distance:0.0}); {Rerecord}");
        Assert.True(again.EndStep == kept.EndStep, $"map {map}: the replay reaches the finish at step {again.EndStep}, not at its recorded step {kept.EndStep}; {Rerecord}");
    }

    /// <summary>A raised revision must come with replays recorded under it, or the check above tests nothing.</summary>
    [Fact]
    public void The_maps_finishing_replays_were_recorded_under_this_physics_revision()
    {
        foreach (int map in new[] { 0, 1, 2, 3 })
        {
            var kept = ReplayFiles.Summary(FileOf(map));
            Assert.True(kept.Header.Revision == PhysicsRevision.Current,
                $"{FileOf(map)} was recorded under physics revision {kept.Header.Revision}, but this game runs revision {PhysicsRevision.Current}: record the replays again with scripts/record-replays.sh");
        }
    }
}
