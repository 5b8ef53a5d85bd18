/*
 * Maps the board's routes for players, runs and tracks onto services that are injected per
 * request, and turns their nulls and flags into status codes. Submissions are only checked in
 * outline here: the handler identifies the player, reads the body under a cap, gets a claim from
 * RunVerifier, queues the work and wakes the workers, then answers 202 before the run has been
 * verified. Clients learn the outcome from the GET routes. The checks in each handler are ordered,
 * and later ones rely on what earlier ones ruled out.
 */
using Inkroad.Server.Board;
using Inkroad.Server.Players;
using Inkroad.Server.Runs;

namespace Inkroad.Server;

/// <summary>The board's HTTP interface, versioned under /v1/. Every answer is JSON; every failure is problem-details JSON with a reason a player can read.</summary>
public static class Endpoints
{
    /// <summary>
    /// Both POST routes that queue work ask for this policy by name, so the rate limiter must be
    /// configured with a policy of the same name.
    /// </summary>
    public const string SubmitPolicy = "submit";

    /// <summary>
    /// Name is nullable because a body may leave it out; PlayerNames.Problem sees it first, which
    /// is what justifies the later body.Name!.
    /// </summary>
    public sealed record NameBody(string? Name);

    /// <summary>
    /// This is the connection's own peer address, with no header consulted; it is stored with
    /// queued runs and tracks.
    /// </summary>
    public static string Address(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    static IResult Problem(int status, string detail) => Results.Problem(detail: detail, statusCode: status);

    public static void Map(WebApplication app)
    {
        var v1 = app.MapGroup("/v1");

        v1.MapGet("/health", () => Results.Ok(new { build = Inkroad.Platform.GameVersion.Build }));

        v1.MapPost("/players", async (NameBody body, PlayerRegistry players, CancellationToken ct) =>
        {
            if (PlayerNames.Problem(body.Name) is { } why) return Problem(400, why);
            var made = await players.RegisterAsync(body.Name!, ct);
            // A null from the registry means the name is already in use, so it becomes 409 and not
            // a server error.
            return made is null ? Problem(409, $"the name \"{body.Name}\" is taken") : Results.Created($"/v1/players/{made.Id}", made);
        });

        v1.MapPut("/players/{id:long}/name", async (long id, NameBody body, HttpContext http, PlayerRegistry players, CancellationToken ct) =>
        {
            // WhoAsync gives null when it recognises no player, and null != id is true, so a
            // caller without a valid token gets the same 403 as a different player.
            if (await players.WhoAsync(http.Request.Headers.Authorization, ct) != id) return Problem(403, "only the player may rename themselves");
            if (PlayerNames.Problem(body.Name) is { } why) return Problem(400, why);
            return await players.RenameAsync(id, body.Name!, ct) ? Results.Ok(new { id, name = body.Name }) : Problem(409, $"the name \"{body.Name}\" is taken");
        });

        // A run on a player's track names the track (its content hash) as ?track=; one on a built-in map need not.
        v1.MapPost("/runs", async (string? track, HttpContext http, PlayerRegistry players, PlayerTracks tracks, RunQueue queue, VerificationWorkers workers, ServerOptions options, CancellationToken ct) =>
        {
            if (await players.WhoAsync(http.Request.Headers.Authorization, ct) is not long player) return Problem(401, "register first: a run is sent with the player's token");
            // A declared length over the cap is refused before any reading. A chunked request has
            // no ContentLength, and null > cap is false, so it goes on to ReadCapped, which counts
            // the bytes itself.
            var replay = http.Request.ContentLength > ServerOptions.MaxReplayBytes ? null : await ReadCapped(http.Request.Body, ServerOptions.MaxReplayBytes, ct);
            if (replay is null) return Problem(413, $"a replay is at most {ServerOptions.MaxReplayBytes / (1024 * 1024)} MB");
            PlayerCourse? on = null;
            // For a built-in track, or none named, the course stays null and the claim is made
            // without one; only a player's track has to be looked up.
            if (track is not null && !Tracks.BuiltIn.Contains(track))
            {
                if (!Tracks.IsHash(track)) return Problem(400, "a track is named by the 64 hex digits of its content hash");
                on = await tracks.CourseAsync(track, ct);
                if (on is null) return Problem(404, "the board does not have that track: send the track first");
            }
            var (claim, problem) = RunVerifier.Claim(replay, on);
            if (claim is null) return Problem(422, problem!);
            // Compares the track found in the replay with the one in the query, so a run cannot
            // land on another track's board. Without ?track= the claim's own track stands.
            if (track is not null && claim.Track != track) return Problem(422, "this run was not made on the track it was sent for");
            if (await queue.WaitingAsync(ct) >= options.MaxQueued) return Problem(503, "the board is busy checking runs; send it again in a while");
            // The run is stored before Wake, so a woken worker finds it waiting.
            long id = await queue.AddAsync(player, claim, replay, Address(http), ct);
            workers.Wake();
            return Results.Accepted($"/v1/runs/{id}", new { id, state = RunStates.Queued, track = claim.Track, seconds = claim.Seconds });
        }).RequireRateLimiting(SubmitPolicy);

        // The time is derived from the step count; the cast makes the multiplication run in
        // double.
        v1.MapGet("/runs/{id:long}", async (long id, RunQueue queue, CancellationToken ct) =>
            await queue.StateAsync(id, ct) is { } s
                ? Results.Ok(new { id, state = s.State, reason = s.Reason, player = s.PlayerId, track = s.Track, seconds = s.Step * (double)Inkroad.Platform.Runtime.FixedStepSeconds })
                : Problem(404, "there is no such run"));

        // An unknown run and one not verified get the same 404.
        v1.MapGet("/runs/{id:long}/replay", async (long id, RunQueue queue, CancellationToken ct) =>
            await queue.VerifiedReplayAsync(id, ct) is { } bytes
                ? Results.File(bytes, "application/octet-stream", $"inkroad-run-{id}.inkroad-replay")
                : Problem(404, "there is no verified run with that number"));

        v1.MapGet("/tracks", async (PlayerTracks tracks, CancellationToken ct) =>
            Results.Ok(new { builtIn = Tracks.BuiltIn, players = await tracks.ListAsync(ct) }));

        // A player's track comes with its author's finishing run (the file the game exports); it is ranked
        // on once a worker has driven that run to the finish itself.
        v1.MapPost("/tracks", async (HttpContext http, PlayerRegistry players, PlayerTracks tracks, RunQueue queue, VerificationWorkers workers, ServerOptions options, CancellationToken ct) =>
        {
            if (await players.WhoAsync(http.Request.Headers.Authorization, ct) is not long player) return Problem(401, "register first: a track is sent with the player's token");
            var file = http.Request.ContentLength > ServerOptions.MaxTrackBytes ? null : await ReadCapped(http.Request.Body, ServerOptions.MaxTrackBytes, ct);
            if (file is null) return Problem(413, $"a track file is at most {ServerOptions.MaxTrackBytes / 1024} KB");
            Inkroad.Editor.PlayerTrack sent;
            try { sent = Inkroad.Editor.TrackFiles.Read(file, "the track file"); }
            catch (Inkroad.Maps.TrackFileException e) { return Problem(422, e.Message); }
            // Built-in tracks need no author's run, so this answers before the verification checks
            // and queues nothing.
            if (Tracks.BuiltIn.Contains(sent.Hash)) return Results.Ok(new { track = sent.Hash, state = RunStates.Verified });
            if (!sent.Verified || sent.Author is not { } author) return Problem(422, "only a verified track is taken: its author has to finish it first, in one run without continues");
            if (author.Replay.Length > ServerOptions.MaxReplayBytes) return Problem(413, $"a replay is at most {ServerOptions.MaxReplayBytes / (1024 * 1024)} MB");
            // The course is built from the uploaded map itself, since the board may not hold this
            // track yet.
            var (claim, problem) = RunVerifier.Claim(author.Replay, new PlayerCourse(sent.Hash, sent.Map));
            if (claim is null) return Problem(422, "the author's run: " + problem);
            if (await queue.WaitingAsync(ct) >= options.MaxQueued) return Problem(503, "the board is busy checking runs; send it again in a while");
            var added = await tracks.AddAsync(sent, file, claim, player, Address(http), ct);
            // A track sent again gets 200 with its present state and run, and the workers are not
            // woken.
            if (added.WasKnown) return Results.Ok(new { track = added.Hash, state = added.State, run = added.AuthorRun });
            workers.Wake();
            return Results.Accepted($"/v1/tracks/{added.Hash}", new { track = added.Hash, state = added.State, run = added.AuthorRun });
        }).RequireRateLimiting(SubmitPolicy);

        // Built-in files are tried first, then the players' store.
        v1.MapGet("/tracks/{track}", async (string track, PlayerTracks tracks, CancellationToken ct) =>
            !Tracks.IsHash(track) ? Problem(404, "the board does not know that track")
            : (Tracks.File(track) ?? await tracks.FileAsync(track, ct)) is { } file
                ? Results.File(file, "application/json", $"{track}{Inkroad.Maps.TrackFile.Extension}")
                : Problem(404, "the board does not know that track"));

        v1.MapGet("/tracks/{track}/board", async (string track, HttpContext http, PlayerRegistry players, PlayerTracks tracks, Leaderboard board, CancellationToken ct) =>
        {
            if (!Tracks.IsHash(track)) return Problem(400, "a track is named by the 64 hex digits of its content hash");
            // Only a rejected track is turned away; one still queued, or unknown, goes on to
            // PageAsync.
            if (!Tracks.BuiltIn.Contains(track) && await tracks.StateAsync(track, ct) is { State: RunStates.Rejected } refused)
                return Problem(404, $"the board refused this track: {refused.Reason}");
            // The token is optional here: me is null for an anonymous reader, who still gets the
            // page.
            long? me = await players.WhoAsync(http.Request.Headers.Authorization, ct);
            return Results.Ok(await board.PageAsync(track, me, ct));
        });
    }

    /// <summary>The body, or null when it is longer than the cap; never more than the cap plus one byte is held.</summary>
    static async Task<byte[]?> ReadCapped(Stream body, int cap, CancellationToken ct)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        try
        {
            while ((n = await body.ReadAsync(chunk, ct)) > 0)
            {
                // Tested before writing, so the buffer never passes the cap. With a cap of 100,000
                // and 65,536 bytes held, a read of 34,464 still fits and 34,465 returns null.
                if (buffer.Length + n > cap) return null;
                buffer.Write(chunk, 0, n);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // Gives callers the same null as the cap, so they answer with their own 413; other
            // bad-request errors pass through.
            return null;   // past the server's own limit on any body
        }
        // An empty body gives an empty array, not null, so it is judged by the parser and not
        // reported as too large.
        return buffer.ToArray();
    }
}
