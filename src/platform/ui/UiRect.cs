using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// A rectangle of the interface, in reference pixels (y down; the canvas is at least 1280×720 at 100 %, down to
/// 853⅓×480 at 150 %, and grows in the window's longer direction). It is placed by an anchor inside its parent rectangle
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

    /// <summary>
    /// Draws what lies on it smaller when it does not fit the canvas with a margin (a modal dialog's dimmed layer:
    /// a large page is shown whole at any scale).
    /// </summary>
    public bool fitsContent;

    /// <summary>
    /// Where the rectangle lies instead on a canvas smaller than the design canvas (only above 100 % interface
    /// scale): a screen laid out edge to edge at 1280×720 says here how it fits the 150 % canvas. Null: the same.
    /// </summary>
    public Compact? compact;

    /// <summary>
    /// The small canvas's placement: anchor, offset and size in the parent's space as the fields above, and the
    /// zoom of what lies on it (below 1: its children keep their designed layout in a Size / Zoom space and are
    /// drawn that much smaller, so a button or a panel is made smaller without laying its insides out again).
    /// </summary>
    public readonly record struct Compact(Vector2 Anchor, Vector2 Offset, Vector2 Size, float Zoom = 1);

    public Vector2 Size { get => size; set => size = value; }
    public Vector2 LocalPosition { get => localPosition; set => localPosition = value; }

    /// <summary>The rectangle in reference pixels of the canvas: top-left and size.</summary>
    public (Vector2 min, Vector2 size) CanvasRect()
    {
        var at = Place();
        return (at.Min, at.Size);
    }

    /// <summary>How many times larger than its reference pixels the element is drawn: its text, its corners (below 1 inside a dialog drawn smaller to fit, or a zoomed compact placement).</summary>
    public float CanvasZoom()
    {
        PlacingParts(Owner.Parent, out var parentRect, out _);
        return parentRect?.Place().Zoom ?? 1;
    }

    /// <summary>
    /// Where a rectangle lies on the canvas, and the space its children are laid out in: reference pixels from
    /// Origin, Zoom times larger; Small when the canvas is smaller than the design canvas (compact placements hold).
    /// </summary>
    internal readonly record struct Placed(Vector2 Min, Vector2 Size, Vector2 Origin, float Zoom, bool Small = false)
    {
        /// <summary>The canvas itself, for an element with no rectangle above it.</summary>
        public static Placed Canvas(Vector2 size) => new(Vector2.Zero, size, Vector2.Zero, 1, UiSystem.SmallCanvas(size));
    }

    internal Placed Place()
    {
        PlacingParts(Owner.Parent, out var parentRect, out var carousel);
        if (parentRect != null) return PlaceIn(parentRect.Place(), carousel);
        return PlaceIn(Placed.Canvas(Owner.Scene is { } scene ? UiSystem.CanvasSize(scene.Runtime) : UiSystem.Reference), null);
    }

    /// <summary>This rectangle inside its parent's placement (the carousel is the parent's); a walk down the tree places each once this way.</summary>
    internal Placed PlaceIn(in Placed parent, Carousel? parentCarousel)
    {
        var small = parent.Small ? compact : null;
        var (min, size) = Within((parent.Min - parent.Origin) / parent.Zoom, parent.Size / parent.Zoom, parentCarousel, small);
        min = parent.Origin + min * parent.Zoom;
        size *= parent.Zoom;
        if (fitsContent) return new(min, size, min, parent.Zoom * Fit(size, parent.Zoom, parent.Small), parent.Small);
        // Zoomed, the children are laid out from this rectangle's corner in its designed space.
        if (small is { Zoom: not 1 } z) return new(min, size, min, parent.Zoom * z.Zoom, true);
        return new(min, size, parent.Origin, parent.Zoom, parent.Small);
    }

    const float FitMargin = 16;

    /// <summary>
    /// How much smaller the children are drawn: 1 when each fits the canvas with a margin, else just enough smaller
    /// that it does; on the small canvas a child is measured where its compact placement puts it.
    /// </summary>
    float Fit(Vector2 canvasSize, float zoom, bool small)
    {
        if (Owner.Scene is not { } scene) return 1;
        var runtime = scene.Runtime;
        var room = canvasSize - new Vector2(2 * FitMargin);
        // The ad banner lies over everything at one edge, at its own size: a centred panel keeps clear of it at both.
        if (runtime.Ads.RewardedVideo.BannerShown) room.Y -= 2 * AdBanner.Height / runtime.UiScale;
        float fit = 1;
        foreach (var child in Owner.children)
        {
            if (!child.ActiveSelf) continue;
            PlacingParts(child, out var r, out _);
            if (r == null || r.stretch) continue;
            // A child off the middle needs room on both sides for its offset.
            var (size, offset) = small && r.compact is { } c ? (c.Size, c.Offset) : (r.size, r.localPosition);
            var extent = (size + 2 * Vector2.Abs(offset)) * zoom;
            fit = MathF.Min(fit, MathF.Min(room.X / extent.X, room.Y / extent.Y));
        }
        return MathF.Max(fit, 0.01f);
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

    /// <summary>The rectangle inside its parent's, in the parent's space; the carousel is the parent's, when the parent has a rectangle.</summary>
    (Vector2 min, Vector2 size) Within(Vector2 pMin, Vector2 pSize, Carousel? parentCarousel, Compact? small)
    {
        if (stretch) return (pMin, pSize);
        var (anchor, offset, size) = small is { } c ? (c.Anchor, c.Offset, c.Size) : (this.anchor, localPosition, this.size);
        var at = pMin + pSize * anchor + offset;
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
