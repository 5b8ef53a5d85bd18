/*
 * Runs a real board server process and follows a player's track over HTTP, from being sent with
 * its author's run to being either listed, handed out and ranked on, or refused and withheld. Each
 * test starts a ServerProcess on the test's data folder, registers players for their tokens and
 * sends files made by Runs.PlayerTrack, or by the helpers at the end when the file has to be a bad
 * one. The answer to a send only gives the id of the author's run. The verdict comes later, so a
 * test has to wait on DecidedAsync before it asks what became of the track.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Inkroad.Editor;
using Inkroad.Replay;

namespace Inkroad.Server.Tests;

/// <summary>Players' tracks on the board: taken with their author's run, ranked on only once the board has driven that run itself.</summary>
public sealed class PlayerTrackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row gets a folder
    /// of its own and starts without another row's files.
    /// </summary>
    readonly DirectoryInfo data = Directory.CreateTempSubdirectory("inkroad-board-tracks-");

    public void Dispose()
    {
        // A file still held when the folder goes must not fail a test that has passed, so an
        // IOException is dropped; other exceptions still surface.
        try { data.Delete(recursive: true); } catch (IOException) { }
    }

    [Theory]
    [MemberData(nameof(BoardTests.Databases), MemberType = typeof(BoardTests))]
    public async Task A_track_sent_with_its_authors_run_is_ranked_on_and_handed_out_once_that_run_verifies(string database)
    {
        // Returning here counts the row as passed, not as skipped. A null backend goes on, and
        // ServerProcess then adds no --db argument.
        if (BoardTests.Backend(database) is "") return;
        using var server = new ServerProcess(data.FullName, BoardTests.Backend(database));
        var author = await server.RegisterAsync(BoardTests.Unique("Maker"));
        var rival = await server.RegisterAsync(BoardTests.Unique("Rival"));
        // The course is map 0's, so the name is what makes this a track with a hash of its own.
        // The look-up in the list below goes by that hash and does not expect the list to hold
        // this track alone.
        var (track, file, authorRun) = Runs.PlayerTrack(BoardTests.Unique("Long meadow ") + database);
        string hash = TrackFiles.Hash(track);

        // Before the track is there, a run on it has nowhere to go.
        Assert.Equal(HttpStatusCode.NotFound, (await server.SubmitAsync(rival.Token, authorRun, hash)).StatusCode);

        var sent = await server.SendTrackAsync(author.Token, file);
        Assert.Equal(HttpStatusCode.Accepted, sent.StatusCode);
        var body = await sent.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(hash, body.GetProperty("track").GetString());
        // Accepted only meant taken for checking. What follows depends on the verdict, so this
        // wait has to come first.
        Assert.Equal("verified", (await server.DecidedAsync(body.GetProperty("run").GetInt64())).GetProperty("state").GetString());

        // Known now: listed with its author, its file handed out, sending it again changes nothing.
        var listed = (await server.JsonAsync("/v1/tracks")).GetProperty("players").EnumerateArray().Single(t => t.GetProperty("hash").GetString() == hash);
        Assert.Equal(author.Name, listed.GetProperty("author").GetString());
        Assert.Equal(file, await server.Http.GetByteArrayAsync($"/v1/tracks/{hash}"));
        // OK instead of Accepted: the track is already known, so there is no new author's run to
        // wait for, even though another player sends the file.
        Assert.Equal(HttpStatusCode.OK, (await server.SendTrackAsync(rival.Token, file)).StatusCode);

        // Another player's run on it is verified on that track and ranked below the author's (sent first).
        var run = await server.SubmitAsync(rival.Token, authorRun, hash);
        Assert.Equal(HttpStatusCode.Accepted, run.StatusCode);
        long id = (await run.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("id").GetInt64();
        Assert.Equal("verified", (await server.DecidedAsync(id)).GetProperty("state").GetString());
        // The rival's token makes "you" the rival. Both runs are the same bytes, so their times
        // tie and the earlier one leads: author 1, rival 2, and "above" is the author.
        var board = await server.JsonAsync($"/v1/tracks/{hash}/board", rival.Token);
        Assert.Equal(new[] { author.Name, rival.Name }, board.GetProperty("top").EnumerateArray().Select(r => r.GetProperty("name").GetString()));
        Assert.Equal(2, board.GetProperty("you").GetProperty("rank").GetInt32());
        Assert.Equal(author.Name, board.GetProperty("above").GetProperty("name").GetString());

        // The same run sent as a run of map 0, or of a track the run was not made on, is not taken.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, (await server.SubmitAsync(rival.Token, authorRun)).StatusCode);
        // Finishing(0) drives the same course, but its header says map 0, while the author's run
        // carries the number after the built-in maps. An equal course is not enough for the run to
        // be taken.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, (await server.SubmitAsync(rival.Token, Runs.Finishing(0), hash)).StatusCode);
    }

    /// <summary>
    /// Each row holds a label, a builder for the file, the expected status and a piece of the
    /// expected detail. The builder is a function so that the replays are driven inside the test,
    /// not while xUnit lists the rows. The last row is one byte over the limit and is answered by
    /// its size, not by its content.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]>, HttpStatusCode, string> Refused => new()
    {
        { "not verified", name => TrackFiles.Write(new PlayerTrack(Runs.PlayerTrack(name).Track, null)), HttpStatusCode.UnprocessableEntity, "verified" },
        { "the author's run of another map", name => WithAuthor(name, Runs.Finishing(1)), HttpStatusCode.UnprocessableEntity, "author's run" },
        { "not a track file", _ => Encoding.UTF8.GetBytes("{\"format\": 1, \"stretches\": 7}"), HttpStatusCode.UnprocessableEntity, "" },
        { "random bytes", _ => Random(5000), HttpStatusCode.UnprocessableEntity, "" },
        { "far too big", _ => Random(ServerOptions.MaxTrackBytes + 1), HttpStatusCode.RequestEntityTooLarge, "at most" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_track_file_that_is_not_a_verified_track_is_refused_in_one_line(string why, Func<string, byte[]> file, HttpStatusCode answer, string reason)
    {
        using var server = new ServerProcess(data.FullName);
        var maker = await server.RegisterAsync("Maker");
        var sent = await server.SendTrackAsync(maker.Token, file("Refused " + why));
        Assert.Equal(answer, sent.StatusCode);
        var detail = (await sent.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("detail").GetString()!;
        Assert.Contains(reason, detail);
        Assert.DoesNotContain("\n", detail);
        // This file is whole and verified, so only the missing token can be what turns it away.
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SendTrackAsync(null, Runs.PlayerTrack("No token").File)).StatusCode);
        // The folder is new for each row, so an empty list shows that none of the files sent above
        // was kept as a track.
        Assert.Empty((await server.JsonAsync("/v1/tracks")).GetProperty("players").EnumerateArray());
    }

    /// <summary>
    /// A track whose author's run does not hold when the board drives it (its time edited and the file made
    /// again whole, as a cheat's tool would): taken for checking, then refused, its board and file withheld.
    /// </summary>
    [Fact]
    public async Task A_track_whose_authors_run_does_not_verify_is_refused_and_withheld()
    {
        using var server = new ServerProcess(data.FullName);
        var maker = await server.RegisterAsync("Cheat");
        var (track, _, authorRun) = Runs.PlayerTrack("Too quick");
        // Only the claimed end moves, for example from step 1000 to 975; the inputs stay as they
        // were. Encode writes a well-formed replay, so the difference shows only when the run is
        // driven.
        var edited = Runs.Edited(authorRun, l => l.EndStep -= 25);
        // The end step is read from the edited replay, so the track file agrees with the run
        // inside it and gets past the checks made on sending.
        var file = TrackFiles.Write(new PlayerTrack(track, new AuthorRun(TrackFiles.Hash(track), edited, ReplayFormat.Decode(edited).EndStep)));
        var sent = await server.SendTrackAsync(maker.Token, file);
        Assert.Equal(HttpStatusCode.Accepted, sent.StatusCode);
        long run = (await sent.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("run").GetInt64();
        Assert.Equal("rejected", (await server.DecidedAsync(run)).GetProperty("state").GetString());

        string hash = TrackFiles.Hash(track);
        // Asked through Http directly, because JsonAsync throws on any status that is not a
        // success.
        var board = await server.Http.GetAsync($"/v1/tracks/{hash}/board");
        Assert.Equal(HttpStatusCode.NotFound, board.StatusCode);
        Assert.Contains("refused", (await board.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("detail").GetString());
        Assert.Equal(HttpStatusCode.NotFound, (await server.Http.GetAsync($"/v1/tracks/{hash}")).StatusCode);
        // Even the unedited run, which does finish on this track, has nowhere to go: the refusal
        // holds for the track, not just for the run that caused it.
        Assert.Equal(HttpStatusCode.NotFound, (await server.SubmitAsync(maker.Token, authorRun, hash)).StatusCode);
    }

    /// <summary>
    /// Builds a track file around any replay. The hash is the track's and the end step the replay's
    /// own, so the replay having been made on another map is the one thing that does not fit.
    /// </summary>
    static byte[] WithAuthor(string name, byte[] replay)
    {
        var track = Runs.PlayerTrack(name).Track;
        return TrackFiles.Write(new PlayerTrack(track, new AuthorRun(TrackFiles.Hash(track), replay, ReplayFormat.Decode(replay).EndStep)));
    }

    static byte[] Random(int n)
    {
        var b = new byte[n];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(11).NextBytes(b);
        return b;
    }
}
