using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Inkroad.Bench;

/// <summary>
/// The targets are taken on the code players run: this bench published as scripts/publish.sh publishes the
/// game (ReadyToRun, for this machine), into bin/shipped beside the bench's project, and the mode run again
/// from there. The published copy is told so, and runs the mode itself.
/// </summary>
static class ShippedBench
{
    public const string AsPublished = "--as-published";

    public static bool IsPublished(string[] args) => args.Contains(AsPublished);

    /// <summary>Publishes and runs the mode in the published copy; its exit code.</summary>
    public static int Run(string[] args)
    {
        var project = Project();
        var output = Path.Combine(Path.GetDirectoryName(project)!, "bin", "shipped");
        Console.WriteLine($"publishing the bench ReadyToRun into {output}");
        var publish = new ProcessStartInfo("dotnet");
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false",
                                  "-p:PublishReadyToRun=true", "-o", output, "-nologo", "-v", "quiet" })
            publish.ArgumentList.Add(a);
        using (var p = Process.Start(publish)!)
        {
            p.WaitForExit();
            if (p.ExitCode != 0) { Console.Error.WriteLine("the bench could not be published"); return p.ExitCode; }
        }
        var run = new ProcessStartInfo(Path.Combine(output, "Inkroad.Bench"));
        foreach (var a in args) run.ArgumentList.Add(a);
        run.ArgumentList.Add(AsPublished);
        using var bench = Process.Start(run)!;
        bench.WaitForExit();
        return bench.ExitCode;
    }

    /// <summary>The bench's project file, found above the running build.</summary>
    static string Project()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (dir.GetFiles("Inkroad.Bench.csproj").FirstOrDefault() is { } file) return file.FullName;
        throw new FileNotFoundException("Inkroad.Bench.csproj is not above " + AppContext.BaseDirectory);
    }
}
