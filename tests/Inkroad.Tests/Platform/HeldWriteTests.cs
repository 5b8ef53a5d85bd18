using System.Globalization;
using Inkroad.Platform;
using Microsoft.Data.Sqlite;

namespace Inkroad.Tests.Platform;

/// <summary>
/// Writes held over a physics step: the file does not change until the step ends, reads see every held
/// write at once, and what lands is exactly what the same writes land one by one.
/// </summary>
public sealed class HeldWriteTests : IDisposable
{
    readonly TempStore held = new(), plain = new();

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        held.Dispose();
        plain.Dispose();
    }

    /// <summary>Writes separated by ", ": set K N, text K S, add K N, record K; "action{" to "}" is one action, "}!" ends it with an exception.</summary>
    [Theory]
    [InlineData("add Money 5, add Money -3")]
    [InlineData("set Money 7, add Money 2, text Money hi, add Money 1, set Money 3")]
    [InlineData("add Fresh 4, add Fresh 2147483647, add Fresh 1")]
    [InlineData("add Big -1, add Big 1")]   // a number outside the integer range is held to it before the sum
    [InlineData("add Name 5")]              // a text sums from nothing
    [InlineData("add Money 1, action{, add Money 10, set Other 3, }, add Money 1")]
    [InlineData("add Money 1, action{, add Money 10, set Other 3, }!, add Money 1")]
    [InlineData("add Money 1, action{, action{, add Money 1, }, set Other 2, }!, add Other 4")]
    [InlineData("add Money 1, record Run, add Money 2, set Other 5")]
    [InlineData("add Money 1, action{, record Run, add Money 2, }!, add Money 4, record Other")]
    public void Held_writes_land_as_the_same_writes_one_by_one_and_only_when_the_step_ends(string script)
    {
        Seed(held.Path);
        Seed(plain.Path);
        var before = FileEntries(held.Path);

        List<string> plainReads, plainFinal;
        using (var s = new ProgressStore(plain.Path))
        {
            plainReads = Play(s, script);
            plainFinal = Reread(s, script);
        }

        using (var s = new ProgressStore(held.Path))
        {
            s.HoldWrites();
            var heldReads = Play(s, script);
            Assert.Equal(plainReads, heldReads);                // every read saw the held writes at once
            Assert.Equal(before, FileEntries(held.Path));        // and the file has none of them yet
            s.CommitHeldWrites();
            Assert.Equal(FileEntries(plain.Path), FileEntries(held.Path));
            Assert.Equal(Records(plain.Path), Records(held.Path));
            Assert.Equal(plainFinal, Reread(s, script));
        }
        using (var s = new ProgressStore(held.Path))
        {
            Assert.Equal(plainFinal, Reread(s, script));         // what it knew is what the file holds
        }
    }

    [Fact]
    public void A_store_closed_while_holding_commits_what_it_held()
    {
        using (var s = new ProgressStore(held.Path))
        {
            s.HoldWrites();
            s.SetInt("Money", 12);
            s.AddInt("Money", 3);
        }
        using var again = new ProgressStore(held.Path);
        Assert.Equal(15, again.GetInt("Money"));
    }

    [Fact]
    public void A_held_commit_that_fails_is_reported_and_reads_fall_back_to_the_file()
    {
        using var capture = new LogCapture();
        using var s = new ProgressStore(held.Path);
        s.SetInt("Money", 40);
        s.LimitPages(1);   // as a full disk: the commit needs pages it cannot have
        s.HoldWrites();
        s.AddInt("Money", 5);
        for (int i = 0; i < 50; i++) s.SetString("filler" + i, new string('y', 200));
        Assert.Equal(45, s.GetInt("Money"));
        s.CommitHeldWrites();

        Assert.NotNull(s.NotSaving);
        Assert.Single(capture.Lines, l => l.Contains("progress is not being saved"));
        Assert.Equal(40, s.GetInt("Money"));
        Assert.False(s.HasKey("filler0"));
        Assert.Contains("Money=40|", FileEntries(held.Path));
    }

    static void Seed(string path)
    {
        using (var s = new ProgressStore(path))
        {
            s.SetInt("Money", 100);
            s.SetString("Name", "x");
            s.Records("runs").Set("Kept", new byte[] { 9 });
        }
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO progress VALUES('Big', 1099511627776, NULL)";
        cmd.ExecuteNonQuery();
    }

    /// <summary>Runs the script and reads back the key of every write right after it.</summary>
    static List<string> Play(ProgressStore s, string script)
    {
        var reads = new List<string>();
        var steps = script.Split(", ");
        int at = 0;
        Block(s, steps, ref at, reads);
        return reads;
    }

    static void Block(ProgressStore s, string[] steps, ref int at, List<string> reads)
    {
        while (at < steps.Length)
        {
            var step = steps[at++];
            if (step is "}" or "}!")
            {
                if (step == "}!") throw new InvalidOperationException("the action gives up");
                return;
            }
            if (step == "action{")
            {
                int start = at, inside = at;
                try { s.Atomically(() => Block(s, steps, ref inside, reads)); }
                catch (InvalidOperationException) { }
                at = After(steps, start);
                continue;
            }
            var (verb, key, arg) = Parse(step);
            switch (verb)
            {
                case "set": s.SetInt(key, int.Parse(arg, CultureInfo.InvariantCulture)); break;
                case "text": s.SetString(key, arg); break;
                case "add": s.AddInt(key, int.Parse(arg, CultureInfo.InvariantCulture)); break;
                case "record": s.Records("runs").Set(key, new byte[] { 1, 2, (byte)reads.Count }); break;
            }
            reads.Add(Read(s, key, verb));
        }
    }

    /// <summary>Where the action opened before this index ends.</summary>
    static int After(string[] steps, int start)
    {
        int depth = 1, i = start;
        for (; depth > 0; i++)
            depth += steps[i] == "action{" ? 1 : steps[i] is "}" or "}!" ? -1 : 0;
        return i;
    }

    static (string Verb, string Key, string Arg) Parse(string step)
    {
        var p = step.Split(' ');
        return (p[0], p[1], p.Length > 2 ? p[2] : "");
    }

    static string Read(ProgressStore s, string key, string verb) =>
        verb == "record"
            ? $"{key}:{string.Join('.', s.Records("runs").Get(key) ?? Array.Empty<byte>())}"
            : $"{key}={s.HasKey(key)}/{s.GetInt(key)}/{s.GetString(key)}";

    /// <summary>Every key the script touched, read again.</summary>
    static List<string> Reread(ProgressStore s, string script) =>
        script.Split(", ").Where(x => x.Contains(' ')).Select(x => Parse(x)).Select(p => Read(s, p.Key, p.Verb)).ToList();

    static List<string> FileEntries(string path) => Query(path, "SELECT key, int_value, text_value FROM progress ORDER BY key",
        r => $"{r.GetString(0)}={(r.IsDBNull(1) ? "" : r.GetInt64(1))}|{(r.IsDBNull(2) ? "" : r.GetString(2))}");

    static List<string> Records(string path)
    {
        try { return Query(path, "SELECT key, hex(data) FROM records_runs ORDER BY key", r => r.GetString(0) + ":" + r.GetString(1)); }
        catch (SqliteException) { return new List<string> { "no table" }; }
    }

    /// <summary>Reads the file as another program would after a crash: only what was committed.</summary>
    static List<string> Query(string path, string sql, Func<SqliteDataReader, string> row) => CommittedStore.Read(path, c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        using var r = cmd.ExecuteReader();
        var list = new List<string>();
        while (r.Read()) list.Add(row(r));
        return list;
    });
}
