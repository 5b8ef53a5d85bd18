using Inkroad.Access;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Replay;

/// <summary>
/// The game a replay runs in, apart from the player's: a fresh runtime with a scratch store holding the
/// run's car, upgrades, skin, map and wallet, the run's seed and starting clock, on the level scene.
/// Nothing of the player's own progress is read or written, and the run-wide values (the wallet mark,
/// the registered line factory) are this runtime's own.
/// </summary>
internal sealed class ReplayGame : IDisposable
{
    readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("inkroad-replay-");

    /// <param name="teachLesson">Whether the drawing lesson holds the car as it did in the run (only a re-simulation feeds it the stroke it waits for).</param>
    /// <param name="viewer">
    /// The store of the player watching, when one is: the replay is shown with their colour filter, reduced motion
    /// and captions, as their own runs are. None of these changes what the run does, so the replay still verifies.
    /// </param>
    public ReplayGame(RunHeader h, IReadOnlyList<SceneBuilder> scenes, bool teachLesson, ProgressStore? viewer = null)
    {
        var store = new ProgressStore(Path.Combine(scratch.FullName, "replay.db"));
        if (viewer != null) AccessSettings.CopyChoices(viewer, store);
        store.SetInt(Keys.Map, h.Map);
        store.SetInt(Keys.Car, h.Car);
        store.SetInt(Keys.Compose(Keys.CountMotor, h.Car), h.Motor);
        store.SetInt(Keys.Compose(Keys.CountKpp, h.Car), h.Kpp);
        store.SetInt(Keys.Compose(Keys.CountPidviska, h.Car), h.Pidviska);
        store.SetInt(Keys.Compose(Keys.CountWheel, h.Car), h.Wheel);
        store.SetInt(Keys.Scin, h.Skin);
        store.SetInt(Keys.Money, h.Money);
        store.SetInt(Keys.Education, 1);
        // The drawing lesson holds the car at the first gap of a first run: a replay of that run is taught too.
        if (h.LessonGiven || !teachLesson) store.SetInt(Keys.DrawLesson, 1);
        store.SetInt(Keys.RecordDist, h.RecordDist);
        store.SetInt(Keys.Rate, 1);   // a replay asks no one to rate the game
        Runtime = new Runtime(scenes, store, GameRandom.Resume(h.Seed, h.Draws));
        Runtime.Ads.VideoSeconds = 0;
        Runtime.SetClock(h.Clock);
        Runtime.SetGravity(h.Gravity);
        Runtime.StartScene(SceneNames.LevelScene);
        Recorder = Runtime.Scene!.AllComponents<RunRecorder>().FirstOrDefault()
                   ?? throw new MissingSceneElementException("the level has no run recorder");
        Recorder.replaying = true;
    }

    public Runtime Runtime { get; }
    /// <summary>The replay's own run, as it is recorded again.</summary>
    public RunRecorder Recorder { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        try { scratch.Delete(recursive: true); } catch (IOException) { }
    }
}

/// <summary>A recorded run played in the window: re-simulated, or shown from its recorded poses.</summary>
public interface IReplayShow : IDisposable
{
    Runtime Runtime { get; }
    RunLog Source { get; }
    /// <summary>Recorded frames played so far.</summary>
    int Frame { get; }
    /// <summary>How many of the log's frames are played: all, unless cut at the run's end.</summary>
    int Length { get; }
    bool Done { get; }
    /// <summary>Fixed steps of the run shown so far.</summary>
    int Steps { get; }
    /// <summary>One recorded frame, with the length it had.</summary>
    void StepFrame();
}
