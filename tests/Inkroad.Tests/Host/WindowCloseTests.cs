using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Tests.Presentation;
using Microsoft.Data.Sqlite;

namespace Inkroad.Tests.Host;

/// <summary>The real game's window taken away by another program, as a window manager or xdotool does it, at each stage of a session.</summary>
[Collection(WindowTests.Name)]
public sealed class WindowCloseTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-close-").FullName;
    string StorePath => Path.Combine(folder, "progress.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    public enum Stage { LoadingBar, Menu, Run, Purchases }

    const int StartingCoins = 1_000_000;

    /// <summary>The program and arguments that reach a stage, and the line that says it has been reached.</summary>
    (string Program, string[] Args, string Reached) Start(Stage stage)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Inkroad.dll"), probe = Path.Combine(AppContext.BaseDirectory, "StoreKillProbe.dll");
        return stage switch
        {
            // Pictures that are never done: the loading bar is all there is to draw.
            Stage.LoadingBar => (probe, ["window-loading", StorePath], "start-up: loading bar shown"),
            Stage.Menu => (game, ["--mute", "--startup-times", "--store", StorePath], "start-up: first frame of scene 0 shown"),
            Stage.Run => (game, ["--mute", "--startup-times", "--store", StorePath, "--scene", "1"], "start-up: first frame of scene 1 shown"),
            // The real garage buying a level every frame, car after car, for far longer than the close takes.
            _ => (probe, ["window-upgrades", StorePath], "buying"),
        };
    }

    /// <summary>
    /// windowclose destroys the window, which closes the game as Alt+F4 does; windowkill cuts the game's
    /// connection to the display, which is said as the error it is. Either way the store is committed and
    /// closed (no log is left beside it) and every coin spent is a level held.
    /// </summary>
    [WindowTheory]
    [InlineData(Stage.LoadingBar, "windowclose")]
    [InlineData(Stage.Menu, "windowclose")]
    [InlineData(Stage.Run, "windowclose")]
    [InlineData(Stage.Purchases, "windowclose")]
    [InlineData(Stage.LoadingBar, "windowkill")]
    [InlineData(Stage.Menu, "windowkill")]
    [InlineData(Stage.Run, "windowkill")]
    [InlineData(Stage.Purchases, "windowkill")]
    public void A_window_taken_away_from_outside_leaves_the_store_whole_and_says_one_line(Stage stage, string how)
    {
        using (var seed = new ProgressStore(StorePath)) seed.SetInt(Keys.Money, StartingCoins);
        var (program, args, reached) = Start(stage);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("INKROAD_STORE");
        var lines = new BlockingCollection<string>();
        using var game = new Process { StartInfo = start };
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var said = new List<string>();
        try
        {
            // Only guards against a game stuck for good: no outcome depends on how long a stage takes to reach.
            while (!said.Any(l => l.Contains(reached)) && lines.TryTake(out var line, TimeSpan.FromMinutes(5))) said.Add(line);
            Assert.True(said.Any(l => l.Contains(reached)), $"never reached: {string.Join(" | ", said)}");
            var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            Assert.NotEmpty(window);
            Xdotool(how, window);
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(5)), "the game did not end");
            game.WaitForExit();   // the last lines are read
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        said.AddRange(lines);
        var ending = how == "windowclose"
            ? (Code: 0, Line: "[inkroad] the window was closed from outside")
            : (Code: 1, Line: "inkroad: the connection to the display was lost; the progress is saved");
        // Besides the stage's own lines, one line and nothing of Xlib's.
        var rest = said.Where(l => !l.Contains("start-up:") && l != $"[inkroad] {GameVersion.LogLine}" && l != "buying").ToArray();
        Assert.True(rest.SequenceEqual([ending.Line]) && game.ExitCode == ending.Code, $"exit {game.ExitCode}: {string.Join(" | ", said)}");
        Assert.False(File.Exists(StorePath + "-wal") && new FileInfo(StorePath + "-wal").Length > 0, "a log was left beside the store");
        using var store = new ProgressStore(StorePath);
        Assert.Equal(StartingCoins, store.GetInt(Keys.Money) + UpgradesPaidFor(store, out int levels));
        if (stage == Stage.Purchases) Assert.True(levels > 0, "nothing was bought before the close");
    }

    /// <summary>What the upgrade levels held cost (level n of a kind costs 50 n), checking each next price the store keeps.</summary>
    static int UpgradesPaidFor(ProgressStore store, out int levels)
    {
        int paid = 0;
        levels = 0;
        foreach (var (count, price) in new[] { (Keys.CountMotor, Keys.PriceMotor), (Keys.CountKpp, Keys.PriceKpp), (Keys.CountPidviska, Keys.PricePidviska), (Keys.CountWheel, Keys.PriceWheel) })
            for (int car = 0; car < Counts.CarCount; car++)
            {
                int n = store.GetInt(Keys.Compose(count, car));
                if (n > 0) Assert.Equal(50 * (n + 1), store.GetInt(Keys.Compose(price, car)));
                paid += 50 * n * (n + 1) / 2;
                levels += n;
            }
        return paid;
    }

    static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }
}
