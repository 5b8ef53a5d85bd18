namespace Inkroad.Platform;

/// <summary>
/// Lays the children of its object out on a horizontal loop, scrolls by drag and by <see cref="Next"/> /
/// <see cref="Previous"/>, and centres one entry. Before it raises <see cref="onCentred"/> it makes the
/// centred entry its object's last child; at start the last child is the centred entry.
/// </summary>
public sealed class Carousel : Component
{
    public float spacing = 260;
    public float centredScale = 1.15f;
    public UiEvent onCentred = new();
    /// <summary>How quickly the strip glides to the centred entry: the share of the way covered per second, roughly.</summary>
    public float snapSpeed = 12;

    [NotCopied] internal float scroll;        // in entries, fractional while dragging or gliding
    [NotCopied] internal int centredIndex;    // index into the loop order
    [NotCopied] internal List<SceneObject>? order;
    [NotCopied] internal bool dragging;
    [NotCopied] internal float dragStartX, dragStartScroll, dragZoom = 1;

    /// <summary>
    /// The entries in loop order, which the centring does not change (it only rewrites the child order).
    /// Entries that leave drop out; new children join at the end of the loop.
    /// </summary>
    public IReadOnlyList<SceneObject> Entries
    {
        get
        {
            if (order == null || order.Any(e => !e || e.Parent != Owner) || order.Count != Owner.Children.Count(c => c))
            {
                var kids = Owner.Children.Where(c => c).ToList();
                var next = order?.Where(kids.Contains).ToList() ?? new List<SceneObject>();
                foreach (var k in kids) if (!next.Contains(k)) next.Add(k);
                order = next;
            }
            return order;
        }
    }

    public SceneObject? Centred => Entries.Count == 0 ? null : Entries[Mod(centredIndex, Entries.Count)];

    public void Next() => CentreOn(centredIndex + 1);
    public void Previous() => CentreOn(centredIndex - 1);

    /// <summary>Centres the entry at this place of the loop, makes it the last child, then raises the event.</summary>
    public void CentreOn(int loopIndex)
    {
        if (Entries.Count == 0) return;
        centredIndex = Mod(loopIndex, Entries.Count);
        Centred!.SetAsLastSibling();
        onCentred.Raise();
    }

    public void CentreOnEntry(SceneObject entry)
    {
        int i = IndexOf(entry);
        if (i >= 0) { scroll = i; Owner.Scene?.LayoutChanged(); CentreOn(i); }
    }

    protected internal override void Created()
    {
        // The scene data puts the centred entry last; start the strip there without raising anything.
        if (Owner.ChildCount == 0) return;
        centredIndex = Math.Max(0, IndexOf(Owner.GetChild(Owner.ChildCount - 1)));
        scroll = centredIndex;
    }

    internal static int Mod(int a, int n) => ((a % n) + n) % n;

    int IndexOf(SceneObject entry)
    {
        var e = Entries;
        for (int i = 0; i < e.Count; i++) if (e[i] == entry) return i;
        return -1;
    }

    protected internal override void FrameStep()
    {
        if (dragging) return;
        int n = Math.Max(1, Entries.Count);
        float d = centredIndex - scroll;
        d -= MathF.Round(d / n) * n;   // glide the shorter way round the loop
        float was = scroll;
        if (MathF.Abs(d) < 0.001f) scroll = centredIndex;
        else scroll += d * Math.Clamp(snapSpeed * DeltaTime, 0, 1);
        if (scroll != was) Owner.Scene?.LayoutChanged();
    }

    /// <summary>
    /// How much of an entry is shown, 0 to 1, by how far it sticks out of the carousel's own rectangle: a
    /// narrower strip shows fewer entries, each fading out over its last quarter rather than lying over what
    /// is beside the strip.
    /// </summary>
    internal static float ShownShare(in UiRect.Placed entry, in UiRect.Placed strip)
    {
        float overhang = MathF.Max(strip.Min.X - entry.Min.X, entry.Min.X + entry.Size.X - strip.Min.X - strip.Size.X);
        return entry.Size.X > 0 ? Math.Clamp(1 - overhang / (entry.Size.X / 4), 0, 1) : 1;
    }

    /// <summary>Whether an entry lies wholly in the carousel's rectangle: only such an entry takes a press.</summary>
    internal static bool Holds(in UiRect.Placed entry, in UiRect.Placed strip) =>
        entry.Min.X >= strip.Min.X - 0.5f && entry.Min.X + entry.Size.X <= strip.Min.X + strip.Size.X + 0.5f;

    /// <summary>Horizontal offset of an entry from the container's centre, in reference pixels (0 for a stranger).</summary>
    public float OffsetOf(SceneObject entry)
    {
        int n = Entries.Count;
        int i = IndexOf(entry);
        if (i < 0 || n == 0) return 0;
        float d = i - scroll;
        d -= MathF.Round(d / n) * n;
        return d * spacing;
    }
}
