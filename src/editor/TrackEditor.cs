using System.Numerics;
using Inkroad.Languages;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Scenes.Tracks;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Editor;

/// <summary>
/// The editor's work in the world: it shows the open track as the level would build it, selects the
/// stretch under a click, drags the selected stretch's handles (values snap to half units and show
/// while dragging), marks the stretches that cannot be crossed, answers the editing keys, and saves a
/// few seconds after an edit and on leaving.
/// </summary>
public sealed class TrackEditor : Component
{
    /// <summary>Handles are this many pixels across, whatever the zoom.</summary>
    const float HandlePixels = 18;
    const float BandHeight = 400;

    public SpriteRenderer? band, alongHandle, upHandle, finishHandle;
    /// <summary>Per hazard: the band over its zone and the handles of the zone's ends.</summary>
    public SpriteRenderer? meteorBand, meteorFrom, meteorTo, stoneBand, stoneFrom, stoneTo;
    public UiText? status, dragValue;
    /// <summary>Labels over the stretches that cannot be crossed, made as needed.</summary>
    public SceneObject? markerLayer;
    /// <summary>Builds the level in place of the editor for a test drive (the editor's scenes know which game to build).</summary>
    [NotCopied] public Func<Runtime, MapDefinition, Vector2?, IGuestGame>? testDrive;

    [NotCopied] SceneObject? ground;
    [NotCopied] Track? shown;
    [NotCopied] Crossing? crossing;
    [NotCopied] List<(int Index, ShapeFault Why)> faults = new();
    [NotCopied] readonly List<UiText> markers = new();
    int shownVersion = -1;
    StretchNumber? dragging;
    [NotCopied] PlaceHandles.Place? draggingPlace;
    [NotCopied] PlaceHandles? placeHandles;
    bool dragAmends;
    Vector2 dragFrom;
    float dragStartValue;
    string note = "";

    EditorSession Session => EditorSession.Of(Runtime);
    Camera2D Camera => Camera2D.Main(Scene) ?? throw new MissingSceneElementException("the editor has no main camera");

    /// <summary>The track as the level builds it (its ground, checkpoints, pools), as now shown.</summary>
    public Track? Shown => shown;
    public IReadOnlyList<(int Index, ShapeFault Why)> Faults => faults;

    protected override void FrameStep()
    {
        var session = Session;
        if (!session.IsOpen)
        {
            if (status) status!.Text = Tr.Words("No track is open: BACK goes to the garage, where MY TRACKS makes or opens one.");
            return;
        }
        if (session.Version != shownVersion) Show(session);
        if (Runtime.Guest == null) Keys(session);
        Pointer(session);
        PlaceOverlay(session);
        if (session.Tick(FrameSeconds)) session.Save(Runtime);
        ShowStatus(session);
    }

    protected override void OnDestroyed()
    {
        if (Owner.Scene?.Runtime is not { } runtime) return;
        var session = EditorSession.Of(runtime);
        session.Save(runtime, now: true);
        session.FileUnderName();
    }

    /// <summary>Builds the ground again from the track as it now is.</summary>
    void Show(EditorSession session)
    {
        shownVersion = session.Version;
        var map = session.Track;
        if (ground) Scene.Destroy(ground!);
        shown = map.BuildTrack(EditorLooks.MapOf(map));
        ground = TrackScene.Build(Scene, shown, map.Theme);
        crossing ??= new Crossing(map);
        faults = crossing.Faults(map).ToList();
        Scene.Runtime.SetGravity(new Vector2(0, map.Gravity));
        var sky = Scenes.Art.GameArt.Background(map.Theme, 0).Image;
        Camera.background = sky.GetPixel(sky.Width / 2, sky.Height / 3);
    }

