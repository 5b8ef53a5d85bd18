using System.Globalization;

namespace Inkroad.Server;

/// <summary>The server's settings, from its command line and environment; anything it cannot use stops it in one line.</summary>
public sealed class ServerOptions
{
    public string Urls = "http://127.0.0.1:5080";
    /// <summary>A PostgreSQL connection string; empty for the embedded SQLite file.</summary>
    public string Postgres = "";
    public string SqlitePath = "";
    public int Workers = Environment.ProcessorCount;
    /// <summary>Runs waiting at most; a submission beyond is turned away until the workers catch up.</summary>
    public int MaxQueued = 1000;
    public int SubmitsPerMinute = 12, RequestsPerMinute = 600;
    public TimeSpan Lease = TimeSpan.FromMinutes(2);
    public TimeSpan QueuePoll = TimeSpan.FromSeconds(1);
    public const int MaxReplayBytes = 2 * 1024 * 1024;
    /// <summary>A player's track file as the game exports it: the track and its author's run (a replay within the cap, in base 64).</summary>
    public const int MaxTrackBytes = Inkroad.Maps.TrackFile.MaxBytes + (MaxReplayBytes + 2) / 3 * 4 + 4096;

    public const string Usage = """
        usage: inkroad-server [--urls URL] [--db POSTGRES-CONNECTION] [--data FOLDER] [--workers N]
                              [--max-queued N] [--submits-per-minute N] [--requests-per-minute N] [--lease-seconds N]
          --urls      where to listen (default http://127.0.0.1:5080; put HTTPS in a reverse proxy in front)
          --db        a PostgreSQL connection string (or INKROAD_SERVER_DB); without it an SQLite file is used
          --data      the folder of that SQLite file (default $XDG_DATA_HOME/inkroad-server)
          --lease-seconds  how long a worker may drive one run before another takes it over (default 120)
        """;

    public static ServerOptions Parse(string[] args, Func<string, string?> env)
    {
        var o = new ServerOptions { Postgres = env("INKROAD_SERVER_DB") ?? "" };
        string data = env("XDG_DATA_HOME") is { Length: > 0 } xdg
            ? Path.Combine(xdg, "inkroad-server")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "inkroad-server");
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Count(int least) => int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= least
                ? n : throw new ArgumentException($"{args[i - 1]} takes a whole number of at least {least}");
            switch (args[i])
            {
                case "--urls": o.Urls = Value(); break;
                case "--db": o.Postgres = Value(); break;
                case "--data": data = Value(); break;
                case "--workers": o.Workers = Count(0); break;
                case "--max-queued": o.MaxQueued = Count(1); break;
                case "--submits-per-minute": o.SubmitsPerMinute = Count(1); break;
                case "--requests-per-minute": o.RequestsPerMinute = Count(1); break;
                case "--lease-seconds": o.Lease = TimeSpan.FromSeconds(Count(1)); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        o.SqlitePath = Path.Combine(data, "board.db");
        return o;
    }
}
