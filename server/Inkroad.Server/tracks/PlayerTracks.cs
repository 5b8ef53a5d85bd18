using System.Collections.Concurrent;
using System.Data.Common;
using Inkroad.Editor;
using Inkroad.Maps;
using Inkroad.Replay;
using Inkroad.Server.Data;
using Inkroad.Server.Runs;

namespace Inkroad.Server;

/// <summary>A player's track as the board knows it: its content hash and what the game builds from it.</summary>
public sealed record PlayerCourse(string Hash, MapDefinition Map);

/// <summary>A player's track on the board's list of tracks.</summary>
public sealed record ListedTrack(string Hash, string Name, string Author);

/// <summary>
/// Players' own tracks. A track is put on the board with its author's finishing run; the run is queued
/// like any other, and the track is ranked on (its board shown, its file handed out) only once a worker
/// has driven that run to the finish itself. Runs sent on it meanwhile are queued and verified as usual.
/// </summary>
public sealed class PlayerTracks(BoardDatabase db)
{
    public const int ListCount = 100;
    const int MaxRead = 256;
    // A track never changes under its hash, so what was read of it once stays true; bounded all the same.
    readonly ConcurrentDictionary<string, MapDefinition> read = new();

    static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public sealed record Added(string Hash, string State, long AuthorRun, bool WasKnown);

    /// <summary>
    /// Keeps the track and queues its author's run, both or neither; a track the board already has is left
    /// as it is and its state answered.
    /// </summary>
    public async Task<Added> AddAsync(PlayerTrack track, byte[] file, RunClaim author, long player, string address, CancellationToken ct)
    {
        string hash = track.Hash;
        if (await KnownAsync(hash, ct) is { } known) return known;
        await using var c = await db.OpenAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        try
        {
            long run = await RunQueue.InsertAsync(c, tx, player, author, track.Author!.Replay, address, ct);
            await c.ExecuteAsync(
                """
                INSERT INTO tracks (hash, course, name, player_id, file, state, author_run, submitted_ms)
                VALUES (@h, @c, @n, @p, @f, @q, @r, @now)
                """, tx, ct,
                ("@h", hash), ("@c", ReplayTracks.CourseHash(track.Map)), ("@n", track.Map.Name), ("@p", player), ("@f", file),
                ("@q", RunStates.Queued), ("@r", run), ("@now", Now));
            await tx.CommitAsync(ct);
            return new Added(hash, RunStates.Queued, run, false);
        }
        catch (DbException)
        {
            // Sent by someone else between the look and the insert: the hash's key refused the second.
            await tx.RollbackAsync(CancellationToken.None);
            if (await KnownAsync(hash, ct) is { } now) return now;
            throw;
        }
    }

    async Task<Added?> KnownAsync(string hash, CancellationToken ct)
    {
        var s = await StateAsync(hash, ct);
        return s is { } k ? new Added(hash, k.State, k.AuthorRun, true) : null;
    }

    /// <summary>The track's state (queued, verified or rejected) and why it was refused, or null when the board does not have it.</summary>
    public async Task<(string State, string? Reason, long AuthorRun)?> StateAsync(string hash, CancellationToken ct)
    {
        await using var c = await db.OpenAsync(ct);
        await using var cmd = c.Command("SELECT state, reason, author_run FROM tracks WHERE hash = @h", null, ("@h", hash));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        return (r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt64(2));
    }

    /// <summary>The track to drive a run on, unless the board does not have it or refused it.</summary>
    public async Task<PlayerCourse?> CourseAsync(string hash, CancellationToken ct)
    {
        if (await StateAsync(hash, ct) is not { } known || known.State == RunStates.Rejected) return null;
        if (read.TryGetValue(hash, out var map)) return new PlayerCourse(hash, map);
        await using var c = await db.OpenAsync(ct);
        if (await c.ScalarAsync("SELECT file FROM tracks WHERE hash = @h", null, ct, ("@h", hash)) is not byte[] file) return null;
        // It was read strictly when it came; read again the same way, it is the same track.
        map = TrackFiles.Read(file, "the stored track").Map;
        if (read.Count >= MaxRead) read.Clear();
        read[hash] = map;
        return new PlayerCourse(hash, map);
    }

    /// <summary>The file of a track whose author's run the board has verified.</summary>
    public async Task<byte[]?> FileAsync(string hash, CancellationToken ct)
    {
        await using var c = await db.OpenAsync(ct);
        return await c.ScalarAsync("SELECT file FROM tracks WHERE hash = @h AND state = @v", null, ct, ("@h", hash), ("@v", RunStates.Verified)) as byte[];
    }

    /// <summary>The newest verified tracks, with their authors' names.</summary>
    public async Task<IReadOnlyList<ListedTrack>> ListAsync(CancellationToken ct)
    {
        await using var c = await db.OpenAsync(ct);
        await using var cmd = c.Command(
            """
            SELECT t.hash, t.name, p.name FROM tracks t JOIN players p ON p.id = t.player_id
            WHERE t.state = @v ORDER BY t.submitted_ms DESC, t.hash LIMIT @n
            """, null, ("@v", RunStates.Verified), ("@n", ListCount));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var list = new List<ListedTrack>();
        while (await r.ReadAsync(ct)) list.Add(new ListedTrack(r.GetString(0), r.GetString(1), r.GetString(2)));
        return list;
    }
}
