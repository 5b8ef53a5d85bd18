using Inkroad.Platform;

namespace Inkroad.Replay;

/// <summary>The build a run was recorded by: the version and, from a git checkout, the commit (<see cref="GameVersion.Build"/>).</summary>
public static class BuildInfo
{
    public static string Version => GameVersion.Build;
}
