using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Inkroad.Replay;
using Inkroad.Scenes;
using Inkroad.Server.Tests;

// Drives a real board server on loopback with simulated players for a bounded time: each sends
// RUNS finishing runs (one of every map in turn) and reads the boards of the four maps, again and
// again until the time is up. Then the workers are given until the queue is empty. Prints what the
// server took in, how fast its workers verified, and its answer times.
//   dotnet run -c Release --project bench/Inkroad.BoardBench -- [SECONDS] [PLAYERS] [RUNS] [--db POSTGRES] [--workers N]
var inv = CultureInfo.InvariantCulture;
int seconds = args.Length > 0 && int.TryParse(args[0], inv, out int s) ? Math.Clamp(s, 1, 600) : 20;
int playerCount = args.Length > 1 && int.TryParse(args[1], inv, out int p) ? Math.Clamp(p, 1, 200) : 8;
int runsEach = args.Length > 2 && int.TryParse(args[2], inv, out int k) ? Math.Clamp(k, 0, 100) : 2;
string? postgres = Option("--db");
int workers = int.TryParse(Option("--workers"), inv, out int w) ? w : Environment.ProcessorCount;

Console.WriteLine($"board bench: {seconds} s, {playerCount} players, {(postgres is null ? "SQLite" : "PostgreSQL")}, {workers} workers, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
var runs = Enumerable.Range(0, 4).Select(FinishingRun).ToArray();
var data = Directory.CreateTempSubdirectory("inkroad-boardbench-");
try
{
    using var server = new ServerProcess(data.FullName, postgres, "--workers", workers.ToString(inv), "--max-queued", "100000");
    var players = new List<ServerProcess.Registered>();
    for (int i = 0; i < playerCount; i++) players.Add(await server.RegisterAsync($"Bench {Environment.ProcessId % 1000} {i}"));

    var submits = new List<double>();
    var reads = new List<double>();
    var ids = new List<long>();
    var clock = Stopwatch.StartNew();
    var deadline = TimeSpan.FromSeconds(seconds);
    await Task.WhenAll(players.Select((player, n) => Task.Run(async () =>
    {
        var t = Stopwatch.StartNew();
        for (int k = 0; clock.Elapsed < deadline; k++)
        {
            if (k < runsEach)
            {
                t.Restart();
                var sent = await server.SubmitAsync(player.Token, runs[(n + k) % runs.Length]);
                double ms = t.Elapsed.TotalMilliseconds;
                if (sent.StatusCode != HttpStatusCode.Accepted) throw new InvalidOperationException($"a submission was answered {sent.StatusCode}");
                long id = (await sent.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("id").GetInt64();
                lock (submits) { submits.Add(ms); ids.Add(id); }
            }
            for (int map = 0; map < 4 && clock.Elapsed < deadline; map++)
            {
                t.Restart();
                await server.JsonAsync($"/v1/tracks/{Inkroad.Server.Tracks.BuiltIn[map]}/board", player.Token);
                lock (reads) reads.Add(t.Elapsed.TotalMilliseconds);
            }
        }
    })));
    double sending = clock.Elapsed.TotalSeconds;
    // The workers go on until the queue is empty; bounded, so a stuck server ends the bench.
    // Workers take runs oldest first: once the newest is decided, each earlier one is asked about once.
    var open = ids.Order().ToList();
    while (open.Count > 0)
    {
        await server.DecidedAsync(open[^1]);
        var states = new List<long>();
        foreach (long id in open)
            if ((await server.JsonAsync($"/v1/runs/{id}")).GetProperty("state").GetString() is not ("verified" or "rejected")) states.Add(id);
        open = states;
    }
    double total = clock.Elapsed.TotalSeconds;
    Console.WriteLine($"submissions: {submits.Count}; answer p50 {Pct(submits, 50):0.0} ms, p99 {Pct(submits, 99):0.0} ms");
    Console.WriteLine($"board reads: {reads.Count} = {reads.Count / sending:0.0}/s; answer p50 {Pct(reads, 50):0.0} ms, p99 {Pct(reads, 99):0.0} ms");
    Console.WriteLine($"verification: {ids.Count} runs ({runs.Select(r => ReplayFormat.Decode(r).Seconds).Average():0} s of play each) in {total:0.0} s = {ids.Count / total:0.00} runs/s, {ids.Count / total / workers:0.000} runs/s per worker");
}
finally
{
    try { data.Delete(recursive: true); } catch (IOException) { }
}

static double Pct(List<double> xs, double q)
{
    if (xs.Count == 0) return double.NaN;
    var sorted = xs.Order().ToArray();
    return sorted[Math.Min(sorted.Length - 1, (int)(q / 100 * sorted.Length))];
}

string? Option(string name) => Array.IndexOf(args, name) is int i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

static byte[] FinishingRun(int map)
{
    string? dir = AppContext.BaseDirectory;
    while (dir != null && !File.Exists(Path.Combine(dir, "Inkroad.slnx"))) dir = Path.GetDirectoryName(dir);
    var kept = ReplayFiles.Load(Path.Combine(dir ?? ".", "tests", "Inkroad.Tests", "Replay", "Fixtures", $"map{map}{ReplayFiles.Extension}"));
    using var again = new Resimulation(kept, GameScenes.All);
    again.RunToEnd();
    return ReplayFormat.Encode(again.Recorder.Log);
}
