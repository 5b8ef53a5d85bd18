/*
 * Puts a progress file into a bad state, opens it through ProgressStore or a whole HeadlessGame,
 * and checks the values, the log lines and the files left in the folder. The bad state comes from
 * Raw, which writes SQL past the store, from bytes overwritten on disk, from a lock or page limit,
 * or from StartProbe, which runs StoreKillProbe.dll as a child process to be killed. Except where
 * a refusal is the point, the child must have exited before the test opens the same path, because
 * a store held by another copy is refused.
 */
using System.Diagnostics;
using System.Globalization;
using Inkroad.KillProbe;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Microsoft.Data.Sqlite;

namespace Inkroad.Tests.Platform;

/// <summary>The store under attack: kills during purchases, two copies, hostile numbers, foreign and damaged files, a full disk.</summary>
public sealed class StoreGuardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row also starts
    /// with an empty folder of its own.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-guard-").FullName;
    string StorePath => Path.Combine(folder, "progress.db");

    /// <summary>
    /// The pools go first: a pooled SQLite connection keeps its file open after it is disposed,
    /// which can stop the folder from being deleted. A failed delete is swallowed so that leftovers
    /// do not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    static string Probe => Path.Combine(AppContext.BaseDirectory, "StoreKillProbe.dll");

    /// <summary>
    /// Arguments go through ArgumentList, so a path with spaces needs no quoting. Standard output
    /// tells the test how far the child has come, and standard input lets the test hold it at a
    /// known point. The caller owns the process and has to kill it.
    /// </summary>
    internal static Process StartProbe(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        start.ArgumentList.Add(Probe);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Two dumps are equal when the keys, both value columns and the order of Entries() agree, so
    /// one string comparison covers the whole store.
    /// </summary>
    static string Dump(ProgressStore s) => string.Join("\n", s.Entries().Select(e => $"{e.Key}={e.Int}|{e.Text}"));

    /// <summary>
    /// The reference run and the killed children must share the seed and the starting wallet.
    /// Otherwise step n of one would not match step n of the other, and the comparison by index
    /// would mean nothing.
    /// </summary>
    const int Seed = 11, StartingCoins = 3_000_000;

    /// <summary>
    /// The store is closed on return, so the child started next can take the lock on the same path.
    /// </summary>
    static void SeedWallet(string path)
    {
        using var s = new ProgressStore(path);
        s.SetInt(Keys.Money, StartingCoins);
    }

    [Fact]
    public void A_purchase_killed_at_any_instant_is_wholly_done_or_not_at_all()
    {
        // The whole run, step by step, on a store of its own: every state a killed run may be left in.
        var reference = Path.Combine(folder, "reference.db");
        SeedWallet(reference);
        // states[i] is the store after i steps. states[0] is taken before the first step, so 700
        // steps give 701 entries and the last index equals Steps.
        var states = new List<string>();
        const int Steps = 700;
        using (var run = new PurchaseRun(reference, Seed))
        {
            states.Add(Dump(run.Runtime.Store));
            for (int i = 0; i < Steps; i++) { run.Next(); states.Add(Dump(run.Runtime.Store)); }
        }
        // Guards the test itself: if few steps changed the store, neighbouring states would be
        // equal and a kill would match whatever it had done.
        Assert.True(states.Distinct().Count() > 100, "the run should change the store at most steps");

        // The fixed seed repeats the same sixteen waits on each run; the exact instant at which a
        // kill lands still depends on the timing of the processes.
        var random = new Random(5);
        for (int kill = 0; kill < 16; kill++)
        {
            var path = Path.Combine(folder, $"killed{kill}.db");
            SeedWallet(path);
            // The upper bound is exclusive, so the wait is 1 to 399 steps, well short of the 700
            // the child is asked for. That leaves it work to be interrupted in.
            int waitFor = random.Next(1, 400), last = 0;
            using (var child = StartProbe("purchases", path, Seed.ToString(CultureInfo.InvariantCulture), Steps.ToString(CultureInfo.InvariantCulture)))
            {
                try
                {
                    while (last < waitFor && child.StandardOutput.ReadLine() is string line) last = int.Parse(line, CultureInfo.InvariantCulture);
                }
                finally
                {
                    // In a finally block so that a line that fails to parse does not leave the
                    // child running and holding the store. Waiting for the exit matters as well,
                    // since the survivor below opens the same path.
                    child.Kill(entireProcessTree: true);
                    child.WaitForExit();
                }
                // Steps named after the one the kill was sent on also returned before it landed.
                while (child.StandardOutput.ReadLine() is string line) last = int.Parse(line, CultureInfo.InvariantCulture);
            }
            // Fails when the child ended by itself before the awaited step, for instance because
            // it crashed at the start.
            Assert.True(last >= waitFor && last <= Steps, $"kill {kill}: the probe stopped after {last}");
            using var survivor = new ProgressStore(path);
            var state = Dump(survivor);
            // A step is reported after it has returned, so the kill can land between the commit of
            // the next step and its line. With last = 250, both states[250] and states[251] are
            // right, and a mixture of the two is not. Math.Min keeps the index at 700 when the
            // last step was reported.
            Assert.True(state == states[last] || state == states[Math.Min(last + 1, Steps)],
                $"kill {kill} after step {last}: the store matches neither step {last} nor {last + 1}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(12)]
    public void A_level_killed_right_after_a_frame_that_showed_a_coin_keeps_the_coin(int coins)
    {
        // The coins are credited inside physics steps, where writes wait for the step's end: the kill comes
        // while the probe waits right after the frame that showed the new wallet.
        string shown = "";
        using (var child = StartProbe("coins", StorePath, "3000"))
        {
            try
            {
                // Each line is the wallet as the frame showed it. The loop also ends on "done" or
                // on a closed stream, and then the wallet check below decides.
                for (int seen = 0; seen < coins && child.StandardOutput.ReadLine() is string line && line != "done"; seen++)
                {
                    shown = line;
                    // The last coin gets no answer, which keeps the probe waiting at that frame
                    // until it is killed. For coins = 6 there are five replies, and for coins = 1
                    // none.
                    if (seen + 1 < coins) child.StandardInput.WriteLine("go on");
                }
            }
            finally
            {
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
        }
        // The wallet arrives as display text, so "1,234" has to parse as 1234. If the probe showed
        // nothing, the string is still empty, the parse fails and the test says so.
        Assert.True(int.TryParse(shown, NumberStyles.AllowThousands, CultureInfo.GetCultureInfo("en"), out int wallet) && wallet >= coins, $"the probe showed '{shown}' before the kill");
        using var survivor = new ProgressStore(StorePath);
        Assert.Equal(wallet, survivor.GetInt(Keys.Money));
    }

    [Fact]
    public void A_killed_store_keeps_the_write_ahead_log_and_normal_sync_it_promises()
    {
        using var s = new ProgressStore(StorePath);
        // SQLite records WAL mode in the database file, but synchronous belongs to a connection.
        // Both are therefore asked of the store's own connection; a second one would not show its
        // synchronous setting.
        Assert.Equal("wal", s.Setting("journal_mode"));
        Assert.Equal("1", s.Setting("synchronous"));   // NORMAL: a commit never waits on the disk
    }

    [Fact]
    public void A_second_copy_on_the_same_store_is_refused_in_one_line()
    {
        using var first = StartProbe(StorePath);
        try
        {
            Assert.NotNull(first.StandardOutput.ReadLine());   // it holds the store now
            var e = Assert.Throws<StartupException>(() => new ProgressStore(StorePath));
            Assert.Contains("another copy of the game is using the saved progress", e.Message);
            // On the tests' own display the window opens, hidden, while the store is refused, and closes unseen;
            // on a display that is not there the store's refusal is still the one said.
            foreach (var display in new[] { Environment.GetEnvironmentVariable("DISPLAY"), ":0" }.OfType<string>().Distinct())
            {
                // OfType drops a DISPLAY that is not set, and Distinct drops the repeat when it is
                // already ":0", so the game runs once or twice, with the same refusal expected.
                var (code, lines) = Host.CommandLineTests.RunGame(display, "--store", StorePath, "--mute");
                Assert.Equal(2, code);
                Assert.Equal("inkroad: " + e.Message, Assert.Single(lines));
            }
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        using var after = new ProgressStore(StorePath);   // a killed copy leaves no lock behind
        // A missing key reads as 0 too, so what counts here is that the constructor above did not
        // throw and the store can be read.
        Assert.Equal(0, after.GetInt("key0"));
    }

    [Theory]
    [InlineData(2147483600L, 100, 2147483647)]   // a coin past the top holds at the top
    [InlineData(9_000_000_000_000_000_000L, 5, 2147483647)]
    [InlineData(-9_000_000_000_000_000_000L, -5, -2147483648)]
    [InlineData(40L, -100, -60)]
    public void Sums_are_held_to_the_integer_range(long stored, int add, int expected)
    {
        // Raw SQL is needed because SQLite integers have 64 bits and two of these rows hold values
        // no int can. In the first row 2147483600 + 100 = 2147483700, which is past int.MaxValue
        // and so ends at 2147483647.
        Raw($"INSERT INTO progress VALUES('n', {stored}, NULL)");
        using var s = new ProgressStore(StorePath);
        s.AddInt("n", add);
        Assert.Equal(expected, s.GetInt("n"));
        // A key that does not exist counts as 0, so the sum is exactly the lower bound and must
        // come back unchanged.
        s.AddInt("fresh", int.MinValue);
        Assert.Equal(int.MinValue, s.GetInt("fresh"));
    }

    [Theory]
    [InlineData(Keys.Car, "99", "0")]
    [InlineData(Keys.Car, "-1", "0")]
    [InlineData(Keys.Car, "14", "14")]
    [InlineData(Keys.Scin, "7", "0")]
    [InlineData(Keys.Map, "4", "0")]
    [InlineData(Keys.Map, "9000000000000000000", "0")]
    [InlineData(Keys.Music, "2", "1")]
    [InlineData(Keys.Sound, "-1", "1")]
    [InlineData(Keys.Active, "'99'", "''")]
    [InlineData(Keys.Active, "'03'", "''")]
    [InlineData(Keys.Active, "'3'", "'3'")]
    [InlineData(Keys.ActiveSkin, "'x'", "''")]
    [InlineData(Keys.Money, "-5", "0")]
    [InlineData(Keys.Money, "9000000000000000000", "2147483647")]
    [InlineData("Apgrade_Price_Motor_3", "-50", "0")]
    [InlineData("Apgrade_Count_Wheel_0", "-2", "0")]
    public void Hostile_stored_values_are_read_and_repaired_in_range(string key, string stored, string expected)
    {
        const int maps = 4;   // the table's "Map" rows are for a game of four maps
        // The rows give SQL literals: a leading quote means the value belongs in text_value,
        // otherwise it goes into int_value. The quotes are trimmed again before the final
        // comparison.
        bool text = stored.StartsWith('\'');
        Raw(text ? $"INSERT INTO progress VALUES('{key}', NULL, {stored})" : $"INSERT INTO progress VALUES('{key}', {stored}, NULL)");
        using (var capture = new LogCapture())
        {
            using (var s = new ProgressStore(StorePath)) StoredValues.Repair(s, maps);
            // A value already in range must be left without a word, such as car 14 or the text
            // '3'. A value that is changed must be named in the log by its key.
            Assert.True(stored == expected ? capture.Lines.Count == 0 : capture.Lines.Any(l => l.Contains($"\"{key}\"")), string.Join("\n", capture.Lines));
        }
        // A second opening with a new capture proves that the repair reached the disk; a
        // correction made on reading alone would be reported again here.
        using (var capture = new LogCapture())
        {
            using var after = new ProgressStore(StorePath);
            StoredValues.Repair(after, maps);
            Assert.Equal(expected.Trim('\''), text ? after.GetString(key) : after.GetInt(key).ToString(CultureInfo.InvariantCulture));
            Assert.Empty(capture.Lines);   // repaired, or already reported once: nothing more to say
        }
    }

    [Theory]
    [InlineData(Keys.Car, 99)]
    [InlineData(Keys.Scin, -1)]
    [InlineData(Keys.Map, 7)]
    public void A_level_started_from_hostile_indices_has_its_car_rider_and_map(string key, int value)
    {
        Raw($"INSERT INTO progress VALUES('{key}', {value}, NULL)");
        using var capture = new LogCapture();
        // The game opens directly on the level scene, so the bad index has to be dealt with by the
        // time that scene looks for its car, rider and map.
        using var game = new HeadlessGame(GameScenes.All, StorePath, SceneNames.LevelScene, seed: 2);
        game.Step(5);
        Assert.NotNull(game.Scene.FindWithTag(Tags.Player));
        Assert.NotNull(game.Scene.Find(SceneNames.Head));
        Assert.Equal(0, game.Runtime.Store.GetInt(key));
        // Comparing the whole list also proves that the warning came once and that nothing else
        // was logged during the five steps.
        Assert.Equal(new[] { $"[inkroad] warning: the stored \"{key}\" = {value} is out of its range; it was reset to 0" }, capture.Lines);
    }

    /// <summary>Files that are not a store of this game, each with the SQL that makes it.</summary>
    public static TheoryData<string, string> Foreign => new()
    {
        { "other columns", "CREATE TABLE progress(key TEXT PRIMARY KEY, value BLOB)" },
        { "a view", "CREATE TABLE t(key TEXT, int_value INTEGER, text_value TEXT); CREATE VIEW progress AS SELECT * FROM t" },
        { "loose key", "CREATE TABLE progress(key TEXT, int_value INTEGER, text_value TEXT)" },
        { "another program's tables", "CREATE TABLE customers(id INTEGER PRIMARY KEY, name TEXT)" },
        { "our table beside others", "CREATE TABLE progress(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT); CREATE TABLE extra(x)" },
        { "another program's id", "PRAGMA application_id=12345; CREATE TABLE progress(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)" },
        { "a newer layout", "PRAGMA user_version=7; CREATE TABLE progress(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)" },
    };

    [Theory]
    [MemberData(nameof(Foreign))]
    public void A_file_that_is_not_ours_is_set_aside_and_the_game_starts_fresh(string kind, string sql)
    {
        // The SQL builds its own tables here. With create left on, the helper's progress table
        // would clash with the ones most rows create.
        Raw(sql, create: false);
        // Raw connects without pooling, so the file is closed by now and these bytes are its
        // complete content, to be compared with the file set aside.
        var original = File.ReadAllBytes(StorePath);
        using var capture = new LogCapture();
        using (var game = new HeadlessGame(GameScenes.All, StorePath, seed: 1))
        {
            game.Step(3);
            Assert.Equal(1, game.Runtime.Store.GetInt(Keys.Music));   // the garage wrote its first keys
            Assert.Null(game.Runtime.Store.NotSaving);
        }
        var aside = Directory.GetFiles(folder, "progress.db.not-ours-*");
        Assert.True(aside.Length == 1, kind);
        Assert.Equal(original, File.ReadAllBytes(aside[0]));
        Assert.Single(capture.Lines, l => l.Contains("is not a store of this game") && l.Contains(aside[0]));
    }

    [Fact]
    public void A_store_of_the_first_unstamped_layout_is_kept()
    {
        // Raw sets neither application_id nor user_version, so both stay at SQLite's default of 0.
        // Together with the expected columns that must be accepted, unlike the id 12345 or version
        // 7 among the foreign files.
        Raw("INSERT INTO progress VALUES('Money', 77, NULL)");
        using var s = new ProgressStore(StorePath);
        Assert.Equal(77, s.GetInt(Keys.Money));
        Assert.Empty(Directory.GetFiles(folder, "*.not-ours-*"));
    }

    [Fact]
    public void A_file_with_a_good_header_and_damaged_pages_is_set_aside()
    {
        using (var s = new ProgressStore(StorePath))
            s.Atomically(() => { for (int i = 0; i < 400; i++) s.SetString("key" + i, new string('x', 100) + i); });
        // Closes the pooled connections, so that the bytes are read and replaced with no
        // connection holding the file.
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(StorePath);
        Assert.True(bytes.Length > 4 * 4096);
        // Offsets 4096 to 16383 are overwritten. The header sits in the first 100 bytes of page 1,
        // so the file still looks like a database until its pages are read.
        new Random(3).NextBytes(bytes.AsSpan(4096, 3 * 4096));   // pages 2 to 4; the file's header is untouched
        File.WriteAllBytes(StorePath, bytes);

        using var capture = new LogCapture();
        using (var s = new ProgressStore(StorePath)) Assert.False(s.HasKey("key1"));
        var aside = Assert.Single(Directory.GetFiles(folder, "progress.db.unreadable-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(capture.Lines, l => l.Contains("could not be read"));
    }

    [Fact]
    public void A_file_locked_by_another_program_is_refused_and_left_where_it_is()
    {
        // In rollback journal mode an exclusive transaction shuts out readers as well; in WAL mode
        // others could still read, and the store would not meet the lock in the same way.
        Raw("INSERT INTO progress VALUES('Money', 12, NULL); PRAGMA journal_mode=DELETE");
        var before = File.ReadAllBytes(StorePath);
        // The block ends the exclusive transaction, so the checks after it see the file released
        // and the store can open it again.
        using (var holder = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            holder.Open();
            using var cmd = holder.CreateCommand();
            cmd.CommandText = "BEGIN EXCLUSIVE";
            cmd.ExecuteNonQuery();
            var e = Assert.Throws<StartupException>(() => new ProgressStore(StorePath));
            Assert.Contains("locked by another program", e.Message);
        }
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Empty(Directory.GetFiles(folder, "progress.db.*-2*"));
        using var s = new ProgressStore(StorePath);
        Assert.Equal(12, s.GetInt(Keys.Money));
    }

    [Fact]
    public void A_full_disk_saves_nothing_tells_the_player_once_and_the_car_still_drives()
    {
        using var capture = new LogCapture();
        using (var s = new ProgressStore(StorePath)) s.SetInt(Keys.Map, 0);
        using var game = new HeadlessGame(GameScenes.All, StorePath, SceneNames.LevelScene, seed: 4);
        var store = game.Runtime.Store;
        store.LimitPages(1);   // every write that needs a page more now fails as on a full disk
        // Two hundred texts of 200 characters come to 40,000 characters, far more than the free
        // space of existing pages, so the action has to ask for new pages and fail part way.
        store.Atomically(() => { for (int i = 0; i < 200; i++) store.SetString("filler" + i, new string('y', 200)); });
        Assert.NotNull(store.NotSaving);
        Assert.False(store.HasKey("filler0"));   // the failed action left nothing half done

        var car = game.Scene.FindWithTag(Tags.Player)!;
        float x0 = car.Position.X;
        game.Press(Inkroad.Platform.Key.Right);
        game.Step(150);
        Assert.True(car.Position.X > x0 + 2, $"the car moved from {x0} to {car.Position.X}");
        // The notice must be up after 150 steps and gone after 600 more, while the log line is
        // still counted once at the end.
        Assert.Equal(SaveNotice.Message, game.Runtime.SaveNotice.Text);
        game.Step(600);
        Assert.Null(game.Runtime.SaveNotice.Text);   // shown once, then gone for good
        Assert.Single(capture.Lines, l => l.Contains("progress is not being saved"));
    }

    /// <summary>Writes the store file the way another program would.</summary>
    void Raw(string sql, bool create = true)
    {
        // Pooling is off so that disposing the connection really closes the file; the caller can
        // then read its bytes or open the store at once.
        using (var c = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = (create ? "CREATE TABLE IF NOT EXISTS progress(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT); " : "") + sql;
            cmd.ExecuteNonQuery();
        }
    }
}
