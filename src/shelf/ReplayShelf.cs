using Inkroad.Editor;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Replay;
using Inkroad.Scenes.Cars;

namespace Inkroad.Shelf;

/// <summary>
/// REPLAYS in the garage: the replays saved beside the progress (the folder read again while the
/// list shows, so a file copied in by hand appears), each with its track, car, time, date, the version
/// that recorded it and whether it finished. A row is chosen with a click; the buttons act on it: WATCH,
/// RACE AS GHOST (it races on its track in place of the best run; again, and the best races again),
/// RENAME (typed in its row: Enter keeps, Escape does not), DELETE (pressed twice) and SHOW FILE.
/// </summary>
public sealed class ReplayShelf : Component
{
    /// <summary>Seconds between readings of the folder while the list is open.</summary>
    public const float RescanSeconds = 2;

    /// <summary>Each row: its face (to colour the chosen one) and its labels, one a column.</summary>
    public List<(UiImage Face, UiText[] Cells)> rows = new();
    public UiText? message;
    /// <summary>The line under the rows saying how many more lie above and below.</summary>
    [NotCopied] public Scenes.Garage.ListMore? more;
    [NotCopied] public IReadOnlyList<SceneBuilder>? scenes;

    [NotCopied] IReadOnlyList<SavedReplay> entries = Array.Empty<SavedReplay>();
    /// <summary>The player's own tracks by their course hash: a replay of a run on one is watched on it.</summary>
    [NotCopied] IReadOnlyDictionary<string, Maps.MapDefinition> courses = new Dictionary<string, Maps.MapDefinition>();
    int chosen = -1, first;
    float sinceScan = RescanSeconds;
    bool scanning, deleteAsked;
    string? typing;

    string Folder => ReplayFiles.FolderBeside(Store.FilePath);
    public IReadOnlyList<SavedReplay> Entries => entries;
    public int Chosen => chosen;
    public bool Renaming => typing != null;
    SavedReplay? ChosenFile => chosen >= 0 && chosen < entries.Count ? entries[chosen] : null;

    protected override void OnEnabled() => sinceScan = RescanSeconds;

    protected override void OnDisabled()
    {
        if (typing != null && Owner.Scene != null) EndRename(keep: false);
    }

    protected override void FrameStep()
    {
        if (typing != null) { Type(); return; }
        sinceScan += FrameSeconds;
        if (sinceScan >= RescanSeconds && !scanning) Rescan();
        if (Input.Wheel != 0 && Scene.Ui.HitsControl(Input.PointerScreen)) Scroll(-(int)MathF.Round(Input.Wheel));
        ShowRows();
    }

    /// <summary>Reads the folder again (off the frame when a window shows the game).</summary>
    public void Rescan()
    {
        scanning = true;
        sinceScan = 0;
        string folder = Folder, tracks = TrackFolder.Beside(Store.FilePath);
        DiskWork.Of(Runtime).Run(Runtime, () => (SavedReplays.Scan(folder), PlayerCourses.Scan(tracks)), scan =>
        {
            var (found, players) = scan;
            courses = players;
            scanning = false;
            var keep = ChosenFile?.Path;
            bool wasEmpty = entries.Count == 0;
            entries = found;
            if (found.Count == 0) Say(NoReplays);
            else if (wasEmpty && message && message!.Text == NoReplays) Say("");
            chosen = keep == null ? -1 : IndexOf(keep);
            first = Math.Clamp(first, 0, Math.Max(0, entries.Count - rows.Count));
        });
    }

    int IndexOf(string path)
    {
        for (int i = 0; i < entries.Count; i++) if (entries[i].Path == path) return i;
        return -1;
    }

    public void Choose(int row)
    {
        if (typing != null) return;
        int index = first + row;
        if (index >= 0 && index < entries.Count && index != chosen) { chosen = index; deleteAsked = false; }
        Say(ChosenFile is { Refusal: { } why } ? Tr.Words("Could not be read: {0}", Tr.Reason(why)) : "");
    }

    public void Scroll(int by) => first = Math.Clamp(first + by, 0, Math.Max(0, entries.Count - rows.Count));

