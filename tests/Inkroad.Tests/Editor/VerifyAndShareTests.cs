using Inkroad.Editor;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Tests.Journey;

namespace Inkroad.Tests.Editor;

public sealed class VerifyAndShareTests
{
    /// <summary>
    /// A new track with a gap and a wall, driven from the editor by a scripted player to its finish: the
    /// run verifies it (its author time is the run's), nothing of the player's own progress changes, an
    /// edit clears the verification and undoing the edit brings it back (the run was made on that very
    /// track). Exported and dropped on the window of another player's game, it arrives verified, and its
    /// author's run plays again to the same finishing step.
    /// </summary>
    [Fact]
    public void A_track_driven_to_its_finish_is_verified_exported_imported_and_its_author_run_replays_to_the_same_step()
    {
        using var desk = new EditorDesk();
        desk.Game.Runtime.Store.SetInt(Keys.Money, 120);
        desk.Game.Runtime.Store.SetInt(Keys.DrawLesson, 1);
        desk.NewTrack();
        desk.Click("Insert_gap");
        desk.Click("Insert_flat");
        desk.Click("Insert_wall");
        var made = desk.Session.Track;
        Assert.False(desk.Session.Verified);

        desk.Keys(Key.T);
        var drive = Assert.IsType<TestDrive>(desk.Game.Runtime.Guest);
        var player = new ScriptedPlayer(desk.Game);
        foreach (var obstacle in desk.Editor.Shown!.Obstacles) player.Cross(obstacle);
        player.DriveTo(player.FinishX + 5, maxSeconds: 400);
        Assert.True(player.ReachedFinish, player.Describe());
        desk.Game.Step(2);
        Assert.True(desk.Session.Verified, "finishing from the start in one go verifies the track");
        var author = desk.Session.Author!;
        Assert.Equal(drive.Run!.EndStep, author.EndStep);
        Assert.Equal(ReplayTracks.CourseHash(made), ReplayFormat.Decode(author.Replay).Header.Track);   // the replay names its track

        desk.Keys(Key.Escape);
        Assert.Null(desk.Game.Runtime.Guest);
        Assert.Equal(SceneNames.EditorScene, desk.Game.Runtime.SceneIndex);
        var store = desk.Game.Runtime.Store;
        Assert.Equal(120, store.GetInt(Keys.Money));
        Assert.Equal(0, store.GetInt(Keys.Map));
        foreach (var map in Enumerable.Range(0, MapList.BuiltIn.Count + 1))
            Assert.False(store.HasKey(Keys.Compose(Keys.MapFinished, map)), "a test drive keeps no map's records");

        // Any edit clears it; undoing the edit is the verified track again.
        desk.Session.Selected = 0;
        desk.Click("Coins");
        Assert.False(desk.Session.Verified);
        desk.Keys(Key.LeftControl, Key.Z);
        Assert.True(desk.Session.Verified);
        Assert.Equal(TrackFile.Canonical(made), TrackFile.Canonical(desk.Session.Track));

        desk.Keys(Key.Escape);
        desk.Game.Step(3);
        var listed = Assert.Single(desk.Shelf.Entries);
        Assert.True(listed.Track!.Verified);
        Assert.Equal(author.EndStep, listed.Track.Author!.EndStep);
        string opened = "";
        desk.Game.Runtime.OpenUri = uri => opened = uri;
        desk.Shelf.Choose(0);
        desk.Click("Export_track");
        var exported = Path.Combine(MyTracks.ExportFolder(desk.StorePath), "my-track" + TrackFolder.Extension);
        Assert.True(File.Exists(exported));
        Assert.Equal(new Uri(MyTracks.ExportFolder(desk.StorePath)).AbsoluteUri, opened);

        // Someone else's game: the file dropped on its window lands in their MY TRACKS, verified.
        using var other = new EditorDesk();
        other.OpenMyTracks();
        other.Game.Drop(exported);
        other.Game.Step(3);
        var arrived = Assert.Single(other.Shelf.Entries);
        Assert.True(arrived.Track!.Verified);
        Assert.Equal(TrackFiles.Hash(made), arrived.Track.Hash);
        other.Shelf.Choose(0);
        other.Click("Watch_author");
        var watch = Assert.IsType<ReplayWatch>(other.Game.Runtime.Guest);
        var again = Assert.IsType<Resimulation>(watch.Replay);   // the author's run, of this game's physics, is driven again
        again.RunToEnd();
        Assert.True(again.Recorder.Log.Finished);
        Assert.Equal(author.EndStep, again.Recorder.Log.EndStep);
        watch.Back();
        other.Game.Step(2);

        // Played there, the author's run is the first ghost; a run that ends is kept by the track's content hash.
        other.Game.Runtime.Store.SetInt(Keys.DrawLesson, 1);   // taught already, as the author was: no lesson holds the car
        other.Click("Play_track");
        Assert.IsType<TestDrive>(other.Game.Runtime.Guest);
        other.Game.Step(5);
        var ghost = other.Scene.AllComponents<Ghost>().Single();
        Assert.Equal(author.EndStep, ghost.Best?.EndStep);
        // Driven to the finish there, the run is judged against the author's time for a medal, which pays nothing.
        var racer = new ScriptedPlayer(other.Game);
        foreach (var obstacle in made.BuildTrack(LevelTracks.MapIndex).Obstacles) racer.Cross(obstacle);
        racer.DriveTo(racer.FinishX + 5, maxSeconds: 400);
        Assert.True(racer.ReachedFinish, racer.Describe());
        var goals = other.Scene.AllComponents<Inkroad.Goals.Finish_goals>().Single();
        Assert.Matches("^(BRONZE|SILVER|GOLD|AUTHOR) ", goals.medalLine!.Text);
        Assert.Equal("NEW MEDAL!", goals.bonusLine!.Text);
        Assert.NotEqual(Inkroad.Goals.Medal.None, Inkroad.Goals.MapMedals.HeldOnTrack(other.Game.Runtime.Store, TrackFiles.Hash(made)));
        other.Game.Step(3);
        other.Click("Next_map");   // no next map after a player's track: back to MY TRACKS, as GARAGE goes
        other.Game.Step(3);
        Assert.Null(other.Game.Runtime.Guest);
        Assert.NotNull(TrackRecords.Best(other.Game.Runtime.Store, TrackFiles.Hash(made)));
        Assert.Null(TrackRecords.Best(other.Game.Runtime.Store, TrackFiles.Hash(made with { Name = "Another" })));

        // The author's run kept as a replay file finds its track among MY TRACKS, by the course it names, and plays on it.
        string replays = ReplayFiles.FolderBeside(other.StorePath);
        Directory.CreateDirectory(replays);
        ReplayFiles.Save(ReplayFormat.Decode(author.Replay), replays);
        other.Game.Runtime.LoadScene(SceneNames.GarageScene);
        other.Game.Step(2);
        other.Click("Garage_button");
        other.Click("Replays_tab");
        other.Game.Step(2);
        var shelf = other.Scene.AllComponents<Inkroad.Shelf.ReplayShelf>().Single();
        Assert.Equal(made.Name, shelf.rows[0].Cells[1].Text);
        shelf.Choose(0);
        other.Click("Watch_replay");
        var watched = Assert.IsType<Resimulation>(Assert.IsType<ReplayWatch>(other.Game.Runtime.Guest).Replay);
        watched.RunToEnd();
        Assert.Equal(author.EndStep, watched.Recorder.Log.EndStep);
    }
}
