using Inkroad.Languages;
using Inkroad.Maps;
using Inkroad.Platform;

namespace Inkroad.Editor;

/// <summary>
/// The track open in the editor: its file, its edits with their history, what is selected, and its
/// author's run. It belongs to the runtime, so it outlives the editor scene while the track is driven
/// and when the garage opens the editor again on the same track.
/// </summary>
public sealed class EditorSession
{
    /// <summary>Seconds after an edit before it is written to the file.</summary>
    public const float AutosaveSeconds = 3;

    EditHistory<MapDefinition>? history;

    public static EditorSession Of(Runtime runtime) => runtime.Shared<EditorSession>();

    /// <summary>The file the track is kept in.</summary>
    public string Path { get; private set; } = "";
    public bool IsOpen => history != null;
    public MapDefinition Track => (history ?? throw new InvalidOperationException("no track is open in the editor")).Current;
    /// <summary>The author's finishing run, kept while it was made on exactly this track (its content hash).</summary>
    public AuthorRun? Author { get; private set; }
    public bool Verified => Author != null && Author.TrackHash == TrackFiles.Hash(Track);
    public int Selected { get; set; } = -1;
    /// <summary>Counts every change of the track, so what shows it knows when to show it again.</summary>
    public int Version { get; private set; }
    /// <summary>Game-independent seconds since the last edit not yet written; null when the file holds the track.</summary>
    public float? UnsavedFor { get; private set; }
    /// <summary>Why the last save failed, or null.</summary>
    public string? SaveProblem { get; private set; }

    public void Open(string path, PlayerTrack track)
    {
        Path = path;
        history = new EditHistory<MapDefinition>(track.Map);
        Author = track.Author;
        Selected = track.Map.Stretches.Count > 0 ? 0 : -1;
        UnsavedFor = null;
        SaveProblem = null;
        Version++;
    }

    public void Close()
    {
        history = null;
        Author = null;
        Path = "";
    }

    /// <summary>An edit: the track becomes <paramref name="next"/>, undoable; a verification made on another track no longer holds.</summary>
    public bool Apply(MapDefinition next)
    {
        if (history == null || !history.Apply(next)) return false;
        Changed();
        return true;
    }

    /// <summary>Changes the edit just made instead of making another (a drag that goes on).</summary>
    public void Amend(MapDefinition next)
    {
        if (history == null || next == history.Current) return;
        history.Amend(next);
        Changed();
    }

    public bool Undo() => history != null && history.Undo() && Changed();
    public bool Redo() => history != null && history.Redo() && Changed();
    public bool CanUndo => history?.CanUndo ?? false;
    public bool CanRedo => history?.CanRedo ?? false;

    bool Changed()
    {
        Selected = Math.Min(Selected, Track.Stretches.Count - 1);
        UnsavedFor ??= 0;
        Version++;
        return true;
    }

    /// <summary>The author finished this very track: it is verified, and its run is kept with it.</summary>
    public void Verify(AuthorRun run)
    {
        Author = run;
        UnsavedFor ??= 0;
        Version++;
    }

    /// <summary>What the file is to hold: the track, and the author's run while it still fits it.</summary>
    public PlayerTrack Snapshot() => new(Track, Verified ? Author : null);

    /// <summary>Counts time since an unsaved edit; true when it is time to write.</summary>
    public bool Tick(float seconds)
    {
        if (UnsavedFor is not float t) return false;
        UnsavedFor = t + seconds;
        return UnsavedFor >= AutosaveSeconds;
    }

    /// <summary>
    /// Writes the track to its file (a temporary file, then renamed over the old one): off the frame with a
    /// window, unless <paramref name="now"/> (leaving the editor, when nothing waits on the frame).
    /// </summary>
    public void Save(Runtime runtime, bool now = false)
    {
        if (!IsOpen || UnsavedFor == null) return;
        var bytes = TrackFiles.Write(Snapshot());
        var path = Path;
        UnsavedFor = null;
        Func<string?> write = () =>
        {
            try
            {
                TrackFolder.WriteWhole(path, bytes);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Tr.Words("could not save {0}: {1}", path, e.Message);
            }
        };
        if (now) Saved(write());
        else DiskWork.Of(runtime).Run(runtime, write, Saved);
    }

    /// <summary>
    /// A renamed track's file takes the new name's slug when the editor is left, so the folder reads as the
    /// list does. The file is moved only inside its folder, to a name no file has.
    /// </summary>
    public void FileUnderName()
    {
        if (!IsOpen || UnsavedFor != null || !File.Exists(Path)) return;
        string stem = System.IO.Path.GetFileNameWithoutExtension(Path), slug = TrackFolder.Slug(Track.Name);
        if (stem == slug || stem.StartsWith(slug + "-", StringComparison.Ordinal)) return;
        string folder = System.IO.Path.GetDirectoryName(Path)!;
        try
        {
            string to = TrackFolder.NewPath(folder, Track.Name);
            File.Move(Path, to);
            Path = to;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the track's file {Path} keeps its name: {e.Message}");
        }
    }

    void Saved(string? problem)
    {
        SaveProblem = problem;
        if (problem == null) return;
        Log.Warn(problem);
        UnsavedFor ??= 0;   // tried again after the next wait
    }
}
