using Inkroad.Maps;
using Inkroad.Platform;

namespace Inkroad.Editor;

/// <summary>One file of the tracks folder: the track it holds, or why it could not be read.</summary>
public sealed record ShelfEntry(string Path, PlayerTrack? Track, Refusal? Refusal, ShapeFault? Fault = null)
{
    public string Name => Track?.Map.Name ?? System.IO.Path.GetFileName(Path);
    /// <summary>How far a run goes: from the start to the finish, as the level's distance reads there.</summary>
    public float Length => Track?.Map.FinishX ?? 0;
}

/// <summary>
/// The player's tracks as the folder holds them, each file read through the same checks: a file that
/// cannot be used is listed with its reason and read no further, and the rest of the list is unharmed.
/// </summary>
public static class TrackShelf
{
    /// <summary>Far more tracks than anyone keeps; beyond it the folder is listed no further.</summary>
    public const int MostFiles = 500;

    public static IReadOnlyList<ShelfEntry> Scan(string folder) =>
        TrackFolder.Files(folder).Take(MostFiles).Select(Read).ToArray();

    public static ShelfEntry Read(string path)
    {
        try
        {
            var track = TrackFiles.Load(path, strict: false);
            return new ShelfEntry(path, track, null, TrackFiles.ShapeFault(track.Map));
        }
        catch (TrackFileException e)
        {
            // The list names the file itself: the reason is all it adds.
            return new ShelfEntry(path, null, e.Reason);
        }
    }
}