    void Keys(EditorSession session)
    {
        if (Scene.Ui.KeysCaptured) return;   // the name is being typed
        // A quick chord (both keys down and up within one frame) shows only among the frame's taps.
        bool Down(Key k) => Input.KeyHeld(k) || Input.KeysTapped.Contains(k);
        bool ctrl = Down(Key.LeftControl) || Down(Key.RightControl);
        bool shift = Down(Key.LeftShift) || Down(Key.RightShift);
        if (ctrl && Input.KeyWentDown(Key.Z)) { if (shift) Redo(); else Undo(); }
        else if (ctrl && Input.KeyWentDown(Key.Y)) Redo();
        else if (Input.KeyWentDown(Key.Delete)) DeleteSelected();
        else if (Input.KeyWentDown(Key.T) && !ctrl) TestDrive(fromCheckpoint: shift);
        else if (Input.KeyWentDown(Key.PageUp)) Select(session.Selected - 1);
        else if (Input.KeyWentDown(Key.PageDown)) Select(session.Selected + 1);
    }

    public void Undo() => Say(Session.Undo() ? Tr.Words("undone") : Tr.Words("nothing to undo"));
    public void Redo() => Say(Session.Redo() ? Tr.Words("redone") : Tr.Words("nothing to redo"));

    public void DeleteSelected()
    {
        var session = Session;
        if (session.Selected < 0) { Say(Tr.Words("select a stretch to delete first")); return; }
        session.Apply(TrackEdits.Remove(session.Track, session.Selected));
    }

    public void Select(int index)
    {
        var session = Session;
        session.Selected = Math.Clamp(index, -1, session.Track.Stretches.Count - 1);
    }

    /// <summary>A palette press: a fresh stretch of the kind goes in after the selected one and is selected.</summary>
    public void Insert(StretchKind kind)
    {
        var session = Session;
        int after = session.Selected < 0 ? session.Track.Stretches.Count - 1 : session.Selected;
        var next = TrackEdits.Fitted(TrackEdits.Insert(session.Track, after, TrackEdits.Fresh(kind)));
        if (next == null) { Say(FullTrack); return; }
        if (!session.Apply(next)) return;
        session.Selected = after + 1;
        ShowStretch(after + 1);
    }

    /// <summary>Brings a stretch into view when it is out of it (one just put down beyond the edge).</summary>
    void ShowStretch(int index)
    {
        var starts = TrackEdits.Starts(Session.Track.Stretches);
        if (index < 0 || index >= starts.Length - 1) return;
        var camera = Camera;
        float half = camera.WorldHeight * Runtime.ScreenSize.X / Runtime.ScreenSize.Y / 2;
        float from = starts[index], to = starts[index + 1], x = camera.Owner.Position.X;
        if (from >= x - half && to <= x + half) return;
        float y = shown?.SurfaceY(from + 0.01f) ?? camera.Owner.Position.Y;
        camera.Owner.Position = new Vector3(Math.Min((from + to) / 2, from + half * 0.8f), y + camera.WorldHeight * 0.05f, camera.Owner.Position.Z);
    }

    /// <summary>The coins of the selected stretch: none, then each value in turn.</summary>
    public void CycleCoins()
    {
        var session = Session;
        if (session.Selected < 0) { Say(Tr.Words("select a stretch of ground to lay coins on")); return; }
        var s = session.Track.Stretches[session.Selected];
        if (!TrackEdits.TakesCoins(s.Kind)) { Say(Tr.Words("obstacles place their own prizes; coins go on ground stretches")); return; }
        session.Apply(TrackEdits.Replace(session.Track, session.Selected, TrackEdits.NextCoin(s)));
    }

    /// <summary>Drives the track from its start (or from the selected stretch's checkpoint) in the level itself.</summary>
    public void TestDrive(bool fromCheckpoint)
    {
        var session = Session;
        if (testDrive == null || Runtime.Guest != null) return;
        if (faults.Count > 0) { Say(Tr.Words("mend the marked stretches first: a track that cannot be crossed cannot be driven")); return; }
        Vector2? start = null;
        if (fromCheckpoint)
        {
            start = CheckpointOf(session.Selected);
            if (start == null) { Say(Tr.Words("select an obstacle (it has the checkpoint) to start from there")); return; }
        }
        session.Save(Runtime, now: true);
        try
        {
            Runtime.Guest = testDrive(Runtime, session.Track, start);
        }
        catch (TrackFileException e)
        {
            Say(Tr.Reason(e.Reason));
        }
    }

