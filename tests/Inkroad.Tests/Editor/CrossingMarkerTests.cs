using Inkroad.Editor;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Tests.Editor;

public sealed class CrossingMarkerTests
{
    /// <summary>
    /// A gap whose far lip no line can climb to, a pit too shallow for a pool and a wall too high for its
    /// runway are each marked where they are; the stretches that can be crossed are not, a test drive is
    /// refused until they are mended, and mending one takes its mark away.
    /// </summary>
    [Fact]
    public void Stretches_without_a_way_across_are_marked_and_the_track_cannot_be_driven_until_mended()
    {
        using var desk = new EditorDesk();
        var map = EditorLooks.Fresh("Holes") with
        {
            Stretches = new[]
            {
                Stretch.Flat(30), Stretch.Gap(2, rise: 8), Stretch.Gap(10, rise: 1), Stretch.Wall(9), Stretch.Wall(5), Stretch.Pit(8, depth: 2), Stretch.Flat(20),
            },
            FinishX = 1000,
        };
        var path = Path.Combine(desk.TracksFolder, "holes" + TrackFolder.Extension);
        TrackFolder.WriteWhole(path, TrackFiles.Write(new PlayerTrack(map, null)));
        desk.Session.Open(path, TrackFiles.Load(path, strict: false));
        desk.Game.Runtime.LoadScene(SceneNames.EditorScene);
        desk.Game.Step(3);

        Assert.Equal(new[] { 1, 3, 5 }, desk.Editor.Faults.Select(f => f.Index));
        Assert.Equal(new[] { (ShapeFaultKind.TooSteep, ObstacleKind.Gap), (ShapeFaultKind.NoRunway, ObstacleKind.Wall), (ShapeFaultKind.TooShallow, ObstacleKind.Pit) },
            desk.Editor.Faults.Select(f => (f.Why.Kind, f.Why.Obstacle!.Value)));
        Assert.Equal(3, desk.Scene.AllObjects().Count(o => o.Name == "Cannot_cross" && o.ActiveInHierarchy));

        desk.Keys(Key.T);
        Assert.Null(desk.Game.Runtime.Guest);
        Assert.Contains("mend the marked stretches", desk.Scene.Find("Status")!.Require<UiText>().Text, StringComparison.Ordinal);

        // The wall brought down to what a line from its runway climbs: its mark goes.
        desk.Session.Selected = 3;
        desk.Session.Apply(TrackEdits.Replace(desk.Session.Track, 3, Stretch.Wall(7)));
        desk.Game.Step(2);
        Assert.Equal(new[] { 1, 5 }, desk.Editor.Faults.Select(f => f.Index));
        Assert.Equal(2, desk.Scene.AllObjects().Count(o => o.Name == "Cannot_cross" && o.ActiveInHierarchy));

        // Saved as it stands, it is listed as a track that cannot be crossed yet, never as one that could not be read.
        desk.Keys(Key.Escape);
        desk.Game.Step(3);
        var entry = Assert.Single(desk.Shelf.Entries);
        Assert.NotNull(entry.Track);
        Assert.Null(entry.Refusal);
        Assert.NotNull(entry.Fault);
        Assert.Throws<TrackFileException>(() => TrackFiles.Load(path));   // and no one imports it so
    }
}

public sealed class TestDriveStartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shift_T_starts_the_drive_at_the_selected_obstacles_checkpoint_and_Escape_returns_to_the_editor_as_it_was(bool taught)
    {
        using var desk = new EditorDesk();
        if (taught) desk.Game.Runtime.Store.SetInt(Keys.Education, 1);
        desk.NewTrack();
        desk.Click("Insert_gap");
        desk.Click("Insert_wall");
        var camera = desk.Game.Scene.Find(SceneNames.MainCamera)!.Position;
        float checkpoint = desk.Editor.Shown!.Checkpoints[1];

        desk.Keys(Key.LeftShift, Key.T);
        Assert.IsType<TestDrive>(desk.Game.Runtime.Guest);
        desk.Game.Step(30);
        var car = desk.Scene.FindWithTag(Tags.Player)!;
        Assert.InRange(car.Position.X, checkpoint - 1, checkpoint + 1);

        desk.Keys(Key.Escape);
        Assert.Null(desk.Game.Runtime.Guest);
        Assert.Equal(2, desk.Session.Selected);
        Assert.Equal(camera, desk.Game.Scene.Find(SceneNames.MainCamera)!.Position);
    }

    [Fact]
    public void A_new_track_with_nothing_on_it_is_test_driven_at_the_players_interface_scale()
    {
        using var desk = new EditorDesk();
        desk.Game.Runtime.Store.SetInt(Keys.UiScale, 150);
        desk.NewTrack();
        // No gap to hold the drawing lesson at: the drive starts all the same, and drives.
        desk.Click("Test");
        var drive = Assert.IsType<TestDrive>(desk.Game.Runtime.Guest);
        Assert.Equal(1.5f, drive.Runtime.UiScale);
        desk.Game.Press(Key.Right);
        desk.Game.Step(60);
        Assert.True(desk.Scene.FindWithTag(Tags.Player)!.Position.X > Track.StartX + 1);
    }
}
