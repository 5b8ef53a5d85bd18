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

    /// <summary>The canvas keeps the reference height-to-width ratio's scale: the smaller fit wins.</summary>
    public static float Scale(Vector2 screen) => MathF.Min(screen.X / Reference.X, screen.Y / Reference.Y);
    public static Vector2 CanvasSize(Vector2 screen) => screen / Scale(screen);
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale(scene.Runtime.ScreenSize);

    /// <summary>Interface elements that take presses, topmost first.</summary>
    IEnumerable<Component> Targets()
    {
        var list = new List<Component>();
        foreach (var root in scene.Roots)
            if (root.GetComponent<Canvas>() != null && root.ActiveInHierarchy) Walk(root, list);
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
            scene.Runtime.Ads.HandleOverlayInput(input);
            ReleaseHeld();
            return;
        }
        var canvas = ScreenToCanvas(input.PointerScreen);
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
            bool moved = Vector2.Distance(canvas, pressCanvas) > 20;
            if (pressed != null)
            {
                var b = pressed; pressed = null; b.held = false;
                b.onUp.Raise();
                var rect = b.Owner.GetComponent<UiRect>();
                if (!moved && b.Owner && b.IsActiveAndEnabled && rect != null && rect.Contains(canvas)) b.onPress.Raise();
            }
            if (dragged != null)
            {
                var c = dragged; dragged = null; c.dragging = false;
                if (moved) c.CentreOn((int)MathF.Round(c.scroll));
            }
        }
        DispatchKeys(input);
    }

    void ReleaseHeld()
    {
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
                if (b.keys.Any(input.KeyWentDown)) { b.onDown.Raise(); }
                if (b.keys.Any(input.KeyWentUp) && !b.keys.Any(input.KeyHeld)) { b.onUp.Raise(); b.onPress.Raise(); }
            }
    }

    static Carousel? FindCarousel(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) { var c = p.GetComponent<Carousel>(); if (c != null) return c; }
        return null;
    }
}
