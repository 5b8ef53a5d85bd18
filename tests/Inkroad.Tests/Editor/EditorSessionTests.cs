using System.Numerics;
using Inkroad.Editor;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Tests.Editor;

public sealed class EditorSessionTests
{
    /// <summary>
    /// A track made from nothing, as a player makes it: NEW in MY TRACKS, stretches from the palette,
    /// a handle dragged, a step undone and redone, back to the garage; the file then holds exactly the edits.
    /// </summary>
    [Fact]
    public void A_scripted_session_leaves_the_file_holding_exactly_the_edits()
    {
        using var desk = new EditorDesk();
        desk.NewTrack();
        Assert.Equal(SceneNames.EditorScene, desk.Game.Runtime.SceneIndex);
        string path = desk.Session.Path;
        Assert.True(File.Exists(path), "NEW makes the track's file at once");
        Assert.Equal(Path.Combine(desk.TracksFolder, "my-track.inkroad-track"), path);

        desk.Click("Insert_gap");      // after the first flat, and chosen
        desk.Click("Insert_flat");
        desk.Click("Insert_wall");
        Assert.Equal(new[] { StretchKind.Flat, StretchKind.Gap, StretchKind.Flat, StretchKind.Wall }, desk.Session.Track.Stretches.Select(s => s.Kind));

        // The wall's handle, dragged 1.7 units up: it snaps to half units, and the value shows while dragging.
        var top = desk.Handle("Handle_up");
        desk.Game.PointerDown(desk.ScreenOf(top));
        desk.Game.Step();
        desk.Game.PointerMove(desk.ScreenOf(top + new Vector2(0, 1.7f)));
        desk.Game.Step();
        var shown = desk.Scene.Find("Drag_value");
        Assert.NotNull(shown);
        Assert.Equal("height 4.5", shown!.Require<UiText>().Text);
        desk.Game.PointerUp();
        desk.Game.Step();
        Assert.Equal(4.5f, desk.Session.Track.Stretches[3].Height);

        // The gap widened by its handle, then the widening undone and redone by the keys: one drag, one step.
        desk.Click("Insert_flat");   // after the wall: 5 stretches
        desk.Session.Selected = 1;
        desk.Game.Step();
        var edge = desk.Handle("Handle_along");
        desk.Drag(edge, edge + new Vector2(4.2f, 0));
        Assert.Equal(12, desk.Session.Track.Stretches[1].Width);
        // A chord pressed and let go within one frame (a quick hand on a slow frame) counts as one.
        desk.Game.Tap(Key.LeftControl);
        desk.Game.Tap(Key.Z);
        desk.Game.Step();
        Assert.Equal(8, desk.Session.Track.Stretches[1].Width);
        desk.Keys(Key.LeftControl, Key.Y);
        Assert.Equal(12, desk.Session.Track.Stretches[1].Width);
        desk.Keys(Key.LeftControl, Key.Z);
        desk.Keys(Key.LeftControl, Key.Z);   // and the flat after the wall goes again
        Assert.Equal(4, desk.Session.Track.Stretches.Count);
        desk.Keys(Key.LeftControl, Key.Y);
        desk.Keys(Key.LeftControl, Key.Y);

        // The finish follows the track's end as stretches go in; its handle moves it on, never in among them.
        float end = TrackEdits.Starts(desk.Session.Track.Stretches)[^1];
        Assert.Equal(end + TrackBuilder.FinishClearance, desk.Session.Track.FinishX);
        desk.Click("Finish");   // brings it into view
        var flag = desk.Handle("Handle_finish");
        desk.Drag(flag, flag - new Vector2(50, 0));
        Assert.Equal(end + TrackBuilder.FinishClearance, desk.Session.Track.FinishX);
        desk.Drag(flag, flag + new Vector2(10.3f, 0));
        Assert.Equal(end + TrackBuilder.FinishClearance + 10.5f, desk.Session.Track.FinishX);

        var made = desk.Session.Track;
        desk.Keys(Key.Escape);   // back to the garage, saving on the way
        desk.Game.Step(2);
        Assert.Equal(SceneNames.GarageScene, desk.Game.Runtime.SceneIndex);
        var kept = TrackFiles.Load(path);
        Assert.Equal(TrackFile.Canonical(made), TrackFile.Canonical(kept.Map));
        Assert.Equal(new[] { Stretch.Flat(30, coin: 1), Stretch.Gap(12, rise: 0.5f), TrackEdits.Fresh(StretchKind.Flat), Stretch.Wall(4.5f), TrackEdits.Fresh(StretchKind.Flat) }, kept.Map.Stretches);

        // The garage comes back on MY TRACKS, where the track is listed.
        desk.Game.Step(3);
        Assert.True(desk.Scene.Find("My_tracks")?.ActiveInHierarchy, "the garage opens on MY TRACKS after the editor");
        var entry = Assert.Single(desk.Shelf.Entries);
        Assert.Equal("My track", entry.Name);

        // Renamed by typing over the name, its file follows the new name when the editor is left.
        desk.Shelf.Choose(0);
        desk.Click("Edit_track");
        desk.Click("Track_name");
        desk.Game.Type("Gap & wall!");
        desk.Keys(Key.Enter);
        Assert.Equal("Gap & wall!", desk.Session.Track.Name);
        desk.Keys(Key.Escape);
        desk.Game.Step(3);
        Assert.False(File.Exists(path));
        Assert.Equal("Gap & wall!", TrackFiles.Load(Path.Combine(desk.TracksFolder, "gap-wall.inkroad-track")).Map.Name);
    }

