namespace Inkroad.Platform;

/// <summary>The engine's log: one line per problem, to standard error unless a test listens.</summary>
public static class Log
{
    static readonly Action<string> standardError = line => Console.Error.WriteLine(line);
    static readonly AsyncLocal<Action<string>?> listener = new();

    /// <summary>
    /// Where log lines go. Setting it redirects the lines of the current flow of work and of what that
    /// flow starts (threads, tasks), not the whole process: tests that listen at the same time each
    /// hear only their own game.
    /// </summary>
    public static Action<string> Sink
    {
        get => listener.Value ?? standardError;
        set => listener.Value = value;
    }

    public static void Info(string message) => Sink("[inkroad] " + message);
    public static void Warn(string message) => Sink("[inkroad] warning: " + message);

    /// <summary>
    /// Runs the start-up checks with their lines held back. When the checks pass, the log opens with
    /// <paramref name="firstLine"/> and then those lines; when they throw, only their lines go out, so
    /// a refusal reads as it would without this.
    /// </summary>
    public static void OpenWith(string firstLine, Action checks)
    {
        var sink = Sink;
        var held = new List<string>();
        bool passed = false;
        Sink = held.Add;
        try
        {
            checks();
            passed = true;
        }
        finally
        {
            Sink = sink;
            if (passed) Info(firstLine);
            foreach (var line in held) sink(line);
        }
    }
}
