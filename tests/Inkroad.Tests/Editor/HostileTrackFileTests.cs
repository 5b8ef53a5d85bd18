/*
 * Builds track files that are damaged, oversized, misleading or not files at all, and checks how
 * the track reader refuses them. The helpers start from the text the real writer produces and
 * spoil one thing in it, so a refusal can be traced to that one change. The main theory writes a
 * bad file and a good one into the same temporary folder and scans both at once. The other tests
 * cover the command line, folders, named pipes and the file names made from track names.
 */
using System.Text;
using Inkroad.Editor;
using Inkroad.Maps;

namespace Inkroad.Tests.Editor;

/// <summary>
/// Files a player may find in the tracks folder, or be handed: every one that cannot be used is refused
/// in one line saying why, listed as such, and harms neither the list nor the good files beside it.
/// </summary>
public sealed class HostileTrackFileTests
{
    /// <summary>
    /// Goes through the real writer, so the replacements below must match its exact spacing. A
    /// search text that is not found leaves the file good, and the test then fails because nothing
    /// is refused.
    /// </summary>
    static string Good(string name = "Good one") => Encoding.UTF8.GetString(TrackFiles.Write(new PlayerTrack(EditorLooks.Fresh(name), null)));

    /// <summary>
    /// Puts the given stretches first in the list. The comma added after them relies on a fresh
    /// track already having at least one stretch.
    /// </summary>
    static string WithStretches(string stretches) => Good().Replace("\"stretches\": [", "\"stretches\": [" + stretches + ",", StringComparison.Ordinal);

    /// <summary>
    /// Each row holds a label, a function that writes the file and returns its path, and a piece of
    /// the expected reason. It is a function because the folder exists only once the test runs. The
    /// size in the hundred-megabytes row follows from 100 &lt;&lt; 20 = 104857600.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Files => new()
    {
        { "wrong-format", dir => Write(dir, Good().Replace("\"format\": 1", "\"format\": 7", StringComparison.Ordinal)), "track format 7" },
        { "not-json", dir => Write(dir, "this is not a track"), "is not a whole track file" },
        { "cut-short", dir => Write(dir, Good()[..60]), "is not a whole track file" },
        { "huge-number", dir => Write(dir, WithStretches("{\"kind\":\"gap\",\"width\":1e30}")), "outside" },
        { "nan", dir => Write(dir, WithStretches("{\"kind\":\"flat\",\"length\":NaN}")), "is not a whole track file" },
        { "nan-text", dir => Write(dir, WithStretches("{\"kind\":\"flat\",\"length\":\"NaN\"}")), "is not a whole track file" },
        { "control-in-name", dir => Write(dir, Good("bell\u0007name")), "control character" },
        { "path-in-name", dir => Write(dir, Good("../../.bashrc")), "looks like a path" },
        { "a-million-stretches", dir => Write(dir, WithStretches(string.Join(",", Enumerable.Repeat("{\"kind\":\"flat\",\"length\":1}", 1_000_000)))), "more than the" },
        { "hundred-megabytes", dir => Sparse(dir, 100L << 20), "is 104857600 bytes, more than the" },
        { "empty", dir => Write(dir, ""), "is empty" },
        { "foreign-author", dir => Write(dir, Good().TrimEnd().TrimEnd('}') + ",\"author\":{\"trackHash\":\"" + new string('0', 64) + "\",\"endStep\":5,\"replay\":\"AAAA\"}}"), "made on another track" },
        { "author-not-a-replay", dir => Write(dir, AuthorOfThis("bm90IGEgcmVwbGF5")), "cannot be read" },
        { "author-driven-elsewhere", dir => Write(dir, AuthorOfThis(Convert.ToBase64String(FinishedOn(new string('d', 64))))), "was driven on another track" },
    };

    /// <summary>
    /// The hash is that of the very track Good() writes, so the author block belongs to it and the
    /// refusal has to come from the replay. Both must keep the same name.
    /// </summary>
    static string AuthorOfThis(string replay)
    {
        var hash = TrackFiles.Hash(EditorLooks.Fresh("Good one"));
        // Trimming removes the brace that closes the whole file; of the two added at the end, one
        // closes the author and one the file.
        return Good().TrimEnd().TrimEnd('}') + ",\"author\":{\"trackHash\":\"" + hash + "\",\"endStep\":5,\"replay\":\"" + replay + "\"}}";
    }

    /// <summary>A replay that finishes at step 5 on the course named.</summary>
    static byte[] FinishedOn(string course) =>
        Inkroad.Replay.ReplayFormat.Encode(new Inkroad.Replay.RunLog(new Inkroad.Replay.RunHeader { Map = LevelTracks.MapIndex, Track = course }, live: false) { EndStep = 5, Finished = true });

