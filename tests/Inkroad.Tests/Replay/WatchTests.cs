/*
 * Covers watching a run from the results panel, from a saved file and from the maps panel of the
 * garage. A ReplayWatch sits as Guest in the host runtime and has a runtime and scene of its own,
 * which the host shows while its own game stands still. Keys and clicks still go in through the
 * host game, and the tests read the effect from the watch's frame, speed and pause state. EndedRun
 * supplies the finished run that most tests start from, and its stored best run also feeds the
 * maps panel test.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Scenes;
using Inkroad.Tests.Host;

namespace Inkroad.Tests.Replay;

/// <summary>Watching runs again: from the results panel, from the maps panel, and from a file.</summary>
public sealed class WatchTests
{
    /// <summary>A short run with a stroke, ended through the exit panel: the results panel is up.</summary>
    static RecordedRun EndedRun()
    {
        // Map 0 and car 14 also make up the key of the best run that this run leaves in the store,
        // and the maps panel test reads it back with BestRuns.Key(0, 14).
        var run = new RecordedRun(map: 0, setUp: s => s.SetInt(Keys.Car, 14));
        run.Hold(Key.Right, 90);
        run.Tap(Key.Down);
        // The stroke is placed from where the car is now, from 3 to 8 units ahead of it, so it
        // does not depend on how far the car got.
        var c = run.Car.Position;
        run.Draw(new Vector2(c.X + 3, c.Y - 0.5f), new Vector2(c.X + 8, c.Y + 0.5f), 6);
        run.Tap(Key.Up);
        run.Hold(Key.Right, 60);
        run.Hold(Key.Left, 200);
        // The run may already have ended by itself during the holds. The exit panel is used only
        // when it has not, and both ways leave the results panel up.
        if (!run.Ended) { run.Click("Exit_button"); run.Click("Leave"); }
        Assert.True(run.Ended);
        return run;
    }

    [Fact]
    public void Replay_plays_the_run_just_ended_with_pause_speeds_restart_and_escape_back_to_the_panel()
    {
        using var run = EndedRun();
        var host = run.Game.Runtime;
        // Counted before the click on REPLAY, so that the last assertion can show how many frames
        // the host recorded from here on.
        int hostFrames = run.Log.Frames.Count;
        run.Click("Replay_button");
        var watch = Assert.IsType<ReplayWatch>(host.Guest);
        Assert.Same(watch.Runtime, host.Shown);

        run.Game.Step(60);
        int at1x = watch.Replay.Frame;
        Assert.InRange(at1x, 55, 62);                      // 1×: a recorded frame for each frame of the window

        run.Tap(Key.Right); run.Tap(Key.Right);            // 4×
        Assert.Equal(4f, watch.Speed);
        // Read after the taps, since a tap runs frames of its own. The 30 steps that follow at 4×
        // should give 120 replay frames, and the range leaves 5 on either side.
        int before = watch.Replay.Frame;
        run.Game.Step(30);
        Assert.InRange(watch.Replay.Frame - before, 115, 125);

        run.Tap(Key.Space);
        Assert.True(watch.Paused);
        before = watch.Replay.Frame;
        run.Game.Step(30);
        Assert.Equal(before, watch.Replay.Frame);
        run.Tap(Key.Space);
        Assert.False(watch.Paused);
        run.Tap(Key.P);                                     // the game's own pause key works here too
        Assert.True(watch.Paused);
        run.Tap(Key.P);
        Assert.False(watch.Paused);
        run.Game.LoseFocus();                               // away from the window: the replay waits
        run.Game.Step(10);
        Assert.True(watch.Paused);
        before = watch.Replay.Frame;
        // Getting the focus back does not resume the replay. It stays on the same frame until
        // Space is pressed.
        run.Game.GainFocus();
        run.Game.Step(10);
        Assert.Equal(before, watch.Replay.Frame);
        run.Tap(Key.Space);
        Assert.False(watch.Paused);

        run.Tap(Key.R);                                     // from the start, in a fresh game
        Assert.InRange(watch.Replay.Frame, 0, 16);

        // Three taps bring the speed down to its 0.5× setting, where 40 window frames move the
        // replay by about 20.
        run.Tap(Key.Left); run.Tap(Key.Left); run.Tap(Key.Left);
        Assert.Equal(0.5f, watch.Speed);
        before = watch.Replay.Frame;
        run.Game.Step(40);
        Assert.InRange(watch.Replay.Frame - before, 18, 22);

        // Speeds the replay up again, so that playing on to the end takes fewer steps.
        run.Tap(Key.Right); run.Tap(Key.Right); run.Tap(Key.Right);
        while (!watch.Replay.Done) run.Game.Step();
        // The lines came back as they were drawn, and the replayed car ended where the run did.
        Assert.Equal(RecordedRun.Lines(run.Scene), RecordedRun.Lines(watch.Runtime.Scene!));
        // The type check matters as much as the pose: a Resimulation works the pose out again,
        // while a RecordedShow would only repeat the stored one.
        Assert.Equal(run.Log.Poses[run.Log.EndStep], Assert.IsType<Resimulation>(watch.Replay).Recorder.Log.Poses[run.Log.EndStep]);

        run.Tap(Key.Escape);
        Assert.Null(host.Guest);
        Assert.Same(host, host.Shown);
        Assert.True(run.Ended, "the results panel is still up");
        // The game stood still while the replay played: its only frames were the two of the click on REPLAY.
        Assert.Equal(hostFrames + 2, run.Log.Frames.Count);
    }

    [Fact]
    public void Time_spent_on_the_results_panel_is_not_watched_however_often_the_run_is_replayed()
    {
        using var run = EndedRun();
        var host = run.Game.Runtime;
        // -1 marks the first round, which has no earlier length to compare with.
        int lengths = -1;
        for (int round = 0; round < 2; round++)
        {
            // These 120 steps pass after the run has ended. If they counted, the replay would be
            // longer than the run, and longer again in the second round.
            run.Game.Step(120);                             // the player reads the panel
            run.Click("Replay_button");
            var watch = Assert.IsType<ReplayWatch>(host.Guest);
            // Frames count from zero and the end frame itself is played, so an EndFrame of 400
            // gives a length of 401.
            Assert.Equal(run.Log.EndFrame + 1, watch.Replay.Length);
            if (lengths >= 0) Assert.Equal(lengths, watch.Replay.Length);
            lengths = watch.Replay.Length;
            while (!watch.Replay.Done) run.Game.Step();
            Assert.Equal(run.Log.Poses[run.Log.EndStep], Assert.IsType<Resimulation>(watch.Replay).Recorder.Log.Poses[run.Log.EndStep]);
            run.Tap(Key.Escape);
            Assert.Null(host.Guest);
        }
    }

    [Fact]
    public void The_bar_controls_answer_the_mouse_too()
    {
        using var run = EndedRun();
        run.Click("Replay_button");
        var watch = (ReplayWatch)run.Game.Runtime.Guest!;
        ClickIn(run, watch, "Replay_speed_2");
        Assert.Equal(2f, watch.Speed);
        ClickIn(run, watch, "Replay_pause");
        Assert.True(watch.Paused);
        ClickIn(run, watch, "Replay_back");
        Assert.Null(run.Game.Runtime.Guest);
    }

    static void ClickIn(RecordedRun run, ReplayWatch watch, string name)
    {
        // The bar belongs to the scene of the replay, so the button is looked up in the watch's
        // runtime and not in the host's.
        var rect = watch.Runtime.Scene!.AllObjects().Single(o => o.Name == name).Require<UiRect>();
        var (min, size) = rect.CanvasRect();
        // CanvasRect is in canvas units and the pointer in window units, so the centre is
        // multiplied by the scale. With min (100, 20), size (40, 40) and scale 2 the press lands
        // at (240, 80).
        run.Game.PointerDown((min + size / 2) * UiSystem.Scale(watch.Runtime));
        // A step between press and release lets the UI see each of them in a frame of its own.
        run.Game.Step();
        run.Game.PointerUp();
        run.Game.Step();
    }

    [Fact]
    public void A_saved_replay_file_is_the_run_and_plays_from_the_command_line_check()
    {
        using var run = EndedRun();
        run.Click("Save_replay_button");
        var said = run.Scene.AllObjects().Single(o => o.Name == "Replay_saved").Require<UiText>().Text;
        Assert.StartsWith("Saved: ", said);
        // The panel's message is the only place the test learns the file name from, so the path is
        // cut out of it after the prefix.
        var path = said["Saved: ".Length..];
        Assert.EndsWith(ReplayFiles.Extension, path);
        Assert.Equal(ReplayFiles.FolderBeside(run.Game.Runtime.Store.FilePath), Path.GetDirectoryName(path));
        var back = ReplayFiles.Load(path);
        Assert.Equal(run.Log.Events.AsSpan().ToArray(), back.Events.AsSpan().ToArray());
        using var replay = new Resimulation(back, GameScenes.All);
        replay.RunToEnd();
        // The replay may record more poses than the run holds, so only the first Poses.Count of
        // them are compared. A replay with fewer would throw at the slice.
        Assert.Equal(run.Log.Poses.AsSpan().ToArray(), replay.Recorder.Log.Poses.AsSpan()[..run.Log.Poses.Count].ToArray());
    }

    [Theory]
    [InlineData("missing", "there is no replay file")]
    [InlineData("folder", "is a folder")]
    [InlineData("foreign", "not an Inkroad replay")]
    [InlineData("truncated", "")]
    [InlineData("newer format", "format 4")]
    [InlineData("other track", "a track this game does not have")]
    [InlineData("named pipe", "is a named pipe, not a file")]
    [InlineData("/dev/zero", "is a device, not a file")]
    [InlineData("/dev/urandom", "is a device, not a file")]
    public void A_bad_replay_file_on_the_command_line_exits_2_with_one_line(string kind, string message)
    {
        var dir = Directory.CreateTempSubdirectory("inkroad-replayfile").FullName;
        try
        {
            // Kinds that start with a slash are used as paths just as they stand. The others name
            // a file in the temporary folder, which the switch below creates in its bad form.
            string file = kind.StartsWith('/') ? kind : Path.Combine(dir, "run" + ReplayFiles.Extension);
            // A small log that encodes properly, from which the truncated, other track and newer
            // format files are made by spoiling one thing each.
            var good = new RunLog(new RunHeader { Build = GameVersion.Build }, live: false) { EndStep = 3 };
            // "missing" and the two device paths have no case, because nothing must be created for
            // them.
            switch (kind)
            {
                case "folder": Directory.CreateDirectory(file); break;
                case "named pipe": OddFiles.NamedPipe(file); break;
                case "foreign": File.WriteAllText(file, "hello, this is a text file"); break;
                case "truncated": File.WriteAllBytes(file, ReplayFormat.Encode(good)[..20]); break;
                case "other track": good.Header.Track = new string('e', 64); File.WriteAllBytes(file, ReplayFormat.Encode(good)); break;
                // Overwrites the byte at offset 8 with 4, the number that the expected message
                // then names as the format.
                case "newer format": { var b = ReplayFormat.Encode(good); b[8] = 4; File.WriteAllBytes(file, b); break; }
            }
            // The store is put in the temporary folder too, so the finally block removes it along
            // with the replay file.
            var (code, output) = CommandLineTests.RunGame(display: "", "--replay", file, "--store", Path.Combine(dir, "p.db"));
            Assert.Equal(2, code);
            Assert.Single(output);
            Assert.StartsWith("inkroad: ", output[0]);
            Assert.Contains(message, output[0]);
            Assert.Contains(file, output[0]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_maps_panel_plays_a_maps_best_run_or_says_why_it_cannot()
    {
        byte[] best;
        // The bytes are fetched before the using ends, because the store belongs to the run's game
        // and goes away with it.
        using (var run = EndedRun()) best = run.Game.Runtime.Store.Records(BestRuns.Table).Get(BestRuns.Key(0, 14))!;
        var dir = Directory.CreateTempSubdirectory("inkroad-watchbest").FullName;
        try
        {
            string store = Path.Combine(dir, "p.db");
            // The store is filled and closed before the game opens the same file.
            using (var s = new ProgressStore(store))
            {
                s.Records(BestRuns.Table).Set(BestRuns.Key(0, 14), best);
                var old = ReplayFormat.Decode(best);
                // The record for map 1 is the same run with only its revision raised, which is
                // enough to rule out simulating it.
                old.Header.Revision = PhysicsRevision.Current + 1;
                s.Records(BestRuns.Table).Set(BestRuns.Key(1, 0), ReplayFormat.Encode(old));
            }
            using var game = new HeadlessGame(GameScenes.All, store, SceneNames.GarageScene, seed: 2);
            game.Step(2);
            var chips = game.Scene.AllObjects().Where(o => o.Name.StartsWith("Watch_best_")).Select(o => o.Require<WatchBestButton>()).ToList();
            Assert.Equal(Inkroad.Maps.MapList.BuiltIn.Count, chips.Count);
            var message = game.Scene.AllObjects().Single(o => o.Name == "Watch_message").Require<UiText>();

            // Map 2 was given no record, so no guest starts and the reason appears in the panel's
            // message.
            chips.Single(c => c.map == 2).Watch();
            Assert.Null(game.Runtime.Guest);
            Assert.Contains("No best run", message.Text);

            // Recorded under other physics: shown from its poses, and marked so.
            chips.Single(c => c.map == 1).Watch();
            var other = Assert.IsType<ReplayWatch>(game.Runtime.Guest);
            // A log of another physics revision cannot be simulated here, so the watch falls back
            // to showing its stored poses.
            Assert.IsType<RecordedShow>(other.Replay);
            Assert.EndsWith("shown as recorded", other.Note);
            game.Step(10);
            Assert.True(other.Replay.Frame > 5);
            other.Back();
            game.Step(2);
            Assert.Null(game.Runtime.Guest);

            chips.Single(c => c.map == 0).Watch();
            var watch = Assert.IsType<ReplayWatch>(game.Runtime.Guest);
            // The replay runs on a store of its own runtime, set to the map of the run and not to
            // whatever the garage has selected.
            Assert.Equal(0, watch.Runtime.Store.GetInt(Keys.Map));
            game.Step(30);
            Assert.True(watch.Replay.Frame > 20);
        }
        finally { Directory.Delete(dir, true); }
    }
}
