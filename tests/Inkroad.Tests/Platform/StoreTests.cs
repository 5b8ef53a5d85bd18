/*
 * Checks the basic contract of ProgressStore on a real file: defaults for missing keys, exact
 * storage of keys and texts, survival of a killed writer, and a fresh start when the file is
 * garbage. The tests write through one store, close it and read through a new one, so that the
 * values must come from disk. The kill test has a child process do the writing, and the garbage
 * test goes through HeadlessGame to show that the game itself still starts.
 */
using System.Diagnostics;
using System.Globalization;
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, as xUnit creates one instance of the class per case, so no
    /// case sees another's store.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-store-").FullName;
    string StorePath => Path.Combine(folder, "progress.db");

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void The_five_operations_keep_their_defaults_and_values_across_a_reopen()
    {
        using (var store = new ProgressStore(StorePath))
        {
            Assert.False(store.HasKey("Money"));
            Assert.Equal(0, store.GetInt("Money"));
            Assert.Equal("", store.GetString("Active"));
            Assert.False(store.HasKey("Money"));   // reading creates nothing

            store.SetInt("Money", -250);
            // The key "3" holds an integer while "Active" holds the text "3", so the second half
            // can show that the two kinds are kept apart.
            store.SetInt("3", 1);
            store.SetString("Active", "3");
            store.SetInt("Record_Dist", int.MaxValue);
            store.SetString("ActiveSkin", "");
            store.SetInt("Money", 40);   // overwrite
        }
        using (var store = new ProgressStore(StorePath))
        {
            Assert.Equal(40, store.GetInt("Money"));
            Assert.Equal(1, store.GetInt("3"));
            Assert.Equal("3", store.GetString("Active"));
            Assert.Equal(0, store.GetInt("Active"));        // a text is not an integer
            Assert.Equal("", store.GetString("3"));         // nor the other way round
            Assert.Equal(int.MaxValue, store.GetInt("Record_Dist"));
            Assert.True(store.HasKey("ActiveSkin"));        // an empty text is still a value
            Assert.Equal("", store.GetString("ActiveSkin"));
        }
    }

    [Theory]
    [InlineData("it's", "O'Brien's \"car\"")]
    [InlineData("Money'; DROP TABLE progress; --", "'); DELETE FROM progress; --")]
    [InlineData("$key", "$text")]
    [InlineData("key with spaces\tand tab", "line one\nline two")]
    [InlineData("Скін", "😀 ünïcode")]
    [InlineData("", "empty key")]
    public void Keys_and_texts_are_stored_verbatim(string key, string text)
    {
        // The rows carry quotes, SQL statements, text shaped like parameter names, control
        // characters, non-Latin letters and an empty key. A key or text pasted into the SQL would
        // break the statement or change other rows.
        using (var store = new ProgressStore(StorePath))
        {
            store.SetInt("Money", 7);
            store.SetString(key, text);
            // A neighbour whose name is built from the tested key; for the empty key it is "#n".
            // It must keep its own value beside the text.
            store.SetInt(key + "#n", 12);
        }
        using (var store = new ProgressStore(StorePath))
        {
            Assert.Equal(text, store.GetString(key));
            Assert.Equal(12, store.GetInt(key + "#n"));
            Assert.Equal(7, store.GetInt("Money"));   // nothing else was touched
        }
    }

    [Fact]
    public void A_killed_process_loses_no_write_it_saw_return()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "StoreKillProbe.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(StorePath);
        // Starts below the first number, 0, so a probe that prints nothing leaves -1 and fails the
        // check after the kill.
        int last = -1;
        using (var child = Process.Start(start)!)
        {
            try
            {
                while (last < 300 && child.StandardOutput.ReadLine() is string line) last = int.Parse(line, CultureInfo.InvariantCulture);
            }
            finally
            {
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
        }
        Assert.True(last >= 300, $"the probe stopped after {last}");
        // The killed copy wrote through the write-ahead log the store promises: the file's header says so.
        var header = new byte[100];
        // The header is read before the store is opened here, since opening it could itself switch
        // the file to WAL. Bytes 18 and 19 are SQLite's write and read format versions, and 2 in
        // both means write-ahead logging.
        using (var f = new FileStream(StorePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) f.ReadExactly(header);
        Assert.Equal((byte)2, header[18]);
        Assert.Equal((byte)2, header[19]);

        using var store = new ProgressStore(StorePath);
        Assert.Equal(("wal", "1"), (store.Setting("journal_mode"), store.Setting("synchronous")));   // synchronous NORMAL
        // The loop includes last, because its line was printed once its writes had returned. A
        // later write may also have reached the file; it is not checked, as nobody saw it return.
        for (int i = 0; i <= last; i++)
        {
            Assert.Equal(i, store.GetInt("key" + i));
            Assert.Equal("value " + i, store.GetString("text" + i));
        }
    }

    [Fact]
    public void A_corrupt_store_is_moved_aside_with_a_message_and_the_game_starts_empty()
    {
        using var capture = new LogCapture();
        var garbage = new byte[4096];
        new Random(5).NextBytes(garbage);
        for (int round = 1; round <= 2; round++)   // twice in a row: the second copy must not meet the first
        {
            File.WriteAllBytes(StorePath, garbage);
            // Disposed at the end of each round, so the second round replaces a store that is
            // closed. That round's garbage wipes out the Money = 1 of the first.
            using var game = new HeadlessGame(new SceneBuilder[] { s => s.Add(new SceneObject("only")) }, StorePath);
            game.Step(2);
            Assert.NotNull(game.Scene.Find("only"));
            Assert.False(game.Runtime.Store.HasKey("Money"));
            game.Runtime.Store.SetInt("Money", round);
            Assert.Equal(round, game.Runtime.Store.GetInt("Money"));
        }

        // Leaves out the store, SQLite's companion files and the lock, so what remains is the
        // garbage moved aside, one file per round.
        var aside = Directory.GetFiles(folder).Where(f => f != StorePath && !new[] { "-journal", "-wal", "-shm", ".lock" }.Any(f.EndsWith)).ToList();
        Assert.Equal(2, aside.Count);
        Assert.All(aside, f => Assert.Equal(garbage, File.ReadAllBytes(f)));
        Assert.Equal(2, capture.Lines.Count(l => l.Contains(StorePath) && aside.Any(a => l.Contains(a))));
        using var reopened = new ProgressStore(StorePath);
        // The 2 was written in the second round, after that round's garbage had been moved away,
        // so it shows that the replacement store is kept on disk.
        Assert.Equal(2, reopened.GetInt("Money"));
    }
}
