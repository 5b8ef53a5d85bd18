using System.Buffers.Binary;
using System.Globalization;

namespace Inkroad.Platform;

/// <summary>
/// Ties the store's write-ahead log to the store file, so that SQLite never applies a log that is not
/// this file's: another database's log put beside it, or the log of a crashed session left there when
/// the player restored a backup over the file. SQLite itself only checks that the page sizes agree.
///
/// The game checkpoints the log itself (SQLite's own checkpoints are off): when the store opens, when the
/// log has grown, and when the store closes. Around each checkpoint it records, in the lock file it holds,
/// what a log of this store must show: the salts SQLite writes into a log's header when it begins one
/// (random numbers, copied into every frame) and the store file's size and last-write time, which stay
/// as they are from one checkpoint to the next. The record goes through three stages: checkpointing (the
/// file may be half written and only the recorded log completes it), emptied (a new log's first salt is
/// one higher) and begun (the new log's salts).
///
/// A leftover log (a session that did not close) is applied only when its salts are the ones its stage
/// expects and, past the checkpoint, the store file is still the one recorded. With no record (a store of
/// an earlier version, or a lost lock file) the log must at least not be older than the file. A log that
/// fails is moved aside beside the store, never applied, and said in one line.
/// </summary>
sealed class StoreLog
{
    readonly string storePath;
    readonly FileStream? lockFile;

    public StoreLog(string storePath, FileStream? lockFile)
    {
        this.storePath = storePath;
        this.lockFile = lockFile;
    }

    string LogPath => storePath + "-wal";

    /// <summary>Where the store stands with its log, as the record says.</summary>
    enum Stage
    {
        /// <summary>A checkpoint is under way: the store file may be half written, and the log (with the recorded salts) is still needed.</summary>
        Checkpointing = 1,
        /// <summary>The log was emptied into the file; a new one begins with the first salt one higher.</summary>
        Emptied = 2,
        /// <summary>The log was begun anew with the recorded salts.</summary>
        Begun = 3,
    }