    /// <summary>
    /// The palette's things: a checkpoint on a stretch of ground (an obstacle has its own), a meteor zone over
    /// the chosen stretch that its handles widen, pressed again to go back to the stretch and again to go;
    /// a finish moved back cuts a zone to where hazards may fall.
    /// </summary>
    [Fact]
    public void Checkpoints_and_hazard_zones_are_put_on_the_track_from_the_palette()
    {
        using var desk = new EditorDesk();
        desk.NewTrack();
        desk.Click("Insert_gap");
        desk.Click("Checkpoint");
        Assert.Contains("an obstacle has its own checkpoint", desk.Scene.Find("Status")!.Require<UiText>().Text, StringComparison.Ordinal);
        desk.Click("Insert_flat");   // stretch 2, after the gap
        desk.Click("Checkpoint");
        desk.Game.Step();
        var starts = TrackEdits.Starts(desk.Session.Track.Stretches);
        Assert.True(desk.Session.Track.Stretches[2].Checkpoint);
        Assert.Contains(starts[2] + 2, desk.Editor.Shown!.Checkpoints);

        desk.Click("Meteor_zone");
        desk.Game.Step();
        Assert.Equal(new MapHazard(HazardKind.Meteors, Interval: EditorLooks.Rate(HazardKind.Meteors).Interval, From: starts[2], To: starts[3]), desk.Session.Track.Hazard(HazardKind.Meteors));
        var end = desk.Handle("Meteor_zone_to");
        desk.Drag(end, end + new Vector2(10.3f, 0));
        Assert.Equal(starts[3] + 10, desk.Session.Track.Hazard(HazardKind.Meteors)!.To);
        desk.Click("Meteor_zone");
        Assert.Equal(starts[3], desk.Session.Track.Hazard(HazardKind.Meteors)!.To);
        desk.Click("Meteor_zone");
        Assert.False(desk.Session.Track.Has(HazardKind.Meteors));

        var far = TrackEdits.ZoneOver(desk.Session.Track with { FinishX = 1000 }, HazardKind.Stones, 1500, 1700);
        var cut = TrackEdits.MoveFinish(far, 600).Hazard(HazardKind.Stones)!;
        Assert.Equal((1399f, 1400f), (cut.From, cut.To));
    }

    [Fact]
    public void A_track_file_copied_into_the_folder_by_hand_appears_in_the_open_list()
    {
        using var desk = new EditorDesk();
        desk.OpenMyTracks();
        Assert.Empty(desk.Shelf.Entries);
        // The list shows in place of the maps: none of the maps' controls lies under it, and they come back with the tab.
        var panel = desk.Scene.Find("Maps_panel")!;
        static bool MapButton(SceneObject c) => c.ActiveSelf && c.Name is "0" or "1" or "2" or "3";
        Assert.DoesNotContain(panel.Children, MapButton);
        desk.Click("My_tracks_tab");
        Assert.Equal(4, panel.Children.Count(MapButton));
        desk.Click("My_tracks_tab");
        Directory.CreateDirectory(desk.TracksFolder);
        File.WriteAllBytes(Path.Combine(desk.TracksFolder, "from-a-friend" + TrackFolder.Extension), TrackFiles.Write(new PlayerTrack(EditorLooks.CopyOf(2, "Friend's desert"), null)));
        desk.Game.StepSeconds(MyTracks.RescanSeconds + 0.1f);
        Assert.Equal("Friend's desert", Assert.Single(desk.Shelf.Entries).Name);
        Assert.Equal("not verified", desk.Scene.AllObjects().First(o => o.Name == "Track_row_0").FindChild("Author")!.Require<UiText>().Text);

        // DELETE asks first: keeping it keeps the file, confirming removes it.
        var file = desk.Shelf.Entries[0].Path;
        desk.Click("Track_row_0");
        desk.Click("Delete_track");
        Assert.True(desk.Scene.Find("Delete_track_question")?.ActiveInHierarchy);
        desk.Click("No");
        Assert.True(File.Exists(file));
        desk.Click("Delete_track");
        desk.Click("Yes");
        Assert.False(File.Exists(file));
        Assert.Empty(desk.Shelf.Entries);
    }

