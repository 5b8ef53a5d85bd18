using System.Reflection;

namespace Inkroad.Replay;

/// <summary>The build a run was recorded by: the game assembly's informational version (its version and, from a git checkout, the commit).</summary>
public static class BuildInfo
{
    public static string Version { get; } =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildInfo).Assembly.GetName().Version?.ToString() ?? "unknown";
}
