using System.Buffers.Binary;
using System.Diagnostics;
using Inkroad.Tests.Presentation;

namespace Inkroad.Tests.Host;

/// <summary>The game on a screen smaller than its first window: the window fits the screen.</summary>
public sealed class SmallScreenTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("inkroad-small-screen-");

    public void Dispose()
    {
        try { folder.Delete(recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_first_window_larger_than_its_screen_is_shrunk_to_the_screen()
    {
        if (!File.Exists("/usr/bin/xvfb-run")) return;   // the virtual screen of its own needs xvfb-run (scripts/test.sh installs it)
        string shot = Path.Combine(folder.FullName, "shot.png");
        // A screen of its own, 800×450: the first window would be 1280×720.
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 800x450x24 -noreset", "dotnet", Path.Combine(AppContext.BaseDirectory, "Inkroad.dll"),
                     "--windowed", "--mute", "--frames", "3", "--screenshot", shot, "--store", Path.Combine(folder.FullName, "progress.db") })
            start.ArgumentList.Add(a);
        start.Environment.Remove("INKROAD_STORE");
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var game = Process.Start(start)!;
        var said = game.StandardOutput.ReadToEndAsync();
        var complained = game.StandardError.ReadToEndAsync();
        // Only a guard against a game stuck for good: no outcome depends on how long it takes.
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(5)), "the game did not end");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {said.Result} {complained.Result}");

        // The picture of the last frame is the window's size (a PNG's IHDR: width and height, big-endian).
        var png = File.ReadAllBytes(shot);
        int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        Assert.Equal((800, 450), (width, height));
    }
}
