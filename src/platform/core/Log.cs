namespace Inkroad.Platform;

/// <summary>The engine's log: one line per problem, each distinct problem reported once.</summary>
public static class Log
{
    static readonly HashSet<string> seen = new();
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    public static void Info(string message) => Sink("[inkroad] " + message);
    public static void Warn(string message) => Sink("[inkroad] warning: " + message);

    public static void Once(string key, string message)
    {
        lock (seen) if (!seen.Add(key)) return;
        Warn(message);
    }
}
