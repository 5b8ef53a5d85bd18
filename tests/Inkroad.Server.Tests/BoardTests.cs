/*
 * Drives the ranking board over HTTP against a server process that each test starts for itself.
 * The usual path is to register a player, submit replay bytes, wait for the server to decide the
 * queued run, then read the board of map 0. A submission can therefore fail twice: at once, by its
 * status code, or later, by the run's decided state. Tests that name a fixed player rely on a
 * database in their own folder, while those on PostgreSQL share one database and so make their
 * names distinct.
 */
using System.Net;
using System.Net.Http.Json;
using System.Numerics;
using System.Text.Json;
using Inkroad.Replay;

namespace Inkroad.Server.Tests;

/// <summary>The board against a real server process: only runs it drove again itself are ranked.</summary>
public sealed class BoardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so every case gets its own
    /// folder. Servers started within one case share it, which is what the restart test needs.
    /// </summary>
    readonly DirectoryInfo data = Directory.CreateTempSubdirectory("inkroad-board-");

    public void Dispose()
    {
        // Servers held by "using" are disposed when the test method ends, before this runs. A file
        // still in use then leaves the folder behind instead of failing the test; exceptions other
        // than IOException still surface.
        try { data.Delete(recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Databases => new() { "sqlite", "postgres" };

    /// <summary>The PostgreSQL case runs where the test script started a server; elsewhere it says so, and fails under CI.</summary>
    internal static string? Backend(string database)
    {
        // Callers must tell three answers apart: null means SQLite and is passed on as it is, a
        // filled string is the PostgreSQL connection, and an empty string means there is no server
        // to test against.
        if (database == "sqlite") return null;
        if (ServerProcess.Postgres is { } cs) return cs;
        // Any value of CI makes this fail, even "false", because only its presence is checked.
        Assert.True(Environment.GetEnvironmentVariable("CI") is null, "CI runs the board on PostgreSQL too: scripts/test.sh starts one and sets INKROAD_TEST_POSTGRES");
        return "";
    }

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task A_verified_finishing_run_is_ranked_and_its_replay_handed_out(string database)
    {
        // Null does not match the empty pattern, so the SQLite case goes on. Without a PostgreSQL
        // server the case ends here and counts as passed, not as skipped.
        if (Backend(database) is "") return;
        using var server = new ServerProcess(data.FullName, Backend(database));
        var ann = await server.RegisterAsync(Unique("Ann"));
        var run = Runs.Finishing(0);
        var sent = await server.SubmitAsync(ann.Token, run);
        // Accepted says only that the run is queued; whether it counts is known once DecidedAsync
        // returns.
        Assert.Equal(HttpStatusCode.Accepted, sent.StatusCode);
        long id = (await sent.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("id").GetInt64();

        var decided = await server.DecidedAsync(id);
        Assert.Equal("verified", decided.GetProperty("state").GetString());
        var board = await server.JsonAsync($"/v1/tracks/{Map0}/board", ann.Token);
        var you = board.GetProperty("you");
        Assert.Equal(ann.Id, you.GetProperty("player").GetInt64());
        // The expected time is decoded from the submitted bytes themselves and compared to three
        // decimals.
        Assert.Equal(ReplayFormat.Decode(run).Seconds, you.GetProperty("seconds").GetDouble(), 3);
        // Looks for this run among the rows instead of expecting a single one, since a PostgreSQL
        // board may hold rows from other tests.
        Assert.Contains(board.GetProperty("top").EnumerateArray(), r => r.GetProperty("run").GetInt64() == id);
        Assert.Equal(run, await server.Http.GetByteArrayAsync($"/v1/runs/{id}/replay"));
    }

    /// <summary>
    /// Each row gives a label, the change made to a good replay, the status of the submission and a
    /// piece of the reason. Rows answered Accepted pass the first checks and are rejected only
    /// after the run is decided; the others are refused on arrival. The oversized row sends 3 ×
    /// 1024 × 1024 = 3,145,728 bytes.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, HttpStatusCode, string> Forgeries => new()
    {
        { "time edited", r => Runs.Edited(r, l => l.EndStep -= 25), HttpStatusCode.Accepted, "not at the" },
        { "an input changed", r => Runs.Edited(r, _ => { }, e => e.Kind == RunEventKind.StrokePoint ? e with { Point = e.Point + new Vector2(0, 4) } : e), HttpStatusCode.Accepted, "parts from" },
        { "not finished", r => Runs.Edited(r, l => l.Finished = false), HttpStatusCode.UnprocessableEntity, "does not reach the finish" },
        { "another physics revision", r => Runs.Edited(r, l => l.Header.Revision = Inkroad.Platform.PhysicsRevision.Current + 1), HttpStatusCode.UnprocessableEntity, "revision" },
        { "a state hash changed", r => Runs.Edited(r, _ => { }, hashes: (i, h) => i == 3 ? h ^ 1 : h), HttpStatusCode.Accepted, "parts from" },
        { "played at a slower game speed", r => Runs.Edited(r, l => l.Header.Speed = 50), HttpStatusCode.UnprocessableEntity, "assisted runs are not ranked" },
        { "a map the board lacks", r => Runs.Edited(r, l => l.Header.Map = 9), HttpStatusCode.UnprocessableEntity, "map" },
        { "another track's hash", r => Runs.Edited(r, l => l.Header.Track = Inkroad.Maps.TrackFile.ContentHash(Inkroad.Maps.MapList.BuiltIn[1])), HttpStatusCode.UnprocessableEntity, "track" },
        { "truncated", r => r[..(r.Length / 2)], HttpStatusCode.UnprocessableEntity, "not a replay" },
        { "a bit flipped", r => { var b = (byte[])r.Clone(); b[b.Length / 2] ^= 0x10; return b; }, HttpStatusCode.UnprocessableEntity, "not a replay" },
        { "random bytes", _ => RandomBytes(5000), HttpStatusCode.UnprocessableEntity, "not a replay" },
        { "oversized", _ => new byte[3 * 1024 * 1024], HttpStatusCode.RequestEntityTooLarge, "at most" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_run_is_never_ranked(string forgery, Func<byte[], byte[]> forge, HttpStatusCode answer, string reason)
    {
        using var server = new ServerProcess(data.FullName);
        var cheat = await server.RegisterAsync("Cheat");
        var sent = await server.SubmitAsync(cheat.Token, forge(Runs.Finishing(0)));
        // Assert.True is used for its message, which names the forgery that got the wrong answer.
        Assert.True(answer == sent.StatusCode, $"{forgery}: answered {sent.StatusCode}, not {answer}");
        var body = await sent.Content.ReadFromJsonAsync<JsonElement>();
        string? why;
        // The reason comes from the decided run when the submission was queued, and from the
        // "detail" of the error body when it was refused.
        if (answer == HttpStatusCode.Accepted)
        {
            var decided = await server.DecidedAsync(body.GetProperty("id").GetInt64());
            Assert.Equal("rejected", decided.GetProperty("state").GetString());
            why = decided.GetProperty("reason").GetString();
        }
        else
        {
            why = body.GetProperty("detail").GetString();
            // .NET stack trace lines start with this text, so an error body must not carry one.
            Assert.DoesNotContain("   at ", await sent.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
        Assert.Contains(reason, why, StringComparison.Ordinal);
        var board = await server.JsonAsync($"/v1/tracks/{Map0}/board");
        Assert.Empty(board.GetProperty("top").EnumerateArray());
    }

    [Fact]
    public async Task Only_the_player_holding_the_token_submits_or_renames()
    {
        using var server = new ServerProcess(data.FullName);
        var ann = await server.RegisterAsync("Ann");
        var bob = await server.RegisterAsync("Bob");
        // Joins Ann's id to the part of Bob's token after the dot: both halves were issued by the
        // server, but not together.
        string forged = $"{ann.Id}.{bob.Token.Split('.')[1]}";
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SubmitAsync(forged, Runs.Finishing(0))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SubmitAsync(null, Runs.Finishing(0))).StatusCode);

        using var rename = new HttpRequestMessage(HttpMethod.Put, $"/v1/players/{ann.Id}/name") { Content = JsonContent.Create(new { name = "Annie" }) };
        rename.Headers.Authorization = new("Bearer", bob.Token);
        // Bob's token is genuine but belongs to another player, hence Forbidden here and
        // Unauthorized for the mismatched token above.
        Assert.Equal(HttpStatusCode.Forbidden, (await server.Http.SendAsync(rename)).StatusCode);
        // An HttpRequestMessage can be sent only once, so the second attempt needs its own.
        using var own = new HttpRequestMessage(HttpMethod.Put, $"/v1/players/{ann.Id}/name") { Content = JsonContent.Create(new { name = "Annie" }) };
        own.Headers.Authorization = new("Bearer", ann.Token);
        Assert.Equal(HttpStatusCode.OK, (await server.Http.SendAsync(own)).StatusCode);
    }

    [Theory]
    [InlineData("Al", HttpStatusCode.BadRequest)]
    [InlineData("a name far too long to show", HttpStatusCode.BadRequest)]
    [InlineData("<script>", HttpStatusCode.BadRequest)]
    [InlineData("Robert'); DROP TABLE players;--", HttpStatusCode.BadRequest)]
    [InlineData(" Ann", HttpStatusCode.BadRequest)]
    [InlineData("ANN", HttpStatusCode.Conflict)]
    [InlineData("Zoë_b-2", HttpStatusCode.Created)]
    public async Task Names_are_checked_and_unique_whatever_their_case(string name, HttpStatusCode answer)
    {
        using var server = new ServerProcess(data.FullName);
        // Gives "ANN" something to collide with. " Ann" must be answered BadRequest, not Conflict,
        // so the space is refused and not trimmed away.
        await server.RegisterAsync("Ann");
        var sent = await server.Http.PostAsJsonAsync("/v1/players", new { name });
        Assert.Equal(answer, sent.StatusCode);
    }

    [Fact]
    public async Task A_server_killed_while_driving_a_run_ranks_it_once_after_its_restart()
    {
        ServerProcess.Registered ann;
        long id;
        using (var first = new ServerProcess(data.FullName, null, "--workers", "1", "--lease-seconds", "1"))
        {
            ann = await first.RegisterAsync("Ann");
            var sent = await first.SubmitAsync(ann.Token, Runs.Finishing(0));
            id = (await sent.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("id").GetInt64();
            // Polls up to 6000 times with 20 ms between, at least two minutes in all, to catch the
            // run while it is being driven.
            for (int i = 0; i < 6000 && (await first.JsonAsync($"/v1/runs/{id}")).GetProperty("state").GetString() != "verifying"; i++) await Task.Delay(20);
            // Fails if the run was missed or already decided, so the kill below does land in the
            // middle of the work.
            Assert.Equal("verifying", (await first.JsonAsync($"/v1/runs/{id}")).GetProperty("state").GetString());
            first.Kill();
        }
        // Same folder as the first server, so the unfinished run is still in its database.
        using var second = new ServerProcess(data.FullName, null, "--workers", "2", "--lease-seconds", "1");
        Assert.Equal("verified", (await second.DecidedAsync(id)).GetProperty("state").GetString());
        var top = (await second.JsonAsync($"/v1/tracks/{Map0}/board")).GetProperty("top").EnumerateArray().ToList();
        Assert.Single(top);
        Assert.Equal(id, top[0].GetProperty("run").GetInt64());
    }

    [Fact]
    public async Task Two_servers_on_one_PostgreSQL_database_share_the_queue_and_decide_each_run_once()
    {
        if (Backend("postgres") is not { Length: > 0 } postgres) return;
        using var a = new ServerProcess(data.FullName, postgres, "--workers", "2");
        using var b = new ServerProcess(data.FullName, postgres, "--workers", "2");
        var ann = await a.RegisterAsync(Unique("Two"));
        var ids = new List<long>();
        for (int i = 0; i < 6; i++)
        {
            // Server a gets submissions 0, 2 and 4, server b gets 1, 3 and 5. The runs sent are 0,
            // 1, 2, 3, 0, 1, so two of them come in twice.
            var sent = await (i % 2 == 0 ? a : b).SubmitAsync(ann.Token, Runs.Finishing(i % 4));
            ids.Add((await sent.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("id").GetInt64());
        }
        // The server asked depends on the id's parity, not on which one took the submission, so
        // either must know of runs sent to the other.
        foreach (long id in ids) Assert.Equal("verified", (await (id % 2 == 0 ? a : b).DecidedAsync(id)).GetProperty("state").GetString());
        // Both servers answer the same board: map 0's best of this player is one row, seen from either.
        var fromA = (await a.JsonAsync($"/v1/tracks/{Map0}/board", ann.Token)).GetProperty("you").GetProperty("run").GetInt64();
        var fromB = (await b.JsonAsync($"/v1/tracks/{Map0}/board", ann.Token)).GetProperty("you").GetProperty("run").GetInt64();
        Assert.Equal(fromA, fromB);
        Assert.Contains(fromA, ids);
    }

    /// <summary>
    /// Worked out from the built-in track at each use, so an edited track needs no change here.
    /// </summary>
    static string Map0 => Inkroad.Maps.TrackFile.ContentHash(Inkroad.Maps.MapList.BuiltIn[0]);

    [Fact]
    public async Task Tracks_are_named_by_their_content_hash_and_handed_out_as_files()
    {
        using var server = new ServerProcess(data.FullName);
        var file = await server.Http.GetByteArrayAsync($"/v1/tracks/{Map0}");
        Assert.Equal(Map0, Inkroad.Maps.TrackFile.ContentHash(Inkroad.Maps.TrackFile.Read(file, "the board's map 0")));
        Assert.Equal(HttpStatusCode.NotFound, (await server.Http.GetAsync($"/v1/tracks/{new string('0', 64)}")).StatusCode);
        // A well-formed but unknown hash is NotFound, while a name that is no hash, here an
        // encoded "../../etc", is BadRequest.
        Assert.Equal(HttpStatusCode.BadRequest, (await server.Http.GetAsync("/v1/tracks/..%2F..%2Fetc/board")).StatusCode);
    }

    static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(b);
        return b;
    }

    /// <summary>A PostgreSQL database outlives one test: names made unique per run.</summary>
    internal static string Unique(string name) => $"{name}{Environment.ProcessId % 100000}";
}
