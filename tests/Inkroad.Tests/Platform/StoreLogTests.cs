using System.Diagnostics;
using System.Globalization;
using Inkroad.Platform;
using Inkroad.Progress;
using Microsoft.Data.Sqlite;

namespace Inkroad.Tests.Platform;

/// <summary>
/// Write-ahead logs left beside the store: the store's own after a killed session is applied; another
/// database's log, or a killed session's log after the player put a backup in the store's place, never is.
/// The logs come from real game processes killed while they wrote.
/// </summary>
public sealed class StoreLogTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-log-").FullName;
    string StorePath => Path.Combine(folder, "progress.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// A level session of the real game killed after it showed a picked-up coin, while it waits for the next
    /// frame: returns the wallet it showed, which its log holds.
    /// </summary>
    static int KilledSession(string path)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "StoreKillProbe.dll"), "coins", path, "3000" }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        string shown;
        try
        {
            shown = child.StandardOutput.ReadLine() ?? "";
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        Assert.True(int.TryParse(shown, NumberStyles.AllowThousands, CultureInfo.GetCultureInfo("en"), out int wallet), $"the session showed '{shown}'");
        Assert.True(new FileInfo(path + "-wal").Length > 0, "the killed session left its log");
        return wallet;
    }

    static void Wallet(string path, int coins)
    {
        using var s = new ProgressStore(path);
        s.SetInt(Keys.Money, coins);
        for (int i = 0; i < 300; i++) s.SetString("row" + i, "kept " + i);
    }

    public enum Leftover { ItsOwn, OwnWithoutARecord, Foreign, StaleAfterABackup, StaleAfterABackupKeepingItsTime, NamedPipe }

    [Theory]
    [InlineData(Leftover.ItsOwn)]
    [InlineData(Leftover.OwnWithoutARecord)]
    [InlineData(Leftover.Foreign)]
    [InlineData(Leftover.StaleAfterABackup)]
    [InlineData(Leftover.StaleAfterABackupKeepingItsTime)]
    [InlineData(Leftover.NamedPipe)]
    public void A_leftover_log_is_applied_only_when_it_is_this_stores(Leftover leftover)
    {
        Wallet(StorePath, 4321);
        int written = -1;
        switch (leftover)
        {
            case Leftover.ItsOwn:
                written = KilledSession(StorePath);
                break;
            case Leftover.OwnWithoutARecord:
                // As a store of an earlier version left it: nothing recorded in the lock.
                written = KilledSession(StorePath);
                File.WriteAllText(StorePath + ".lock", "");
                File.SetLastWriteTimeUtc(StorePath + "-wal", DateTime.UtcNow);   // its last commit came after the file's last checkpoint
                break;
            case Leftover.Foreign:
                var other = Path.Combine(folder, "other.db");
                Wallet(other, 1);
                KilledSession(other);
                File.Copy(other + "-wal", StorePath + "-wal");
                break;
            case Leftover.StaleAfterABackup:
            case Leftover.StaleAfterABackupKeepingItsTime:
                var backup = Path.Combine(folder, "backup.db");
                File.Copy(StorePath, backup);
                KilledSession(StorePath);
                File.Copy(backup, StorePath, overwrite: true);
                if (leftover == Leftover.StaleAfterABackupKeepingItsTime) File.SetLastWriteTimeUtc(StorePath, File.GetLastWriteTimeUtc(backup));
                break;
            case Leftover.NamedPipe:
                OddFiles.NamedPipe(StorePath + "-wal");
                break;
        }
        bool applies = leftover is Leftover.ItsOwn or Leftover.OwnWithoutARecord;
        var log = leftover == Leftover.NamedPipe ? null : File.ReadAllBytes(StorePath + "-wal");

        using var capture = new LogCapture();
        using (var s = new ProgressStore(StorePath))
        {
            Assert.True((applies ? written : 4321) == s.GetInt(Keys.Money), string.Join("\n", capture.Lines));
            Assert.Equal("kept 299", s.GetString("row299"));
            Assert.Null(s.NotSaving);
        }
        var aside = Directory.GetFiles(folder, "progress.db.log-not-ours-*");
        if (applies)
        {
            Assert.True(aside.Length == 0, string.Join("\n", capture.Lines));
            Assert.Empty(capture.Lines);
            return;
        }
        // Set aside whole, beside the store, and said in one line.
        var kept = Assert.Single(aside);
        if (log != null) Assert.Equal(log, File.ReadAllBytes(kept));
        Assert.True(capture.Lines.Count == 1 && capture.Lines[0].Contains(kept), string.Join("\n", capture.Lines));
        using var again = new ProgressStore(StorePath);   // nothing is said twice
        Assert.Equal(4321, again.GetInt(Keys.Money));
    }

    [Fact]
    public void A_clean_close_leaves_no_log_beside_the_store()
    {
        using (var s = new ProgressStore(StorePath))
            for (int i = 0; i < 50; i++) s.SetInt("n" + i, i);
        Assert.False(File.Exists(StorePath + "-wal") && new FileInfo(StorePath + "-wal").Length > 0);
        Assert.False(File.Exists(StorePath + "-shm"));
    }
}
