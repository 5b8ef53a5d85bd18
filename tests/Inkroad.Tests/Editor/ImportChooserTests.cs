using Inkroad.Editor;
using Inkroad.Platform;

namespace Inkroad.Tests.Editor;

public sealed class ImportChooserTests
{
    static SceneObject Chooser(EditorDesk desk) => desk.Scene.AllObjects().Single(o => o.Name == "Import_chooser");

    /// <summary>
    /// IMPORT lists the track files at the top of the usual folders, newest first, and nothing else (a link,
    /// a file in a folder below, another kind of file); the one chosen is checked and copied into MY TRACKS,
    /// a damaged one is refused in one line; with none found it says how else a track comes in.
    /// </summary>
    [Fact]
    public void Import_offers_the_track_files_of_the_usual_folders_and_brings_in_the_one_chosen()
    {
        using var desk = new EditorDesk();
        var downloads = Directory.CreateTempSubdirectory("inkroad-downloads").FullName;
        try
        {
            string In(string name) => Path.Combine(downloads, name);
            File.WriteAllBytes(In("from-a-friend" + TrackFolder.Extension), TrackFiles.Write(new PlayerTrack(EditorLooks.CopyOf(1, "Friend's valley"), null)));
            File.WriteAllText(In("damaged" + TrackFolder.Extension), "{\"format\": 1, \"name\": ");
            File.SetLastWriteTimeUtc(In("damaged" + TrackFolder.Extension), DateTime.UtcNow.AddMinutes(5));
            File.WriteAllText(In("notes.txt"), "not a track");
            Directory.CreateDirectory(In("older"));
            File.Copy(In("from-a-friend" + TrackFolder.Extension), Path.Combine(In("older"), "deeper" + TrackFolder.Extension));
            if (!OperatingSystem.IsWindows()) File.CreateSymbolicLink(In("link" + TrackFolder.Extension), In("from-a-friend" + TrackFolder.Extension));

            desk.OpenMyTracks();
            desk.Shelf.importPlaces = () => new[] { downloads };
            desk.Click("Import_track");
            desk.Game.Step(2);
            Assert.True(Chooser(desk).ActiveSelf);
            string Row(int r) => desk.Shelf.chooserRows[r].Text;
            Assert.Equal(2, desk.Shelf.chooserRows.Count(r => r.Owner.Parent!.ActiveInHierarchy));
            Assert.StartsWith("damaged" + TrackFolder.Extension, Row(0));   // the newest first
            Assert.StartsWith("from-a-friend" + TrackFolder.Extension, Row(1));

            desk.Click("Import_row_0");
            Assert.StartsWith("Not imported: ", desk.Scene.Find("Tracks_message")!.Require<UiText>().Text);
            Assert.Empty(desk.Shelf.Entries);
            desk.Click("Import_track");
            desk.Game.Step(2);
            desk.Click("Import_row_1");
            desk.Game.Step(2);
            Assert.Equal("Friend's valley", Assert.Single(desk.Shelf.Entries).Name);
            Assert.False(Chooser(desk).ActiveSelf);

            desk.Shelf.importPlaces = () => new[] { In("older"), Path.Combine(downloads, "missing") };
            foreach (var f in Directory.GetFiles(In("older"))) File.Delete(f);
            using (var capture = new Platform.LogCapture())
            {
                desk.Click("Import_track");
                desk.Game.Step(2);
                // A folder that is not there is said in the log, once; the others are still listed.
                Assert.Single(capture.Lines, l => l.StartsWith($"[inkroad] warning: IMPORT could not look in {In("missing")}: ", StringComparison.Ordinal));
            }
            Assert.DoesNotContain(desk.Shelf.chooserRows, r => r.Owner.Parent!.ActiveInHierarchy);
            Assert.StartsWith("No track files in older, missing.", desk.Shelf.chooserNote!.Text);
            desk.Click("Import_cancel");
            Assert.False(Chooser(desk).ActiveSelf);
        }
        finally
        {
            Directory.Delete(downloads, recursive: true);
        }
    }
}
