namespace Inkroad.Platform;

/// <summary>Keeps the full account of an unexpected stop in a file, so the player sees one line and a developer sees everything.</summary>
public static class CrashReport
{
    /// <summary>Writes the report and says where it is, in words to end the player's one line with.</summary>
    public static string Write(Exception e)
    {
        try
        {
            var folder = Path.Combine(Path.GetTempPath(), "inkroad");
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Environment.ProcessId}.txt");
            File.WriteAllText(path, $"{DateTime.UtcNow:O}\n{e}\n");
            return $"the details are in {path}";
        }
        catch (Exception write) when (write is IOException or UnauthorizedAccessException)
        {
            return "no report could be written";
        }
    }
}
