using Microsoft.Data.Sqlite;

namespace Inkroad.Tests;

/// <summary>
/// What a store file and its log on disk hold: only what was committed. An open store keeps every other
/// connection out, so the two files are read as a copy, as a start after a crash would find them.
/// </summary>
static class CommittedStore
{
    public static T Read<T>(string path, Func<SqliteConnection, T> read)
    {
        var folder = Directory.CreateTempSubdirectory("inkroad-committed-").FullName;
        var copy = Path.Combine(folder, "copy.db");
        File.Copy(path, copy);
        if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
        try
        {
            using var c = new SqliteConnection($"Data Source={copy};Pooling=False");
            c.Open();
            return read(c);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }
}
