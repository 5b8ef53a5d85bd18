using System.Diagnostics;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Tests.Host;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case starts with an empty folder of
    /// its own.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-cli-").FullName;

    public void Dispose()
    {
        // An IOException during clean-up is dropped, so a folder that cannot be removed does not
        // fail a test that passed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--scene abc", "--scene takes a whole number from 0 to 1, not 'abc'")]
    [InlineData("--scene 99", "--scene takes a whole number from 0 to 1, not '99'")]
    [InlineData("--scene -1", "--scene takes a whole number from 0 to 1, not '-1'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--store", "--store needs a value")]
    [InlineData("--store --mute", "--store needs a value")]
    [InlineData("--store=", "--store needs a value")]
    [InlineData("--frames 99999999999", "--frames takes a whole number from 0 to 2147483647, not '99999999999'")]
    [InlineData("--frames -5", "--frames takes a whole number from 0 to 2147483647, not '-5'")]
    [InlineData("--mute=1", "--mute takes no value")]
    [InlineData("scene", "unknown option 'scene'")]
    public void A_bad_command_line_is_refused_with_what_is_wrong(string line, string message)
    {
        // The 2 is the number of scenes and gives the range 0 to 1 in the messages. Splitting at
        // spaces makes two arguments of "--scene 99" but leaves "--store=" as one with an empty
        // value.
        var e = Assert.Throws<StartupException>(() => HostOptions.Parse(line.Split(' '), 2));
        Assert.Contains(message, e.Message);
        // The process tests expect a refusal to print exactly one line, so the message itself may
        // not contain a line break.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Good_options_are_read_in_both_forms()
    {
        var o = HostOptions.Parse(new[] { "--scene", "1", "--store=/tmp/x.db", "--frames", "30", "--mute" }, 2);
        Assert.Equal((1, "/tmp/x.db", 30, true, false), (o.FirstScene, o.StorePath, o.Frames, o.Mute, o.HelpAsked));
        Assert.True(HostOptions.Parse(new[] { "--help" }, 2).HelpAsked);
        foreach (var name in new[] { "--store", "--scene", "--mute", "--frames", "--screenshot", "--help" })
            Assert.Contains(name, HostOptions.Usage());
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--fullscreen", true)]
    [InlineData("--windowed", false)]
    [InlineData("--fullscreen --windowed", false)]   // the last word wins
    public void Fullscreen_or_a_window_is_chosen_at_launch(string line, bool? fullscreen)
    {
        // Without RemoveEmptyEntries the empty line would become one empty argument instead of
        // none. With no arguments Fullscreen stays null, which keeps "not asked" apart from an
        // explicit false.
        var o = HostOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), 2);
        Assert.Equal(fullscreen, o.Fullscreen);
        Assert.Contains("--fullscreen", HostOptions.Usage());
        Assert.Contains("--windowed", HostOptions.Usage());
    }

    /// <summary>Store paths that cannot hold the progress; each is refused before any window, with exit status 2.</summary>
    public static TheoryData<string, string> BadStores => new()
    {
        { "folder", "is a folder" },
        { "dangling", "does not lead to a file" },
        { "under-a-file", "which is a file, not a folder" },
        { "named pipe", "is a named pipe, not a file" },
        { "/dev/null", "is a device, not a file" },
    };

    [Theory]
    [MemberData(nameof(BadStores))]
    public void An_unusable_store_path_exits_2_with_one_line(string kind, string message)
    {
        string store = kind switch
        {
            "folder" => Directory.CreateDirectory(Path.Combine(folder, "a-folder")).FullName,
            "dangling" => File.CreateSymbolicLink(Path.Combine(folder, "link.db"), Path.Combine(folder, "nowhere", "x.db")).FullName,
            "named pipe" => OddFiles.NamedPipe(Path.Combine(folder, "pipe.db")),
            "/dev/null" => "/dev/null",
            _ => Path.Combine(CreatedFile("plain"), "progress.db"),
        };
        var (code, output) = RunGame(display: ":0", "--store", store);
        Assert.Equal(2, code);
        Assert.Single(output);
        Assert.Contains(message, output[0]);
        // Nothing is made beside a thing that is not the store: no lock, no journal.
        Assert.DoesNotContain(new[] { ".lock", "-journal", "-wal", "-shm" }, c => Path.Exists(store + c));
    }

    /// <summary>Screenshot paths no picture can be written to: each is refused at the start, before a frame is played.</summary>
    public static TheoryData<string, string> BadScreenshots => new()
    {
        { "/", "is a folder" },
        { "folder/", "is a folder" },
        { "under-a-file/shot.png", "which is a file, not a folder" },
        { "shot.txt", "must end in .png" },
        { "pipe.png", "is a named pipe, not a file" },
    };

    [Theory]
    [MemberData(nameof(BadScreenshots))]
    public void An_unusable_screenshot_path_exits_2_with_one_line_before_play(string given, string message)
    {
        string path = given.StartsWith('/') ? given : Path.Combine(folder, given);
        if (given.StartsWith("under-a-file")) CreatedFile("under-a-file");
        if (given == "pipe.png") OddFiles.NamedPipe(path);
        // No display: a start that got as far as playing would be refused for that instead.
        var (code, output) = RunGame(display: "", "--screenshot", path, "--frames", "1", "--store", Path.Combine(folder, "p.db"));
        Assert.Equal(2, code);
        Assert.StartsWith($"inkroad: the screenshot path '{path}'", Assert.Single(output));
        Assert.Contains(message, output[0]);
    }

    [Theory]
    [InlineData("--bogus", null, "unknown option")]
    [InlineData("--scene 99", null, "--scene takes a whole number")]
    [InlineData("", "", "no display")]
    [InlineData("", "dead", "cannot open the display")]
    public void Start_up_refusals_exit_2_before_any_window(string line, string? display, string message)
    {
        // A usable store path is added to each line, so the refusal can only come from the option
        // or the display under test.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Concat(new[] { "--store", Path.Combine(folder, "p.db") }).ToArray();
        // Attribute arguments must be constants, so "dead" is a marker that is swapped here for a
        // display number found at run time.
        if (display == "dead") display = NoServer();
        var (code, output) = RunGame(display, args);
        Assert.Equal(2, code);
        Assert.Single(output);
        Assert.StartsWith("inkroad: ", output[0]);
        Assert.Contains(message, output[0]);
    }

    [Fact]
    public void A_display_without_OpenGL_is_refused_in_one_line_and_the_progress_is_kept()
    {
        if (!File.Exists("/usr/bin/xvfb-run")) return;   // the virtual screen of its own needs xvfb-run (scripts/test.sh installs it)
        var store = Path.Combine(folder, "p.db");
        using (var before = new ProgressStore(store)) before.SetInt(Keys.Money, 120);
        // The window library would crash inside native code opening a window there; the start is refused instead,
        // after the store opened beside the window, and the store is closed as it was found.
        var (code, output) = RunGameUnder(["xvfb-run", "-a", "-s", "-screen 0 640x360x24 -extension GLX -noreset"], display: null, new(), "--store", store, "--mute");
        Assert.Equal(2, code);
        Assert.Contains("has no OpenGL (GLX) extension", Assert.Single(output));
        using var after = new ProgressStore(store);
        Assert.Equal(120, after.GetInt(Keys.Money));
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var (code, output) = RunGame(display: "", "--help");
        Assert.Equal(0, code);
        Assert.Contains(output, l => l.Contains("--store PATH"));
    }

    /// <summary>A display number no X server listens on right now.</summary>
    static string NoServer()
    {
        // A number is skipped if it has either a socket or a lock file: with 150 taken and 151
        // free of both, the result is ":151".
        int n = 150;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        return $":{n}";
    }

    string CreatedFile(string name)
    {
        var p = Path.Combine(folder, name);
        File.WriteAllText(p, "not a folder");
        return p;
    }

    /// <summary>Runs the game's own executable and returns its exit code and every line it printed.</summary>
    internal static (int Code, List<string> Lines) RunGame(string? display, params string[] args) => RunGame(display, new Dictionary<string, string>(), args);

    /// <summary>The same with these environment variables set for the game.</summary>
    internal static (int Code, List<string> Lines) RunGame(string? display, Dictionary<string, string> environment, params string[] args) =>
        RunGameUnder([], display, environment, args);

    /// <summary>The same started by another program (xvfb-run and its options, say) that runs the command it is given.</summary>
    static (int Code, List<string> Lines) RunGameUnder(string[] under, string? display, Dictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(under.Length > 0 ? under[0] : "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        if (under.Length > 0) foreach (var a in under[1..].Append("dotnet")) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Inkroad.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display;
        start.Environment.Remove("INKROAD_STORE");
        foreach (var (k, v) in environment) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        // Only a guard against a game stuck for good (on a pipe, say): no test outcome depends on how long a start takes.
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, new List<string> { "the game did not exit within five minutes" });
        }
        var lines = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        lines.AddRange(err.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return (p.ExitCode, lines);
    }
}
