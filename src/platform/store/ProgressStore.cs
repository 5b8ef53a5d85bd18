using Microsoft.Data.Sqlite;

namespace Inkroad.Platform;

/// <summary>
/// The saved progress store: text keys holding integers or texts, one SQLite file that this game
/// alone uses while it runs. Every write is committed before it returns (several at once through
/// <see cref="Atomically"/>), except while the runtime holds writes for a physics step: those are
/// committed together as soon as the step ends, before the frame shows or plays anything, and reads
/// see them at once. A write that fails never stops the game, and a file that is damaged or not ours
/// is moved aside, never overwritten.
/// </summary>
public sealed class ProgressStore : IDisposable
{
    SqliteConnection connection;
    readonly SqliteCommand getCmd, setCmd, addCmd;
    readonly FileStream? lockFile;
    /// <summary>Ties the log to the file: records what a log of this session shows, around each checkpoint.</summary>
    StoreLog log = null!;   // set with the connection, on the store or on its scratch copy
    int commitsSinceCheckpoint;
    readonly string? scratchFolder;
    /// <summary>Keys whose out-of-range number was already reported in this process.</summary>
    static readonly HashSet<string> clampedKeys = new();
    SqliteTransaction? transaction;
    int depth;
    bool transactionFailed;
    /// <summary>
    /// While held, plain key writes wait in <see cref="queued"/> and <see cref="CommitHeldWrites"/> commits
    /// them in one transaction. An action or a record write among them opens that transaction at once
    /// (<see cref="heldOpen"/>) and the rest of the held writes go straight into it.
    /// </summary>
    bool holding, heldOpen;
    List<QueuedWrite> queued = new(), writing = new();
    readonly record struct QueuedWrite(SqliteCommand Command, string Key, long? Int, string? Text);
    /// <summary>
    /// What the file holds for the keys read or written so far, held writes included: this game alone
    /// writes the file while it runs (see <see cref="TakeLock"/>), so what it wrote is what is there.
    /// Forgotten whenever a write fails or a transaction is rolled back.
    /// </summary>
    readonly Dictionary<string, Entry> known = new();
    readonly record struct Entry(bool Exists, long? Int, string? Text);
    /// <summary>
    /// Whether <see cref="known"/> holds every key the file has, so that a key it lacks is one the file lacks.
    /// The store is read whole as it opens, on the start's worker, and so the first scene's many reads (the
    /// controls, the settings, the garage) ask the file nothing on the main thread; a read after a forgotten
    /// key or a failed write asks the file again, one key at a time.
    /// </summary>
    bool knowsAll;

    void ForgetAll()
    {
        known.Clear();
        knowsAll = false;
    }

    void Forget(string key)
    {
        known.Remove(key);
        knowsAll = false;
    }
    readonly SqliteCommand beginCmd, commitCmd, rollbackCmd, saveCmd, releaseCmd, rollbackToCmd;

    public string FilePath { get; }

    /// <summary>Why progress is not being saved (null while every write lands); the host tells the player once.</summary>
    public string? NotSaving { get; private set; }

