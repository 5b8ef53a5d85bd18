using Microsoft.Data.Sqlite;

namespace Inkroad.Platform;

/// <summary>
/// The saved progress store: text keys holding integers or texts, one SQLite file, every write
/// committed before it returns. A file that cannot be opened is moved aside, never overwritten.
/// </summary>
public sealed class ProgressStore : IDisposable
{
    readonly SqliteConnection connection;
    readonly SqliteCommand getCmd, setCmd;

    public string FilePath { get; }

    /// <summary>XDG_DATA_HOME/inkroad, else ~/.local/share/inkroad.</summary>
    public static string DefaultPath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "inkroad", "progress.db");
    }

    public ProgressStore(string path)
    {
        FilePath = path;
        StorePath.Check(path);
        try
        {
            connection = Open(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            throw new StartupException($"the saved progress at {path} is locked by another program; close it and start again");
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            // Only a damaged file is moved: a busy or unreachable one is still the player's progress.
            SqliteConnection.ClearAllPools();
            var aside = MoveAside(path);
            Log.Warn($"the saved progress at {path} could not be read ({e.Message}); it was kept as {aside} and a new store was started");
            connection = Open(path);
        }
        catch (SqliteException e)
        {
            throw new StartupException($"the saved progress at {path} cannot be opened ({e.Message}); check the file and its folder");
        }
        getCmd = connection.CreateCommand();
        getCmd.CommandText = "SELECT int_value, text_value FROM progress WHERE key = $key";
        getCmd.Parameters.Add("$key", SqliteType.Text);
        setCmd = connection.CreateCommand();
        setCmd.CommandText = "INSERT INTO progress(key, int_value, text_value) VALUES($key, $int, $text) " +
                             "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        setCmd.Parameters.Add("$key", SqliteType.Text);
        setCmd.Parameters.Add("$int", SqliteType.Integer);
        setCmd.Parameters.Add("$text", SqliteType.Text);
    }

    const int SqliteBusy = 5, SqliteLocked = 6, SqliteCorrupt = 11, SqliteNotADatabase = 26;

    /// <summary>Keeps a damaged store under a name of its own, never over one kept before.</summary>
    static string MoveAside(string path)
    {
        var stamp = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var aside = stamp;
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-journal"); n++) aside = $"{stamp}-{n}";
        File.Move(path, aside);
        // A journal left beside it belongs to the damaged file: SQLite would replay it into the new one.
        if (File.Exists(path + "-journal")) File.Move(path + "-journal", aside + "-journal");
        return aside;
    }

    /// <summary>How long a store locked by someone else is waited for before the start is refused.</summary>
    const int BusySeconds = 2;

    static SqliteConnection Open(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = BusySeconds }.ToString());
        try
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // FULL synchronous with a rollback journal: a write that returned survives a kill or power loss.
            cmd.CommandText = "PRAGMA journal_mode=DELETE; PRAGMA synchronous=FULL; " +
                              "CREATE TABLE IF NOT EXISTS progress(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT); " +
                              "SELECT count(*) FROM progress;";
            cmd.ExecuteScalar();
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new SqliteException($"integrity check failed: {result}", SqliteCorrupt);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    public bool HasKey(string key) => Read(key, out _, out _);

    /// <summary>The stored integer; 0 when the key is absent or holds a text.</summary>
    public int GetInt(string key) => Read(key, out var i, out _) && i is long v ? (int)v : 0;

    /// <summary>The stored text; empty when the key is absent or holds an integer.</summary>
    public string GetString(string key) => Read(key, out _, out var t) && t != null ? t : "";

    public void SetInt(string key, int value) => Write(key, value, null);
    public void SetString(string key, string value) => Write(key, null, value);

    bool Read(string key, out long? i, out string? t)
    {
        getCmd.Parameters["$key"].Value = key;
        using var r = getCmd.ExecuteReader();
        if (!r.Read()) { i = null; t = null; return false; }
        i = r.IsDBNull(0) ? null : r.GetInt64(0);
        t = r.IsDBNull(1) ? null : r.GetString(1);
        return true;
    }

    void Write(string key, long? i, string? t)
    {
        setCmd.Parameters["$key"].Value = key;
        setCmd.Parameters["$int"].Value = (object?)i ?? DBNull.Value;
        setCmd.Parameters["$text"].Value = (object?)t ?? DBNull.Value;
        setCmd.ExecuteNonQuery();   // autocommit: durable once this returns
    }

    public void Dispose()
    {
        getCmd.Dispose();
        setCmd.Dispose();
        connection.Dispose();
    }
}