    /// <summary>
    /// Numbers the files, so the bad and the good one written to the same folder never overwrite
    /// each other.
    /// </summary>
    static int count;

    static string Write(string dir, string text)
    {
        var path = Path.Combine(dir, $"file{Interlocked.Increment(ref count)}{TrackFolder.Extension}");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Sets the length without writing any content, so the file reports its full size without the
    /// test having to produce those bytes.
    /// </summary>
    static string Sparse(string dir, long length)
    {
        var path = Path.Combine(dir, "huge" + TrackFolder.Extension);
        using var f = new FileStream(path, FileMode.Create);
        f.SetLength(length);
        return path;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_that_cannot_be_used_is_listed_with_its_reason_and_the_good_one_beside_it_still_reads(string what, Func<string, string> make, string reason)
    {
        using var temp = new TempStore();
        var folder = TrackFolder.Beside(temp.Path);
        Directory.CreateDirectory(folder);
        var bad = make(folder);
        var good = Write(folder, Good());

        // One scan reads both files, so a bad file that stopped it would also lose the good one.
        var entries = TrackShelf.Scan(folder);
        var refused = entries.Single(e => e.Path == bad);
        Assert.Null(refused.Track);
        string english = refused.Refusal!.English;
        Assert.Contains(reason, english, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', english);
        Assert.True(english.Length < 300, $"{what}: the reason is one short line: {english}");
        Languages.ShownReasons.Translated(refused.Refusal);
        Assert.Equal("Good one", entries.Single(e => e.Path == good).Track!.Map.Name);
    }

    [Fact]
    public void A_track_on_the_command_line_that_cannot_be_used_is_refused_in_one_line_before_the_window_opens()
    {
        using var temp = new TempStore();
        var file = Path.Combine(temp.Folder, "bad" + TrackFolder.Extension);
        File.WriteAllText(file, Good("bell\u0007name"));
        var (code, output) = Host.CommandLineTests.RunGame(display: "", "--track", file, "--store", temp.Path);
        Assert.Equal(2, code);
        var line = Assert.Single(output);
        Assert.StartsWith("inkroad: " + file, line, StringComparison.Ordinal);
        Assert.Contains("control character", line, StringComparison.Ordinal);
        // The bad file lies outside the tracks folder, so that folder would exist only if the game
        // had made it.
        Assert.False(Directory.Exists(TrackFolder.Beside(temp.Path)), "nothing is kept of a refused track");
    }

    [Fact]
    public void A_folder_named_like_a_track_is_no_track_and_a_folder_handed_over_is_refused()
    {
        using var temp = new TempStore();
        var folder = TrackFolder.Beside(temp.Path);
        // Creates the tracks folder on the way, with this directory as its only entry.
        var inside = Directory.CreateDirectory(Path.Combine(folder, "a-folder" + TrackFolder.Extension)).FullName;
        Assert.Empty(TrackShelf.Scan(folder));
        var e = Assert.Throws<TrackFileException>(() => TrackFiles.Load(inside));
        Assert.Contains("is a folder", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opening a pipe to read normally blocks until something opens it to write. Nothing does here,
    /// so a scan that simply opened it would hang.
    /// </summary>
    [Fact]
    public void A_named_pipe_in_the_folder_is_refused_without_waiting_for_a_writer()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempStore();
        var folder = TrackFolder.Beside(temp.Path);
        Directory.CreateDirectory(folder);
        var pipe = Path.Combine(folder, "pipe" + TrackFolder.Extension);
        // Waits for the command to end, so the pipe is there before the scan.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        var entry = Assert.Single(TrackShelf.Scan(folder));
        Assert.Null(entry.Track);
        Assert.Contains("is a named pipe, not a file", entry.Refusal!.English, StringComparison.Ordinal);
    }

    /// <summary>
    /// Letters are lowered and lose their accents, each run of other characters becomes one hyphen,
    /// and none stays at the ends: "../../etc/passwd" gives "etc-passwd". A name with nothing left
    /// becomes "track".
    /// </summary>
    [Theory]
    [InlineData("My Track", "my-track")]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("C:\\Windows\\win.ini", "c-windows-win-ini")]
    [InlineData("Crème brûlée", "creme-brulee")]
    [InlineData("\u0007\u0000", "track")]
    [InlineData("...", "track")]
    public void A_file_name_is_a_slug_of_the_name_never_a_path(string name, string slug)
    {
        Assert.Equal(slug, TrackFolder.Slug(name));
        using var temp = new TempStore();
        var folder = TrackFolder.Beside(temp.Path);
        // The parent is still the tracks folder, so no separator from the name reached the path.
        Assert.Equal(folder, Path.GetDirectoryName(TrackFolder.NewPath(folder, name)));
    }
}