    public void TestDriveFromStart() => TestDrive(false);

    /// <summary>The foot of the checkpoint in front of the selected obstacle (or the last before the selected ground), or null.</summary>
    Vector2? CheckpointOf(int selected)
    {
        if (shown == null || selected < 0) return null;
        var starts = TrackEdits.Starts(Session.Track.Stretches);
        float end = starts[selected + 1];
        float? best = null;
        foreach (float x in shown.Checkpoints) if (x < end) best = x;
        return best is float cx ? new Vector2(cx, shown.SurfaceY(cx)) : null;
    }

    /// <summary>A checkpoint of its own at the start of the selected stretch of ground, put there or taken away.</summary>
    public void ToggleCheckpoint()
    {
        var session = Session;
        if (session.Selected < 0) { Say(Tr.Words("select a stretch of ground for the checkpoint first")); return; }
        if (!Maps.Stretch.IsGround(session.Track.Stretches[session.Selected].Kind)) { Say(Tr.Words("an obstacle has its own checkpoint: checkpoints go on ground stretches")); return; }
        session.Apply(TrackEdits.ToggleCheckpoint(session.Track, session.Selected));
    }

    /// <summary>
    /// The hazard falls over the selected stretch (its zone's handles then widen it); pressed again over
    /// exactly that stretch, the track has none of it.
    /// </summary>
    public void ZoneHere(HazardKind kind)
    {
        var session = Session;
        if (session.Selected < 0) { Say(Tr.Words("select a stretch for the zone first")); return; }
        var starts = TrackEdits.Starts(session.Track.Stretches);
        float from = starts[session.Selected], to = starts[session.Selected + 1];
        var next = TrackEdits.ZoneOver(session.Track, kind, from, to);
        bool meteors = kind == HazardKind.Meteors;
        if (session.Track.Hazard(kind) == next.Hazard(kind))
        {
            session.Apply(session.Track with { Hazards = session.Track.Hazards.Where(h => h.Kind != kind).ToArray() });
            Say(meteors ? Tr.Words("no meteors fall on this track now") : Tr.Words("no stones lie on this track now"));
            return;
        }
        session.Apply(next);
        Say(meteors ? Tr.Words("meteors fall over the meteor zone only: drag its red handles to widen it")
            : Tr.Words("stones lie in the stone zone only: drag its grey handles to widen it"));
    }

    /// <summary>Puts the finish where the track ends (as near its last stretch as it may stand) and brings it into view.</summary>
    public void FinishAtEnd()
    {
        var session = Session;
        session.Apply(TrackEdits.MoveFinish(session.Track, 0));
        var camera = Camera;
        float x = session.Track.FinishX;
        camera.Owner.Position = new Vector3(x, (shown?.SurfaceY(x) ?? camera.Owner.Position.Y) + camera.WorldHeight * 0.15f, camera.Owner.Position.Z);
    }

    PlaceHandles Places => placeHandles ??= new PlaceHandles(finishHandle, new[]
    {
        (HazardKind.Meteors, meteorBand, meteorFrom, meteorTo),
        (HazardKind.Stones, stoneBand, stoneFrom, stoneTo),
    });

