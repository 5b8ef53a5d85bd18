using System.Data.Common;

namespace Inkroad.Server.Data;

/// <summary>
/// The schema, as numbered steps applied once each and in order at start. A step is never edited once
/// released: a change is a new step. Several servers starting at once on one PostgreSQL database take
/// turns through an advisory lock, so each step runs exactly once.
/// </summary>
public static class Migrations
{
    public sealed record Step(int Version, Func<BoardDatabase, string> Sql);

    static string Id(BoardDatabase db) => db.Dialect == Dialect.Sqlite ? "INTEGER PRIMARY KEY" : "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    public static readonly Step[] All =
    [
        new(1, db => $"""
            CREATE TABLE players (
                id {Id(db)},
                name TEXT NOT NULL,
                name_key TEXT NOT NULL UNIQUE,
                token_hash {db.Blob} NOT NULL,
                created_ms BIGINT NOT NULL
            );
            CREATE TABLE runs (
                id {Id(db)},
                player_id BIGINT NOT NULL REFERENCES players(id),
                track TEXT NOT NULL,
                map INTEGER NOT NULL,
                car INTEGER NOT NULL,
                claimed_step INTEGER NOT NULL,
                state TEXT NOT NULL,
                reason TEXT,
                replay {db.Blob} NOT NULL,
                address TEXT NOT NULL,
                submitted_ms BIGINT NOT NULL,
                lease_until_ms BIGINT,
                decided_ms BIGINT
            );
            CREATE INDEX runs_queue ON runs (state, id);
            CREATE INDEX runs_board ON runs (track, state, claimed_step, id);
            CREATE INDEX runs_player ON runs (player_id, submitted_ms);
            """),
        // Players' own tracks: the uploaded file (track and author's run), known by its content hash. The
        // author's run is queued as a run of its own; its verdict is the track's.
        new(2, db => $"""
            CREATE TABLE tracks (
                hash TEXT PRIMARY KEY,
                course TEXT NOT NULL,
                name TEXT NOT NULL,
                player_id BIGINT NOT NULL REFERENCES players(id),
                file {db.Blob} NOT NULL,
                state TEXT NOT NULL,
                reason TEXT,
                author_run BIGINT NOT NULL,
                submitted_ms BIGINT NOT NULL
            );
            CREATE INDEX tracks_author_run ON tracks (author_run);
            CREATE INDEX tracks_listed ON tracks (state, submitted_ms);
            """),
    ];

    /// <summary>Brings the database up to the newest step; returns the version it is at.</summary>
    public static async Task<int> ApplyAsync(BoardDatabase db, CancellationToken ct = default)
    {
        await using var c = await db.OpenAsync(ct);
        if (db.Dialect == Dialect.Postgres) await c.ExecuteAsync("SELECT pg_advisory_lock(7461206)", ct: ct);
        try
        {
            await c.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied_ms BIGINT NOT NULL)", ct: ct);
            int current = Convert.ToInt32(await c.ScalarAsync("SELECT COALESCE(MAX(version), 0) FROM schema_migrations", ct: ct) ?? 0, System.Globalization.CultureInfo.InvariantCulture);
            foreach (var step in All.Where(s => s.Version > current).OrderBy(s => s.Version))
            {
                await using DbTransaction tx = await c.BeginTransactionAsync(ct);
                await c.ExecuteAsync(step.Sql(db), tx, ct);
                await c.ExecuteAsync("INSERT INTO schema_migrations (version, applied_ms) VALUES (@v, @t)", tx, ct, ("@v", step.Version), ("@t", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
                await tx.CommitAsync(ct);
                current = step.Version;
            }
            return current;
        }
        finally
        {
            if (db.Dialect == Dialect.Postgres) await c.ExecuteAsync("SELECT pg_advisory_unlock(7461206)", ct: CancellationToken.None);
        }
    }
}
