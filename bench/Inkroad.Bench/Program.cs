using System.Globalization;
using Inkroad.Bench;

// Speed and memory of the game set beside the bare libraries doing the same work, in one run.
//   headless [ROUNDS] [MAP]   the level driven to the finish, against a plain physics world replaying it
//   window [SECONDS]          frame times, bytes and collections in the real window, level and garage
//   allocations [MAP]         which types the headless drive allocates, sampled
//   startup [FOLDER]          pictures and sounds made at start-up, with the picture cache in FOLDER
//   startup-window [GAME] [N] the game's whole process to its first frame against a bare window's
string mode = args.Length > 0 ? args[0] : "headless";
int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : fallback;
switch (mode)
{
    case "headless": HeadlessBench.Run(rounds: Arg(1, 5), map: Arg(2, 0)); break;
    case "window": WindowBench.Run(seconds: Arg(1, 20)); break;
    case "allocations": HeadlessBench.Allocations(map: Arg(1, 0)); break;
    case "startup-window": StartupWindowBench.Run(args.Length > 1 ? args[1] : "src/bin/Release/net10.0/Inkroad", Arg(2, 5)); break;
    case "bare-window": Inkroad.Platform.BareWindow.FirstFrame(); break;
    case "startup": StartupBench.Run(args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "inkroad-bench-pictures")); break;
    default:
        Console.Error.WriteLine("usage: Inkroad.Bench [headless [ROUNDS] [MAP] | window [SECONDS] | allocations [MAP] | startup [FOLDER] | startup-window [GAME] [PAIRS]]");
        Environment.Exit(2);
        break;
}