    void Pointer(EditorSession session)
    {
        var input = Input;
        var world = Camera.ScreenToWorld(input.PointerScreen);
        if (input.PointerWentDown)
        {
            draggingPlace = Places.Under(session.Track, shown, Camera, input.PointerScreen, HandlePixels);
            dragging = draggingPlace != null ? null : HandleUnder(session, input.PointerScreen);
            dragAmends = false;
            dragFrom = world;
            if (dragging is StretchNumber taken) dragStartValue = TrackEdits.Get(session.Track.Stretches[session.Selected], taken);
            if (draggingPlace?.At(session.Track) is float at) dragStartValue = at;
            if (dragging == null && draggingPlace == null)
            {
                int hit = TrackEdits.StretchAt(session.Track.Stretches, world.X);
                if (hit >= 0) session.Selected = hit;
            }
        }
        if (dragging is StretchNumber number && input.PointerHeld && session.Selected >= 0) Drag(session, number, world);
        if (draggingPlace != null && input.PointerHeld) DragPlace(session, draggingPlace, world);
        if (!input.PointerHeld) { dragging = null; draggingPlace = null; }
        if (dragValue) dragValue!.Owner.SetActive(dragging != null || draggingPlace != null);
    }

    /// <summary>The finish or a zone's end follows the pointer along the track.</summary>
    void DragPlace(EditorSession session, PlaceHandles.Place place, Vector2 world)
    {
        Commit(session, place.Move(session.Track, dragStartValue + world.X - dragFrom.X));
        if (place.At(session.Track) is float x) ShowDragValue(place.Shows(x));
    }

    /// <summary>The first change of a drag is one edit, the rest amend it.</summary>
    void Commit(EditorSession session, MapDefinition map)
    {
        if (map == session.Track) return;
        if (dragAmends) session.Amend(map);
        else dragAmends = session.Apply(map);
    }

    void ShowDragValue(string text)
    {
        if (!dragValue) return;
        dragValue!.Text = text;
        dragValue.Owner.Require<UiRect>().localPosition = Scene.Ui.ScreenToCanvas(Input.PointerScreen) + new Vector2(0, -36);
    }


    /// <summary>
    /// A handle follows the pointer from where it was taken: the number changes by how far the pointer
    /// moved, so taking a handle off its centre makes no jump. The first move of a drag is one edit, the
    /// rest amend it, so one drag is one undo.
    /// </summary>
    void Drag(EditorSession session, StretchNumber number, Vector2 world)
    {
        int i = session.Selected;
        var s = session.Track.Stretches[i];
        var moved = world - dragFrom;
        bool along = number is StretchNumber.Length or StretchNumber.Width;
        float raw = dragStartValue + (along ? moved.X : moved.Y) / HandleRate(s.Kind, number);
        var next = TrackEdits.With(s, number, raw);
        var map = TrackEdits.Fitted(TrackEdits.Replace(session.Track, i, next));
        if (map == null) { Say(FullTrack); next = s; }
        else Commit(session, map);
        ShowDragValue($"{Label(number)} {TrackFile.Number(TrackEdits.Get(next, number))}");
    }

    /// <summary>How far a handle moves for one unit of its number (see <see cref="HandleAt"/>): depths and drops grow downwards, a slope's rise is held at its middle.</summary>
    static float HandleRate(StretchKind kind, StretchNumber number) => (kind, number) switch
    {
        (_, StretchNumber.Depth or StretchNumber.Drop) => -1,
        (StretchKind.Slope, StretchNumber.Rise) => 0.5f,
        _ => 1,
    };

    static string FullTrack => Tr.Words("the track is full: its finish would stand past {0}, the farthest a track goes", Tr.Number((long)TrackFile.MaxFinishX));

    static string Label(StretchNumber n) => n switch
    {
        StretchNumber.Length => Tr.Words("length"),
        StretchNumber.Width => Tr.Words("width"),
        StretchNumber.Height => Tr.Words("height"),
        StretchNumber.Rise => Tr.Words("rise"),
        StretchNumber.Depth => Tr.Words("depth"),
        StretchNumber.Drop => Tr.Words("drop"),
        _ => n.ToString().ToLowerInvariant(),
    };

