using Inkroad.Editor;
using Inkroad.Platform;
using Inkroad.Replay;

namespace Inkroad.Shelf;

/// <summary>One file of the replays folder: what its header tells, or why it cannot be read.</summary>
public sealed record SavedReplay(string Path, DateTime Written, ReplaySummary? Summary, Refusal? Refusal)
{
    /// <summary>The name the shelf shows: the file's, without the extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
}

/// <summary>
/// The replays folder beside the saved progress, as the shelf lists it: the newest files first, each
/// read no further than its header, a file that cannot be used listed with its reason.
/// </summary>
public static class SavedReplays
{
    /// <summary>Far more replays than anyone keeps; beyond it the folder is listed no further (the newest stay).</summary>
    public const int MostFiles = 500;

    public static IReadOnlyList<SavedReplay> Scan(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return Array.Empty<SavedReplay>();
            return new DirectoryInfo(folder).EnumerateFiles("*" + ReplayFiles.Extension)
                .OrderByDescending(f => f.LastWriteTimeUtc).Take(MostFiles).Select(f => Read(f.FullName, f.LastWriteTimeUtc)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Inkroad.Platform.Log.Warn($"the replays folder {folder} could not be listed ({e.Message})");
            return Array.Empty<SavedReplay>();
        }
    }

    static SavedReplay Read(string path, DateTime written)
    {
        try { return new SavedReplay(path, written, ReplayFiles.Summary(path), null); }
        // The list names the file itself: the reason is all it adds.
        catch (ReplayFormatException e) { return new SavedReplay(path, written, null, e.Reason); }
    }

    /// <summary>
    /// Gives the file a new name typed by the player, made safe as a file name (letters, digits and dashes,
    /// as track files are named), in the same folder; returns the new path. An empty name or one already
    /// taken is refused with a message.
    /// </summary>
    public static string Rename(string path, string typed)
    {
        string slug = TrackFolder.Slug(typed);
        string folder = System.IO.Path.GetDirectoryName(path) ?? ".";
        string target = System.IO.Path.Combine(folder, slug + ReplayFiles.Extension);
        if (string.Equals(target, path, StringComparison.Ordinal)) return path;
        if (File.Exists(target)) throw new IOException($"a replay named {slug} is there already");
        File.Move(path, target);
        return target;
    }
}
