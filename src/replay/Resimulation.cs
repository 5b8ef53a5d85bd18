using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Replay;

/// <summary>A log that cannot be re-simulated here: recorded under another physics revision.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);

/// <summary>
/// Runs a recorded run again in a game of its own: a fresh runtime with a scratch store holding the
/// run's car, upgrades, skin, map and wallet, the run's seed and starting clock, and the recorded frames
/// fed through the same frame loop. Nothing of the player's own progress is read or written, and the
/// run-wide values (the wallet mark, the registered line factory) are the replay runtime's own.
/// Every state hash the run recorded is compared with the one this game computes at the same step: at
/// the first that differs the replay stops, parted from this game there, rather than show another run.
/// </summary>
public sealed class Resimulation : IDisposable
{
    readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("inkroad-replay-");
    int frame, hashesCompared;

    /// <summary>Refuses a log of another physics revision (<see cref="ReplayRefusedException"/>): it can only be shown as recorded.</summary>
    public Resimulation(RunLog log, IReadOnlyList<SceneBuilder> scenes)
    {
        CheckRevision(log);
        Source = log;
        Length = log.Frames.Count;
        var h = log.Header;
        var store = new ProgressStore(Path.Combine(scratch.FullName, "replay.db"));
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
        if (h.LessonGiven) store.SetInt(Keys.DrawLesson, 1);
        store.SetInt(Keys.RecordDist, h.RecordDist);
        store.SetInt(Keys.Rate, 1);   // a replay asks no one to rate the game
        Runtime = new Runtime(scenes, store, GameRandom.Resume(h.Seed, h.Draws));
        Runtime.Ads.VideoSeconds = 0;
        Runtime.SetClock(h.Clock);
        Runtime.SetGravity(h.Gravity);
        Runtime.StartScene(SceneNames.LevelScene);
        var scene = Runtime.Scene!;
        Recorder = scene.AllComponents<RunRecorder>().FirstOrDefault()
                   ?? throw new MissingSceneElementException("the level has no run recorder");
        Recorder.replaying = true;
        var host = new SceneObject("Replay");
        Driver = host.AddComponent(new ReplayDriver { log = log });
        scene.Add(host);
    }

    /// <summary>Refuses a log recorded under another physics revision; the build that recorded it does not matter.</summary>
    public static void CheckRevision(RunLog log)
    {
        if (!SameRevision(log.Header))
            throw new ReplayRefusedException($"this replay was recorded under physics revision {log.Header.Revision} (version {ReplayText.Version(log.Header)}); this game runs revision {PhysicsRevision.Current}, so it cannot be re-simulated");
    }

    public static bool SameRevision(RunHeader header) => header.Revision == PhysicsRevision.Current;

    public Runtime Runtime { get; }
    public RunLog Source { get; }
    public ReplayDriver Driver { get; }
    /// <summary>The replayed run as it is recorded again: its poses are what the replay produced.</summary>
    public RunRecorder Recorder { get; }
    public int Frame => frame;
    /// <summary>How many of the log's frames are played: all, unless cut at the run's end.</summary>
    public int Length { get; private set; }
    public bool Done => frame >= Length || PartedAtStep >= 0;
    /// <summary>The fixed step whose state hash first differed from the recorded one, or -1 while none has.</summary>
    public int PartedAtStep { get; private set; } = -1;
    /// <summary>"this replay parts from this game at 0:41.2", once it has.</summary>
    public string? PartedMessage => PartedAtStep < 0 ? null : "this replay parts from this game at " + ReplayText.Clock(PartedAtStep * Runtime.FixedStepSeconds);

    /// <summary>Plays no further than the frame the results last came up in, so the time the player then spent on the panel is not watched.</summary>
    public void StopAtLastEnd()
    {
        if (Source.EndFrame >= 0) Length = Math.Min(Length, Source.EndFrame + 1);
    }

    /// <summary>One recorded frame, with the length it had.</summary>
    public void StepFrame()
    {
        if (Done) return;
        // A video shown for a continue closes at once: no one is watching it.
        if (Runtime.Ads.OverlayVisible) Runtime.Ads.CloseOverlay();
        Runtime.Tick(Source.Frames[frame++], InputFrame.Idle());
        CompareHashes();
    }

    void CompareHashes()
    {
        var mine = Recorder.Log.Hashes;
        var recorded = Source.Hashes;
        for (; hashesCompared < mine.Count && hashesCompared < recorded.Count; hashesCompared++)
        {
            if (mine[hashesCompared] == recorded[hashesCompared]) continue;
            PartedAtStep = RunLog.HashStep(hashesCompared);
            Log.Warn($"the replay's state hash at step {PartedAtStep} differs from this game's: {PartedMessage}");
            return;
        }
    }

    public void RunToEnd() { while (!Done) StepFrame(); }

    public void Dispose()
    {
        Runtime.Dispose();
        try { scratch.Delete(recursive: true); } catch (IOException) { }
    }
}
