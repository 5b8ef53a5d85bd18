using System.Diagnostics;
using Inkroad.Platform;
using Inkroad.Progress;
using Microsoft.Data.Sqlite;

namespace Inkroad.Tests.Platform;

/// <summary>
/// Two copies of the game started on one store whose lock beside it cannot be taken for a reason other
/// than the other copy holding it. The copies are real processes of another user (the attacks need one:
/// the superuser opens any file), each buying every upgrade level of the centred car. Whatever each copy
/// does (refused, or playing on a scratch copy), no coin is paid for a level the store does not hold.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreLockTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-lock-").FullName;
    string StorePath => Path.Combine(folder, "progress.db");
    string LockPath => StorePath + ".lock";

    const UnixFileMode Everyone = (UnixFileMode)0x1FF, EveryoneReadsAndWrites = (UnixFileMode)0x1B6;

    public StoreLockTests() => File.SetUnixFileMode(folder, Everyone);

    public void Dispose()
    {
        Run("chattr", "-i", LockPath);
        File.SetUnixFileMode(folder, Everyone);
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static string Probe => Path.Combine(ProbeFolder.Value, "StoreKillProbe.dll");

    /// <summary>
    /// The test's build may lie in a folder only its owner can enter (a checkout under a private folder, as
    /// CI's may be): the other user runs a copy of it from a folder everyone may read, made once a run.
    /// </summary>
    static readonly Lazy<string> ProbeFolder = new(() =>
    {
        var copy = Directory.CreateTempSubdirectory("inkroad-probe-").FullName;
        File.SetUnixFileMode(copy, ReadAndEnter);
        foreach (var dir in Directory.EnumerateDirectories(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, dir))).FullName, ReadAndEnter);
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, file));
            File.Copy(file, to);
            File.SetUnixFileMode(to, ReadAndEnter);
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(copy, true); } catch (IOException) { } };
        return copy;
    });

    const UnixFileMode ReadAndEnter = (UnixFileMode)0x1ED;   // rwxr-xr-x

    /// <summary>The probe as the user "nobody", which owns nothing here.</summary>
    Process StartProbeAsNobody(params string[] args)
    {
        var start = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "--", "dotnet", Probe }.Concat(args)) start.ArgumentList.Add(a);
        start.Environment["HOME"] = start.Environment["DOTNET_CLI_HOME"] = folder;
        return Process.Start(start)!;
    }

    static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    const int StartingCoins = 3_000_000;

    static void Seed(string path)
    {
        using (var s = new ProgressStore(path)) s.SetInt(Keys.Money, StartingCoins);
        SqliteConnection.ClearAllPools();
        File.Delete(path + ".lock");
        File.SetUnixFileMode(path, EveryoneReadsAndWrites);
    }

    /// <summary>The wallet and every upgrade key: what a purchase changes.</summary>
    static string Purchases(string path)
    {
        using var s = new ProgressStore(path);
        return string.Join("\n", s.Entries().Where(e => e.Key == Keys.Money || e.Key.StartsWith("Apgrade_")).Select(e => $"{e.Key}={e.Int}"));
    }

    public enum LockCase { Folder, Immutable, AnotherUsers, ReadOnlyFolderWithLogs }

    [Theory]
    [InlineData(LockCase.Folder)]
    [InlineData(LockCase.Immutable)]
    [InlineData(LockCase.AnotherUsers)]
    [InlineData(LockCase.ReadOnlyFolderWithLogs)]
    public void Two_copies_on_a_store_whose_lock_cannot_be_taken_lose_no_coins(LockCase lockCase)
    {
        // Playing another user takes the superuser, which CI is; elsewhere there is no one to play.
        if (Environment.UserName != "root") return;

        // What one copy alone makes of the store: every level bought, each paid once.
        var alone = Path.Combine(folder, "alone");
        Directory.CreateDirectory(alone);
        File.SetUnixFileMode(alone, Everyone);
        Seed(Path.Combine(alone, "progress.db"));
        BothBuy(Path.Combine(alone, "progress.db"), copies: 1);
        var oneCopy = Purchases(Path.Combine(alone, "progress.db"));

        Seed(StorePath);
        var untouched = Purchases(StorePath);
        File.Delete(LockPath);
        switch (lockCase)
        {
            case LockCase.Folder:
                Directory.CreateDirectory(LockPath);
                break;
            case LockCase.Immutable:
                File.WriteAllText(LockPath, "");
                File.SetUnixFileMode(LockPath, EveryoneReadsAndWrites);
                // Needs a file system and rights that allow it; where they do not, the case cannot be made.
                if (Run("chattr", "+i", LockPath) != 0) return;
                break;
            case LockCase.AnotherUsers:
                File.WriteAllText(LockPath, "");
                File.SetUnixFileMode(LockPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                break;
            case LockCase.ReadOnlyFolderWithLogs:
                // A copy killed while it wrote leaves its log files; its lock is gone and the folder then made read-only.
                using (var killed = StartProbeAsNobody(StorePath))
                {
                    for (int i = 0; i < 20; i++) killed.StandardOutput.ReadLine();
                    killed.Kill(entireProcessTree: true);
                    killed.WaitForExit();
                }
                Assert.True(File.Exists(StorePath + "-wal"));
                File.Delete(LockPath);
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
                break;
        }
        var said = BothBuy(StorePath, copies: 2);

        Run("chattr", "-i", LockPath);
        File.SetUnixFileMode(folder, Everyone);
        string after;
        using (new LogCapture()) after = Purchases(StorePath);   // a lock still in the way is said, and heard here
        Assert.True(after == untouched || after == oneCopy, $"{lockCase}: the copies said [{string.Join(" | ", said)}] and left\n{after}");
        Assert.All(said, s => Assert.Matches("^(saving|not saving: .+|refused: .+)$", s));
        Assert.True(said.Count(s => s == "saving") <= 1, string.Join(" | ", said));
    }

    /// <summary>Starts the copies, lets each open the store before any buys, then lets them all buy; returns what each said of its store.</summary>
    List<string> BothBuy(string store, int copies)
    {
        var probes = Enumerable.Range(0, copies).Select(_ => StartProbeAsNobody("upgrades", store)).ToList();
        try
        {
            var said = probes.Select(p => p.StandardOutput.ReadLine() ?? "exited: " + p.StandardError.ReadToEnd().Split('\n')[0]).ToList();
            foreach (var p in probes)
                try { p.StandardInput.WriteLine("go"); } catch (IOException) { }   // one that was refused is gone
            foreach (var p in probes) p.StandardOutput.ReadLine();   // "done", or nothing from one that was refused
            return said;
        }
        finally
        {
            foreach (var p in probes)
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                p.WaitForExit();
                p.Dispose();
            }
        }
    }
}