    void ShowRows()
    {
        more?.Show(first, rows.Count, entries.Count);
        for (int r = 0; r < rows.Count; r++)
        {
            var (face, cells) = rows[r];
            int i = first + r;
            bool shown = i < entries.Count;
            face.Owner.SetActive(shown);
            if (!shown) continue;
            Scenes.Garage.ListTable.Paint(face, i == chosen);
            var columns = Describe(entries[i]);
            // While typing, the end of the name shows, where the letters go.
            if (i == chosen && typing != null) columns[0] = (typing.Length < NameFits ? typing : "\u2026" + typing[^(NameFits - 2)..]) + "|";
            for (int c = 0; c < cells.Length && c < columns.Length; c++) cells[c].Text = columns[c];
        }
    }

    // The results' own button name, so the text names what the player will see there.
    static string NoReplays => Tr.Words("No saved replays yet: {0} on the results panel keeps one here.", Tr.Words("SAVE REPLAY"));
    /// <summary>What fits in a row's name and in its line for a file that cannot be read.</summary>
    const int NameFits = 22, ReasonFits = 56;

    /// <summary>The row's columns: name, track, car, time, date, version.</summary>
    string[] Describe(SavedReplay e)
    {
        string name = Fit(e.Name, NameFits);
        // The reason without its explanation in brackets, short enough to read in the row: the whole of it is shown when the replay is chosen.
        if (e.Summary is not { } s) return new[] { name, Fit(Tr.Words("could not be read: {0}", e.Refusal is { } why ? Tr.Reason(why).Split(" (")[0] : ""), ReasonFits), "", "", "", "" };
        var h = s.Header;
        string car = h.Car >= 0 && h.Car < CarRoster.All.Count ? CarRoster.All[h.Car].Name : Tr.Words("car {0}", h.Car + 1);
        string time = s.Finished ? "\u2713 " + ReplayText.Clock(s.Seconds) : Tr.Words("{0} m", Tr.Number((long)MathF.Round(s.Distance)));
        // A run played slower says at what speed, as its results did.
        if (h.Assisted) time += " \u00b7 " + Tr.Percent(h.Speed);
        var when = (h.RecordedAt == default ? e.Written : h.RecordedAt).ToLocalTime();
        return new[] { name, PlayerTrack(h)?.Name ?? ReplayTracks.Name(h), car, time, Tr.When(when), ReplayText.Version(h) };
    }

    // ---- the buttons ----

    /// <summary>Reads the chosen replay whole (off the frame), and hands it on when it can be used.</summary>
    void WithChosen(string noneChosen, Action<SavedReplay, RunLog, byte[]> use)
    {
        if (typing != null) return;
        if (ChosenFile is not { } file) { Say(noneChosen); return; }
        DiskWork.Of(Runtime).Run(Runtime, () => Load(file.Path), read =>
        {
            if (read.Refusal is { } refusal) { Say(Tr.Words("This replay cannot be used: {0}", Tr.Reason(refusal))); return; }
            use(file, read.Log!, read.Bytes!);
        });
    }

    static (RunLog? Log, byte[]? Bytes, Refusal? Refusal) Load(string path)
    {
        try
        {
            var log = ReplayFiles.Load(path);
            return (log, ReplayFormat.Encode(log), null);
        }
        catch (ReplayFormatException e) { return (null, null, e.Reason); }
    }

    /// <summary>The player's track a replay was driven on, when it is one of MY TRACKS (the game plays such a track after its own maps).</summary>
    Maps.MapDefinition? PlayerTrack(RunHeader h) =>
        h.Map == LevelTracks.MapIndex && h.Track.Length > 0 && ReplayTracks.Missing(h) != null && courses.TryGetValue(h.Track, out var map) ? map : null;

    public void Watch() => WithChosen(Tr.Words("Choose a replay to watch."), (_, log, _) =>
    {
        if (PlayerTrack(log.Header) is { } own) { Runtime.Guest ??= new ReplayWatch(Runtime, log, LevelTracks.Scenes(own)); Say(""); return; }
        if (ReplayTracks.Missing(log.Header) is { } missing) { Say(Capital(missing) + "."); return; }
        if (scenes == null) return;
        Runtime.Guest ??= new ReplayWatch(Runtime, log, scenes);
        Say("");
    });

