using System.Diagnostics;

namespace Inkroad.Bench;

/// <summary>
/// This bench again as a process of its own, in another mode. Started as `dotnet Inkroad.Bench.dll` the
/// assembly must come first; started as its own program (as `dotnet run` does) it must not.
/// </summary>
static class SelfLaunch
{
    public static string Program => Environment.ProcessPath!;

    public static string[] Arguments(params string[] mode) =>
        Path.GetFileNameWithoutExtension(Program) == "dotnet" ? [typeof(SelfLaunch).Assembly.Location, .. mode] : mode;

    public static ProcessStartInfo Info(params string[] mode)
    {
        var info = new ProcessStartInfo(Program);
        foreach (var a in Arguments(mode)) info.ArgumentList.Add(a);
        return info;
    }
}