    /// <summary>What a log of this store must show, as kept in the lock file.</summary>
    readonly record struct Record(Stage Stage, uint Salt1, uint Salt2, long StoreLength, long StoreWritten)
    {
        /// <summary>Always this long, so that a new record is one write over the old one and a killed process leaves one or the other.</summary>
        public const int Length = 96;

        public byte[] Bytes() => System.Text.Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"inkroad-log 1 {(int)Stage} {Salt1} {Salt2} {StoreLength} {StoreWritten}").PadRight(Length - 1) + "\n");

        public static Record? Parse(string text)
        {
            var p = text.Trim().Split(' ');
            if (p.Length != 7 || p[0] != "inkroad-log" || p[1] != "1") return null;
            var c = CultureInfo.InvariantCulture;
            if (int.TryParse(p[2], c, out var stage) && Enum.IsDefined((Stage)stage) && uint.TryParse(p[3], c, out var s1) && uint.TryParse(p[4], c, out var s2) &&
                long.TryParse(p[5], c, out var length) && long.TryParse(p[6], c, out var written))
                return new Record((Stage)stage, s1, s2, length, written);
            return null;
        }
    }

    /// <summary>The log header's magic numbers, its page size and its salts, or null when it is not a log header.</summary>
    static (uint PageSize, uint Salt1, uint Salt2)? Header(ReadOnlySpan<byte> h)
    {
        if (h.Length < 32) return null;
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(h);
        if (magic is not (0x377f0682 or 0x377f0683) || BinaryPrimitives.ReadUInt32BigEndian(h[4..]) != 3007000) return null;
        return (BinaryPrimitives.ReadUInt32BigEndian(h[8..]), BinaryPrimitives.ReadUInt32BigEndian(h[16..]), BinaryPrimitives.ReadUInt32BigEndian(h[20..]));
    }

    static byte[] ReadStart(string path, int count)
    {
        using var f = RegularFile.OpenRead(path);
        var bytes = new byte[count];
        int n = f.ReadAtLeast(bytes, count, throwOnEndOfStream: false);
        return bytes[..n];
    }

    /// <summary>
    /// Before SQLite opens the store: a leftover log that is not this file's is moved aside (or, when
    /// <paramref name="canMove"/> is false, only reported: the caller must not let SQLite see it).
    /// Returns false when there is a log that must not be applied.
    /// </summary>
    public bool CheckLeftover(bool canMove = true)
    {
        if (!Path.Exists(LogPath)) return true;
        string? why;
        try
        {
            why = WhyNotOurs();
        }
        catch (IOException e)
        {
            why = e.Message;
        }
        if (why == null) return true;
        if (!canMove)
        {
            Log.Warn($"the log {LogPath} beside the saved progress {why}; it is not applied");
            return false;
        }
        var aside = Aside();
        try
        {
            File.Move(LogPath, aside);
            if (File.Exists(storePath + "-shm")) File.Move(storePath + "-shm", aside + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"the log {LogPath} beside the saved progress {why}, and it cannot be moved aside ({e.Message}); move it away and start again");
        }
        Log.Warn($"the log {LogPath} beside the saved progress {why}; it was kept as {aside} and not applied");
        return true;
    }

    /// <summary>Why the log beside the store is not this file's, or null when it is (or holds nothing).</summary>
    string? WhyNotOurs()
    {
        var info = new FileInfo(LogPath);
        RegularFile.RefuseOtherKinds(LogPath);
        if (info.Length == 0) return null;   // nothing SQLite would apply
        var store = new FileInfo(storePath);
        if (!store.Exists || store.Length == 0) return "has no store file of its own";
        if (Header(ReadStart(LogPath, 32)) is not { } log) return null;   // SQLite passes over a log without a valid header
        var page = ReadStart(storePath, 100);
        if (page.Length < 100) return "belongs to another database (the store file has no header)";
        uint pageSize = BinaryPrimitives.ReadUInt16BigEndian(page.AsSpan(16));
        if (pageSize == 1) pageSize = 65536;
        if (log.PageSize != pageSize) return $"belongs to another database (pages of {log.PageSize} bytes, the store's are {pageSize})";

        if (ReadRecord() is not { } r)
            return info.LastWriteTimeUtc < store.LastWriteTimeUtc ? "is older than the store file" : null;
        bool theRecorded = log.Salt1 == r.Salt1 && log.Salt2 == r.Salt2;
        switch (r.Stage)
        {
            case Stage.Checkpointing:
                // The file may be half written: only the log being checkpointed completes it.
                return theRecorded ? null : "belongs to another database (its salts are not this store's)";
            case Stage.Emptied when log.Salt1 != r.Salt1 + 1:
            case Stage.Begun when !theRecorded:
                return "belongs to another database (its salts are not this store's)";
        }
        if (store.Length != r.StoreLength || store.LastWriteTimeUtc.Ticks != r.StoreWritten)
            return "is older than the store file (the file was replaced or changed after the log was begun)";
        return null;
    }

    Record? ReadRecord()
    {
        if (lockFile == null) return null;
        try
        {
            lockFile.Position = 0;
            var bytes = new byte[Record.Length];
            int n = lockFile.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            return Record.Parse(System.Text.Encoding.ASCII.GetString(bytes, 0, n));
        }
        catch (IOException) { return null; }
    }

    void WriteRecord(Record r)
    {
        if (lockFile == null) return;
        try
        {
            lockFile.Position = 0;
            lockFile.Write(r.Bytes());
            lockFile.Flush(flushToDisk: true);
        }
        catch (IOException e) { Log.Warn($"the lock beside the saved progress could not be written ({e.Message})"); }
    }

    Record current;

    (uint, uint) LogSalts()
    {
        try
        {
            if (Path.Exists(LogPath) && Header(ReadStart(LogPath, 32)) is { } log) return (log.Salt1, log.Salt2);
        }
        catch (IOException) { }
        return (0, 0);
    }

    (long, long) StoreFile()
    {
        var store = new FileInfo(storePath);
        return store.Exists ? (store.Length, store.LastWriteTimeUtc.Ticks) : (0, 0);
    }

    /// <summary>Before a checkpoint changes the store file: the log as it is now is the one that completes it.</summary>
    public void BeforeCheckpoint()
    {
        var (s1, s2) = LogSalts();
        var (length, written) = StoreFile();
        WriteRecord(current = new Record(Stage.Checkpointing, s1, s2, length, written));
    }

    /// <summary>After the checkpoint emptied the log into the file.</summary>
    public void Emptied()
    {
        var (length, written) = StoreFile();
        WriteRecord(current = current with { Stage = Stage.Emptied, StoreLength = length, StoreWritten = written });
    }

    /// <summary>After the first write that began the log anew: its salts, which every frame of it carries.</summary>
    public void Begun()
    {
        var (s1, s2) = LogSalts();
        WriteRecord(current = current with { Stage = Stage.Begun, Salt1 = s1, Salt2 = s2 });
    }

    string Aside()
    {
        var stamp = $"{storePath}.log-not-ours-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var aside = stamp;
        for (int n = 2; Path.Exists(aside); n++) aside = $"{stamp}-{n}";
        return aside;
    }
}
