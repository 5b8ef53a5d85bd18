/*
 * Computes a track's standings from the runs table on each call, with no cache, so a newly
 * verified run counts from the next page on. PageAsync opens one connection and passes it to
 * RowsAsync for up to three queries, which all put the same ranking SQL in front and differ only
 * in the rows they pick.
 */
using System.Data.Common;
using Inkroad.Server.Data;
using Inkroad.Server.Runs;

namespace Inkroad.Server.Board;

public sealed record BoardRow(int Rank, long Player, string Name, double Seconds, long Run);

/// <summary>
/// You is null when no player was asked for or that player has no verified run here; Above is null
/// then too, and also at rank 1.
/// </summary>
public sealed record BoardPage(string Track, IReadOnlyList<BoardRow> Top, BoardRow? You, BoardRow? Above);

/// <summary>
/// A track's board: each player's best verified run, fastest first; a tie goes to the run that was sent
/// first. Only runs the board drove again itself are on it.
/// </summary>
public sealed class Leaderboard(BoardDatabase db)
{
    public const int TopCount = 100;

    /// <summary>
    /// Ties fall to the lower run id at both stages. If A has run 4 at 900 steps and run 9 at 870,
    /// and B has run 7 at 870, A keeps run 9, B takes place 1 and A place 2. ROW_NUMBER leaves no
    /// shared or skipped places, so place - 1 finds exactly the row above.
    /// </summary>
    const string Ranked = """
        WITH best AS (
            SELECT r.id, r.player_id, r.claimed_step,
                   ROW_NUMBER() OVER (PARTITION BY r.player_id ORDER BY r.claimed_step, r.id) AS nth
            FROM runs r WHERE r.track = @t AND r.state = @v),
        ranked AS (
            SELECT b.id, b.player_id, b.claimed_step, p.name,
                   ROW_NUMBER() OVER (ORDER BY b.claimed_step, b.id) AS place
            FROM best b JOIN players p ON p.id = b.player_id WHERE b.nth = 1)
        """;

    public async Task<BoardPage> PageAsync(string track, long? player, CancellationToken ct)
    {
        await using var c = await db.OpenAsync(ct);
        var top = await RowsAsync(c, $"{Ranked} SELECT place, player_id, name, claimed_step, id FROM ranked WHERE place <= @n ORDER BY place", ct, track, ("@n", TopCount));
        BoardRow? you = null, above = null;
        if (player is long me)
        {
            // Asked separately because the player may rank below the top rows.
            you = (await RowsAsync(c, $"{Ranked} SELECT place, player_id, name, claimed_step, id FROM ranked WHERE player_id = @me", ct, track, ("@me", me))).FirstOrDefault();
            if (you is { Rank: > 1 })
                above = (await RowsAsync(c, $"{Ranked} SELECT place, player_id, name, claimed_step, id FROM ranked WHERE place = @k", ct, track, ("@k", (long)you.Rank - 1))).FirstOrDefault();
        }
        return new BoardPage(track, top, you, above);
    }

    static async Task<List<BoardRow>> RowsAsync(DbConnection c, string sql, CancellationToken ct, string track, params (string, object?)[] more)
    {
        var args = new List<(string, object?)> { ("@t", track), ("@v", RunStates.Verified) };
        args.AddRange(more);
        await using var cmd = c.Command(sql, null, args.ToArray());
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var rows = new List<BoardRow>();
        // Columns are read by position, so every select must keep the order place, player, name,
        // step, run id.
        while (await r.ReadAsync(ct))
            rows.Add(new BoardRow((int)r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetInt32(3) * (double)Inkroad.Platform.Runtime.FixedStepSeconds, r.GetInt64(4)));
        return rows;
    }
}
