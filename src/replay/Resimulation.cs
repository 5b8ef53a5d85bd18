using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Replay;

/// <summary>A log that cannot be re-simulated here (recorded under another physics revision); the message is English, <see cref="Reason"/> is shown.</summary>
public sealed class ReplayRefusedException(Refusal reason) : Exception(reason.English)
{
    public Refusal Reason { get; } = reason;
}

/// <summary>
/// Runs a recorded run again in a game of its own (<see cref="ReplayGame"/>), with the recorded frames
/// fed through the same frame loop and the player's actions raised through the same controls.
/// Every state hash the run recorded is compared with the one this game computes at the same step: at
/// the first that differs the replay stops, parted from this game there, rather than show another run.
/// </summary>
public sealed class Resimulation : IReplayShow
{
    readonly ReplayGame game;
    int frame, hashesCompared;

    /// <summary>Refuses a log of another physics revision (<see cref="ReplayRefusedException"/>): it can only be shown as recorded.</summary>
    /// <param name="viewer">The watching player's store, whose colour filter, reduced motion and captions the replay is shown with; none for a check.</param>
    public Resimulation(RunLog log, IReadOnlyList<SceneBuilder> scenes, ProgressStore? viewer = null)
    {
        CheckRevision(log);
        Source = log;
        Length = log.Frames.Count;
        game = new ReplayGame(log.Header, scenes, teachLesson: true, viewer);
        var host = new SceneObject("Replay");
        Driver = host.AddComponent(new ReplayDriver { log = log });
        Runtime.Scene!.Add(host);
    }

    /// <summary>Refuses a log recorded under another physics revision; the build that recorded it does not matter.</summary>
    public static void CheckRevision(RunLog log)
    {
        if (!SameRevision(log.Header))
            throw new ReplayRefusedException(Refusal.Because("this replay was recorded under physics revision {0} (version {1}); this game runs revision {2}, so it cannot be re-simulated",
                log.Header.Revision, ReplayText.Version(log.Header), PhysicsRevision.Current));
    }

    public static bool SameRevision(RunHeader header) => header.Revision == PhysicsRevision.Current;

    public Runtime Runtime => game.Runtime;
    public RunLog Source { get; }
    public ReplayDriver Driver { get; }
    /// <summary>The replayed run as it is recorded again: its poses are what the replay produced.</summary>
    public RunRecorder Recorder => game.Recorder;
    public int Frame => frame;
    public int Steps => Recorder.Steps;
    /// <summary>How many of the log's frames are played: all, unless cut at the run's end.</summary>
    public int Length { get; private set; }
    public bool Done => frame >= Length || PartedAtStep >= 0;
    /// <summary>The fixed step whose state hash first differed from the recorded one, or -1 while none has.</summary>
    public int PartedAtStep { get; private set; } = -1;
    /// <summary>"this replay parts from this game at 0:41.2", once it has.</summary>
    public string? PartedMessage => PartedAtStep < 0 ? null : Tr.Words("this replay parts from this game at {0}", ReplayText.Clock(PartedAtStep * Runtime.FixedStepSeconds));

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

    public void Dispose() => game.Dispose();
}
