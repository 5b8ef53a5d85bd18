using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// The scene's interface: the canvas size, hit tests, and the dispatch of pointer and key presses to
/// controls. Works the same headless, so tests can press buttons by pointer or by key.
/// </summary>
public sealed class UiSystem(Scene scene)
{
    public static readonly Vector2 Reference = new(1280, 720);
    UiButton? pressed;
    Carousel? dragged;
    Vector2 pressCanvas;
    const float DragThreshold = 20;

    /// <summary>The canvas keeps the reference height-to-width ratio's scale: the smaller fit wins.</summary>
    public static float Scale(Vector2 screen) => MathF.Min(screen.X / Reference.X, screen.Y / Reference.Y);
    public static Vector2 CanvasSize(Vector2 screen) => screen / Scale(screen);
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale(scene.Runtime.ScreenSize);

    /// <summary>The active canvases, lowest sorting order first (ties keep scene order): the order they are drawn in.</summary>
    public static IReadOnlyList<Canvas> CanvasesInDrawOrder(Scene scene) =>
        scene.Roots.Where(r => r.ActiveInHierarchy)
            .Select(r => r.GetComponent<Canvas>())
            .OfType<Canvas>()
            .Where(c => c.IsActiveAndEnabled)
            .OrderBy(c => c.sortingOrder)
            .ToList();

    /// <summary>Interface elements that take presses, topmost first.</summary>
    IEnumerable<Component> Targets()
    {
        var list = new List<Component>();
        foreach (var canvas in CanvasesInDrawOrder(scene)) Walk(canvas.Owner, list);
        list.Reverse();   // later-drawn elements lie on top
        return list;
    }

    static void Walk(SceneObject o, List<Component> into)
    {
        if (!o.ActiveInHierarchy) return;
        var b = o.GetComponent<UiButton>();
        if (b != null && b.IsActiveAndEnabled) into.Add(b);
        else
        {
            var img = o.GetComponent<UiImage>();
            if (img != null && img.IsActiveAndEnabled && img.raycastTarget) into.Add(img);
        }
        foreach (var c in o.Children) Walk(c, into);
    }

    Component? Hit(Vector2 screen)
    {
        if (scene.Runtime.Ads.OverlayVisible) return null;
        var p = ScreenToCanvas(screen);
        foreach (var t in Targets())
        {
            var rect = t.Owner.GetComponent<UiRect>();
            if (rect != null && rect.Contains(p)) return t;
        }
        return null;
    }

    /// <summary>Whether a press here belongs to the interface rather than to the game.</summary>
    public bool HitsControl(Vector2 screen) => scene.Runtime.Ads.OverlayVisible || Hit(screen) != null;

    internal void DispatchEvents(InputState input)
    {
        if (scene.Runtime.Ads.OverlayVisible)
        {
            scene.Runtime.Ads.HandleOverlayInput(input, scene.Runtime.DeltaTime, scene.Runtime.ScreenSize);
            ReleaseHeld();
            return;
        }
        var canvas = ScreenToCanvas(input.PointerScreen);
        // Clicks too short for any frame to see held press a control all the same, once each.
        if (!input.RawPointerHeld && pressed == null && dragged == null)
            for (int i = 0; i < input.Clicks; i++) ClickAt(input.PointerScreen);
        if (input.RawPointerWentDown)
        {
            var hit = Hit(input.PointerScreen);
            if (hit is UiButton b && b.interactable)
            {
                pressed = b; b.held = true;
                b.onDown.Raise();
            }
            dragged = hit?.Owner != null ? FindCarousel(hit.Owner) : null;
            if (dragged != null) { dragged.dragging = true; dragged.dragStartX = canvas.X; dragged.dragStartScroll = dragged.scroll; }
            pressCanvas = canvas;
        }
        if (dragged != null && input.RawPointerHeld)
        {
            float dx = canvas.X - dragged.dragStartX;
            dragged.scroll = dragged.dragStartScroll - dx / dragged.spacing;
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
        b.held = true;
        b.onDown.Raise();
        b.held = false;
        b.onUp.Raise();
        // Its own handlers may have hidden or disabled it between down and up, as with a held press.
        if (b.IsActiveAndEnabled && b.interactable) b.onPress.Raise();
    }

    void ReleaseHeld()
    {
        if (dragged != null) { dragged.dragging = false; dragged = null; }
        if (pressed != null) { var b = pressed; pressed = null; b.held = false; b.onUp.Raise(); }
    }

    void DispatchKeys(InputState input)
    {
        // Walking every object for key-bound controls is only worth it in a frame where a key changed.
        if (!input.AnyKeyChanged) return;
        foreach (var root in scene.Roots.ToArray())
            foreach (var o in root.SelfAndDescendants())
            {
                if (!o.ActiveInHierarchy) continue;
                var b = o.GetComponent<UiButton>();
                if (b == null || !b.IsActiveAndEnabled || !b.interactable || b.keys.Length == 0) continue;
                // The control counts as held while any of its keys is: a second key changes nothing.
                bool before = b.keys.Any(input.KeyWasHeld);
                bool now = b.keys.Any(input.KeyHeld);
                if (now && !before) b.onDown.Raise();
                if (before && !now) { b.onUp.Raise(); b.onPress.Raise(); }
                // Taps shorter than a frame press a control that none of its keys holds, once per tap.
                if (!before && !now)
                    foreach (var k in input.KeysTapped)
                        if (Array.IndexOf(b.keys, k) >= 0) { b.onDown.Raise(); b.onUp.Raise(); b.onPress.Raise(); }
            }
    }

    static Carousel? FindCarousel(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) { var c = p.GetComponent<Carousel>(); if (c != null && c.IsActiveAndEnabled) return c; }
        return null;
    }
}
