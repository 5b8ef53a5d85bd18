using System.Globalization;
using System.Text;

namespace Inkroad.Platform;

/// <summary>How the host starts: where the store lives, which scene opens, and optional capture for tests.</summary>
public sealed record HostOptions
{
    public string StorePath { get; init; } = ProgressStore.DefaultPath();
    public int FirstScene { get; init; }
    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int Frames { get; init; }
    /// <summary>Write a screenshot after the last frame to this path.</summary>
    public string? ScreenshotPath { get; init; }
    public bool Mute { get; init; }
    /// <summary>Fullscreen (true) or in a window (false) from the start, whatever was chosen last time; null: as last time.</summary>
    public bool? Fullscreen { get; init; }
    /// <summary>A replay file to watch first (the game itself checks it before the window opens).</summary>
    public string? ReplayPath { get; init; }
    /// <summary>A player's track file to play first (the game itself checks it before the window opens).</summary>
    public string? TrackPath { get; init; }
    /// <summary>Say in the log when the window opened, the loading bar showed and the first scene's first frame was drawn.</summary>
    public bool StartupTimes { get; init; }
    /// <summary>Only print the list of options and quit.</summary>
    public bool HelpAsked { get; init; }
    /// <summary>Only print the game's version and quit.</summary>
    public bool VersionAsked { get; init; }

    /// <summary>One command-line option: its name, the value it takes (null: a switch), what it does, and how it sets the options.</summary>
    sealed record Option(string Name, string? Value, string Help, Func<HostOptions, Arg, HostOptions> Apply);

    /// <summary>The option's value as given, with the checks that turn it into a setting.</summary>
    readonly record struct Arg(string Option, string Text, int SceneCount)
    {
        public int Whole(int min, int max)
        {
            if (!int.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
                throw new StartupException($"{Option} takes a whole number from {min} to {max}, not '{Text}'");
            return v;
        }

        public int Scene() => Whole(0, SceneCount - 1);

        /// <summary>A picture file to write: a PNG name in a folder that is there or can be made.</summary>
        public string PngToWrite()
        {
            WritablePath.Check(Text, "screenshot path", "shot.png");
            if (!Text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                throw new StartupException($"the screenshot path '{Text}' must end in .png: the picture is written as a PNG");
            return Text;
        }
    }

    // Adding an option is one line here: its name, its value's name (null for a switch), its help, and what it sets.
    static readonly Option[] Options =
    {
        new("--store", "PATH", "keep the saved progress in this file (also the INKROAD_STORE variable)", (o, a) => o with { StorePath = a.Text }),
        new("--scene", "N", "open scene N directly: 0 the garage, 1 the level", (o, a) => o with { FirstScene = a.Scene() }),
        new("--mute", null, "open no sound device", (o, _) => o with { Mute = true }),
        new("--frames", "N", "quit after N frames (0: run until the window closes)", (o, a) => o with { Frames = a.Whole(0, int.MaxValue) }),
        new("--screenshot", "PATH", "write a picture of the last frame to PATH (a .png) when the game quits", (o, a) => o with { ScreenshotPath = a.PngToWrite() }),
        new("--fullscreen", null, "start in borderless fullscreen (F11 or Alt+Enter switches while playing)", (o, _) => o with { Fullscreen = true }),
        new("--windowed", null, "start in a window, where the window was left", (o, _) => o with { Fullscreen = false }),
        new("--track", "FILE", "play the track in FILE (an .inkroad-track), kept in MY TRACKS", (o, a) => o with { TrackPath = a.Text }),
        new("--replay", "FILE", "watch the run saved in FILE (an .inkroad-replay), then play on", (o, a) => o with { ReplayPath = a.Text }),
        new("--startup-times", null, "log when the window opens, the loading bar shows and the first frame is drawn (for measurements)", (o, _) => o with { StartupTimes = true }),
        new("--help", null, "print this list and quit", (o, _) => o with { HelpAsked = true }),
        new("--version", null, "print the game's version and quit", (o, _) => o with { VersionAsked = true }),
    };

    /// <summary>
    /// Reads the command line. Anything it cannot use (an unknown option, a missing or bad value, a
    /// scene that does not exist) throws <see cref="StartupException"/> with one line saying what is wrong.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args, int sceneCount)
    {
        var o = new HostOptions();
        var env = Environment.GetEnvironmentVariable("INKROAD_STORE");
        if (!string.IsNullOrEmpty(env)) o = o with { StorePath = env };
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i], text = "";
            int eq = name.IndexOf('=');
            bool inline = name.StartsWith("--", StringComparison.Ordinal) && eq > 0;
            if (inline) (name, text) = (name[..eq], name[(eq + 1)..]);
            var option = Array.Find(Options, x => x.Name == name)
                         ?? throw new StartupException($"unknown option '{args[i]}' (--help lists the options)");
            if (option.Value == null)
            {
                if (inline) throw new StartupException($"{name} takes no value");
            }
            else if (!inline)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new StartupException($"{name} needs a value: {name} {option.Value}");
                text = args[++i];
            }
            if (option.Value != null && text.Length == 0) throw new StartupException($"{name} needs a value: {name} {option.Value}");
            o = option.Apply(o, new Arg(name, text, sceneCount));
        }
        return o;
    }

    /// <summary>The text --help prints.</summary>
    public static string Usage()
    {
        var b = new StringBuilder("Usage: inkroad [options]\n\nOptions:\n");
        foreach (var o in Options)
        {
            string left = o.Value == null ? o.Name : $"{o.Name} {o.Value}";
            b.Append("  ").Append(left.PadRight(20)).Append(' ').Append(o.Help).Append('\n');
        }
        b.Append("\nSaved progress is kept in ").Append(ProgressStore.DefaultPath()).Append(" unless --store says otherwise.\n");
        return b.ToString();
    }
}

/// <summary>A reason the game cannot start, said in one line that tells the player what to do; the host exits with status 2.</summary>
public sealed class StartupException(string message) : Exception(message)
{
    public const int ExitCode = 2;
}
