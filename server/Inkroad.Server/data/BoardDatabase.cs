using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Inkroad.Server.Data;

public enum Dialect { Sqlite, Postgres }

/// <summary>
/// Where the board keeps players, runs and tracks: one SQLite file by default (nothing to set up), or a
/// PostgreSQL database that several server processes share. Every statement is written once with named
/// parameters that both drivers bind; the few places the two dialects differ ask <see cref="Dialect"/>.
/// </summary>
public sealed class BoardDatabase
{
    readonly string connectionString;

    BoardDatabase(Dialect dialect, string connectionString)
    {
        Dialect = dialect;
        this.connectionString = connectionString;
    }

    public Dialect Dialect { get; }

    /// <summary>A short description for the log, without any password the connection string may hold.</summary>
    public string Description { get; private init; } = "";

    public static BoardDatabase Sqlite(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true }.ToString();
        return new BoardDatabase(Dialect.Sqlite, cs) { Description = $"SQLite at {path}" };
    }

    public static BoardDatabase Postgres(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        return new BoardDatabase(Dialect.Postgres, b.ConnectionString) { Description = $"PostgreSQL {b.Database} on {b.Host}:{b.Port}" };
    }

    public async Task<DbConnection> OpenAsync(CancellationToken ct = default)
    {
        DbConnection c = Dialect == Dialect.Sqlite ? new SqliteConnection(connectionString) : new NpgsqlConnection(connectionString);
        await c.OpenAsync(ct);
        if (Dialect == Dialect.Sqlite)
        {
            // Workers and requests write from several threads: WAL lets reads go on beside a write, and a
            // writer waits its turn rather than failing.
            await c.ExecuteAsync("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000; PRAGMA foreign_keys=ON;", ct: ct);
        }
        return c;
    }

    /// <summary>SQL's binary column type in this dialect.</summary>
    public string Blob => Dialect == Dialect.Sqlite ? "BLOB" : "BYTEA";
}

/// <summary>Parameterised statements on any connection: values are always bound, never spliced into the text.</summary>
public static class Sql
{
    public static DbCommand Command(this DbConnection c, string sql, DbTransaction? tx = null, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    public static async Task<int> ExecuteAsync(this DbConnection c, string sql, DbTransaction? tx = null, CancellationToken ct = default, params (string, object?)[] args)
    {
        await using var cmd = c.Command(sql, tx, args);
        return await cmd.ExecuteNonQueryAsync(ct);
    }

    public static async Task<object?> ScalarAsync(this DbConnection c, string sql, DbTransaction? tx = null, CancellationToken ct = default, params (string, object?)[] args)
    {
        await using var cmd = c.Command(sql, tx, args);
        var v = await cmd.ExecuteScalarAsync(ct);
        return v is DBNull ? null : v;
    }
}
