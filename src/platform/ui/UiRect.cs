using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// A rectangle of the interface, in reference pixels (y down; the canvas is at least 1280×720 and
/// grows in the window's longer direction). It is placed by an anchor inside its parent rectangle
/// (0,0 top-left to 1,1 bottom-right) plus an offset, and its pivot marks which of its own points sits
/// there, so an element anchored to a corner stays at that corner of the window.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchor = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 size = new(100, 100);
    /// <summary>Offset from the anchor, reference pixels, x right, y down.</summary>
    public Vector2 localPosition;
    /// <summary>Fills its parent whatever the window's shape (a canvas, a dimmed layer under a dialog); anchor, size and offset are then unused.</summary>
    public bool stretch;

    public Vector2 Size { get => size; set => size = value; }
    public Vector2 LocalPosition { get => localPosition; set => localPosition = value; }

    /// <summary>The rectangle in reference pixels of the canvas: top-left and size.</summary>
    public (Vector2 min, Vector2 size) CanvasRect()
    {
        PlacingParts(Owner.Parent, out var parentRect, out var carousel);
        Vector2 pMin, pSize;
        if (parentRect != null) (pMin, pSize) = parentRect.CanvasRect();
        else { pMin = Vector2.Zero; pSize = Owner.Scene is { } scene ? UiSystem.CanvasSize(scene.Runtime) : UiSystem.Reference; }
        return Within(pMin, pSize, parentRect != null ? carousel : null);
    }

    /// <summary>
    /// What of an object places its children: its first live rectangle and carousel, found in one pass by
    /// exact class, since the hover and the drawing ask this every frame.
    /// </summary>
    internal static void PlacingParts(SceneObject? o, out UiRect? rect, out Carousel? carousel)
    {
        rect = null; carousel = null;
        if (o == null) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed) continue;
            if (comp is UiRect r) rect ??= r;
            else if (comp is Carousel c) carousel ??= c;
        }
    }

    /// <summary>
    /// The rectangle inside its parent's (or the canvas's, when the parent has none); the carousel is the
    /// parent's, when the parent has a rectangle. A walk down the tree places each rectangle once this way.
    /// </summary>
    internal (Vector2 min, Vector2 size) Within(Vector2 pMin, Vector2 pSize, Carousel? parentCarousel)
    {
        if (stretch) return (pMin, pSize);
        var at = pMin + pSize * anchor + localPosition;
        // A carousel places its entries itself: centred on it, spread sideways by their place in the loop.
        if (parentCarousel != null && parentCarousel.IsActiveAndEnabled)
            at.X = pMin.X + pSize.X / 2 + parentCarousel.OffsetOf(Owner) + size.X * (pivot.X - 0.5f);
        return (at - size * pivot, size);
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (min, s) = CanvasRect();
        return Inside(canvasPoint, min, s);
    }

    internal static bool Inside(Vector2 p, Vector2 min, Vector2 s) =>
        p.X >= min.X && p.Y >= min.Y && p.X <= min.X + s.X && p.Y <= min.Y + s.Y;
}

/// <summary>Marks the root of an interface tree; everything under it is drawn over the world.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
}
