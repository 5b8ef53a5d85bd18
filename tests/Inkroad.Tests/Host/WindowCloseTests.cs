using System.Diagnostics;
using Inkroad.Platform;
using Inkroad.Tests.Presentation;

namespace Inkroad.Tests.Host;

/// <summary>The real game's window taken away by another program, as a window manager or xdotool does it.</summary>
[Collection(WindowTests.Name)]
public sealed class WindowCloseTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-close-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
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

    /// <summary>windowclose destroys the window; windowkill cuts the game's connection to the display.</summary>
    [WindowTheory]
    [InlineData("windowclose", "[inkroad] the window was closed from outside")]
    [InlineData("windowkill", "inkroad: the connection to the display was lost; the progress is saved")]
    public void A_window_closed_from_outside_saves_says_one_line_and_exits_0(string how, string said)
    {
        string store = Path.Combine(folder, "p.db");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Inkroad.dll"), "--mute", "--store", store }) start.ArgumentList.Add(a);
        start.Environment.Remove("INKROAD_STORE");
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // Waits until the game's window is mapped, however long a loaded machine takes to open it.
            var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString()).Split('\n')[0];
            Assert.NotEmpty(window);
            Xdotool(how, window);
            // Only a guard against a game stuck for good: no outcome depends on how long closing takes.
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(5)), "the game did not end");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        var lines = (output.Result + errors.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(new[] { $"[inkroad] {GameVersion.LogLine}", said }, lines);
        // Committed and closed: nothing is left in a log beside the store.
        Assert.False(File.Exists(store + "-wal") && new FileInfo(store + "-wal").Length > 0);
    }
}
