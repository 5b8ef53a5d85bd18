using System.Globalization;
using Inkroad.Bench;

// Speed and memory of the game set beside the bare libraries doing the same work, in one run.
//   headless [ROUNDS] [MAP]   the level driven to the finish, against a plain physics world replaying it
//   window [SECONDS] [PAIRS] [--smoothing] [--turn FRAMES]
//                             frame times, bytes and collections in the real window, level and garage,
//                             against a bare program replaying the game's frames, taking turns
//   window-game SCENE FRAMES SMOOTHING [RECORD FOLDER] [--turn FRAMES] [--map MAP]
//                             one measured game process (the window mode's game side; MAP 4 is the 10,000-unit track); the draw calls
//                             of frames RECORD to the last, with their pictures, are written into FOLDER (- for none)
//   bare-frame FOLDER [--frames N] [--smoothing] [--turn FRAMES]
//                             the bare side: the recorded frames in FOLDER played in order for N frames
//                             (1: open, load, draw the first once, close: the start-up reference), with its peak memory
//   targets [ROUNDS]          the rows of the frame-cost targets in one table, with the bench published ReadyToRun as
//                             the game is: map 0 against its bare replay, a meteor storm, 1,000 more coins, the first
//                             step after a load, the 10,000-unit track; with a display also the window rows and start-up
//   storm [ROUNDS]            the storm's rows of targets alone, published the same way
//   frame [ROUNDS]            only the two rows of the targets about the frame on map 0 (against its bare replay, and
//                             with 1,000 more coins), published ReadyToRun as targets is
//   drives [N] [MAP|coins]    the game's headless drive N times and nothing else, for a profiler to watch (coins: map 0
//                             with 1,000 more coins, as targets drives it)
//   allocations [MAP]         which types the headless drive allocates, sampled
//   pack [FOLDER] [ROUNDS]    the finishing replays in FOLDER packed as the game packs a run's end, beside quality 9
//   storm-allocations         the same for a minute of a meteor every 0.1 s
//   window-allocations SCENE [SECONDS]
//                             which types the window's frames allocate on a scene, sampled
//   startup [FOLDER]          pictures and sounds made at start-up, with the picture cache in FOLDER
//   startup-window [GAME] [N] [--against OTHER]
//                             the game's whole process to its first frame against a bare window's, with
//                             both peak memories (GAME: the published release by default, else src/'s build);
//                             OTHER, another build of the game, is started in the same interleaved rounds
//   memory [GAME] [N] [FRAMES] peak memory of the game in the garage and on the level beside a bare window
string mode = args.Length > 0 ? args[0] : "headless";
// GAME may be "-" for the default game, to give the later arguments.
string? Game() => args.Length > 1 && args[1] != "-" ? args[1] : null;
int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : fallback;
string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
int Flag(string name, int fallback) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
switch (mode)
{
    case "headless": HeadlessBench.Run(rounds: Arg(1, 5), map: Arg(2, 0)); break;
    case "targets" when !ShippedBench.IsPublished(args): Environment.Exit(ShippedBench.Run(args)); break;
    case "targets": Targets.Run(rounds: Arg(1, 5)); break;
    case "storm" when !ShippedBench.IsPublished(args): Environment.Exit(ShippedBench.Run(args)); break;
    case "storm": Targets.StormRows(rounds: Arg(1, 3)); break;
    case "frame" when !ShippedBench.IsPublished(args): Environment.Exit(ShippedBench.Run(args)); break;
    case "frame": Targets.Frame(rounds: Arg(1, 9)); break;
    case "window": WindowBench.Run(seconds: Arg(1, 10), pairs: Arg(2, 2), smoothing: args.Contains("--smoothing"), turn: Flag("--turn", 30)); break;
    case "window-game":
        WindowBench.Game(Arg(1, 1), Arg(2, 600), Arg(3, 0) == 1, Arg(4, -1), args.Length > 5 && args[5] != "-" ? args[5] : null, Flag("--turn", 0), map: Flag("--map", 0));
        break;
    case "window-allocations":
        {
            using var sampler = new AllocationTypes();
            WindowBench.Game(Arg(1, 1), Arg(2, 30) * 60 + WindowBench.Warmup, false, -1, null, sampler: sampler);
            break;
        }
    case "bare-frame":
        WindowBench.Bare(args.Length > 1 ? args[1] : "", Flag("--frames", 1), args.Contains("--smoothing"), Flag("--turn", 0));
        break;
    case "drives": HeadlessBench.Drives(Arg(1, 20), args.Length > 2 && args[2] == "coins" ? Targets.MoreCoins : () => new LevelDrive(Arg(2, 0))); break;
    case "allocations": HeadlessBench.Allocations(map: Arg(1, 0)); break;
    case "pack": PackBench.Run(args.Length > 1 ? args[1] : "tests/Inkroad.Tests/Replay/Fixtures", Arg(2, 7)); break;
    case "storm-allocations": HeadlessBench.Allocations(1, () => Targets.Storm(0.1f)); break;
    case "startup-window": StartupWindowBench.Run(Game(), Arg(2, 5), Option("--against")); break;
    case "memory": StartupWindowBench.Memory(Game(), Arg(2, 3), Arg(3, 600)); break;
    case "bare-window": Inkroad.Platform.Diagnostics.BareWindow.Frames(Arg(1, 1)); break;
    case "startup": StartupBench.Run(args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "inkroad-bench-pictures")); break;
    default:
        Console.Error.WriteLine("usage: Inkroad.Bench [headless [ROUNDS] [MAP] | targets [ROUNDS] | storm [ROUNDS] | window [SECONDS] [PAIRS] [--smoothing] [--turn FRAMES] | window-game SCENE FRAMES SMOOTHING [RECORD FOLDER] | bare-frame FOLDER [--frames N] [--smoothing] | allocations [MAP] | pack [FOLDER] [ROUNDS] | window-allocations SCENE [SECONDS] | startup [FOLDER] | startup-window [GAME] [PAIRS] [--against OTHER] | memory [GAME] [ROUNDS] [FRAMES]]");
        Environment.Exit(2);
        break;
}
