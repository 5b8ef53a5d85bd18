/*
 * Checks that record tables kept by a ProgressStore survive closing and reopening the store file.
 * The tests mostly write through one store, dispose it and open a second on the same path, so what
 * the second returns was read from the file. One test changes the file through a raw SQLite
 * connection in between. xUnit builds a new instance for each test case, so each case gets its own
 * temporary folder, which Dispose removes.
 */
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Tests.Platform;

/// <summary>A record table lives in the store file beside the keys, is ours on the next start, and a look-alike of another layout is not.</summary>
public sealed class RecordTableTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("inkroad-records");
    string StorePath => Path.Combine(folder.FullName, "progress.db");

    [Fact]
    public void Records_are_kept_across_starts_and_the_file_stays_ours()
    {
        using (var s = new ProgressStore(StorePath))
        {
            s.SetInt(Keys.Money, 12);
            var t = s.Records("best_runs");
            t.Set("0/3", new byte[] { 1, 2, 3 });
            t.Set("0/3", new byte[] { 4, 5 });
            t.Set("1/0", new byte[] { 9 });
            t.Remove("1/0");
        }
        using (var s = new ProgressStore(StorePath))
        {
            Assert.Equal(12, s.GetInt(Keys.Money));
            Assert.Equal(new byte[] { 4, 5 }, s.Records("best_runs").Get("0/3"));
            Assert.Null(s.Records("best_runs").Get("1/0"));
            Assert.Equal(new[] { "0/3" }, s.Records("best_runs").Keys());
        }
        // A rejected file leaves one named like this behind, so finding none shows that the added
        // table did not make the second start refuse the store.
        Assert.Empty(folder.GetFiles("*.not-ours-*"));
    }

    [Fact]
    public void A_table_first_made_in_an_undone_action_takes_records_afterwards()
    {
        using (var s = new ProgressStore(StorePath))
        {
            RecordTable? t = null;
            // The table is both created and written inside the failing action, so both are undone,
            // while the captured variable carries the same handle out for use afterwards.
            Assert.Throws<InvalidOperationException>(() => s.Atomically(() =>
            {
                t = s.Records("best_runs");
                t.Set("0/0", new byte[] { 1 });
                throw new InvalidOperationException("the action fails");
            }));
            Assert.Null(t!.Get("0/0"));
            Assert.Empty(t.Keys());
            t.Set("0/0", new byte[] { 2 });
            Assert.Equal(new byte[] { 2 }, s.Records("best_runs").Get("0/0"));
        }
        using (var s = new ProgressStore(StorePath)) Assert.Equal(new byte[] { 2 }, s.Records("best_runs").Get("0/0"));
    }

    [Fact]
    public void A_records_table_of_another_layout_makes_the_file_not_ours()
    {
        using (var s = new ProgressStore(StorePath)) s.SetInt(Keys.Money, 5);
        // Without pooling, disposing the connection really closes the file before the store opens
        // it again.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE records_x(key TEXT, data TEXT)";
            cmd.ExecuteNonQuery();
        }
        using (var capture = new LogCapture())
        {
            // Reading 0 and not the stored 5 shows that the store started afresh.
            using (var s = new ProgressStore(StorePath)) Assert.Equal(0, s.GetInt(Keys.Money));
            Assert.Single(capture.Lines, l => l.Contains("is not a store of this game (it also holds the table 'records_x')"));
        }
        Assert.Single(folder.GetFiles("progress.db.not-ours-*"));
    }

    [Theory]
    [InlineData("progress; DROP TABLE progress")]
    [InlineData("Best")]
    [InlineData("")]
    public void Only_plain_names_make_a_table(string name)
    {
        using var s = new ProgressStore(StorePath);
        Assert.Throws<ArgumentException>(() => s.Records(name));
    }

    public void Dispose()
    {
        // Pooled connections can hold the file open, which would block the deletion on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { folder.Delete(true); } catch (IOException) { }
    }
}
