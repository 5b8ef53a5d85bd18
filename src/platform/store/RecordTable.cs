using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Inkroad.Platform;

/// <summary>
/// A table of its own in the store file, "records_" and a name: text keys holding binary records (a
/// game's best runs, say). Writes are committed like the progress keys (inside an action when one is
/// open), and a write that fails is reported as the store's are, never thrown into the game.
/// </summary>
public sealed partial class RecordTable
{
    const string Prefix = "records_";
    readonly ProgressStore store;

    [GeneratedRegex("^[a-z][a-z0-9_]{0,40}$")]
    private static partial Regex NamePattern();

    internal RecordTable(ProgressStore store, string name)
    {
        // The name goes into the SQL text, so only plain names the game itself chooses are taken.
        if (!NamePattern().IsMatch(name)) throw new ArgumentException($"'{name}' is not a name for a record table");
        this.store = store;
        Name = Prefix + name;
        try { store.JoinHeldWrites(); MakeTable(); }
        catch (SqliteException e) { store.RecordWriteFailed(e); }
    }

    // Made again before every use, not only once: an action that made the table and was then undone
    // takes the table back with it, and this object would otherwise go on writing to nothing.
    // When the table is there this is a statement that does nothing.
    void MakeTable()
    {
        using var cmd = store.Connection.CreateCommand();
        cmd.Transaction = store.OpenTransaction;
        cmd.CommandText = $"CREATE TABLE IF NOT EXISTS {Name}(key TEXT PRIMARY KEY NOT NULL, data BLOB NOT NULL)";
        cmd.ExecuteNonQuery();
    }

    public string Name { get; }

    /// <summary>Whether a table of a store file is a record table with exactly the layout this class makes.</summary>
    internal static bool IsRecordTable(SqliteConnection c, string table)
    {
        if (!table.StartsWith(Prefix, StringComparison.Ordinal) || !NamePattern().IsMatch(table[Prefix.Length..])) return false;
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info($t) ORDER BY cid";
        cmd.Parameters.AddWithValue("$t", table);
        using var r = cmd.ExecuteReader();
        var columns = new List<(string, string, bool, bool)>();
        while (r.Read()) columns.Add((r.GetString(0), r.GetString(1), r.GetInt64(2) != 0, r.GetInt64(3) != 0));
        return columns.SequenceEqual(new[] { ("key", "TEXT", true, true), ("data", "BLOB", true, false) });
    }

    public byte[]? Get(string key)
    {
        try
        {
            MakeTable();
            using var cmd = Command($"SELECT data FROM {Name} WHERE key = $key", key, null);
            return cmd.ExecuteScalar() as byte[];
        }
        catch (SqliteException e)
        {
            store.RecordReadFailed(e);
            return null;
        }
    }

    public void Set(string key, byte[] data) => Write($"INSERT INTO {Name}(key, data) VALUES($key, $data) ON CONFLICT(key) DO UPDATE SET data = excluded.data", key, data);

    public void Remove(string key) => Write($"DELETE FROM {Name} WHERE key = $key", key, null);

    public IReadOnlyList<string> Keys()
    {
        var keys = new List<string>();
        try
        {
            MakeTable();
            using var cmd = Command($"SELECT key FROM {Name} ORDER BY key", null, null);
            using var r = cmd.ExecuteReader();
            while (r.Read()) keys.Add(r.GetString(0));
        }
        catch (SqliteException e) { store.RecordReadFailed(e); }
        return keys;
    }

    void Write(string sql, string key, byte[]? data)
    {
        if (store.WritesDropped) return;
        try { Exec(sql, key, data); }
        catch (SqliteException e) { store.RecordWriteFailed(e); }
    }

    void Exec(string sql, string? key, byte[]? data)
    {
        store.JoinHeldWrites();
        MakeTable();
        using var cmd = Command(sql, key, data);
        cmd.ExecuteNonQuery();
    }

    SqliteCommand Command(string sql, string? key, byte[]? data)
    {
        var cmd = store.Connection.CreateCommand();
        cmd.Transaction = store.OpenTransaction;
        cmd.CommandText = sql;
        if (key != null) cmd.Parameters.AddWithValue("$key", key);
        if (data != null) cmd.Parameters.Add("$data", SqliteType.Blob).Value = data;
        return cmd;
    }
}
