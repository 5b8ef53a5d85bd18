using Inkroad.Platform;
using Inkroad.Scenes;

namespace Inkroad;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.FromArgs(args);
        return WindowHost.Run(GameScenes.All, options);
    }
}
