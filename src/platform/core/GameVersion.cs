using System.Reflection;

namespace Inkroad.Platform;

/// <summary>
/// The game's version, read from the build (the project's version, or the release tag it was built from).
/// Everything that shows or keys on the version asks here: the menu, --version, the log's first line,
/// saved replays and the painted-art cache.
/// </summary>
public static class GameVersion
{
    /// <summary>The build exactly: the version and, when built from a git checkout, its commit ("1.0.0+3f2a...").
    /// A recorded run names it, to say where it came from; whether it re-simulates is the physics revision's call.</summary>
    public static string Build { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion is { Length: > 0 } v ? v : "0.0.0";

    /// <summary>The plain version players see, for example "1.0.0".</summary>
    public static string Text { get; } = Build.Split('+')[0];

    /// <summary>What the menu corner, --version and the log's first line say.</summary>
    public static string Banner => $"Inkroad {Text}";

    /// <summary>The log's first line: the banner and the platform the build is for.</summary>
    public static string LogLine => $"{Banner} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})";
}
