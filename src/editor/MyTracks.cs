using System.Globalization;
using Inkroad.Languages;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;

namespace Inkroad.Editor;

/// <summary>
/// MY TRACKS in the maps panel: the player's tracks (the folder read again while the list shows, so a
/// file copied in by hand appears), and after them the four built-in maps to start a copy from. A row
/// is chosen with a click; the buttons act on it. Files dropped on the window are imported.
/// </summary>
public sealed class MyTracks : Component
{
    /// <summary>Seconds between readings of the folder while the list is open.</summary>
    public const float RescanSeconds = 2;

    /// <summary>Each row: its face (to colour the chosen one) and its five labels.</summary>
    public List<(UiImage Face, UiText Name, UiText Length, UiText Author, UiText Best, UiText Done)> rows = new();
    public UiText? message;
    /// <summary>The line under the rows saying how many more lie above and below.</summary>
    [NotCopied] public Scenes.Garage.ListMore? more;
    public SceneObject? confirmDelete;
    public UiText? confirmQuestion;
    /// <summary>IMPORT's chooser: its shade, its rows (hidden beyond the files found) and the line under them.</summary>
    public SceneObject? chooser;
    public List<UiText> chooserRows = new();
    public UiText? chooserNote;
    /// <summary>Where IMPORT looks (a test points it at a folder of its own).</summary>
    [NotCopied] public Func<IReadOnlyList<string>> importPlaces = ImportPlaces.Usual;
    [NotCopied] IReadOnlyList<ImportCandidate> offered = Array.Empty<ImportCandidate>();

    [NotCopied] IReadOnlyList<ShelfEntry> entries = Array.Empty<ShelfEntry>();
    int chosen = -1, first;
    float sinceScan = RescanSeconds;
    bool scanning;

    string Folder => TrackFolder.Beside(Store.FilePath);
    public IReadOnlyList<ShelfEntry> Entries => entries;
    public int Chosen => chosen;
    int BuiltInCount => MapList.BuiltIn.Count;
    int RowCount => entries.Count + BuiltInCount;
    ShelfEntry? ChosenFile => chosen >= 0 && chosen < entries.Count ? entries[chosen] : null;
    int? ChosenMap => chosen >= entries.Count && chosen < RowCount ? chosen - entries.Count : null;

    protected override void OnEnabled() => sinceScan = RescanSeconds;

    protected override void FrameStep()
    {
        sinceScan += FrameSeconds;
        if (sinceScan >= RescanSeconds && !scanning) Rescan();
        foreach (var path in Input.Dropped) Import(path);
        if (Input.Wheel != 0 && Scene.Ui.HitsControl(Input.PointerScreen)) Scroll(-(int)MathF.Round(Input.Wheel));
        ShowRows();
    }

    /// <summary>Reads the folder again (off the frame when a window shows the game).</summary>
    public void Rescan()
    {
        scanning = true;
        sinceScan = 0;
        string folder = Folder;
        DiskWork.Of(Runtime).Run(Runtime, () => TrackShelf.Scan(folder), found =>
        {
            scanning = false;
            var keep = ChosenFile?.Path;
            entries = found;
            if (keep != null) chosen = IndexOf(keep);
        });
    }

    int IndexOf(string path)
    {
        for (int i = 0; i < entries.Count; i++) if (entries[i].Path == path) return i;
        return -1;
    }

    public void Choose(int row)
    {
        int index = first + row;
        if (index >= 0 && index < RowCount) chosen = index;
        // The row has room for the start of a reason only: the whole of it goes on the line under the list.
        // Otherwise the line names the chosen track, so which one the buttons act on is plain.
        Say(ChosenFile is { Refusal: { } why } ? Tr.Words("Could not be read: {0}", Tr.Reason(why))
            : ChosenFile is { Fault: { } fault } ? Tr.Words("Cannot be crossed yet: {0}", Tr.Reason(fault.InFile))
            : ChosenFile is { } file ? Tr.Words("Chosen: \u201c{0}\u201d.", file.Name)
            : ChosenMap is int map ? Tr.Words("\u201c{0}\u201d is built in: DUPLICATE makes a copy to edit.", MapNames.Shown(MapList.BuiltIn[map].Name))
            : "");
    }