    /// <summary>The chosen replay races as the ghost of its track; chosen again, the best run races again.</summary>
    public void RaceAsGhost() => WithChosen(Tr.Words("Choose a replay to race as the ghost."), (file, log, bytes) =>
    {
        if (PlayerTrack(log.Header) is { } own) { Say(Tr.Words("On {0} the author's run and your best run race as ghosts; a saved replay races only on the built-in maps.", own.Name)); return; }
        if (ReplayTracks.Missing(log.Header) is { } missing) { Say(Tr.Words("{0}: a ghost races only on its own track.", Capital(missing))); return; }
        int map = log.Header.Map;
        string track = ReplayTracks.Name(log.Header);
        if (ChosenGhosts.Of(Store, map) is { } current && ReplayFormat.Encode(current).AsSpan().SequenceEqual(bytes))
        {
            ChosenGhosts.Clear(Store, map);
            Say(Tr.Words("The best run races as the ghost on {0} again.", track));
            return;
        }
        ChosenGhosts.Choose(Store, log, bytes);
        Say(Tr.Words("\u201c{0}\u201d races as the ghost on {1} from the next run ({2}).", file.Name, track, Ghost.Result(log)));
    });

    public void Rename()
    {
        if (typing != null) return;
        if (ChosenFile is not { } file) { Say(Tr.Words("Choose a replay to rename.")); return; }
        typing = file.Name;
        Scene.Ui.KeysCaptured = true;
        Say(Tr.Words("Type the new name: Enter keeps it, Escape does not."));
    }

    void Type()
    {
        foreach (char c in Input.Typed) if (typing!.Length < EditorLooks.LongestName && !char.IsControl(c)) typing += c;
        // Every press counts, even several within one frame.
        int erase = Math.Max(Input.KeyWentDown(Key.Backspace) ? 1 : 0, Input.KeysTapped.Count(k => k == Key.Backspace));
        typing = typing![..Math.Max(0, typing!.Length - erase)];
        if (Input.KeyWentDown(Key.Enter)) EndRename(keep: true);
        else if (Input.KeyWentDown(Key.Escape)) EndRename(keep: false);
        ShowRows();
    }

    void EndRename(bool keep)
    {
        string typed = typing!.Trim();
        typing = null;
        Scene.Ui.KeysCaptured = false;
        if (!keep || ChosenFile is not { } file) { Say(""); return; }
        if (typed.Length == 0) { Say(Tr.Words("A replay needs a name; it keeps its old one.")); return; }
        try
        {
            var moved = SavedReplays.Rename(file.Path, typed);
            Say(Tr.Words("Renamed to {0}.", Path.GetFileNameWithoutExtension(moved)));
            entries = entries.Select(e => e.Path == file.Path ? e with { Path = moved } : e).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(Tr.Words("Could not rename it: {0}", e.Message));
        }
        Rescan();
    }

    /// <summary>DELETE asks first; pressed again on the same replay, its file goes.</summary>
    public void Delete()
    {
        if (typing != null) return;
        if (ChosenFile is not { } file) { Say(Tr.Words("Choose a replay to delete.")); return; }
        if (!deleteAsked)
        {
            deleteAsked = true;
            Say(Tr.Words("Press DELETE again to delete \u201c{0}\u201d: its file goes.", file.Name));
            return;
        }
        deleteAsked = false;
        Say(TrackFolder.Delete(file.Path, file.Name));
        chosen = -1;
        Rescan();
    }

    /// <summary>Opens the replays folder in the desktop's file manager, and says where the chosen file is.</summary>
    public void ShowFile()
    {
        if (typing != null) return;
        Say(TrackFolder.Open(Folder, Runtime.OpenUri) ?? (ChosenFile is { } file ? file.Path : Tr.Words("Replays are kept in {0}", Folder)));
    }

    static string Fit(string s, int most) => s.Length <= most ? s : s[..(most - 1)] + "\u2026";

    static string Capital(string s) => s.Length == 0 ? s : char.ToUpper(s[0], Tr.Culture) + s[1..];

    void Say(string text)
    {
        if (message) message!.Text = text;
    }
}