    /// <summary>Where a number is measured from: the stretch's start (or its obstacle's edge) on the ground there.</summary>
    Vector2 Anchor(EditorSession session, int i)
    {
        var starts = TrackEdits.Starts(session.Track.Stretches);
        var s = session.Track.Stretches[i];
        float x0 = starts[i];
        bool obstacle = s.Kind is StretchKind.Gap or StretchKind.Pit or StretchKind.Cliff or StretchKind.Wall;
        float edge = obstacle ? x0 + TrackBuilder.Runway : x0;
        float y0 = shown?.SurfaceY(x0 + 0.01f) ?? 0;
        return new Vector2(edge, y0);
    }

    /// <summary>Where the handle of a number sits in the world.</summary>
    Vector2 HandleAt(EditorSession session, int i, StretchNumber number)
    {
        var s = session.Track.Stretches[i];
        var a = Anchor(session, i);
        return (s.Kind, number) switch
        {
            (_, StretchNumber.Length) => new Vector2(a.X + s.Length, a.Y + (s.Kind == StretchKind.Slope ? s.Rise : 0)),
            (_, StretchNumber.Width) => new Vector2(a.X + s.Width, a.Y + (s.Kind == StretchKind.Gap ? s.Rise : s.Kind == StretchKind.Cliff ? -s.Drop : 0)),
            (StretchKind.Bumps, StretchNumber.Height) => new Vector2(a.X + s.Length / (2 * Math.Max(1, s.Count)), a.Y + s.Height),
            (StretchKind.Slope, StretchNumber.Rise) => new Vector2(a.X + s.Length / 2, a.Y + s.Rise / 2),
            (StretchKind.Gap, StretchNumber.Rise) => new Vector2(a.X + s.Width + 1.5f, a.Y + s.Rise),
            (_, StretchNumber.Depth) => new Vector2(a.X + s.Width / 2, a.Y - s.Depth),
            (_, StretchNumber.Drop) => new Vector2(a.X + s.Width + 3, a.Y - s.Drop),
            _ => new Vector2(a.X + 1.5f, a.Y + s.Height),
        };
    }

    StretchNumber? HandleUnder(EditorSession session, Vector2 screen)
    {
        if (session.Selected < 0) return null;
        var (along, up) = TrackEdits.Handles(session.Track.Stretches[session.Selected].Kind);
        foreach (var n in new[] { up, along })
            if (n is StretchNumber number && Vector2.Distance(Camera.WorldToScreen(HandleAt(session, session.Selected, number)), screen) <= HandlePixels)
                return number;
        return null;
    }

    void PlaceOverlay(EditorSession session)
    {
        int i = session.Selected;
        bool any = i >= 0 && i < session.Track.Stretches.Count;
        float unit = HandlePixels / Camera.PixelsPerUnit;
        if (band) band!.Owner.SetActive(any);
        if (any)
        {
            var starts = TrackEdits.Starts(session.Track.Stretches);
            float from = starts[i], to = starts[i + 1];
            if (band) Stretch(band!, new Vector2((from + to) / 2, Camera.Owner.Position.Y), new Vector2(Math.Max(0.2f, to - from), BandHeight));
        }
        var (along, up) = any ? TrackEdits.Handles(session.Track.Stretches[i].Kind) : (null, null);
        PlaceHandle(alongHandle, along, session, i, unit);
        PlaceHandle(upHandle, up, session, i, unit);
        Places.Show(session.Track, shown, Camera, unit, BandHeight);
        PlaceMarkers(session);
    }

    void PlaceHandle(SpriteRenderer? handle, StretchNumber? number, EditorSession session, int i, float unit)
    {
        if (!handle) return;
        handle!.Owner.SetActive(number != null);
        if (number is StretchNumber n) Stretch(handle, HandleAt(session, i, n), new Vector2(unit, unit));
    }

    static void Stretch(SpriteRenderer r, Vector2 centre, Vector2 size) => PlaceHandles.Stretch(r, centre, size);

