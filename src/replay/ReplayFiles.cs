using System.Globalization;

namespace Inkroad.Replay;

/// <summary>
/// Runs as files a player can keep and share: ".inkroad-replay", the binary replay form. Saved runs go
/// to a "replays" folder beside the saved progress, under names the game makes itself.
/// </summary>
public static class ReplayFiles
{
    public const string Extension = ".inkroad-replay";
    /// <summary>Far above any run this game records; a bigger file is not read at all.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    public static string FolderBeside(string storePath) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(storePath)) ?? ".", "replays");

    /// <summary>Writes the run to a new file in the folder and returns its path; the file appears whole or not at all.</summary>
    public static string Save(RunLog log, string folder)
    {
        Directory.CreateDirectory(folder);
        string stem = string.Create(CultureInfo.InvariantCulture, $"inkroad-map{log.Header.Map}-car{log.Header.Car}-{DateTime.Now:yyyyMMdd-HHmmss}");
        string path = Path.Combine(folder, stem + Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{Extension}"));
        string part = path + ".part";
        File.WriteAllBytes(part, ReplayFormat.Encode(log));
        File.Move(part, path);
        return path;
    }

    /// <summary>Reads and checks a replay file; anything wrong with it throws <see cref="ReplayFormatException"/> saying what.</summary>
    public static RunLog Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path)) throw new ReplayFormatException($"{path} is a folder, not a replay file");
            if (!info.Exists) throw new ReplayFormatException($"there is no replay file at {path}");
            if (info.Length > MaxBytes) throw new ReplayFormatException($"{path} is {info.Length} bytes, far too big to be a replay");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"{path} cannot be read ({e.Message})");
        }
        try
        {
            return ReplayFormat.Decode(bytes);
        }
        catch (ReplayFormatException e)
        {
            throw new ReplayFormatException($"{path}: {e.Message}");
        }
    }
}
