using System.Globalization;
using Inkroad.Server.Data;

namespace Inkroad.Server.Players;

/// <summary>Registered players: a name shown on the board and the hash of the token that proves who sends a run.</summary>
public sealed class PlayerRegistry(BoardDatabase db)
{
    public sealed record Registered(long Id, string Name, string Token);

    /// <summary>Registers a name; null when another player already has it.</summary>
    public async Task<Registered?> RegisterAsync(string name, CancellationToken ct)
    {
        await using var c = await db.OpenAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        if (await c.ScalarAsync("SELECT id FROM players WHERE name_key = @k", tx, ct, ("@k", PlayerNames.Key(name))) is not null) return null;
        // The id comes first so the token can carry it; a placeholder hash holds the row until the real one is known.
        long id;
        try
        {
            id = Convert.ToInt64(await c.ScalarAsync(
                "INSERT INTO players (name, name_key, token_hash, created_ms) VALUES (@n, @k, @h, @now) RETURNING id", tx, ct,
                ("@n", name), ("@k", PlayerNames.Key(name)), ("@h", new byte[32]), ("@now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())), CultureInfo.InvariantCulture);
        }
        catch (System.Data.Common.DbException)
        {
            // Registered by someone else between the look and the insert (the name's unique key refused it).
            if (await StillTakenAsync(name, ct)) return null;
            throw;
        }
        var (token, hash) = PlayerTokens.Make(id);
        await c.ExecuteAsync("UPDATE players SET token_hash = @h WHERE id = @id", tx, ct, ("@h", hash), ("@id", id));
        await tx.CommitAsync(ct);
        return new Registered(id, name, token);
    }

    async Task<bool> StillTakenAsync(string name, CancellationToken ct)
    {
        await using var c = await db.OpenAsync(ct);
        return await c.ScalarAsync("SELECT id FROM players WHERE name_key = @k", null, ct, ("@k", PlayerNames.Key(name))) is not null;
    }

    /// <summary>The player a bearer header proves, or null.</summary>
    public async Task<long?> WhoAsync(string? authorization, CancellationToken ct)
    {
        if (PlayerTokens.Parse(authorization) is not var (id, secret)) return null;
        await using var c = await db.OpenAsync(ct);
        if (await c.ScalarAsync("SELECT token_hash FROM players WHERE id = @id", null, ct, ("@id", id)) is not byte[] stored) return null;
        return PlayerTokens.Matches(secret, stored) ? id : null;
    }

    /// <summary>Renames a player; false when the name is taken by another.</summary>
    public async Task<bool> RenameAsync(long id, string name, CancellationToken ct)
    {
        await using var c = await db.OpenAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        var owner = await c.ScalarAsync("SELECT id FROM players WHERE name_key = @k", tx, ct, ("@k", PlayerNames.Key(name)));
        if (owner is not null && Convert.ToInt64(owner, CultureInfo.InvariantCulture) != id) return false;
        await c.ExecuteAsync("UPDATE players SET name = @n, name_key = @k WHERE id = @id", tx, ct, ("@n", name), ("@k", PlayerNames.Key(name)), ("@id", id));
        await tx.CommitAsync(ct);
        return true;
    }
}