    /// <summary>A red mark over every stretch that cannot be crossed, following it on screen.</summary>
    void PlaceMarkers(EditorSession session)
    {
        if (!markerLayer) return;
        var starts = TrackEdits.Starts(session.Track.Stretches);
        for (int k = 0; k < Math.Max(markers.Count, faults.Count); k++)
        {
            if (k >= markers.Count) markers.Add(Scenes.SceneKit.Label(Scene, "Cannot_cross", markerLayer!, At(TopLeft).Sized(240, 30), Tr.Words("\u2715 NO WAY ACROSS"), fontSize: 20, color: Color.FromBytes(255, 80, 70)));
            var label = markers[k];
            bool on = k < faults.Count;
            label.Owner.SetActive(on);
            if (!on) continue;
            int i = faults[k].Index;
            float x = (starts[i] + starts[i + 1]) / 2;
            float y = shown?.SurfaceY(starts[i] + 0.01f) ?? 0;
            label.Owner.Require<UiRect>().localPosition = Scene.Ui.ScreenToCanvas(Camera.WorldToScreen(new Vector2(x, y + 3)));
        }
    }

    void ShowStatus(EditorSession session)
    {
        if (!status) return;
        var map = session.Track;
        string selected = session.Selected >= 0
            ? Tr.Words("stretch {0} of {1}: {2}", session.Selected + 1, map.Stretches.Count, Describe(map.Stretches[session.Selected]))
            : Tr.Plural("{0} stretch: click one to select it", "{0} stretches: click one to select it", map.Stretches.Count);
        string fault = session.Selected >= 0 && faults.FirstOrDefault(f => f.Index == session.Selected).Why is { } why ? " \u2715 " + Tr.Reason(why.Here) : "";
        string state = session.Verified ? Tr.Words("VERIFIED {0}", Clock(session.Author!.Seconds)) : Tr.Words("not verified");
        string saved = session.SaveProblem ?? (session.UnsavedFor == null ? Tr.Words("saved") : Tr.Words("unsaved"));
        status!.Text = $"{selected}{fault}   ·   {state}   ·   {saved}{(note.Length > 0 ? "   ·   " + note : "")}";
    }

    /// <summary>A stretch in words, with the numbers its kind reads.</summary>
    public static string Describe(Stretch s)
    {
        string N(float v) => TrackFile.Number(v);
        string coins = s.Coin > 0 ? Tr.Words(", coins of {0}", s.Coin) : "";
        return s.Kind switch
        {
            StretchKind.Flat => Tr.Words("flat {0} long{1}", N(s.Length), coins),
            StretchKind.Bumps => Tr.Plural("{0} bump {1} high over {2}{3}", "{0} bumps {1} high over {2}{3}", s.Count, s.Count, N(s.Height), N(s.Length), coins),
            StretchKind.Slope => Tr.Words("slope {0} up over {1}{2}", N(s.Rise), N(s.Length), coins),
            StretchKind.Shelter => Tr.Words("shelter {0} long{1}", N(s.Length), coins),
            StretchKind.Gap => Tr.Words("gap {0} wide, far lip {1} higher, {2} deep", N(s.Width), N(s.Rise), N(s.Depth)),
            StretchKind.Pit => Tr.Words("pit {0} wide, {1} deep", N(s.Width), N(s.Depth)),
            StretchKind.Cliff => Tr.Words("cliff over {0}, landing {1} lower", N(s.Width), N(s.Drop)),
            _ => Tr.Words("wall {0} high", N(s.Height)),
        };
    }

    /// <summary>A time as the results panel writes it (tenths cut, not rounded), so the author time reads as the finish did.</summary>
    public static string Clock(float seconds) => Tr.Clock((int)MathF.Round(seconds * 1000));

    /// <summary>A passing word on the status line (an edit refused, a step undone).</summary>
    public void Say(string text) => note = text;
}