    /// <summary>XDG_DATA_HOME/inkroad, else ~/.local/share/inkroad.</summary>
    public static string DefaultPath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "inkroad", "progress.db");
    }

    /// <summary>The layout this game writes; a file with any other is not ours.</summary>
    const int SchemaVersion = 1, ApplicationId = 0x496b7264;   // "Ikrd"
    static readonly (string Name, string Type, bool NotNull, bool Key)[] Columns =
    {
        ("key", "TEXT", true, true), ("int_value", "INTEGER", false, false), ("text_value", "TEXT", false, false),
    };

    /// <summary>How long a store locked by someone else is waited for before the start is refused.</summary>
    internal static int BusySeconds = 2;

    /// <summary>Opens the store at this path; a reason the game cannot use it at all throws <see cref="StartupException"/>.</summary>
    public ProgressStore(string path)
    {
        FilePath = path;
        WritablePath.Check(path, "store path", "progress.db");
        lockFile = TakeLock(path, out var notOurs);
        if (notOurs != null)
        {
            // Without the lock nothing proves this copy alone writes the file: it is read, never written.
            connection = OpenScratch(path, notOurs, out scratchFolder);
        }
        else
        {
            try
            {
                log = new StoreLog(path, lockFile);
                log.CheckLeftover();   // before SQLite sees the log: one that is not this file's is never applied
                connection = OpenOrReplace(path);
            }
            catch (SqliteException e) when (IsUnwritable(e))
            {
                connection = OpenScratch(path, $"the store at {path} cannot be written ({e.Message})", out scratchFolder);
            }
            catch (SqliteException e)
            {
                lockFile?.Dispose();
                throw new StartupException($"the saved progress at {path} cannot be opened ({e.Message}); check the file and its folder");
            }
            catch
            {
                lockFile?.Dispose();
                throw;
            }
        }
        Checkpoint(beginAnew: true);
        ReadWhole();
        getCmd = Command("SELECT int_value, text_value FROM progress WHERE key = $key", ("$key", SqliteType.Text));
        setCmd = Command("INSERT INTO progress(key, int_value, text_value) VALUES($key, $int, $text) " +
                         "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value",
            ("$key", SqliteType.Text), ("$int", SqliteType.Integer), ("$text", SqliteType.Text));
        // The sum is taken in SQL and held to the integer range, so nothing read earlier can overwrite a newer value.
        addCmd = Command("INSERT INTO progress(key, int_value, text_value) VALUES($key, max(-2147483648, min(2147483647, $int)), NULL) " +
                         "ON CONFLICT(key) DO UPDATE SET int_value = max(-2147483648, min(2147483647, " +
                         "max(-2147483648, min(2147483647, coalesce(int_value, 0))) + excluded.int_value)), text_value = NULL",
            ("$key", SqliteType.Text), ("$int", SqliteType.Integer));
        beginCmd = Command("BEGIN");
        commitCmd = Command("COMMIT");
        rollbackCmd = Command("ROLLBACK");
        saveCmd = Command("SAVEPOINT action");
        releaseCmd = Command("RELEASE action");
        rollbackToCmd = Command("ROLLBACK TO action");
    }

    /// <summary>Every key and its value, read at once (see <see cref="knowsAll"/>); a read that fails leaves the keys to be read one by one.</summary>
    void ReadWhole()
    {
        try
        {
            using var all = connection.CreateCommand();
            all.CommandText = "SELECT key, int_value, text_value FROM progress";
            using var r = all.ExecuteReader();
            while (r.Read()) known[r.GetString(0)] = new Entry(true, r.IsDBNull(1) ? null : r.GetInt64(1), r.IsDBNull(2) ? null : r.GetString(2));
            knowsAll = true;
        }
        catch (SqliteException)
        {
            ForgetAll();
        }
    }

    SqliteCommand Command(string sql, params (string Name, SqliteType Type)[] parameters)
    {
        var c = connection.CreateCommand();
        c.CommandText = sql;
        foreach (var (n, t) in parameters) c.Parameters.Add(n, t);
        return c;
    }

    const int SqlitePerm = 3, SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteIoErr = 10, SqliteCorrupt = 11,
        SqliteFull = 13, SqliteCantOpen = 14, SqliteNotADatabase = 26;

    static bool IsUnwritable(SqliteException e) =>
        e.SqliteErrorCode is SqlitePerm or SqliteReadOnly or SqliteIoErr or SqliteFull or SqliteCantOpen;

    /// <summary>
    /// The player still plays, on a scratch copy of what was saved, with a notice that nothing is kept; the
    /// copy is removed when the store closes.
    /// </summary>
    SqliteConnection OpenScratch(string path, string why, out string folder)
    {
        try
        {
            folder = Directory.CreateTempSubdirectory("inkroad-unsaved-").FullName;
            var scratch = Path.Combine(folder, "progress.db");
            try
            {
                if (File.Exists(path)) File.Copy(path, scratch);
                // The newest commits may still sit in the log beside the file, when it is that file's.
                if (new StoreLog(path, null).CheckLeftover(canMove: false) && File.Exists(path + "-wal")) File.Copy(path + "-wal", scratch + "-wal");
                foreach (var f in new[] { scratch, scratch + "-wal" })
                    if (File.Exists(f) && !OperatingSystem.IsWindows()) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);   // a copy keeps the read-only mode
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException) { }
            var opened = OpenOrReplace(scratch);
            log = new StoreLog(scratch, null);
            NotSaving = why;
            Log.Warn($"progress is not being saved: {NotSaving}");
            return opened;
        }
        catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
        {
            lockFile?.Dispose();
            throw new StartupException($"the saved progress at {path} cannot be used: {why}, and no scratch copy could be made ({again.Message})");
        }
    }

    /// <summary>
    /// The lock beside the store that keeps a second copy of the game off it: two copies adding coins
    /// to one wallet would each overwrite the other's. A copy that is just closing gets a moment to let go.
    /// A lock that cannot be taken for any other reason (a folder in its place, a file of another user
    /// or one that may not be changed, a folder nobody may write in) is not ours: <paramref name="notOurs"/>
    /// says why, and the store is then only read.
    /// </summary>
    static FileStream? TakeLock(string path, out string? notOurs)
    {
        var lockPath = path + ".lock";
        var until = DateTime.UtcNow.AddSeconds(BusySeconds);
        notOurs = null;
        while (true)
        {
            try
            {
                // FileShare.None takes an exclusive advisory lock on the file for as long as it is open.
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (HeldByAnother(e))
            {
                if (DateTime.UtcNow >= until)
                    throw new StartupException($"another copy of the game is using the saved progress at {path}; close it first, or start this one with --store and another file");
                Thread.Sleep(100);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                notOurs = $"the lock {lockPath} beside the store cannot be taken ({e.Message})";
                return null;
            }
        }
    }

    /// <summary>Whether the lock failed only because another process holds it (EWOULDBLOCK on Linux and macOS, a sharing or lock violation on Windows).</summary>
    static bool HeldByAnother(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Opens the file; a damaged one or one that is not ours is moved aside and a new store started.</summary>
    static SqliteConnection OpenOrReplace(string path)
    {
        try
        {
            return Open(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            throw new StartupException($"the saved progress at {path} is locked by another program; close it and start again");
        }
        catch (Exception e) when (e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase } or ForeignFileException)
        {
            // Only a damaged or foreign file is moved: a busy or unreachable one is still the player's progress.
            SqliteConnection.ClearAllPools();
            var aside = MoveAside(path, e is ForeignFileException ? "not-ours" : "unreadable");
            string why = e is ForeignFileException ? $"is not a store of this game ({e.Message})" : $"could not be read ({e.Message})";
            Log.Warn($"the saved progress at {path} {why}; it was kept as {aside} and a new store was started");
            return Open(path);
        }
    }

    sealed class ForeignFileException(string message) : Exception(message);

    /// <summary>Keeps a damaged or foreign file under a name of its own, never over one kept before.</summary>
    static string MoveAside(string path, string label)
    {
        var stamp = $"{path}.{label}-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var aside = stamp;
        for (int n = 2; File.Exists(aside) || Companions.Any(c => File.Exists(aside + c)); n++) aside = $"{stamp}-{n}";
        File.Move(path, aside);
        // The journal files beside it belong to that file: SQLite would replay them into the new one.
        foreach (var c in Companions)
            if (File.Exists(path + c)) File.Move(path + c, aside + c);
        return aside;
    }

    static readonly string[] Companions = { "-journal", "-wal", "-shm" };

    static SqliteConnection Open(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path, Pooling = false, DefaultTimeout = BusySeconds, Mode = SqliteOpenMode.ReadWriteCreate,
        }.ToString());
        try
        {
            c.Open();
            // Held for the whole session: no other connection, of this game or any program, reads or writes
            // the file until this one closes, whatever became of the lock beside it. Set before the first
            // read, so the log's index lives in this process's memory and no shared-memory file is used.
            Scalar(c, "PRAGMA locking_mode=EXCLUSIVE");
            CheckLayout(c);
            // A write-ahead log with NORMAL sync: a commit is one append that survives a killed process and
            // never waits on the disk; only the occasional checkpoint syncs. A power cut may lose the last
            // commits, never tear one.
            var mode = Scalar(c, "PRAGMA journal_mode=WAL") as string;
            if (mode != "wal") throw new SqliteException($"the store cannot keep its write-ahead log (journal mode {mode})", SqliteCantOpen);
            Scalar(c, "PRAGMA synchronous=NORMAL");
            Scalar(c, "PRAGMA wal_autocheckpoint=0");   // the store checkpoints itself, recording what its log shows
            var result = Scalar(c, "PRAGMA quick_check") as string;
            if (result != "ok") throw new SqliteException($"integrity check failed: {result}", SqliteCorrupt);
            // Creating the table and stamping the file is also the proof that this file can be written.
            using (var tx = c.BeginTransaction())
            {
                Exec(c, tx, "CREATE TABLE IF NOT EXISTS progress(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)");
                Exec(c, tx, $"PRAGMA user_version={SchemaVersion}");
                Exec(c, tx, $"PRAGMA application_id={ApplicationId}");
                tx.Commit();
            }
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>An empty file, or one holding exactly our table (from this version or the first, unstamped one).</summary>
    static void CheckLayout(SqliteConnection c)
    {
        var objects = new List<(string Type, string Name, string Table)>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT type, name, tbl_name FROM sqlite_master";
            using var r = cmd.ExecuteReader();
            while (r.Read()) objects.Add((r.GetString(0), r.GetString(1), r.GetString(2)));
        }
        long version = (long)Scalar(c, "PRAGMA user_version")!, app = (long)Scalar(c, "PRAGMA application_id")!;
        if (app != 0 && app != ApplicationId) throw new ForeignFileException($"it belongs to another program (application id {app})");
        if (version > SchemaVersion) throw new ForeignFileException($"it was written by a newer version (layout {version})");
        if (objects.Count == 0) return;
        if (objects.FirstOrDefault(o => o.Name == "progress") is not { Type: "table" })
            throw new ForeignFileException("it holds no progress table");
        if (objects.FirstOrDefault(o => !(o.Table == "progress" || RecordTable.IsRecordTable(c, o.Table)) || (o.Type != "table" && o.Type != "index")) is { Name: not null } other)
            throw new ForeignFileException($"it also holds the {other.Type} '{other.Name}'");

        var columns = new List<(string, string, bool, bool)>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('progress') ORDER BY cid";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(0), r.GetString(1), r.GetInt64(2) != 0, r.GetInt64(3) != 0));
        }
        if (!columns.SequenceEqual(Columns))
            throw new ForeignFileException("its progress table has other columns: " + string.Join(", ", columns.Select(x => $"{x.Item1} {x.Item2}")));
    }

    static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    static void Exec(SqliteConnection c, SqliteTransaction tx, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    readonly Dictionary<string, RecordTable> tables = new();

    /// <summary>A table of binary records beside the progress keys, made on first use.</summary>
    public RecordTable Records(string name)
    {
        if (!tables.TryGetValue(name, out var t)) tables[name] = t = new RecordTable(this, name);
        return t;
    }

    internal SqliteConnection Connection => connection;
    internal SqliteTransaction? OpenTransaction => transaction;
    /// <summary>Before a record write: among held writes it goes into their transaction, after them.</summary>
    internal void JoinHeldWrites() { if (holding) OpenHeld(); }
    internal bool WritesDropped => depth > 0 && transactionFailed;
    /// <summary>A record write that failed: the same notice as a failed key write; inside an action, the action is dropped.</summary>
    internal void RecordWriteFailed(SqliteException e)
    {
        if (depth > 0 || heldOpen) Abandon();
        Failed(e);
    }
    internal void RecordReadFailed(SqliteException e) => Failed(e);

    public bool HasKey(string key) => Read(key, out _, out _);

    /// <summary>
    /// The stored integer; 0 when the key is absent or holds a text. A number outside the integer
    /// range (a damaged or edited file) reads as the nearest one, logged once.
    /// </summary>
    public int GetInt(string key)
    {
        if (!Read(key, out var i, out _) || i is not long v) return 0;
        if (v is >= int.MinValue and <= int.MaxValue) return (int)v;
        int near = v < 0 ? int.MinValue : int.MaxValue;
        bool first;
        lock (clampedKeys) first = clampedKeys.Add(key);
        if (first) Log.Warn($"the stored \"{key}\" = {v} is outside the integer range; it reads as {near}");
        return near;
    }

    /// <summary>The stored text; empty when the key is absent or holds an integer.</summary>
    public string GetString(string key) => Read(key, out _, out var t) && t != null ? t : "";

    public void SetInt(string key, int value) => Write(setCmd, key, value, null);
    public void SetString(string key, string value) => Write(setCmd, key, null, value);

    /// <summary>Adds to the stored integer in one statement, holding the sum to the integer range.</summary>
    public void AddInt(string key, int delta) => Write(addCmd, key, delta, null);

    /// <summary>
    /// Runs writes that make one action (coins, level and price of one purchase) as one commit: a
    /// process killed at any instant leaves the action wholly done or not at all. Nested calls join
    /// the outer one. An exception from the action undoes its writes and goes on.
    /// </summary>
    public void Atomically(Action writes)
    {
        if (depth > 0)
        {
            depth++;
            try { writes(); } finally { depth--; }
            return;
        }
        if (holding)
        {
            AtomicallyWhileHeld(writes);
            return;
        }
        try
        {
            transaction = connection.BeginTransaction();
        }
        catch (SqliteException e)
        {
            Failed(e);
        }
        depth = 1;
        transactionFailed = transaction == null;
        bool done = false;
        try
        {
            writes();   // when the commit could not even begin, unsaved: the game still does what the player asked
            done = true;
        }
        finally
        {
            depth = 0;
            if (transaction != null)
            {
                try
                {
                    if (done) transaction.Commit();
                    else { ForgetAll(); transaction.Rollback(); }
                }
                catch (Exception e) when (e is SqliteException or InvalidOperationException)
                {
                    if (e is SqliteException se) Failed(se);
                    Abandon();
                }
                finally
                {
                    transaction?.Dispose();
                    transaction = null;
                }
                if (done) Committed();
            }
            transactionFailed = false;
        }
    }

    /// <summary>
    /// An action among held writes is a savepoint in the held transaction: an exception undoes its own
    /// writes and keeps the others; the commit after the step lands it whole with them.
    /// </summary>
    void AtomicallyWhileHeld(Action writes)
    {
        if (OpenHeld())
        {
            try { saveCmd.ExecuteNonQuery(); }
            catch (SqliteException e) { Failed(e); Abandon(); }
        }
        depth = 1;
        transactionFailed = !heldOpen;
        bool done = false;
        try
        {
            writes();
            done = true;
        }
        finally
        {
            depth = 0;
            if (heldOpen)   // a failed write has dropped it, with everything held
            {
                try
                {
                    if (!done) { ForgetAll(); rollbackToCmd.ExecuteNonQuery(); }
                    releaseCmd.ExecuteNonQuery();
                }
                catch (SqliteException e)
                {
                    Failed(e);
                    Abandon();
                }
            }
            transactionFailed = false;
        }
    }

    /// <summary>
    /// From here until <see cref="CommitHeldWrites"/>, writes wait to be committed together instead of
    /// each committing: the runtime holds them over a physics step, so that a coin picked up in a
    /// contact report never waits on the disk inside the step. Reads see held writes at once.
    /// </summary>
    internal void HoldWrites()
    {
        if (depth == 0 && transaction == null) holding = true;   // inside an action, its own commit decides
    }

    /// <summary>Commits what was written since <see cref="HoldWrites"/>; a failed commit is reported like a failed write.</summary>
    internal void CommitHeldWrites()
    {
        if (queued.Count > 0) OpenHeld();
        holding = false;
        if (!heldOpen) return;
        heldOpen = false;
        try
        {
            commitCmd.ExecuteNonQuery();
            Committed();
        }
        catch (SqliteException e)
        {
            Failed(e);
            ForgetAll();
            // A commit refused (a busy or full disk) leaves the transaction open: nothing of it may land later.
            try { rollbackCmd.ExecuteNonQuery(); } catch (SqliteException) { }
        }
    }

    /// <summary>
    /// Begins the held transaction and writes the queued writes into it, in their order; false when it
    /// cannot begin, and then the queued writes are lost as a failed write is. Plain statements rather
    /// than a transaction object: beginning one of those costs more than the write.
    /// </summary>
    bool OpenHeld()
    {
        if (heldOpen) return true;
        try
        {
            beginCmd.ExecuteNonQuery();
            heldOpen = true;
        }
        catch (SqliteException e)
        {
            Failed(e);
            queued.Clear();
            ForgetAll();
            return false;
        }
        // The queue is emptied first: a failing write abandons the transaction and must find nothing left to write.
        (queued, writing) = (writing, queued);
        for (int i = 0; i < writing.Count && heldOpen; i++)
        {
            var w = writing[i];
            Execute(w.Command, w.Key, w.Int, w.Text, queuedBefore: true);
        }
        writing.Clear();
        return heldOpen;
    }

    /// <summary>Drops the open transaction after a failed write, so nothing of the action lands and later reads see the file.</summary>
    void Abandon()
    {
        transactionFailed = true;
        ForgetAll();
        queued.Clear();
        if (heldOpen)
        {
            heldOpen = false;
            // SQLite may have rolled it back already; either way none of it lands.
            try { rollbackCmd.ExecuteNonQuery(); } catch (SqliteException) { }
            return;
        }
        if (transaction == null) return;
        try { transaction.Rollback(); }
        catch (Exception e) when (e is SqliteException or InvalidOperationException) { }
        transaction.Dispose();
        transaction = null;
    }

    bool Read(string key, out long? i, out string? t)
    {
        if (known.TryGetValue(key, out var e))
        {
            (i, t) = (e.Int, e.Text);
            return e.Exists;
        }
        if (knowsAll)
        {
            (i, t) = (null, null);
            return false;
        }
        if (!ReadFile(key, out i, out t, out bool exists)) return false;
        known[key] = new Entry(exists, i, t);
        return exists;
    }

    /// <summary>One key as the file (or the open transaction) holds it; false when the read failed.</summary>
    bool ReadFile(string key, out long? i, out string? t, out bool exists)
    {
        exists = false;
        getCmd.Transaction = transaction;
        getCmd.Parameters["$key"].Value = key;
        try
        {
            using var r = getCmd.ExecuteReader();
            if (!r.Read()) { i = null; t = null; return true; }
            i = r.IsDBNull(0) ? null : r.GetInt64(0);
            t = r.IsDBNull(1) ? null : r.GetString(1);
            exists = true;
            return true;
        }
        catch (SqliteException e)
        {
            Failed(e);
            i = null; t = null;
            return false;
        }
    }

    /// <summary>What a key holds after this write, as the write's statement computes it; null when the old value cannot be read.</summary>
    Entry? After(SqliteCommand cmd, string key, long? i, string? t)
    {
        if (cmd != addCmd) return new Entry(true, i, t);
        long? old;
        if (known.TryGetValue(key, out var e)) old = e.Int;
        else if (!ReadFile(key, out old, out _, out _)) return null;
        // As the statement: the old number held to the integer range, the sum held again, no text.
        long before = Math.Clamp(old ?? 0, int.MinValue, int.MaxValue);
        return new Entry(true, Math.Clamp(before + i!.Value, int.MinValue, int.MaxValue), null);
    }

    void Write(SqliteCommand cmd, string key, long? i, string? t)
    {
        if (depth > 0 && transactionFailed) return;   // the rest of a failed action is dropped with it
        if (holding && !heldOpen)
        {
            // Held: nothing touches the file until the step ends; reads see the value at once.
            if (After(cmd, key, i, t) is Entry next)
            {
                known[key] = next;
                queued.Add(new QueuedWrite(cmd, key, i, t));
                return;
            }
            OpenHeld();   // a sum on a value that could not be read: the statement sums it, among the held writes
        }
        Execute(cmd, key, i, t);
    }

    /// <summary>Runs one write; a write that was queued had its outcome known already.</summary>
    void Execute(SqliteCommand cmd, string key, long? i, string? t, bool queuedBefore = false)
    {
        cmd.Transaction = transaction;
        cmd.Parameters["$key"].Value = key;
        cmd.Parameters["$int"].Value = (object?)i ?? DBNull.Value;
        if (cmd.Parameters.Contains("$text")) cmd.Parameters["$text"].Value = (object?)t ?? DBNull.Value;
        try
        {
            cmd.ExecuteNonQuery();   // durable once this returns (or once the surrounding action or held writes commit)
            // A queued write's outcome was known when it was queued. Otherwise a sum is read back when
            // next asked for, and a plain value is known.
            if (!queuedBefore)
            {
                if (cmd == addCmd) Forget(key);
                else known[key] = new Entry(true, i, t);
            }
            if (depth == 0 && !heldOpen && transaction == null) Committed();
        }
        catch (SqliteException e)
        {
            // A full disk or a file made read-only under us: the game plays on and the player is told once.
            // Among held writes the whole held transaction goes: SQLite may already have rolled it back.
            ForgetAll();
            if (depth > 0 || heldOpen) Abandon();
            Failed(e);
        }
    }

    void Failed(SqliteException e)
    {
        if (NotSaving != null) return;
        NotSaving = $"a write to {FilePath} failed ({e.Message})";
        Log.Warn($"progress is not being saved: {NotSaving}");
    }

    /// <summary>A setting of the open store, for the tests that hold it to what it promises.</summary>
    internal string Setting(string pragma) => Convert.ToString(Scalar(connection, $"PRAGMA {pragma}"), System.Globalization.CultureInfo.InvariantCulture) ?? "";

    /// <summary>Every key with its values in key order, for tests that compare whole stores.</summary>
    internal List<(string Key, long? Int, string? Text)> Entries()
    {
        var list = new List<(string, long?, string?)>();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, int_value, text_value FROM progress ORDER BY key";
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add((r.GetString(0), r.IsDBNull(1) ? null : r.GetInt64(1), r.IsDBNull(2) ? null : r.GetString(2)));
        return list;
    }

    /// <summary>Caps the file's size from here on, as a full disk would.</summary>
    internal void LimitPages(int pages) => Scalar(connection, $"PRAGMA max_page_count={pages}");

    /// <summary>Commits between checkpoints: the log then holds a few megabytes at most.</summary>
    const int CommitsPerCheckpoint = 500;

    /// <summary>After a commit outside any transaction: the log is emptied into the file now and then.</summary>
    void Committed()
    {
        if (++commitsSinceCheckpoint >= CommitsPerCheckpoint && depth == 0 && transaction == null && !heldOpen) Checkpoint(beginAnew: true);
    }

    /// <summary>
    /// Moves the whole log into the file and empties it; unless the store is closing, one small write then
    /// begins the log anew, so that its salts can be recorded (see <see cref="StoreLog"/>).
    /// </summary>
    void Checkpoint(bool beginAnew)
    {
        commitsSinceCheckpoint = 0;
        try
        {
            log.BeforeCheckpoint();
            Scalar(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            log.Emptied();
            if (!beginAnew) return;
            Scalar(connection, $"PRAGMA user_version={SchemaVersion}");   // writes the log's header, with its new salts
            log.Begun();
        }
        catch (SqliteException e)
        {
            Log.Warn($"the saved progress at {FilePath} could not be checkpointed ({e.Message})");
        }
    }

    /// <summary>
    /// Closes the store when the process ends in the middle of a frame or an action (the display took the
    /// window away): what was held or under way is dropped, as a kill would drop it, and the rest closes as usual.
    /// </summary>
    internal void CloseMidway()
    {
        if (holding || heldOpen || transaction != null) Abandon();
        holding = false;
        depth = 0;
        Dispose();
    }

    public void Dispose()
    {
        CommitHeldWrites();
        // Everything into the file and the log emptied: a closed store leaves no log that could be mistaken for its own.
        Checkpoint(beginAnew: false);
        foreach (var c in new[] { getCmd, setCmd, addCmd, beginCmd, commitCmd, rollbackCmd, saveCmd, releaseCmd, rollbackToCmd }) c.Dispose();
        connection.Dispose();
        lockFile?.Dispose();
        if (scratchFolder != null)
            try { Directory.Delete(scratchFolder, true); } catch (IOException) { }
    }
}
