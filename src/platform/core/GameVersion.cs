using System.Reflection;

namespace Inkroad.Platform;

/// <summary>
/// The game's version, read from the build (the project's version, or the release tag it was built from).
/// Everything that shows or keys on the version asks here: the menu, --version, the log's first line,
/// saved replays and the painted-art cache.
/// </summary>
public static class GameVersion
{
    /// <summary>The plain version, for example "1.0.0".</summary>
    public static string Text { get; } = Read();

    /// <summary>What the menu corner, --version and the log's first line say.</summary>
    public static string Banner => $"Inkroad {Text}";

    /// <summary>The log's first line: the banner and the platform the build is for.</summary>
    public static string LogLine => $"{Banner} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})";

    static string Read()
    {
        var v = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) return "0.0.0";
        int plus = v.IndexOf('+');   // build metadata (a commit) is not part of the version players see
        return plus > 0 ? v[..plus] : v;
    }
}
