using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// The scene's interface: the canvas size, hit tests, and the dispatch of pointer and key presses to
/// controls; the back key, the keyboard and gamepad focus and its moves. Works the same headless, so
/// tests can press buttons by pointer, by key or by gamepad.
/// </summary>
public sealed class UiSystem(Scene scene)
{
    public static readonly Vector2 Reference = new(1280, 720);
    UiButton? pressed;
    Carousel? dragged;
    Vector2 pressCanvas, lastPointer;
    const float DragThreshold = 20;
    readonly HashSet<Key> consumedKeys = new();
    PadButton consumedPad;
    // Held as the topmost dialog opened: meant for what was under it, so no press of them reaches it until let go.
    readonly HashSet<Key> staleKeys = new();
    PadButton stalePad;
    Dialog? lastTop;
    // Reused each frame the keys change: the controls the keys and the focus may reach.
    readonly List<UiButton> reachable = new();
    readonly HashSet<Key> boundKeys = new();
    readonly HashSet<UiButton> heldByKeys = new();
    readonly List<UiButton> heldSnapshot = new();
    readonly HashSet<Key> usedTaps = new();
    readonly List<Key> released = new();
    // The dialogs switched on, kept by the dialogs themselves, so a frame with none open looks at nothing.
    internal readonly HashSet<Dialog> open = new();
    PadButton boundPad;

    /// <summary>Raised when the back key is pressed with no dialog or panel open (a run opens its pause panel).</summary>
    public event Action? BackWithNothingOpen;
    /// <summary>Whether the arrow keys and the D-pad move the focus with no dialog open (menus: yes; a run: no, they drive).</summary>
    public bool NavigateWithoutDialog { get; set; }
    /// <summary>While set, no key or pad button reaches any control: a page waiting for a key to bind reads them itself.</summary>
    public bool KeysCaptured { get; set; }
    public UiButton? Focused { get; private set; }
    /// <summary>The focus is drawn only once the keyboard or gamepad has moved it; the mouse hides it again.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The reference canvas fitted into the window: the smaller of the two fits wins (the ads draw at this).</summary>
    public static float FitScale(Vector2 screen) => MathF.Min(screen.X / Reference.X, screen.Y / Reference.Y);

    /// <summary>
    /// The smallest canvas the interface is laid out for: a window of the reference shape at the largest interface
    /// scale (853⅓×480). Every screen fits it, so the player's scale always holds whole.
    /// </summary>
    public static readonly Vector2 Smallest = Reference / Runtime.LargestUiScale;

    /// <summary>Whether a canvas is smaller than the design canvas either way (only above 100 %): the compact placements hold there.</summary>
    public static bool SmallCanvas(Vector2 canvas) => canvas.X < Reference.X - 0.5f || canvas.Y < Reference.Y - 0.5f;

    /// <summary>Reference pixels to window pixels: the fit, times the player's interface scale.</summary>
    public static float Scale(Vector2 screen, float uiScale) => FitScale(screen) * uiScale;
    public static float Scale(Runtime runtime) => Scale(runtime.ScreenSize, runtime.UiScale);
    /// <summary>The canvas in reference pixels: the window at 1280×720 or more at 100 %, down to <see cref="Smallest"/> at the largest scale.</summary>
    public static Vector2 CanvasSize(Vector2 screen, float uiScale) => screen / Scale(screen, uiScale);
    public static Vector2 CanvasSize(Runtime runtime) => CanvasSize(runtime.ScreenSize, runtime.UiScale);
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale(scene.Runtime);

    /// <summary>The active canvases, lowest sorting order first (ties keep scene order): the order they are drawn in.</summary>
    public static List<Canvas> CanvasesInDrawOrder(Scene scene)
    {
        // Asked for every frame by the painter and the hover: one list per scene, refilled from the scene's
        // few canvases (not from every top-level object). A top-level object's first canvas counts; ties
        // keep the order of the top level.
        var list = scene.Ui.canvases;
        list.Clear();
        var all = scene.canvases;
        for (int ci = 0; ci < all.Count; ci++)
        {
            var c = all[ci];
            var r = c.Owner;
            if (r.Parent != null || r.Scene != scene || !c.IsActiveAndEnabled || FirstCanvas(r) != c) continue;
            int i = list.Count;
            while (i > 0 && (list[i - 1].sortingOrder > c.sortingOrder ||
                             list[i - 1].sortingOrder == c.sortingOrder && list[i - 1].Owner.rootSeq > r.rootSeq)) i--;
            list.Insert(i, c);
        }
        return list;
    }

