/*
 * Checks that the version text has one form and appears alike in the --version output, the first
 * log line and the corner of the main menu. The checks run at three levels: GameVersion and Log
 * are called directly, the menu is read from a headless game, and the real executable is started
 * through CommandLineTests.RunGame. The start that needs a window has its own class, placed in the
 * window test collection. Store files go to a temporary folder for each test.
 */
using System.Text.RegularExpressions;
using Inkroad.Platform;
using Inkroad.Scenes;
using Inkroad.Tests.Presentation;

namespace Inkroad.Tests.Host;

/// <summary>One version everywhere: --version, the log's first line and the menu corner say the same.</summary>
public sealed class VersionTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-version-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void The_version_is_a_plain_release_number()
    {
        // Accepts forms such as 1.2.3 and 1.2.3-beta.1, but not 1.2 or a version with a "+"
        // suffix; that suffix may appear only in Build.
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+([-.][0-9A-Za-z.-]+)?$"), GameVersion.Text);
        Assert.Equal($"Inkroad {GameVersion.Text}", GameVersion.Banner);
        // Replays key on the exact build: the same version, plus the commit when there is one.
        Assert.True(GameVersion.Build == GameVersion.Text || GameVersion.Build.StartsWith(GameVersion.Text + "+", StringComparison.Ordinal), GameVersion.Build);
    }

    [Fact]
    public void Version_option_prints_the_version_and_exits_0_without_a_display()
    {
        // An ordinary start with an empty display is refused with exit code 2, so a 0 here shows
        // that the version is answered before the display matters.
        var (code, lines) = CommandLineTests.RunGame(display: "", "--version");
        Assert.Equal(0, code);
        Assert.Equal(new[] { GameVersion.Banner }, lines);
        Assert.Contains("--version", HostOptions.Usage());
        Assert.True(HostOptions.Parse(new[] { "--version" }, 2).VersionAsked);
    }

    /// <summary>Lines the start-up checks log: after the first line when the game starts, alone when it is refused.</summary>
    [Theory]
    [InlineData(false, new[] { "[inkroad] first", "[inkroad] repaired" })]
    [InlineData(true, new[] { "[inkroad] repaired" })]
    public void Start_up_lines_wait_behind_the_first_line(bool refused, string[] expected)
    {
        var lines = new List<string>();
        // Log.Sink is static, so the previous sink is kept and put back in the finally block;
        // otherwise later logging would still go to this list.
        var sink = Log.Sink;
        Log.Sink = lines.Add;
        try
        {
            // Logs before it may throw, so the refused case shows that a line already held back is
            // still written when start-up fails.
            void Checks()
            {
                Log.Info("repaired");
                if (refused) throw new StartupException("no");
            }
            if (refused) Assert.Throws<StartupException>(() => Log.OpenWith("first", Checks));
            else Log.OpenWith("first", Checks);
            Log.Info("later");
        }
        finally
        {
            Log.Sink = sink;
        }
        // "later" is expected in both cases: after a refusal too, the log must write straight
        // through again and not go on holding lines.
        Assert.Equal(expected.Append("[inkroad] later"), lines);
    }

    [Fact]
    public void The_main_menu_shows_the_version_in_its_corner()
    {
        using var game = new HeadlessGame(GameScenes.All, Path.Combine(folder, "menu.db"));
        game.Step();
        var label = game.Scene.Find("Version")!;
        Assert.Equal(GameVersion.Banner, label.Require<UiText>().Text);
        var rect = label.Require<UiRect>();
        Assert.Equal(new System.Numerics.Vector2(1, 1), rect.anchor);   // the bottom right corner
        Assert.True(label.ActiveInHierarchy);
    }

    [Fact]
    public void The_version_leaves_the_corner_to_the_garage_roster_and_comes_back_with_the_menu()
    {
        using var rig = new Inkroad.Tests.Desktop.DesktopRig();
        rig.Game.Step(3);
        rig.Click("Garage_button");
        rig.Game.Step(2);
        Assert.False(rig.Open("Version"));
        rig.Tap(Key.Escape);
        rig.Game.Step(2);
        Assert.True(rig.Open("Main_menu"));
        Assert.True(rig.Open("Version"));
    }
}

/// <summary>The log of a real start, in a window of its own process.</summary>
[Collection(WindowTests.Name)]
public sealed class VersionWindowTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-version-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [WindowFact]
    public void The_log_opens_with_the_version_when_the_game_starts()
    {
        // This start opens a window, so it gets the real display. The frame count lets the game
        // end by itself, which RunGame waits for.
        var (code, lines) = CommandLineTests.RunGame(Environment.GetEnvironmentVariable("DISPLAY"),
            "--frames", "3", "--mute", "--store", Path.Combine(folder, "p.db"));
        Assert.Equal(0, code);
        Assert.Equal($"[inkroad] {GameVersion.LogLine}", lines[0]);
        Assert.Contains(GameVersion.Text, GameVersion.LogLine);
    }
}
