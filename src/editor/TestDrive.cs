using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Vehicle;

namespace Inkroad.Editor;

/// <summary>
/// A track driven from the editor: the real level in a game of its own, shown in the editor's place.
/// Its store is a scratch copy of what the level reads of the player's (car, upgrades, rider, controls,
/// volumes, assists), so coins picked up and records made there are thrown away with it, and the editor behind
/// stands as it was left. Escape (or leaving the level from its own panels) goes back to the editor.
/// </summary>
public sealed class TestDrive : IGuestGame
{
    readonly Runtime host;
    readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("inkroad-drive-");
    readonly Vector2? startAt;
    InputFrame previous = InputFrame.Idle();
    bool placed;
    RunLog? lastRun;
    int lastEndFrame = -1;

    /// <summary>Told each time a run ends (the results come up), with whether it is an author's run (<see cref="AuthorRun"/>).</summary>
    public Action<RunLog, bool>? RunEnded;

    /// <param name="prepare">Makes the fresh game play the edited track (called before its level loads).</param>
    /// <param name="checkpoint">Where the car starts instead of the track's start: a checkpoint's foot.</param>
    public TestDrive(Runtime host, IReadOnlyList<SceneBuilder> scenes, Action<Runtime> prepare, Vector2? checkpoint = null)
    {
        this.host = host;
        startAt = checkpoint;
        var store = new ProgressStore(Path.Combine(scratch.FullName, "drive.db"));
        CopyPlayerSetup(host, store);
        Runtime = new Runtime(scenes, store, new GameRandom()) { Audio = host.Audio, Presenting = host.Presenting, ScreenSize = host.ScreenSize };
        Runtime.Ads.VideoSeconds = host.Ads.VideoSeconds;
        // A game without a window runs its ads inline on its own clock, as the host does: the same frames give the same reports.
        if (host.Ads.Scheduler is InlineAdScheduler) Runtime.Ads.Scheduler = new InlineAdScheduler(() => Runtime.ClockSeconds);
        prepare(Runtime);
        Runtime.StartScene(SceneNames.LevelScene);
    }

    public Runtime Runtime { get; }
    public bool Finished { get; private set; }
    public bool FromStart => startAt == null;

    /// <summary>The run being driven, as its recorder keeps it.</summary>
    public RunLog? Run => Runtime.Scene?.AllComponents<RunRecorder>().FirstOrDefault()?.Log;

    /// <summary>
    /// A run that counts as the author's: from the start, to the finish, in one go (no continue of
    /// either kind), at full game speed (the board ranks no slowed run). Null while the run is not such a run.
    /// </summary>
    public RunLog? AuthorRun => FromStart && Run is { Finished: true, EndStep: >= 0 } run && !Continued(run) && !run.Header.Assisted ? run : null;

    static readonly int[] ContinueControls =
    {
        Array.IndexOf(RunRecorder.ControlNames, "Continue_money"), Array.IndexOf(RunRecorder.ControlNames, "Continue_video"),
    };

    static bool Continued(RunLog run)
    {
        foreach (var e in run.Events.AsSpan())
            if (e.Kind is RunEventKind.Control or RunEventKind.LateControl && e.Signal == ControlSignal.Press && Array.IndexOf(ContinueControls, e.Control) >= 0)
                return true;
        return false;
    }

    public void Frame(float frameSeconds, InputFrame input)
    {
        // Back goes when Escape is let go, and the level never sees it: there it would pause the run.
        bool back = !input.KeysHeld.Contains(Key.Escape) && previous.KeysHeld.Contains(Key.Escape) || input.KeysTapped.Contains(Key.Escape);
        previous = input;
        if (back) { Finished = true; return; }
        Runtime.ScreenSize = host.ScreenSize;
        Runtime.Tick(frameSeconds, WithoutEscape(input));
        if (!placed && Runtime.Scene?.FindWithTag(Tags.Player) is { } car) { placed = true; PlaceAt(car); }
        if (Run is { EndFrame: >= 0 } run && (run != lastRun || run.EndFrame != lastEndFrame))
        {
            (lastRun, lastEndFrame) = (run, run.EndFrame);
            RunEnded?.Invoke(run, AuthorRun == run);
        }
        // Leaving the level from its own panels (the garage button) comes back to the editor instead.
        if (Runtime.SceneIndex != SceneNames.LevelScene) Finished = true;
    }

    static InputFrame WithoutEscape(InputFrame input)
    {
        if (!input.KeysHeld.Contains(Key.Escape) && !input.KeysTapped.Contains(Key.Escape)) return input;
        return input with
        {
            KeysHeld = input.KeysHeld.Where(k => k != Key.Escape).ToHashSet(),
            KeysTapped = input.KeysTapped.Where(k => k != Key.Escape).ToArray(),
        };
    }

    /// <summary>A start at a checkpoint: the car stands there as after a continue, and that checkpoint is the one a crash returns to.</summary>
    void PlaceAt(SceneObject car)
    {
        if (startAt is not Vector2 foot) return;
        var rig = CarRig.Of(car);
        rig.Halt();
        car.Position = new Vector3(foot.X, foot.Y + 3, car.Position.Z);
        car.Rotation = 0;
        if (car.GetComponent<Move_button>() is { } drive) drive.ChekPoint = foot;
    }

    /// <summary>What the level reads of the player's progress to drive as they would: their car and its upgrades, rider, lessons, controls, sound.</summary>
    static void CopyPlayerSetup(Runtime host, ProgressStore to)
    {
        var from = host.Store;
        int car = from.GetInt(Keys.Car);
        var keys = new List<string>
        {
            Keys.Car, Keys.Active, Keys.Scin, Keys.ActiveSkin, Keys.Music, Keys.Sound, Keys.MusicVolume, Keys.SoundVolume, Keys.Ghost,
            Keys.Education, Keys.DrawLesson, Keys.Money, Keys.UiScale,
            Keys.AssistSpeed, Keys.AssistFreeze, Keys.AssistDriveOn, Keys.AssistOneHanded,
            Keys.Compose(Keys.CountMotor, car), Keys.Compose(Keys.CountKpp, car), Keys.Compose(Keys.CountPidviska, car), Keys.Compose(Keys.CountWheel, car),
        };
        keys.AddRange(Access.AccessSettings.StoreKeys);
        foreach (var action in host.Actions.Actions) keys.Add(action.StoreKey);
        foreach (var key in keys)
        {
            if (!from.HasKey(key)) continue;
            var text = from.GetString(key);
            if (text.Length > 0) to.SetString(key, text);
            else to.SetInt(key, from.GetInt(key));
        }
        to.SetInt(Keys.Rate, 1);   // a test drive asks no one to rate the game
    }

    public void Dispose()
    {
        host.Audio.StopAll();
        Runtime.Audio = new SilentAudio();   // the window's sound device stays the host's
        Runtime.Dispose();
        try { scratch.Delete(recursive: true); } catch (IOException) { }
    }
}
