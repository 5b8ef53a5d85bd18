namespace Inkroad.Platform;

/// <summary>The engine's log: one line per problem, to standard error unless a test listens.</summary>
public static class Log
{
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    public static void Info(string message) => Sink("[inkroad] " + message);
    public static void Warn(string message) => Sink("[inkroad] warning: " + message);
}
