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

    /// <summary>--store PATH, --scene N, --frames N, --screenshot PATH, --mute; INKROAD_STORE also sets the store.</summary>
    public static HostOptions FromArgs(string[] args)
    {
        var o = new HostOptions();
        var env = Environment.GetEnvironmentVariable("INKROAD_STORE");
        if (!string.IsNullOrEmpty(env)) o = o with { StorePath = env };
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--store" => o with { StorePath = Next() },
                "--scene" => o with { FirstScene = int.Parse(Next()) },
                "--frames" => o with { Frames = int.Parse(Next()) },
                "--screenshot" => o with { ScreenshotPath = Next() },
                "--mute" => o with { Mute = true },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }
        return o;
    }
}
