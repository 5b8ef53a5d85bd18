using Inkroad.Platform;
using Inkroad.Scenes;
using Inkroad.Scenes.Art;

namespace Inkroad;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.FromArgs(args);
        // Paint every picture and sound up front, on all cores, so no scene waits for its art.
        Parallel.Invoke(GameArt.PaintAll, GameSounds.SynthesizeAll);
        return WindowHost.Run(GameScenes.All, options);
    }
}
