/*
 * Starts a test drive from the track editor and checks that it takes over the player's assists,
 * and that a finished run counts as the author's at full speed but not when slowed.
 */
using Inkroad.Assists;
using Inkroad.Editor;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Tests.Editor;

namespace Inkroad.Tests.Assists;

public sealed class TrackDriveTests
{
    [Fact]
    public void A_test_drive_plays_with_the_players_assists_and_a_slowed_finish_verifies_no_track()
    {
        using var desk = new EditorDesk();
        var host = desk.Game.Runtime.Store;
        host.SetInt(Keys.DrawLesson, 1);
        host.SetInt(Keys.AssistSpeed, 50);
        host.SetInt(Keys.AssistOneHanded, (int)OneHanded.Keyboard);
        desk.OpenMyTracks();
        desk.Click("New_track");
        desk.Game.Step(2);
        desk.Click("Insert_gap");   // a track with something on it can be driven
        desk.Keys(Key.T);
        var drive = Assert.IsType<TestDrive>(desk.Game.Runtime.Guest);
        desk.Game.Step(5);
        // The stored speed is a percentage: 50 becomes a factor of 0.5.
        Assert.Equal(0.5f, drive.Runtime.GameSpeed);
        Assert.NotNull(drive.Runtime.Input.KeyPointer);

        var run = drive.Run!;
        // The finish is set by hand, so only the header's speed differs between the two checks.
        run.Finished = true;
        run.EndStep = 100;
        run.Header.Speed = 50;
        Assert.Null(drive.AuthorRun);
        run.Header.Speed = 100;
        Assert.Same(run, drive.AuthorRun);
    }
}
