using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Scenes;

// What recording runs costs, and how fast a recorded run plays again. Two copies of the real level on
// the meteor map take the same frames side by side in one process, frame by frame in turn: one records
// as every run does, the other has its recorder switched off (the bare reference). Then the recorded
// run is re-simulated headless. First argument: minutes of game time (2 by default).
double minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 2;
const int warmup = 120;
var folder = Directory.CreateTempSubdirectory("inkroad-replaybench-").FullName;
try
{
    HeadlessGame Start(string name)
    {
        string store = Path.Combine(folder, name + ".db");
        using (var s = new ProgressStore(store)) { s.SetInt(Keys.Map, 1); s.SetInt(Keys.Money, 100_000); s.SetInt(Keys.Education, 1); }
        return new HeadlessGame(GameScenes.All, store, SceneNames.LevelScene, seed: 4);
    }
    using var recording = Start("recording");
    using var bare = Start("bare");
    var off = bare.Scene.AllComponents<RunRecorder>().Single();
    off.Enabled = false;
    bare.Runtime.StepLog = null;

    // Frames as a window gives them: about 60 a second, each a little longer or shorter, on the window's frame grid.
    var jitter = new Random(1);
    int frames = (int)(minutes * 60 * 60);
    var dts = Enumerable.Range(0, frames).Select(_ => Runtime.OnFrameGrid((float)(1.0 / 60 * (1 + (jitter.NextDouble() - 0.5) * 0.1)))).ToArray();
    var msOn = new double[frames]; var msOff = new double[frames];
    var bytesOn = new long[frames]; var bytesOff = new long[frames];
    var clock = new Stopwatch();
    var keys = new HashSet<Key> { Key.Right };
    double wallBare = 0;

    for (int f = 0; f < frames; f++)
    {
        // The same script for both: drive on, draw a stroke ahead every five seconds, continue after a crash.
        int phase = f % 300;
        var held = new HashSet<Key>(keys);
        if (recording.Scene.Find(SceneNames.WinTrig) != null && phase % 20 == 0) held.Add(Key.Enter);
        bool pointer = phase is >= 100 and < 112;
        var car = recording.Scene.FindWithTag(Tags.Player)!.Position;
        var at = recording.ScreenOf(new Vector2(car.X + 3 + (phase - 100) * 0.6f, car.Y - 1.5f));
        var input = new InputFrame(pointer, at, held);

        // Whichever game ticks first in a frame pays for some shared work of the process: the order alternates.
        if (f % 2 == 0)
        {
            Tick(recording, input, dts[f], out msOn[f], out bytesOn[f]);
            Tick(bare, input, dts[f], out msOff[f], out bytesOff[f]);
        }
        else
        {
            Tick(bare, input, dts[f], out msOff[f], out bytesOff[f]);
            Tick(recording, input, dts[f], out msOn[f], out bytesOn[f]);
        }
        wallBare += msOff[f];
    }

    void Tick(HeadlessGame g, InputFrame input, float dt, out double ms, out long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        g.Runtime.Tick(dt, input);
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        ms = clock.Elapsed.TotalMilliseconds;
    }

    static double Median(double[] a) { var s = a[warmup..].Order().ToArray(); return s[s.Length / 2]; }
    static double MedianL(long[] a) { var s = a[warmup..].Order().ToArray(); return s[s.Length / 2]; }

    var log = recording.Scene.AllComponents<RunRecorder>().Single().Log;
    double gameSeconds = dts.Sum(x => (double)x);
    double medOn = Median(msOn), medOff = Median(msOff);
    Console.WriteLine($"{frames} frames, {gameSeconds:0} s of game time on the meteor map; {log.Events.Count} logged actions, {log.Checkpoints.Count} checkpoints");
    Console.WriteLine($"ms per frame, median:   recording {medOn:0.0000}   bare {medOff:0.0000}   ratio {medOn / medOff:0.000}   difference {(medOn - medOff) * 1000:0.0} us = {(medOn - medOff) / (1000.0 / 60) * 100:0.00}% of a 60 Hz frame");
    Console.WriteLine($"bytes per frame, median: recording {MedianL(bytesOn):0}   bare {MedianL(bytesOff):0};  total after warm-up: recording {bytesOn[warmup..].Sum()}   bare {bytesOff[warmup..].Sum()}");

    int more = Enumerable.Range(warmup, frames - warmup).Count(f => bytesOn[f] > bytesOff[f]);
    Console.WriteLine($"frames where recording allocated more than the bare game: {more} of {frames - warmup} (frames where a control was pressed: raising a control copies its list of listeners, the recorder among them; and a run's end, when its best run is encoded and written)");
    clock.Restart();
    var encoded = ReplayFormat.Encode(log);
    double encodeMs = clock.Elapsed.TotalMilliseconds;
    var sizes = ReplayFormat.ReadSummary(encoded);
    double minutesPlayed = gameSeconds / 60;
    double perMinute = encoded.Length / minutesPlayed;
    Console.WriteLine($"stored form per minute of play: before compression {sizes.BodyBytes / minutesPlayed:0} bytes, after {sizes.PackedBytes / minutesPlayed:0} bytes (ratio {(double)sizes.BodyBytes / sizes.PackedBytes:0.00}); the whole file {encoded.Length} bytes = {perMinute:0} bytes per minute, a 5-minute run ~ {perMinute * 5 / 1024:0.0} KB; encoded in {encodeMs:0.0} ms");
    clock.Restart();
    for (int i = 0; i < 10; i++) ReplayFormat.Decode(encoded);
    Console.WriteLine($"decoding the file: {clock.Elapsed.TotalMilliseconds / 10:0.00} ms");

    clock.Restart();
    using (var again = new Resimulation(ReplayFormat.Decode(encoded), GameScenes.All))
    {
        again.RunToEnd();
        clock.Stop();
        bool same = again.Recorder.Log.Poses.AsSpan().SequenceEqual(log.Poses.AsSpan());
        double wall = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"re-simulation: {gameSeconds:0} s of game in {wall:0.00} s = {gameSeconds / wall:0} game seconds per wall second (the bare game stepped the same frames in {wallBare / 1000:0.00} s); every pose equal: {same}");
    }
}
finally
{
    try { Directory.Delete(folder, true); } catch (IOException) { }
}