    static Canvas? FirstCanvas(SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Canvas c && !c.IsDestroyed) return c;
        return null;
    }
    readonly List<Canvas> canvases = new();

    internal Component? Hit(Vector2 screen)
    {
        if (scene.Runtime.Ads.OverlayVisible) return null;
        var p = ScreenToCanvas(screen);
        // The hover asks every frame. The topmost element under the point is the last one drawn, so the
        // walk goes backwards through the draw order (canvases, then each tree children-first from the
        // last child) and stops at the first hit, collecting nothing.
        var canvases = CanvasesInDrawOrder(scene);
        walkCanvas = CanvasSize(scene.Runtime);
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (HitBackwards(canvases[i].Owner, p, 0, null) is { } hit) return hit;
        return null;
    }

    // Where the walk has placed the rectangle of the object it is in at each depth (holding no references,
    // so the walk's writes cost no more than plain stores).
    struct Placed
    {
        public bool done;
        public UiRect.Placed at;
    }
    Placed[] placed = new Placed[16];
    Vector2 walkCanvas;

    /// <summary>
    /// The last element in drawing order under the point in this tree; the tree's root is known active.
    /// A rectangle is placed only when an element under test needs it, inside its parent's as the walk
    /// knows it, and at most once a walk (not again up the whole chain for every element tested).
    /// </summary>
    Component? HitBackwards(SceneObject o, Vector2 p, int depth, Carousel? parentCarousel)
    {
        if (depth == placed.Length) Array.Resize(ref placed, depth * 2);
        placed[depth].done = false;
        // The first live button, picture and rectangle (as three lookups would find them), kept by the object.
        o.UiParts(out var button, out var image, out var rect, out var carousel);
        // A carousel's entry sticking out of its strip is fading from view: neither it nor what it holds takes a press.
        if (parentCarousel != null && parentCarousel.IsActiveAndEnabled && rect != null && depth > 0 && !ShownWhole(o, rect, depth)) return null;
        var children = o.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var c = children[i];
            if (!c.ActiveInHierarchy) continue;
            if (HitBackwards(c, p, depth + 1, carousel) is { } hit) return hit;
        }
        Component? target = button;
        if (target == null || !target.IsActiveAndEnabled)
            target = image != null && image.IsActiveAndEnabled && image.raycastTarget ? image : null;
        if (target == null || rect == null) return null;
        var at = Place(o, rect, depth);
        return UiRect.Inside(p, at.Min, at.Size) ? target : null;
    }

    bool ShownWhole(SceneObject entry, UiRect rect, int depth)
    {
        entry.Parent!.UiParts(out _, out _, out var strip, out _);
        return strip == null || Carousel.Holds(Place(entry, rect, depth), Place(entry.Parent, strip, depth - 1));
    }

    /// <summary>Where the object's rectangle at this depth of the walk lies, as <see cref="UiRect.CanvasRect"/> finds it.</summary>
    UiRect.Placed Place(SceneObject o, UiRect rect, int depth)
    {
        ref var slot = ref placed[depth];
        if (!slot.done)
        {
            UiRect? parentRect = null; Carousel? carousel = null;
            var parent = o.Parent;
            if (depth > 0 && parent != null) parent.UiParts(out _, out _, out parentRect, out carousel);
            slot.at = parentRect != null ? rect.PlaceIn(Place(parent!, parentRect, depth - 1), carousel) : rect.PlaceIn(UiRect.Placed.Canvas(walkCanvas), null);
            slot.done = true;
        }
        return slot.at;
    }

    /// <summary>Whether a press here belongs to the interface rather than to the game.</summary>
    public bool HitsControl(Vector2 screen) => scene.Runtime.Ads.OverlayVisible || Hit(screen) != null;

    // ---- dialogs ----

    /// <summary>Open dialogs and panels, the topmost (drawn last) at the end.</summary>
    public List<Dialog> OpenDialogs()
    {
        var list = new List<Dialog>(open.Count);
        if (open.Count == 0) return list;
        if (open.Count == 1) { list.AddRange(open); return list; }
        foreach (var canvas in CanvasesInDrawOrder(scene)) CollectDialogs(canvas.Owner, list);
        return list;
    }

    static void CollectDialogs(SceneObject o, List<Dialog> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<Dialog>() is { } d && d.IsActiveAndEnabled) into.Add(d);
        foreach (var c in o.children) CollectDialogs(c, into);
    }

    public Dialog? TopDialog()
    {
        if (this.open.Count == 0) return null;
        var open = OpenDialogs();
        return open.Count == 0 ? null : open[^1];
    }

    Dialog? TopModal()
    {
        // Most frames have nothing open: they look at nothing and make nothing.
        if (this.open.Count == 0) return null;
        var open = OpenDialogs();
        for (int i = open.Count - 1; i >= 0; i--) if (open[i].modal) return open[i];
        return null;
    }

    /// <summary>Whether an open dialog holds game time still.</summary>
    public bool StopsGameTime()
    {
        foreach (var d in open) if (d.stopsGameTime && d.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>A whole press of a control, as a click on it would make.</summary>
    internal static void Click(UiButton b)
    {
        b.onDown.Raise();
        b.onUp.Raise();
        b.onPress.Raise();
    }

    // ---- dispatch ----

    internal void DispatchEvents(InputState input)
    {
        if (scene.Runtime.Ads.OverlayVisible)
        {
            scene.Runtime.Ads.HandleOverlayInput(input, scene.Runtime.FrameSeconds, scene.Runtime.ScreenSize);
            ReleaseHeld();
            ConsumeHeld(input);   // the key that closed the ad does not also act on the game behind it
            return;
        }
        var canvas = ScreenToCanvas(input.PointerScreen);
        HoverAt(input.PointerScreen);
        // Clicks too short for any frame to see held press a control all the same, once each.
        if (!input.RawPointerHeld && pressed == null && dragged == null)
            for (int i = 0; i < input.Clicks; i++) ClickAt(input.PointerScreen);
        if (input.PointerScreen != lastPointer && !input.PadPointerActive) FocusVisible = false;   // the mouse took over
        lastPointer = input.PointerScreen;
        if (input.RawPointerWentDown)
        {
            var hit = Hit(input.PointerScreen);
            if (hit is UiButton b && b.interactable)
            {
                pressed = b; b.held = true;
                b.onDown.Raise();
            }
            // A control held still (under a page, say) does not turn its carousel either.
            dragged = hit?.Owner != null && hit is not UiButton { interactable: false } ? FindCarousel(hit.Owner) : null;
            if (dragged != null)
            {
                dragged.dragging = true; dragged.dragStartX = canvas.X; dragged.dragStartScroll = dragged.scroll;
                // Its entries are spaced in its own space, drawn smaller or larger on a zoomed panel: the strip follows the pointer.
                dragged.dragZoom = dragged.Owner.GetComponent<UiRect>()?.Place().Zoom ?? 1;
            }
            pressCanvas = canvas;
        }
        if (pressed != null && input.RawPointerHeld && pressed.Owner.GetComponent<UiSlider>() is { } slider) Slide(slider, pressed, canvas);
        if (dragged != null && input.RawPointerHeld)
        {
            float dx = canvas.X - dragged.dragStartX;
            dragged.scroll = dragged.dragStartScroll - dx / (dragged.spacing * dragged.dragZoom);
        }
        if (input.RawPointerWentUp)
        {
            // A drag that scrolled a carousel is not a press on the entry it started on.
            bool dragMoved = dragged != null && MathF.Abs(canvas.X - pressCanvas.X) > DragThreshold;
            if (pressed != null)
            {
                var b = pressed; pressed = null; b.held = false;
                b.onUp.Raise();
                var rect = b.Owner ? b.Owner.GetComponent<UiRect>() : null;
                if (!dragMoved && b.IsActiveAndEnabled && b.interactable && rect != null && rect.Contains(canvas)) b.onPress.Raise();
            }
            if (dragged != null)
            {
                var c = dragged; dragged = null; c.dragging = false;
                if (dragMoved) c.CentreOn((int)MathF.Round(c.scroll));
            }
        }
        DispatchKeys(input);
    }

    void ClickAt(Vector2 screen)
    {
        if (Hit(screen) is not UiButton b || !b.interactable) return;
        // A slider takes the value under a quick click as under a held press.
        if (b.Owner.GetComponent<UiSlider>() is { } slider) Slide(slider, b, ScreenToCanvas(screen));
        b.held = true;
        b.onDown.Raise();
        b.held = false;
        b.onUp.Raise();
        // Its own handlers may have hidden or disabled it between down and up, as with a held press.
        if (b.IsActiveAndEnabled && b.interactable) b.onPress.Raise();
    }

    static void Slide(UiSlider slider, UiButton b, Vector2 canvas)
    {
        if (b.Owner.GetComponent<UiRect>() is not { } rect) return;
        var (min, size) = rect.CanvasRect();
        if (size.X > 0) slider.Value = (canvas.X - min.X) / size.X;
    }

    UiButton? hovered;
    // What the last hover test was asked with: it is asked again only when one of them moved.
    bool hoverTested;
    Vector2 hoverPointer, hoverScreen;
    float hoverUiScale;
    long hoverLayout;

    /// <summary>
    /// The hover follows the pointer; walking the whole interface for it is needed only when the pointer, the
    /// window or the interface's layout changed. (A rectangle that game code moves by writing its fields is
    /// found under a still pointer when anything else changes.)
    /// </summary>
    void HoverAt(Vector2 pointer)
    {
        var screen = scene.Runtime.ScreenSize;
        float uiScale = scene.Runtime.UiScale;
        if (hoverTested && pointer == hoverPointer && screen == hoverScreen && uiScale == hoverUiScale && scene.LayoutChanges == hoverLayout) return;
        Hover(Hit(pointer) as UiButton);
        (hoverTested, hoverPointer, hoverScreen, hoverUiScale, hoverLayout) = (true, pointer, screen, uiScale, scene.LayoutChanges);
    }

    void Hover(UiButton? b)
    {
        if (hovered == b) return;
        if (hovered != null) hovered.hovered = false;
        hovered = b;
        if (b != null) b.hovered = true;
    }

    void ReleaseHeld()
    {
        Hover(null);
        hoverTested = false;   // what lies under the pointer is asked again once the interface is back
        if (dragged != null) { dragged.dragging = false; dragged = null; }
        if (pressed != null) { var b = pressed; pressed = null; b.held = false; b.onUp.Raise(); }
    }

    void ConsumeHeld(InputState input)
    {
        foreach (var k in input.KeysHeld) consumedKeys.Add(k);
        consumedPad |= input.Pad.Held;
    }

    bool Held(Key k, InputState input) => input.KeyHeld(k) && !consumedKeys.Contains(k);
    bool WentDown(Key k, InputState input) => input.KeyWentDown(k) && !consumedKeys.Contains(k) && !usedTaps.Contains(k) && !staleKeys.Contains(k);
    bool PadWentDown(PadButton b, InputState input) => input.PadWentDown(b) && ((consumedPad | stalePad) & b) == 0;

    /// <summary>An interface action went down this frame through a key or button not already used up.</summary>
    bool ActionWentDown(string name, InputState input, bool skipBound = false)
    {
        var actions = scene.Runtime.Actions;
        if (!actions.IsDefined(name)) return false;
        foreach (var k in actions.KeyArray(name))
            if (WentDown(k, input) && !(skipBound && boundKeys.Contains(k))) return true;
        foreach (var b in actions.Get(name).Pad)
            if (PadWentDown(b, input) && !(skipBound && (boundPad & b) != 0)) return true;
        return false;
    }

    void ConsumeAction(string name, InputState input)
    {
        var actions = scene.Runtime.Actions;
        foreach (var k in actions.KeyArray(name)) { if (input.KeyHeld(k)) consumedKeys.Add(k); if (input.KeysTapped.Contains(k)) usedTaps.Add(k); }
        foreach (var b in actions.Get(name).Pad) if (input.PadHeld(b)) consumedPad |= b;
    }

    void DispatchKeys(InputState input)
    {
        var top = TopModal();
        if (top != lastTop)
        {
            // A dialog opened or closed: the focus moves into what is now on top.
            lastTop = top;
            Focused = null;
            // A key still held from the run (a pedal, an arrow) must not move the focus or press a choice
            // of the panel that just opened; a held control under it keeps its key all the same.
            staleKeys.Clear();
            stalePad = PadButton.None;
            if (top != null)
            {
                // A key that goes down in this very frame was pressed with the panel in view: it counts.
                foreach (var k in input.KeysHeld) if (!input.KeyWentDown(k)) staleKeys.Add(k);
                stalePad = input.PadStillHeld;
            }
            if (FocusVisible)
            {
                CollectReachable(top?.Owner);
                var candidates = FocusCandidates();
                if (candidates.Count > 0) Focused = DefaultFocus(candidates);
            }
        }
        if (Focused != null && (!Focused || !Focused.IsActiveAndEnabled)) Focused = null;
        usedTaps.Clear();
        // Walking every object for key-bound controls is only worth it in a frame where a key changed.
        if (!input.AnyKeyChanged) return;
        // Plain loops: a predicate capturing the input would make a closure in every frame's call.
        if (consumedKeys.Count > 0)
        {
            released.Clear();
            foreach (var k in consumedKeys) if (!input.KeyHeld(k)) released.Add(k);
            foreach (var k in released) consumedKeys.Remove(k);
        }
        consumedPad &= input.Pad.Held;
        if (staleKeys.Count > 0)
        {
            released.Clear();
            foreach (var k in staleKeys) if (!input.KeyHeld(k)) released.Add(k);
            foreach (var k in released) staleKeys.Remove(k);
        }
        stalePad &= input.Pad.Held;
        if (KeysCaptured) return;

        if (ActionWentDown(UiActions.Back, input))
        {
            var open = TopDialog();
            if (open != null)
            {
                ConsumeAction(UiActions.Back, input);
                open.Back();
            }
            else if (BackWithNothingOpen != null)
            {
                ConsumeAction(UiActions.Back, input);
                BackWithNothingOpen();
            }
            top = TopModal();
        }

        bool navigate = top != null || NavigateWithoutDialog;
        CollectReachable(top?.Owner);
        if (navigate && FocusVisible && Focused != null && reachable.Contains(Focused) && ActionWentDown(UiActions.Confirm, input))
        {
            ConsumeAction(UiActions.Confirm, input);
            if (Focused.interactable) Click(Focused);
            CollectReachable(TopModal()?.Owner);
        }

        // With the focus on a carousel's entry, left and right turn that carousel, whatever else they are bound to.
        if (navigate && FocusVisible && Focused != null && reachable.Contains(Focused) && Focused.interactable &&
            Focused.Owner.Parent?.GetComponent<Carousel>() is { } turned && turned.IsActiveAndEnabled)
        {
            int step = ActionWentDown(UiActions.Right, input) ? 1 : ActionWentDown(UiActions.Left, input) ? -1 : 0;
            if (step != 0)
            {
                ConsumeAction(step > 0 ? UiActions.Right : UiActions.Left, input);
                if (step > 0) turned.Next(); else turned.Previous();
                if (turned.Centred?.GetComponent<UiButton>() is { } centred) Focused = centred;
            }
        }

        // A control held by its key is let go when the key is, even under a dialog opened meanwhile
        // (a pedal held through a pause drives on after it); only new presses need the control in reach.
        heldSnapshot.Clear();
        foreach (var b in heldByKeys) heldSnapshot.Add(b);
        foreach (var b in heldSnapshot)
        {
            if (b && b.IsActiveAndEnabled && BoundHeld(b, input, out _)) continue;
            heldByKeys.Remove(b);
            b.keyHeld = false;
            if (!b || !b.IsActiveAndEnabled) continue;
            // The press came as the key went down; its release only lets go of a held control.
            b.onUp.Raise();
        }
        foreach (var b in reachable)
        {
            if (!b.interactable || b.keyHeld) continue;
            // The control counts as held while any of its keys is: a second key changes nothing. A key
            // already held when the control appears does not act until it is pressed afresh.
            bool held = BoundHeld(b, input, out bool wentDown);
            // A shortcut acts as its key goes down, not when it comes up.
            if (wentDown && held) { b.keyHeld = true; heldByKeys.Add(b); b.onDown.Raise(); b.onPress.Raise(); continue; }
            // Taps shorter than a frame press a control that none of its keys holds, once per tap.
            foreach (var k in input.KeysTapped)
                if (!usedTaps.Contains(k) && !consumedKeys.Contains(k) && !staleKeys.Contains(k) && Binds(b, k)) Click(b);
        }

        if (navigate) Navigate(input);
    }

    // What the walk last found, and where and when: it stands while nothing in the scene was switched on or
    // off, moved in the tree or re-ordered (each counts as a layout change), so a key pressed in a run does not
    // walk every coin along the road again.
    SceneObject? reachableWithin;
    long reachableLayout = -1;

    void CollectReachable(SceneObject? within)
    {
        if (within != reachableWithin || scene.LayoutChanges != reachableLayout)
        {
            reachable.Clear();
            if (within != null) CollectReachableIn(within);
            else
            {
                var roots = scene.Roots;
                for (int i = 0; i < roots.Count; i++) CollectReachableIn(roots[i]);
            }
            (reachableWithin, reachableLayout) = (within, scene.LayoutChanges);
        }
        // The keys are read afresh: a control's keys and the actions' bindings change without a layout change.
        boundKeys.Clear();
        boundPad = PadButton.None;
        var actions = scene.Runtime.Actions;
        foreach (var b in reachable)
        {
            foreach (var k in b.keys) boundKeys.Add(k);
            if (b.action.Length > 0 && actions.IsDefined(b.action))
            {
                foreach (var k in actions.KeyArray(b.action)) boundKeys.Add(k);
                foreach (var p in actions.Get(b.action).Pad) boundPad |= p;
            }
        }
    }

    /// <summary>
    /// Every active object of the tree in order, each before its children (nothing here changes the tree,
    /// so no copies are needed). Below an inactive object nothing is active: the hidden maps' thousands of
    /// objects are not visited.
    /// </summary>
    void CollectReachableIn(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<UiButton>() is { } b && b.IsActiveAndEnabled) reachable.Add(b);
        var children = o.children;
        for (int i = 0; i < children.Count; i++) CollectReachableIn(children[i]);
    }

    bool Binds(UiButton b, Key k) =>
        Array.IndexOf(b.keys, k) >= 0 || b.action.Length > 0 && scene.Runtime.Actions.IsDefined(b.action) && Array.IndexOf(scene.Runtime.Actions.KeyArray(b.action), k) >= 0;

    bool BoundHeld(UiButton b, InputState input, out bool wentDown)
    {
        var actions = scene.Runtime.Actions;
        bool any = false;
        wentDown = false;
        foreach (var k in b.keys) { any |= Held(k, input); wentDown |= WentDown(k, input); }
        if (b.action.Length > 0 && actions.IsDefined(b.action))
        {
            foreach (var k in actions.KeyArray(b.action)) { any |= Held(k, input); wentDown |= WentDown(k, input); }
            foreach (var p in actions.Get(b.action).Pad) { any |= input.PadHeld(p) && (consumedPad & p) == 0; wentDown |= PadWentDown(p, input); }
        }
        return any;
    }

    // ---- focus ----

    /// <summary>Controls the focus can rest on: reachable, pressable, on screen, not faded out on a carousel.</summary>
    List<UiButton> FocusCandidates()
    {
        var canvasSize = CanvasSize(scene.Runtime);
        var list = new List<UiButton>();
        foreach (var b in reachable)
        {
            if (!b.interactable || b.Owner.GetComponent<UiRect>() is not { } rect) continue;
            var (min, size) = rect.CanvasRect();
            var c = min + size / 2;
            if (c.X < 0 || c.Y < 0 || c.X > canvasSize.X || c.Y > canvasSize.Y) continue;
            if (b.Owner.Parent?.GetComponent<Carousel>() is { } car && car.IsActiveAndEnabled && b.Owner != car.Centred) continue;
            list.Add(b);
        }
        return list;
    }

    void Navigate(InputState input)
    {
        Vector2 dir = Vector2.Zero;
        if (ActionWentDown(UiActions.Up, input, skipBound: true)) dir = -Vector2.UnitY;
        else if (ActionWentDown(UiActions.Down, input, skipBound: true)) dir = Vector2.UnitY;
        else if (ActionWentDown(UiActions.Left, input, skipBound: true)) dir = -Vector2.UnitX;
        else if (ActionWentDown(UiActions.Right, input, skipBound: true)) dir = Vector2.UnitX;
        int cycle = WentDown(Key.Tab, input) && !boundKeys.Contains(Key.Tab)
            ? (input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift) ? -1 : 1) : 0;
        if (dir == Vector2.Zero && cycle == 0) return;

        var candidates = FocusCandidates();
        if (candidates.Count == 0) return;
        if (Focused == null || !candidates.Contains(Focused) || !FocusVisible)
        {
            // The first move only shows where the focus is.
            Focused = Focused != null && candidates.Contains(Focused) ? Focused : DefaultFocus(candidates);
            FocusVisible = true;
            return;
        }
        if (cycle != 0)
        {
            int i = candidates.IndexOf(Focused);
            Focused = candidates[((i + cycle) % candidates.Count + candidates.Count) % candidates.Count];
            return;
        }
        if (dir.Y == 0 && Focused.Owner.GetComponent<UiSlider>() is { } slider) { slider.StepBy((int)dir.X); return; }
        if (dir.Y == 0 && Focused.Owner.Parent?.GetComponent<Carousel>() is { } carousel && carousel.IsActiveAndEnabled)
        {
            // Along a carousel the focus stays in the middle and the strip turns under it.
            if (dir.X > 0) carousel.Next(); else carousel.Previous();
            if (carousel.Centred?.GetComponent<UiButton>() is { } centred) Focused = centred;
            return;
        }
        var from = Centre(Focused);
        // First among the controls that lie that way (within a cone), else among any a little that way.
        var best = Nearest(candidates, from, dir, cone: true) ?? Nearest(candidates, from, dir, cone: false);
        if (best != null) Focused = best;
    }

    UiButton? Nearest(List<UiButton> candidates, Vector2 from, Vector2 dir, bool cone)
    {
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == Focused) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            if (cone && across > 2 * along) continue;
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    UiButton DefaultFocus(List<UiButton> candidates)
    {
        var top = TopModal();
        if (top?.firstFocus is { } f && candidates.Contains(f)) return f;
        return candidates[0];
    }

    static Vector2 Centre(UiButton b)
    {
        var (min, size) = b.Owner.Require<UiRect>().CanvasRect();
        return min + size / 2;
    }

    /// <summary>This key, held now, acts on nothing until it is released (it was read for a binding).</summary>
    public void Consume(Key k) => consumedKeys.Add(k);
    public void Consume(PadButton b) => consumedPad |= b;

    /// <summary>Puts the focus on a control and shows it (a panel that opens with a chosen control, tests).</summary>
    public void Focus(UiButton? b)
    {
        Focused = b;
        FocusVisible = b != null;
    }

    static Carousel? FindCarousel(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) { var c = p.GetComponent<Carousel>(); if (c != null && c.IsActiveAndEnabled) return c; }
        return null;
    }
}
