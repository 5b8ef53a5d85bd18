using System.Data.Common;
using System.Globalization;
using Inkroad.Server.Data;

namespace Inkroad.Server.Runs;

public static class RunStates
{
    public const string Queued = "queued", Verifying = "verifying", Verified = "verified", Rejected = "rejected";
}

public sealed record QueuedRun(long Id, string Track, byte[] Replay, long LeaseUntilMs);

/// <summary>
/// The verification queue lives in the runs table, so a restart loses nothing: a run is queued when it
/// arrives, leased by one worker while it is driven again, and then verified or rejected for good. A lease
/// that runs out (its server died mid-run) puts the run back in the queue; a decision is written only by
/// the worker that still holds the lease, so a run is decided once.
/// </summary>
public sealed class RunQueue(BoardDatabase db, TimeSpan lease)
{
    static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public async Task<long> AddAsync(long playerId, RunClaim claim, byte[] replay, string address, CancellationToken ct)
    {
        await using var c = await db.OpenAsync(ct);
        return await InsertAsync(c, null, playerId, claim, replay, address, ct);
    }

    /// <summary>Queues a run inside the caller's transaction (a track's author's run goes in with its track).</summary>
    internal static async Task<long> InsertAsync(DbConnection c, DbTransaction? tx, long playerId, RunClaim claim, byte[] replay, string address, CancellationToken ct) =>
        Convert.ToInt64(await c.ScalarAsync(
            """
            INSERT INTO runs (player_id, track, map, car, claimed_step, state, replay, address, submitted_ms)
            VALUES (@p, @t, @m, @c, @s, @q, @r, @a, @now) RETURNING id
            """, tx, ct,
            ("@p", playerId), ("@t", claim.Track), ("@m", claim.Map), ("@c", claim.Car), ("@s", claim.Step),
            ("@q", RunStates.Queued), ("@r", replay), ("@a", address), ("@now", Now)), CultureInfo.InvariantCulture);

    public async Task<int> WaitingAsync(CancellationToken ct)
    {
        await using var c = await db.OpenAsync(ct);
        return Convert.ToInt32(await c.ScalarAsync("SELECT COUNT(*) FROM runs WHERE state = @q", null, ct, ("@q", RunStates.Queued)), CultureInfo.InvariantCulture);
    }

    /// <summary>Leases the oldest waiting run (or one whose lease ran out), or returns null when there is none.</summary>
    public async Task<QueuedRun?> TakeAsync(CancellationToken ct)
    {
        long now = Now, until = now + (long)lease.TotalMilliseconds;
        // PostgreSQL: concurrent workers of many servers skip the rows another has locked instead of queueing
        // behind them. SQLite: one writer at a time, so the inner select cannot race.
        string skipLocked = db.Dialect == Dialect.Postgres ? "FOR UPDATE SKIP LOCKED" : "";
        await using var c = await db.OpenAsync(ct);
        await using var cmd = c.Command(
            $"""
            UPDATE runs SET state = @v, lease_until_ms = @until
            WHERE id = (SELECT id FROM runs
                        WHERE state = @q OR (state = @v AND lease_until_ms < @now)
                        ORDER BY id LIMIT 1 {skipLocked})
            RETURNING id, track, replay
            """, null, ("@v", RunStates.Verifying), ("@q", RunStates.Queued), ("@now", now), ("@until", until));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        return new QueuedRun(r.GetInt64(0), r.GetString(1), (byte[])r.GetValue(2), until);
    }

    /// <summary>
    /// Writes the verdict if this worker's lease is still the run's; false when another took it over. The
    /// verdict on a track's author's run is the track's, written with it.
    /// </summary>
    public async Task<bool> DecideAsync(QueuedRun run, Verdict verdict, CancellationToken ct)
    {
        string state = verdict.Ranked ? RunStates.Verified : RunStates.Rejected;
        await using var c = await db.OpenAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        int n = await c.ExecuteAsync(
            "UPDATE runs SET state = @s, reason = @why, decided_ms = @now, lease_until_ms = NULL WHERE id = @id AND state = @v AND lease_until_ms = @lease",
            tx, ct,
            ("@s", state), ("@why", verdict.Reason), ("@now", Now),
            ("@id", run.Id), ("@v", RunStates.Verifying), ("@lease", run.LeaseUntilMs));
        if (n == 1)
            await c.ExecuteAsync("UPDATE tracks SET state = @s, reason = @why WHERE author_run = @id AND state = @q", tx, ct,
                ("@s", state), ("@why", verdict.Reason), ("@id", run.Id), ("@q", RunStates.Queued));
        await tx.CommitAsync(ct);
        return n == 1;
    }

    public async Task<(string State, string? Reason, long PlayerId, string Track, int Step)?> StateAsync(long id, CancellationToken ct)
    {
        await using var c = await db.OpenAsync(ct);
        await using var cmd = c.Command("SELECT state, reason, player_id, track, claimed_step FROM runs WHERE id = @id", null, ("@id", id));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        return (r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt64(2), r.GetString(3), r.GetInt32(4));
    }

    /// <summary>A verified run's replay file, for anyone to watch or race; rejected and waiting runs are not handed out.</summary>
    public async Task<byte[]?> VerifiedReplayAsync(long id, CancellationToken ct)
    {
        await using var c = await db.OpenAsync(ct);
        return await c.ScalarAsync("SELECT replay FROM runs WHERE id = @id AND state = @v", null, ct, ("@id", id), ("@v", RunStates.Verified)) as byte[];
    }
}
