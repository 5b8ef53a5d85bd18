/*
 * Drives the garage's replay shelf through its own buttons and checks the files, the store and the
 * messages that result. Each test opens an EditorDesk, puts replays into the folder beside the
 * desk's store, and only then opens the shelf with OpenShelf. A replay has to be picked with
 * Choose before a button acts on it. SavedRun plays a real run in a game of its own, so the desk
 * shares nothing with it but the saved file.
 */
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Shelf;
using Inkroad.Tests.Editor;

namespace Inkroad.Tests.Replay;

/// <summary>The replay shelf in the garage lists the saved replays and watches, races, renames, deletes and shows them.</summary>
public sealed class ReplayShelfTests
{
    /// <summary>A short finishing-or-not run on map 0 with car 14, saved as a file in the folder.</summary>
    static RunLog SavedRun(string folder, int frames)
    {
        // The run is left through the exit control, so it ends after about the given number of
        // frames without reaching the finish. Save picks a file name of its own; the move gives
        // one the tests can foretell, such as run-120. The log is fetched through the scene, so it
        // must be read before the run is disposed, as the return does.
        using var run = new RecordedRun(map: 0, setUp: s => s.SetInt(Keys.Car, 14));
        run.Hold(Key.Right, frames);
        run.Click("Exit_button");
        run.Click("Leave");
        run.Game.Step(3);
        File.Move(ReplayFiles.Save(run.Log, folder), Path.Combine(folder, $"run-{frames}{ReplayFiles.Extension}"));
        return run.Log;
    }

    /// <summary>
    /// Finds the shelf anew on each call. After a scene is loaded an earlier ReplayShelf belongs to
    /// the old scene, so a test must open the shelf again.
    /// </summary>
    static ReplayShelf OpenShelf(EditorDesk desk)
    {
        desk.Click("Garage_button");
        desk.Click("Replays_tab");
        desk.Game.Step(2);
        return desk.Scene.AllComponents<ReplayShelf>().Single();
    }

    /// <summary>
    /// The cells are, in order, name, track, car, time or distance, date and version. The tests
    /// take row n to show entry n.
    /// </summary>
    static string[] Row(ReplayShelf shelf, int row) => shelf.rows[row].Cells.Select(c => c.Text).ToArray();
    static string Message(ReplayShelf shelf) => shelf.message!.Text;

    [Fact]
    public void The_shelf_lists_each_replay_with_its_track_car_time_date_and_version_and_says_why_a_file_cannot_be_read()
    {
        using var desk = new EditorDesk();
        string folder = ReplayFiles.FolderBeside(desk.StorePath);
        Directory.CreateDirectory(folder);
        var run = SavedRun(folder, 120);
        File.WriteAllText(Path.Combine(folder, "a-letter" + ReplayFiles.Extension), "not a replay at all");
        // Encoding and decoding gives a separate log, so changing its header leaves the first run
        // as it was.
        var other = ReplayFormat.Decode(ReplayFormat.Encode(run));
        other.Header.Track = new string('d', 64);
        File.WriteAllBytes(Path.Combine(folder, "elsewhere" + ReplayFiles.Extension), ReplayFormat.Encode(other));
        var slowed = ReplayFormat.Decode(ReplayFormat.Encode(run));
        slowed.Header.Speed = 50;
        File.WriteAllBytes(Path.Combine(folder, "slowed" + ReplayFiles.Extension), ReplayFormat.Encode(slowed));
        // The four files are written within moments of each other, so a write time one minute
        // ahead makes sure that run-120 is listed first.
        File.SetLastWriteTimeUtc(Path.Combine(folder, "run-120" + ReplayFiles.Extension), DateTime.UtcNow.AddMinutes(1));

        var shelf = OpenShelf(desk);
        // The file that is no replay counts as well: it is listed with its refusal and not left
        // out.
        Assert.Equal(4, shelf.Entries.Count);
        var row = Row(shelf, 0);   // the newest file first
        Assert.Equal("run-120", row[0]);
        Assert.Equal(Inkroad.Maps.MapList.BuiltIn[0].Name, row[1]);
        Assert.Equal(Inkroad.Scenes.Cars.CarRoster.All[14].Name, row[2]);
        Assert.EndsWith(" m", row[3]);                       // it did not finish: how far it got
        // The \s also takes the narrow no-break space that some culture data puts before AM and
        // PM.
        Assert.Matches(@"^\d{1,2}/\d{1,2}/\d{4} \d{1,2}:\d\d\s[AP]M$", row[4]);   // the language's own short date and time
        Assert.Equal(GameVersion.Text, row[5]);
        var letter = shelf.Entries.Single(e => e.Name == "a-letter");
        Assert.Contains("not an Inkroad replay", letter.Refusal!.English);
        // A run played slower says at what speed; one at full speed says nothing of it.
        Assert.EndsWith(" m \u00b7 50%", Row(shelf, shelf.Entries.ToList().FindIndex(e => e.Name == "slowed"))[3]);
        Assert.DoesNotContain("%", row[3]);

        // A replay of a track this game lacks says so in one line, and does not play.
        shelf.Choose(shelf.Entries.ToList().FindIndex(e => e.Name == "elsewhere"));
        desk.Click("Watch_replay");
        // A watched replay is the runtime's Guest, so null means that nothing started.
        Assert.Null(desk.Game.Runtime.Guest);
        Assert.StartsWith("This replay is of a track this game does not have", Message(shelf));
        shelf.Choose(shelf.Entries.ToList().FindIndex(e => e.Name == "a-letter"));
        desk.Click("Watch_replay");
        Assert.Null(desk.Game.Runtime.Guest);
        Assert.StartsWith("This replay cannot be used", Message(shelf));

        shelf.Choose(0);
        desk.Click("Watch_replay");
        var watch = Assert.IsType<ReplayWatch>(desk.Game.Runtime.Guest);
        Assert.IsType<Resimulation>(watch.Replay);
        watch.Back();
        desk.Game.Step(2);
    }