    public void Scroll(int by) => first = Math.Clamp(first + by, 0, Math.Max(0, RowCount - rows.Count));

    void ShowRows()
    {
        more?.Show(first, rows.Count, RowCount);
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            int i = first + r;
            bool shown = i < RowCount;
            row.Face.Owner.SetActive(shown);
            if (!shown) continue;
            Scenes.Garage.ListTable.Paint(row.Face, i == chosen);
            if (i < entries.Count) Describe(entries[i], row);
            else
            {
                var map = MapList.BuiltIn[i - entries.Count];
                row.Name.Text = MapNames.Shown(map.Name);
                row.Length.Text = Metres(map.FinishX);
                row.Author.Text = map.AuthorMs is int ms ? Tr.Words("built-in \u00b7 {0}", Tr.Clock(ms)) : Tr.Words("built-in");
                row.Best.Text = "";
                row.Done.Text = "";
            }
        }
    }

    void Describe(ShelfEntry e, (UiImage Face, UiText Name, UiText Length, UiText Author, UiText Best, UiText Done) row)
    {
        row.Name.Text = Clip(e.Name, 26);
        if (e.Track is not { } t)
        {
            row.Length.Text = "";
            row.Author.Text = Clip(Tr.Words("could not be read: {0}", Tr.Reason(e.Refusal!)), 34);
            row.Best.Text = "";
            row.Done.Text = "";
            return;
        }
        row.Length.Text = Metres(e.Length);
        row.Author.Text = e.Fault != null ? Tr.Words("\u2715 cannot be crossed yet") : t.Verified ? Tr.Words("AUTHOR {0}", TrackEditor.Clock(t.Author!.Seconds)) : Tr.Words("not verified");
        string hash = t.Hash;
        var medal = Goals.MapMedals.HeldOnTrack(Store, hash);
        row.Best.Text = (TrackRecords.BestTime(Store, hash) is int ms ? Tr.Words("BEST {0}", Tr.Clock(ms)) : "") + (medal > Goals.Medal.None ? "  " + Goals.MedalTimes.Name(medal) : "");
        row.Done.Text = TrackRecords.Finished(Store, hash) ? "\u2713" : "";
    }

    /// <summary>A name or reason cut to fit its column (names may be 200 characters long).</summary>
    static string Clip(string text, int most) => text.Length <= most ? text : text[..(most - 1)] + "\u2026";

    static string Metres(float length) => Tr.Words("{0} m", Tr.Number((long)MathF.Round(length)));

    // ---- the buttons ----

    public void New()
    {
        var name = FreeName(Tr.Words("My track"));
        Create(EditorLooks.Fresh(name));
    }

    public void Edit()
    {
        if (ChosenFile is not { } file) { Say(ChosenMap != null ? Tr.Words("A built-in map cannot be changed: DUPLICATE makes a copy to edit.") : Tr.Words("Choose a track to edit.")); return; }
        if (file.Track is not { } track) { Say(Tr.Words("This file could not be read: {0}", file.Refusal is { } why ? Tr.Reason(why) : "")); return; }
        OpenEditor(file.Path, track);
    }

    public void Duplicate()
    {
        if (ChosenMap is int map) { Create(EditorLooks.CopyOf(map, FreeName(Tr.Words("{0} copy", MapNames.Shown(MapList.BuiltIn[map].Name))))); return; }
        if (ChosenFile?.Track is { } track) { Create(track.Map with { Name = FreeName(Tr.Words("{0} copy", track.Map.Name)) }); return; }
        Say(Tr.Words("Choose a track or a built-in map to copy."));
    }

    public void Play()
    {
        if (ChosenMap != null) { Say(Tr.Words("Built-in maps are played from the MAPS tab.")); return; }
        if (ChosenFile?.Track is not { } track) { Say(Tr.Words("Choose a track that can be read to play it.")); return; }
        if (ChosenFile.Fault is { } fault) { Say(Tr.Words("It cannot be driven yet: {0}. EDIT mends it.", Tr.Reason(fault.InFile))); return; }
        Drive(track, rival: null);
    }

    /// <summary>Starts a run on the track (with a board's run as the ghost, if given), unless one is already on.</summary>
    void Drive(PlayerTrack track, (RunLog Run, string Label)? rival)
    {
        if (Runtime.Guest != null) return;
        try { Runtime.Guest = LevelTracks.Play(Runtime, track, rival); }
        catch (Exception e) when (e is NotSupportedException or MissingSceneElementException) { Say(Tr.Words("This track cannot be played here: {0}", e.Message)); }
    }

    public void WatchAuthor()
    {
        if (ChosenFile?.Track is not { Verified: true } track) { Say(ChosenMap != null ? Tr.Words("Only the author's time of a built-in map is kept: BEST in MAPS plays your best run.") : NeedsVerified(Tr.Words("Only a verified track has an author's run to watch."))); return; }
        try { Runtime.Guest ??= LevelTracks.WatchAuthor(Runtime, track); }
        catch (ReplayRefusedException e) { Say(Tr.Reason(e.Reason)); }
        catch (Exception e) when (e is NotSupportedException or MissingSceneElementException) { Say(Tr.Words("The author's run cannot be shown here: {0}", e.Message)); }
    }

    /// <summary>WORLD: the chosen track's world board. The board takes a track with its author's run, so a verified one only.</summary>
    public void World()
    {
        if (ChosenFile?.Track is not { Verified: true } track) { Say(ChosenMap != null ? Tr.Words("A built-in map's world board is WORLD in MAPS.") : NeedsVerified(Tr.Words("Only a verified track has a world board: finish it from the start in one go first."))); return; }
        // The board's panel is hidden until opened, so it is looked for among every object, shown or not.
        if (Scene.AllObjects().Select(o => o.GetComponent<Online.BoardPanel>()).FirstOrDefault(b => b != null) is not { } board) { Say(Tr.Words("The world board is not in this screen.")); return; }
        board.ShowTrack(track.Hash, track.Map.Name, (run, label) =>
        {
            if (Runtime.Guest != null) return;
            board.Owner.Parent?.SetActive(false);
            Drive(track, (run, label));
        });
    }

    /// <summary>Why a button needs a verified track; with nothing chosen, to choose one is what to do first.</summary>
    string NeedsVerified(string why) => ChosenFile == null ? Tr.Words("Choose a track in the list first.") : why;

    /// <summary>DELETE asks first; the question's yes calls <see cref="ConfirmDelete"/>.</summary>
    public void Delete()
    {
        if (ChosenFile is not { } file) { Say(ChosenMap != null ? Tr.Words("Built-in maps cannot be deleted.") : Tr.Words("Choose a track to delete.")); return; }
        if (confirmQuestion) confirmQuestion!.Text = Tr.Words("Delete \u201c{0}\u201d? Its file goes.", file.Name);
        confirmDelete?.SetActive(true);
    }

    public void ConfirmDelete()
    {
        confirmDelete?.SetActive(false);
        if (ChosenFile is not { } file) return;
        Say(TrackFolder.Delete(file.Path, file.Name));
        chosen = -1;
        Rescan();
    }

    /// <summary>Opens the tracks folder in the desktop's file manager.</summary>
    public void ShowFile()
    {
        Say(TrackFolder.Open(Folder, Runtime.OpenUri) ?? Tr.Words("Tracks are kept in {0}", Folder));
    }

    /// <summary>A verified track, with its author's run, written to the exports folder to hand to someone.</summary>
    public void Export()
    {
        if (ChosenFile?.Track is not { } track) { Say(Tr.Words("Choose a track to export.")); return; }
        if (!track.Verified) { Say(Tr.Words("Only a verified track can be exported: drive it to the finish from the editor first.")); return; }
        string folder = ExportFolder(Store.FilePath);
        string path = Path.Combine(folder, TrackFolder.Slug(track.Map.Name) + TrackFolder.Extension);
        try
        {
            TrackFolder.WriteWhole(path, TrackFiles.Write(track));
            Runtime.OpenUri(new Uri(folder).AbsoluteUri);
            Say(Tr.Words("Exported to {0}", path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(Tr.Words("Could not export it: {0}", e.Message));
        }
    }

    public static string ExportFolder(string storePath) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(storePath)) ?? ".", "exported");

    /// <summary>
    /// IMPORT: lists the track files in the downloads folder, on the desktop and in the home folder (looked
    /// for off the frame); choosing one imports it. Dropping a file on the window, or copying it into the
    /// tracks folder, works as well, and the chooser says so.
    /// </summary>
    public void ChooseImport()
    {
        offered = Array.Empty<ImportCandidate>();
        chooser?.SetActive(true);
        ShowOffered(Tr.Words("Looking for track files\u2026"));
        var places = importPlaces();
        DiskWork.Of(Runtime).Run(Runtime, () => ImportPlaces.Find(places), found =>
        {
            offered = found;
            string where = string.Join(", ", places.Select(p => Path.GetFileName(p.TrimEnd(Path.DirectorySeparatorChar))));
            ShowOffered(found.Count == 0
                ? Tr.Words("No track files in {0}. Drop one on this window, or copy it into {1}.", where, Folder)
                : Tr.Words("Choose a file: it is checked, then copied into MY TRACKS. Dropping one on this window works too."));
        });
    }

    void ShowOffered(string note)
    {
        for (int i = 0; i < chooserRows.Count; i++)
        {
            var row = chooserRows[i];
            row.Owner.Parent!.SetActive(i < offered.Count);
            if (i < offered.Count)
                row.Text = $"{Path.GetFileName(offered[i].Path)}   ·   {offered[i].Place}   ·   {offered[i].Written.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}";
        }
        if (chooserNote) chooserNote!.Text = note;
    }

    /// <summary>A row of the chooser pressed: its file is imported and the chooser closes.</summary>
    public void ImportOffered(int row)
    {
        if (row < 0 || row >= offered.Count) return;
        chooser?.SetActive(false);
        Import(offered[row].Path);
    }

    /// <summary>Adds a track file from elsewhere: checked first, then copied in under a name of our making.</summary>
    public void Import(string path)
    {
        PlayerTrack track;
        try { track = TrackFiles.Load(path); }
        catch (TrackFileException e) { Say(Tr.Words("Not imported: {0}: {1}", Path.GetFileName(e.File), Tr.Reason(e.Reason))); return; }
        string hash = track.Hash;
        if (entries.FirstOrDefault(e => e.Track?.Hash == hash) is { } same) { Say(Tr.Words("\u201c{0}\u201d is that very track already.", same.Name)); return; }
        try
        {
            Keep(Store.FilePath, track);
            Say(track.Verified ? Tr.Words("Imported \u201c{0}\u201d with its author's run.", track.Map.Name) : Tr.Words("Imported \u201c{0}\u201d (not verified).", track.Map.Name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(Tr.Words("Could not import it: {0}", e.Message));
            return;
        }
        Rescan();
    }

    /// <summary>
    /// A checked track from elsewhere kept in the tracks folder beside the store, under a name of our making;
    /// a track the folder holds already (the same content, as well verified) is not copied again.
    /// </summary>
    public static PlayerTrack Keep(string storePath, PlayerTrack track)
    {
        string folder = TrackFolder.Beside(storePath);
        string hash = track.Hash;
        bool held = TrackShelf.Scan(folder).Any(e => e.Track?.Hash == hash && (e.Track.Verified || !track.Verified));
        if (!held) TrackFolder.WriteWhole(TrackFolder.NewPath(folder, track.Map.Name), TrackFiles.Write(track));
        return track;
    }

    void Create(MapDefinition map)
    {
        string path = TrackFolder.NewPath(Folder, map.Name);
        var track = new PlayerTrack(map, null);
        try
        {
            TrackFolder.WriteWhole(path, TrackFiles.Write(track));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(Tr.Words("Could not make the track's file: {0}", e.Message));
            return;
        }
        OpenEditor(path, track);
    }

    void OpenEditor(string path, PlayerTrack track)
    {
        EditorSession.Of(Runtime).Open(path, track);
        Runtime.LoadScene(SceneNames.EditorScene);
    }

    /// <summary>The name, or the name and the lowest number no track of the list has.</summary>
    string FreeName(string name)
    {
        var taken = entries.Select(e => e.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        if (!taken.Contains(name)) return name;
        for (int n = 2; ; n++)
        {
            string numbered = string.Create(CultureInfo.InvariantCulture, $"{name} {n}");
            if (!taken.Contains(numbered)) return numbered;
        }
    }

    void Say(string text)
    {
        if (message) message!.Text = text;
    }
}
