using System.Globalization;
using Inkroad.Platform;

namespace Inkroad.Replay;

/// <summary>
/// Runs as files a player can keep and share: ".inkroad-replay", the binary replay form. Saved runs go
/// to a "replays" folder beside the saved progress, under names the game makes itself.
/// </summary>
public static class ReplayFiles
{
    public const string Extension = ".inkroad-replay";
    /// <summary>Far above any run this game records; a bigger file is not read at all.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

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
    public static RunLog Load(string path) => Named(path, () => ReplayFormat.Decode(ReadCapped(path, MaxBytes)));

    /// <summary>What the file's header tells, read from its first bytes only (a replay of format 2 is read whole).</summary>
    public static ReplaySummary Summary(string path) => Named(path, () =>
    {
        var start = ReadCapped(path, ReplayFormat.PrefixBytes + ReplayFormat.MaxHeaderBytes + 8, allowLonger: true);
        try { return ReplayFormat.ReadSummary(start); }
        catch (ReplayFormatException) when (start.Length >= ReplayFormat.PrefixBytes && start[8] == 2) { return ReplayFormat.ReadSummary(ReadCapped(path, MaxBytes)); }
    });

    static T Named<T>(string path, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (ReplayFormatException e) when (!e.Message.StartsWith(path, StringComparison.Ordinal))
        {
            throw new ReplayFormatException(e.Reason, $"{path}: {e.Message}");
        }
    }

    /// <summary>
    /// At most <paramref name="cap"/> bytes of the file. A file longer than that is refused at once, before
    /// anything of its size is made, unless only its start is wanted.
    /// </summary>
    static byte[] ReadCapped(string path, int cap, bool allowLonger = false)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) throw new ReplayFormatException(Refusal.Because("there is no replay file at {0}", path));
        try
        {
            if (!allowLonger) return RegularFile.ReadAll(path, cap);
            using var stream = RegularFile.OpenRead(path);
            var buffer = new byte[(int)Math.Min(cap, stream.Length)];
            return buffer[..stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false)];
        }
        catch (FileRefusedException e)
        {
            throw new ReplayFormatException(e.Reason, e.Message);
        }
    }
}