    [Fact]
    public void Any_replay_races_as_its_maps_ghost_and_chosen_again_the_best_run_races_again()
    {
        using var desk = new EditorDesk();
        string folder = ReplayFiles.FolderBeside(desk.StorePath);
        Directory.CreateDirectory(folder);
        var run = SavedRun(folder, 150);
        var shelf = OpenShelf(desk);
        shelf.Choose(0);
        desk.Click("Race_as_ghost");
        Assert.Contains("races as the ghost on", Message(shelf));
        var chosen = ChosenGhosts.Of(desk.Game.Runtime.Store, 0);
        Assert.NotNull(chosen);
        // Poses are kept every PoseTrack.Every steps, so the ghost may stop short of the run by up
        // to that many. With a pose every five steps, 163 poses end at step 162 and the last kept
        // one is at 160.
        Assert.InRange(chosen!.Ghost.LastStep, run.Poses.Count - PoseTrack.Every, run.Poses.Count);

        // The next run on the map races it.
        desk.Game.Runtime.Store.SetInt(Keys.Map, 0);
        // The choice is held in the store, so it outlasts the change of scene and the level's
        // Ghost finds it there.
        desk.Game.Runtime.LoadScene(SceneNames.LevelScene);
        desk.Game.Step(30);
        var ghost = desk.Scene.AllComponents<Ghost>().Single();
        Assert.NotNull(ghost.Body);
        // Equal positions at step 10 show that the ghost drives the chosen run.
        Assert.Equal(chosen.Ghost.At(10).X, ghost.Best!.Ghost.At(10).X);
        desk.Game.Runtime.LoadScene(SceneNames.GarageScene);
        desk.Game.Step(3);

        shelf = OpenShelf(desk);
        shelf.Choose(0);
        // The same button takes the choice back when the replay already races, leaving nothing in
        // the store for map 0.
        desk.Click("Race_as_ghost");
        Assert.Contains("best run races as the ghost", Message(shelf));
        Assert.Null(ChosenGhosts.Of(desk.Game.Runtime.Store, 0));
    }

    [Fact]
    public void A_replay_is_renamed_by_typing_deleted_on_the_second_press_and_its_folder_shown()
    {
        using var desk = new EditorDesk();
        string folder = ReplayFiles.FolderBeside(desk.StorePath);
        Directory.CreateDirectory(folder);
        SavedRun(folder, 60);
        var opened = new List<string>();
        // Collects the addresses the game asks to open, so the test opens no window.
        desk.Game.Runtime.OpenUri = opened.Add;
        var shelf = OpenShelf(desk);
        shelf.Choose(0);

        desk.Click("Rename_replay");
        Assert.True(shelf.Renaming);
        // The box starts with the present name, so six presses empty it before the new one is
        // typed.
        for (int i = 0; i < "run-60".Length; i++) desk.Keys(Key.Backspace);
        desk.Game.Type("My ../best run!");
        desk.Game.Step();
        desk.Keys(Key.Enter);
        Assert.False(shelf.Renaming);
        // The typed name is lowered, the space, dots and slash between words become one hyphen,
        // and the end mark goes. The ".." therefore cannot move the file out of the folder.
        Assert.True(File.Exists(Path.Combine(folder, "my-best-run" + ReplayFiles.Extension)), Message(shelf));
        Assert.Single(Directory.GetFiles(folder));

        desk.Click("Rename_replay");
        desk.Game.Type("never kept");
        desk.Game.Step();
        desk.Keys(Key.Escape);
        // Escape drops what was typed, and the file keeps its name.
        Assert.True(File.Exists(Path.Combine(folder, "my-best-run" + ReplayFiles.Extension)));

        desk.Click("Show_replay_file");
        Assert.Equal(new Uri(folder).AbsoluteUri, Assert.Single(opened));

        desk.Click("Delete_replay");
        // The first press only asks for another, so the file must still be there.
        Assert.Single(Directory.GetFiles(folder));
        Assert.Contains("again", Message(shelf));
        desk.Click("Delete_replay");
        Assert.Empty(Directory.GetFiles(folder));
        // The shelf is given two frames to list the folder again.
        desk.Game.Step(2);
        Assert.Empty(shelf.Entries);
    }
}
