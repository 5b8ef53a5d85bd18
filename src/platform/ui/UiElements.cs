using System.Numerics;

namespace Inkroad.Platform;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A picture of the interface; its fill amount (0..1) can hide part of it.</summary>
public sealed class UiImage : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public FillMethod fillMethod = FillMethod.None;
    float fillAmount = 1;
    /// <summary>Whether presses on it count as presses on the interface (it blocks the game below).</summary>
    public bool raycastTarget = true;
    /// <summary>Rounded corners radius in reference pixels for a plain panel.</summary>
    public float cornerRadius;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public Color Color { get => color; set => color = value; }
    /// <summary>Held within 0..1; a value that is not a number counts as empty.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }
}

public enum TextAlign { Left, Center, Right }

/// <summary>A text label.</summary>
public sealed class UiText : Component
{
    public string text = "";
    public float fontSize = 28;
    public Color color = Color.White;
    public TextAlign alignment = TextAlign.Center;
    public bool outline = true;
    public string Text { get => text; set => text = value ?? ""; }
}

/// <summary>
/// A call bound in the scene data: a method without arguments on a component, by name, so that copies
/// of a template call their own copy's components.
/// </summary>
[CopiedByValue]
public sealed class UiCall(Component target, string method)
{
    public Component Target = target;
    public string Method = method;
}

/// <summary>A list of bound calls, raised by a control.</summary>
[CopiedByValue]
public sealed class UiEvent
{
    public List<UiCall> calls = new();
    [NotCopied] internal List<Action>? runtimeListeners;

    public UiEvent Bind(Component target, string method)
    {
        if (target.GetType().GetMethod(method, Type.EmptyTypes) == null)
            throw new ArgumentException($"{target.GetType().Name} has no method {method}()");
        calls.Add(new UiCall(target, method));
        return this;
    }
    public void Listen(Action a) => (runtimeListeners ??= new()).Add(a);

    public void Raise()
    {
        foreach (var c in calls.ToArray())
        {
            if (!c.Target) continue;
            try { c.Target.GetType().GetMethod(c.Method, Type.EmptyTypes)!.Invoke(c.Target, null); }
            catch (System.Reflection.TargetInvocationException e) { Log.Warn($"{c.Target.GetType().Name}.{c.Method} failed: {e.InnerException?.Message}"); }
        }
        if (runtimeListeners != null) foreach (var a in runtimeListeners.ToArray()) a();
    }
}

/// <summary>
/// An on-screen control. Press is raised when a press that began on it is released on it; down and
/// up are raised at once, for held controls such as pedals. An optional key answers the same way.
/// </summary>
public sealed class UiButton : Component
{
    public UiEvent onPress = new(), onDown = new(), onUp = new();
    public bool interactable = true;
    /// <summary>Keys that act as this control on the desktop.</summary>
    public Key[] keys = Array.Empty<Key>();
    [NotCopied] internal bool held;
    public bool IsHeld => held;
}

public enum AnimationKind { Shake, Flash, Pulse, Spin }

/// <summary>Plays a short looped animation on its object's interface element while enabled.</summary>
public sealed class Animator : Component
{
    public AnimationKind kind = AnimationKind.Shake;
    public float period = 0.4f;
    /// <summary>After this many periods <see cref="onLoopsDone"/> is raised once (0: never), like an event at a clip's end.</summary>
    public int loops;
    public UiEvent onLoopsDone = new();
    [NotCopied] internal float time;
    [NotCopied] bool done;
    public float Time => time;
    protected internal override void OnEnabled() { time = 0; done = false; }
    protected internal override void FrameStep()
    {
        time += DeltaTime;
        if (loops > 0 && !done && time >= loops * period) { done = true; onLoopsDone.Raise(); }
    }
}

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
    [NotCopied] internal float dragStartX, dragStartScroll;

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
        if (i >= 0) { scroll = i; CentreOn(i); }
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
        if (MathF.Abs(d) < 0.001f) { scroll = centredIndex; return; }
        scroll += d * Math.Clamp(snapSpeed * DeltaTime, 0, 1);
    }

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