    /// <summary>Every handle of every kind moves its own number, by as much as the handle moved (depth and drop grow downwards).</summary>
    [Theory]
    [InlineData("bumps", "Handle_along", StretchNumber.Length, 2)]
    [InlineData("bumps", "Handle_up", StretchNumber.Height, 2)]
    [InlineData("slope", "Handle_along", StretchNumber.Length, 2)]
    [InlineData("slope", "Handle_up", StretchNumber.Rise, 4)]
    [InlineData("shelter", "Handle_along", StretchNumber.Length, 2)]
    [InlineData("gap", "Handle_along", StretchNumber.Width, 2)]
    [InlineData("gap", "Handle_up", StretchNumber.Rise, 2)]
    [InlineData("pit", "Handle_along", StretchNumber.Width, 2)]
    [InlineData("pit", "Handle_up", StretchNumber.Depth, -2)]
    [InlineData("cliff", "Handle_along", StretchNumber.Width, 2)]
    [InlineData("cliff", "Handle_up", StretchNumber.Drop, -2)]
    [InlineData("wall", "Handle_up", StretchNumber.Height, 2)]
    public void Each_handle_drags_its_own_number(string kind, string handle, StretchNumber number, float change)
    {
        using var desk = new EditorDesk();
        desk.NewTrack();
        desk.Click("Insert_" + kind);
        desk.Game.Step();
        var before = desk.Session.Track.Stretches[1];
        var at = desk.Handle(handle);
        desk.Drag(at, at + (handle == "Handle_along" ? new Vector2(2, 0) : new Vector2(0, 2)));
        var after = desk.Session.Track.Stretches[1];
        Assert.Equal(TrackEdits.Get(before, number) + change, TrackEdits.Get(after, number));
        Assert.Equal(before, TrackEdits.With(after, number, TrackEdits.Get(before, number)));   // and nothing else
    }

    [Fact]
    public void DUPLICATE_starts_a_track_from_a_built_in_map_which_itself_stays_as_it_is()
    {
        using var desk = new EditorDesk();
        desk.OpenMyTracks();
        desk.Click("Track_row_3");   // no tracks yet: the rows are the four maps, the moon's last
        desk.Click("Edit_track");
        Assert.Equal(SceneNames.GarageScene, desk.Game.Runtime.SceneIndex);
        Assert.Contains("cannot be changed", desk.Scene.Find("Tracks_message")!.Require<UiText>().Text, StringComparison.Ordinal);
        desk.Click("Duplicate_track");
        desk.Game.Step(2);
        Assert.Equal(SceneNames.EditorScene, desk.Game.Runtime.SceneIndex);
        var moon = MapList.BuiltIn[3];
        Assert.Equal("Moon Hills copy", desk.Session.Track.Name);
        Assert.Equal(moon.Stretches, desk.Session.Track.Stretches);
        Assert.Equal(moon.Gravity, desk.Session.Track.Gravity);
        Assert.Null(desk.Session.Track.AuthorMs);
        Assert.False(desk.Session.Verified);
        desk.Click("Insert_wall");
        Assert.Equal(moon.Stretches.Count, MapList.BuiltIn[3].Stretches.Count);
    }

    [Fact]
    public void Undo_keeps_the_last_hundred_steps_and_a_new_edit_forgets_the_redo()
    {
        var history = new EditHistory<string>("0");
        for (int i = 1; i <= 150; i++) history.Apply(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int undone = 0;
        while (history.Undo()) undone++;
        Assert.Equal(EditHistory<string>.Limit, undone);
        Assert.Equal("50", history.Current);
        Assert.True(history.Redo());
        history.Apply("new");
        Assert.False(history.Redo());
        Assert.False(history.Apply("new"));   // the same value again is no step
    }

    [Fact]
    public void An_edit_left_alone_is_saved_after_a_few_seconds()
    {
        using var desk = new EditorDesk();
        desk.NewTrack();
        desk.Click("Insert_pit");
        Assert.DoesNotContain(TrackFiles.Load(desk.Session.Path).Map.Stretches, s => s.Kind == StretchKind.Pit);
        desk.Game.StepSeconds(EditorSession.AutosaveSeconds + 0.5f);
        Assert.Contains(TrackFiles.Load(desk.Session.Path).Map.Stretches, s => s.Kind == StretchKind.Pit);
        Assert.Empty(Directory.GetFiles(desk.TracksFolder, "*.part"));
    }
}
