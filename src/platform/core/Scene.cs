using System.Numerics;
using System.Reflection;

namespace Inkroad.Platform;

/// <summary>
/// One loaded scene: its objects, the lifecycle of their components, its physics world and routines.
/// Lists change only at safe points; every hook call is guarded so one failing component stops only
/// its own step.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    // Every component that joined, in no order: each knows its place, so one leaves without shifting the
    // thousands after it. Asked for rarely, and then sorted into run order.
    readonly List<Component> live = new();
    // What a frame visits, kept as components are enabled, disabled and destroyed: inactive objects cost nothing.
    readonly ComponentList<Component> fixedSteps = new(), frameSteps = new(), listeners = new();
    internal readonly ComponentList<ParticleSystem> particleSystems = new();   // enabled, or still with particles in the air
    // Of those, the ones that may have work: playing or with particles in the air (it may also hold some gone
    // idle since, which the next effects step drops). A coin's sparkle waits on the first list, not on this one.
    internal readonly ComponentList<ParticleSystem> busyParticles = new();
    internal readonly ComponentList<TrailRenderer> trails = new();             // enabled, or still with points fading
    readonly List<Renderer> drawOrder = new();
    // Every canvas that joined and is not yet gone: the interface asks for the shown ones each frame.
    internal readonly List<Canvas> canvases = new();
    long rootsJoined;   // top-level objects in the order they joined the top level, which is the roots' order
    bool drawOrderHasGaps;
    // Enabled components waiting for their first run; each keeps its place in the queue while it is switched off.
    readonly HashSet<Component> pendingFirstRun = new();
    readonly List<Component> firstRunBatch = new();
    readonly List<SceneObject> pendingDestroy = new();
    readonly List<Component> destroyedComponents = new();
    long joined, queued;
    bool started, anyDestroyed;

    internal Scene(Runtime runtime, int buildIndex)
    {
        Runtime = runtime;
        BuildIndex = buildIndex;
        Physics = new PhysicsWorld(this, runtime.Gravity);
        Routines = new RoutineRunner(this);
        Ui = new UiSystem(this);
        Effects = new EffectsSystem(this);
    }

    public Runtime Runtime { get; }
    public int BuildIndex { get; }
    public PhysicsWorld Physics { get; }
    internal RoutineRunner Routines { get; }
    public UiSystem Ui { get; }
    public EffectsSystem Effects { get; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Places a new object (and its children) at the top level or under a parent.</summary>
    public SceneObject Add(SceneObject obj, SceneObject? parent = null)
    {
        if (obj.Scene != null) throw new InvalidOperationException($"'{obj.Name}' is already in a scene");
        foreach (var o in obj.SelfAndDescendants()) o.Scene = this;
        if (parent != null) obj.SetParent(parent, keepWorldPose: false); else AppendRoot(obj);
        if (started) Activate(obj);
        return obj;
    }

    /// <summary>
    /// Counts changes that can change which element lies under a pointer held still: a component switched
    /// on or off, an object moved in the tree or gone, a carousel scrolled. The hover test runs again only
    /// when this count or the pointer moved.
    /// </summary>
    internal long LayoutChanges { get; private set; }
    internal void LayoutChanged() => LayoutChanges++;

    /// <summary>Counts every change to the tree or to any object's list of components: what a walk up the tree looking for a component found stands until it moves.</summary>
    internal long TreeChanges => LayoutChanges + componentChanges;
    long componentChanges;
    internal void ComponentListChanged() => componentChanges++;

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);
    internal void AddRoot(SceneObject obj) { if (!roots.Contains(obj)) AppendRoot(obj); }

    void AppendRoot(SceneObject obj)
    {
        roots.Add(obj);
        obj.rootSeq = ++rootsJoined;
    }

    internal void Begin()
    {
        started = true;
        var all = new List<Component>();
        foreach (var r in roots.ToArray()) Collect(r, all);
        RunCreation(all);
    }

    // ---- lookups: first active match in hierarchy order ----
    public SceneObject? Find(string name) => FirstActive(byName, name);
    public SceneObject? FindWithTag(string tag) => FirstActive(byTag, tag);

    // Objects of the scene by name and by tag; a lookup that finds nothing active (a panel still hidden,
    // looked for every frame) costs a dictionary probe instead of a walk over every object. Sets, not lists:
    // a lookup takes the first in hierarchy order whatever order it meets them in, and hundreds of coins share
    // a name and a tag, so a coin taken and destroyed would otherwise be searched for along all of them.
    readonly Dictionary<string, HashSet<SceneObject>> byName = new(), byTag = new();

    internal void Index(SceneObject o) { Join(byName, o.Name, o); Join(byTag, o.Tag, o); }
    internal void Unindex(SceneObject o) { Leave(byName, o.Name, o); Leave(byTag, o.Tag, o); }

    static void Join(Dictionary<string, HashSet<SceneObject>> index, string key, SceneObject o)
    {
        if (!index.TryGetValue(key, out var set)) index[key] = set = new HashSet<SceneObject>(1);
        set.Add(o);
    }

    static void Leave(Dictionary<string, HashSet<SceneObject>> index, string key, SceneObject o)
    {
        if (index.TryGetValue(key, out var set) && set.Remove(o) && set.Count == 0) index.Remove(key);
    }

    /// <summary>The first active object in hierarchy order (roots in order, each object before its children) among those of the key.</summary>
    SceneObject? FirstActive(Dictionary<string, HashSet<SceneObject>> index, string key)
    {
        if (!index.TryGetValue(key, out var list)) return null;
        SceneObject? best = null;
        foreach (var o in list)
            if (o.ActiveInHierarchy && (best == null || ComesBefore(o, best))) best = o;
        return best;
    }

    /// <summary>Whether a comes before b in a walk of the hierarchy that visits each object before its children.</summary>
    bool ComesBefore(SceneObject a, SceneObject b)
    {
        int da = DepthOf(a), db = DepthOf(b);
        var x = a; var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a != b && x == a;   // one holds the other: the holder comes first
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        var siblings = x.Parent?.children ?? roots;
        return siblings.IndexOf(x) < siblings.IndexOf(y);
    }

    static int DepthOf(SceneObject o) { int d = 0; for (var p = o.Parent; p != null; p = p.Parent) d++; return d; }

    public IEnumerable<SceneObject> AllObjects() => roots.ToArray().SelectMany(r => r.SelfAndDescendants()).Where(o => !o.IsDestroyed);
    /// <summary>The on-screen control on the first object of this name, shown or hidden; null when there is none.</summary>
    public UiButton? Control(string name)
    {
        foreach (var o in AllObjects())
            if (o.Name == name && o.GetComponent<UiButton>() is { } b) return b;
        return null;
    }

    /// <summary>A snapshot of the live components of a kind, in run order.</summary>
    public IEnumerable<T> AllComponents<T>() where T : class
    {
        var found = new List<Component>();
        for (int i = 0; i < live.Count; i++) if (live[i] is T) found.Add(live[i]);
        found.Sort(ComponentList<Component>.Compare);
        var result = new List<T>(found.Count);
        foreach (var c in found) result.Add((T)(object)c);
        return result;
    }

    /// <summary>
    /// The first live component of a kind in run order, as <see cref="AllComponents{T}"/> would give it first; kept
    /// until a component joins the scene or leaves it, since a level's clock is asked for every frame.
    /// </summary>
    public T? FirstComponent<T>() where T : class
    {
        long stamp = liveChanges;
        if (firsts.TryGetValue(typeof(T), out var known) && known.stamp == stamp) return known.first as T;
        Component? first = null;
        for (int i = 0; i < live.Count; i++)
            if (live[i] is T && (first == null || ComponentList<Component>.Compare(live[i], first) < 0)) first = live[i];
        firsts[typeof(T)] = (stamp, first);
        return first as T;
    }

    readonly Dictionary<Type, (long stamp, Component? first)> firsts = new();
    long liveChanges;   // components joined and left: the list of the live ones changes with nothing else

    /// <summary>Whether the component is on the list its fixed or frame step is run from; for tests.</summary>
    internal bool InStepList(Component c, bool fixedStep) => (fixedStep ? fixedSteps : frameSteps).Contains(c);
    internal bool InDrawOrder(Renderer r) => r.inDraw;

    /// <summary>Whether an audio listener is switched on in this scene.</summary>
    internal bool HasActiveListener => listeners.Count > 0;

    static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        foreach (var c in o.children) { var f = FindIn(c, match); if (f != null) return f; }
        return null;
    }

    // ---- copy and destroy ----
    public SceneObject Copy(SceneObject template, Vector3 position, float rotation, SceneObject? parent) =>
        Place(CopyAside(template), position, rotation, parent);

    /// <summary>
    /// A copy made now and held outside the scene until <see cref="Place"/> puts it in: a pool filled as the
    /// scene loads copies nothing in play, and its copies join the scene, the physics world and the run order
    /// when placed, as a copy made at that moment would.
    /// </summary>
    public static SceneObject CopyAside(SceneObject template)
    {
        var copy = ObjectCopier.Copy(template);
        copy.Name = template.Name + "(copy)";
        return copy;
    }

    /// <summary>Puts a copy made by <see cref="CopyAside"/> into the scene, here.</summary>
    public SceneObject Place(SceneObject copy, Vector3 position, float rotation, SceneObject? parent)
    {
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        foreach (var o in copy.SelfAndDescendants()) o.Scene = this;
        if (parent != null) copy.SetParent(parent, keepWorldPose: true); else AppendRoot(copy);
        if (started) Activate(copy);
        return copy;
    }

    /// <summary>
    /// Sets an object aside while play is far from it, or brings it back: it goes off and on as with
    /// <see cref="SceneObject.SetActive"/> (its colliders leave the physics world, its renderers the drawing,
    /// its steps stop), but its own active flag is not touched, so whatever the game switched off stays off.
    /// </summary>
    public void Park(SceneObject obj, bool parked) => obj.SetParked(parked);

    /// <summary>
    /// Switches the object off and takes its bodies and colliders out of the physics world, as destroying
    /// it would; switched on again, they join the world as a new copy's would, so an object used again
    /// (from a pool) plays exactly as a fresh copy of it.
    /// </summary>
    public void Shelve(SceneObject obj)
    {
        obj.SetActive(false);
        foreach (var o in obj.SelfAndDescendants())
            foreach (var c in o.components)
                switch (c)
                {
                    case RigidBody2D rb: rb.LeaveWorld(); break;
                    case Collider2D col: col.LeaveWorld(); break;
                }
    }

    /// <summary>From this call on the object and its children count as absent; they leave the lists at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var subtree = obj.SelfAndDescendants().ToList();
        foreach (var o in subtree)
            foreach (var c in o.components.ToArray())
            {
                if (c.IsDestroyed) continue;
                if (c.enabledCalled) { SetEnabledCalled(c, false); Guard(c, "disable", static c => c.OnDisabled()); }
                c.IsDestroyed = true;
                destroyedComponents.Add(c);
                Guard(c, "destroy", static c => c.OnDestroyed());
            }
        foreach (var o in subtree) o.IsDestroyed = true;
        pendingDestroy.Add(obj);
        anyDestroyed = true;
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.enabledCalled) { SetEnabledCalled(c, false); Guard(c, "disable", static c => c.OnDisabled()); }
        c.IsDestroyed = true;
        destroyedComponents.Add(c);
        anyDestroyed = true;
        Guard(c, "destroy", static c => c.OnDestroyed());
    }

    internal void FlushDestroyed()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        LayoutChanges++;
        foreach (var obj in pendingDestroy)
        {
            if (obj.Parent != null) obj.Parent.children.Remove(obj); else roots.Remove(obj);
            // Gone from the tree, so from the lookups too (it keeps its scene, as destroyed objects do).
            foreach (var o in obj.SelfAndDescendants()) Unindex(o);
        }
        pendingDestroy.Clear();
        // Only what was destroyed is visited: the cost follows the destroys, not the size of the scene.
        foreach (var c in destroyedComponents)
        {
            if (c.joinSeq != 0)
            {
                LeaveLive(c);
                if (c is Canvas canvas) canvases.Remove(canvas);
                if (c is ParticleSystem ps) { particleSystems.Remove(ps); busyParticles.Remove(ps); }
                else if (c is TrailRenderer tr) trails.Remove(tr);
                if (c is Renderer r) LeaveDrawOrder(r);
            }
            pendingFirstRun.Remove(c);
            // A destroyed object keeps its (destroyed) components; a live one drops those destroyed on their own.
            if (!c.Owner.IsDestroyed) { c.Owner.components.Remove(c); c.Owner.ComponentsChanged(); }
        }
        destroyedComponents.Clear();
    }

    /// <summary>Ends the scene: every object is destroyed, the world is emptied.</summary>
    internal void Unload()
    {
        foreach (var r in roots.ToArray()) Destroy(r);
        FlushDestroyed();
        Routines.Clear();
        Physics.Dispose();
    }

    // ---- lifecycle ----
    // Nothing runs while a tree is collected, so it is walked as it stands.
    static void Collect(SceneObject o, List<Component> into, bool activeOnly = true)
    {
        if (activeOnly && !o.ActiveInHierarchy) return;
        into.AddRange(o.components);
        var children = o.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into, activeOnly);
    }

    // Lists for collecting a tree's components, used again: an object switched on or off in play (a meteor's
    // fragments, a stretch of track coming into play) makes nothing. A hook may switch another tree, so each
    // switch takes a list of its own.
    readonly Stack<List<Component>> spareLists = new();
    List<Component> TakeList() => spareLists.Count > 0 ? spareLists.Pop() : new List<Component>();
    void GiveBack(List<Component> list) { list.Clear(); spareLists.Push(list); }

    void Activate(SceneObject obj)
    {
        var list = TakeList();
        Collect(obj, list);
        RunCreation(list);
        GiveBack(list);
    }

    /// <summary>Sorts by run order, keeping the tree's order among equals, in place.</summary>
    static void SortByRunOrder(List<Component> comps)
    {
        if (comps.Count > 64)
        {
            var sorted = comps.OrderBy(OrderOf).ToList();   // stable
            comps.Clear();
            comps.AddRange(sorted);
            return;
        }
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            int order = OrderOf(c), j = i - 1;
            while (j >= 0 && OrderOf(comps[j]) > order) { comps[j + 1] = comps[j]; j--; }
            comps[j + 1] = c;
        }
    }

    /// <summary>
    /// A component's run order: kept on it once it has joined the scene, since objects far from the car are
    /// switched off and on again all run long and each time their components are sorted.
    /// </summary>
    static int OrderOf(Component c) => c.createdCalled ? c.runOrder : RunOrderOf(c);

    void RunCreation(List<Component> ordered)
    {
        SortByRunOrder(ordered);
        foreach (var c in ordered)
        {
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) continue;
            if (!c.createdCalled)
            {
                c.createdCalled = true;
                Register(c);
                Guard(c, "created", static c => c.Created());
            }
            if (c.Enabled && !c.enabledCalled && !c.IsDestroyed && c.Owner.ActiveInHierarchy)
            {
                SetEnabledCalled(c, true);
                Guard(c, "enabled", static c => c.OnEnabled());
                if (!c.firstRunCalled)
                {
                    // Its place in the queue is where it first joined it; a switched-off component keeps it.
                    if (c.pendingSeq == 0) c.pendingSeq = ++queued;
                    if (c.enabledCalled) pendingFirstRun.Add(c);
                }
            }
        }
    }

    void Register(Component c)
    {
        c.hasFixedStep = Overrides(c, nameof(Component.FixedStep));
        c.hasFrameStep = Overrides(c, nameof(Component.FrameStep));
        // Most components on a touching object (colliders, renderers, bodies) take no trigger report at all.
        c.triggerHooks = (byte)((Overrides(c, nameof(Component.TriggerBegin)) ? 1 << (int)TriggerPhase.Begin : 0)
                              | (Overrides(c, nameof(Component.TriggerStay)) ? 1 << (int)TriggerPhase.Stay : 0)
                              | (Overrides(c, nameof(Component.TriggerEnd)) ? 1 << (int)TriggerPhase.End : 0));
        c.runsWhileStopped = RunsWhileStopped(c);
        c.runOrder = RunOrderOf(c);
        c.joinSeq = ++joined;
        c.liveIndex = live.Count;
        live.Add(c);
        componentChanges++;
        liveChanges++;
        if (c is Canvas canvas) canvases.Add(canvas);
    }

    void LeaveLive(Component c)
    {
        int i = c.liveIndex, last = live.Count - 1;
        if (i < 0 || i > last || live[i] != c) return;
        var moved = live[last];
        live[i] = moved;
        moved.liveIndex = i;
        live.RemoveAt(last);
        c.liveIndex = -1;
        liveChanges++;
    }

    /// <summary>
    /// The one place a component turns on or off for the frame: the lists of what runs and draws follow it.
    /// </summary>
    void SetEnabledCalled(Component c, bool on)
    {
        c.enabledCalled = on;
        LayoutChanges++;
        if (on)
        {
            if (c.hasFixedStep) fixedSteps.Add(c);
            if (c.hasFrameStep) frameSteps.Add(c);
            switch (c)
            {
                case ParticleSystem ps: particleSystems.Add(ps); if (ps.IsPlaying || ps.particles.Count > 0) busyParticles.Add(ps); break;
                case TrailRenderer tr: trails.Add(tr); break;
                case AudioListener: listeners.Add(c); break;
            }
            if (c is Renderer r && !r.inDraw) { r.inDraw = true; drawOrder.Add(r); }
            return;
        }
        if (c.hasFixedStep) fixedSteps.Remove(c);
        if (c.hasFrameStep) frameSteps.Remove(c);
        pendingFirstRun.Remove(c);
        switch (c)
        {
            // Particles in the air and fading trail points play out after their component is switched off.
            case ParticleSystem ps: if (ps.particles.Count == 0) { particleSystems.Remove(ps); busyParticles.Remove(ps); LeaveDrawOrder(ps); } break;
            case TrailRenderer tr: if (tr.points.Count == 0) trails.Remove(tr); LeaveDrawOrder(tr); break;
            case AudioListener: listeners.Remove(c); break;
            case Renderer r: LeaveDrawOrder(r); break;
        }
    }

    /// <summary>A particle system started playing: if the effects step visits it, it is now among those with work.</summary>
    internal void ParticlesStarted(ParticleSystem ps)
    {
        if (particleSystems.Contains(ps)) busyParticles.Add(ps);
    }

    /// <summary>A switched-off particle system whose last particle has gone.</summary>
    internal void ParticlesDone(ParticleSystem ps)
    {
        particleSystems.Remove(ps);
        busyParticles.Remove(ps);
        if (!ps.enabledCalled) LeaveDrawOrder(ps);
    }

    void LeaveDrawOrder(Renderer r)
    {
        if (!r.inDraw || r.enabledCalled && !r.IsDestroyed || r is ParticleSystem ps && !ps.IsDestroyed && particleSystems.Contains(ps)) return;
        r.inDraw = false;
        drawOrderHasGaps = true;
    }

    /// <summary>
    /// The renderers that may draw this frame, background layers first, then by sorting order, ties in run
    /// order. The list stays sorted between frames; a pass puts back only what changed its order.
    /// </summary>
    internal List<Renderer> DrawOrder()
    {
        if (drawOrderHasGaps) { drawOrder.RemoveAll(static r => !r.inDraw); drawOrderHasGaps = false; }
        for (int i = 1; i < drawOrder.Count; i++)
        {
            var r = drawOrder[i];
            if (DrawsBefore(drawOrder[i - 1], r)) continue;
            int j = i - 1;
            while (j >= 0 && !DrawsBefore(drawOrder[j], r)) { drawOrder[j + 1] = drawOrder[j]; j--; }
            drawOrder[j + 1] = r;
        }
        return drawOrder;
    }

    static bool DrawsBefore(Renderer a, Renderer b)
    {
        bool ba = a is SpriteRenderer { background: true }, bb = b is SpriteRenderer { background: true };
        if (ba != bb) return ba;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder;
        return ComponentList<Component>.Compare(a, b) < 0;
    }

    internal void ComponentAdded(Component c)
    {
        if (started && c.Owner.ActiveInHierarchy) RunCreationOf(c);
    }

    void RunCreationOf(Component c)
    {
        var list = TakeList();
        list.Add(c);
        RunCreation(list);
        GiveBack(list);
    }

    internal void EnabledChanged(Component c)
    {
        if (!started || c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        if (c.Enabled) RunCreationOf(c);
        else if (c.enabledCalled) { SetEnabledCalled(c, false); Guard(c, "disable", static c => c.OnDisabled()); }
    }

    internal void ActivationChanged(SceneObject obj, bool nowActive)
    {
        if (!started) return;
        if (nowActive) { Activate(obj); return; }
        var list = TakeList();
        Collect(obj, list, activeOnly: false);
        foreach (var c in list)
            if (c.enabledCalled) { SetEnabledCalled(c, false); Guard(c, "disable", static c => c.OnDisabled()); }
        GiveBack(list);
    }

    internal void RunPendingFirstRuns()
    {
        // Only enabled components wait here, so an idle frame checks nothing.
        while (pendingFirstRun.Count > 0)
        {
            firstRunBatch.Clear();
            foreach (var c in pendingFirstRun) firstRunBatch.Add(c);
            firstRunBatch.Sort(ByQueue);
            foreach (var c in firstRunBatch)
            {
                pendingFirstRun.Remove(c);
                if (c.firstRunCalled || !c.IsActiveAndEnabled)
                {
                    // Passed over while switched off: it queues afresh when it is switched on again.
                    if (!c.firstRunCalled) c.pendingSeq = 0;
                    continue;
                }
                c.firstRunCalled = true;
                Guard(c, "first run", static c => c.FirstRun());
            }
            firstRunBatch.Clear();
        }
    }

    static readonly Comparison<Component> ByQueue = static (a, b) =>
        a.runOrder != b.runOrder ? a.runOrder.CompareTo(b.runOrder) : a.pendingSeq.CompareTo(b.pendingSeq);

    internal void RunFixedSteps() => RunSteps(fixedSteps, fixedStep: true);

    /// <summary>The frame steps; in a frame that stops game time, only those of components that run while it stands.</summary>
    internal void RunFrameSteps(bool onlyWhileStopped = false) => RunSteps(frameSteps, fixedStep: false, onlyWhileStopped);

    /// <summary>
    /// Visits the list in run order while the hooks change it: what is switched on after the cursor runs in
    /// this pass, what is switched off or destroyed before its turn does not.
    /// </summary>
    void RunSteps(ComponentList<Component> list, bool fixedStep, bool onlyWhileStopped = false)
    {
        for (int i = 0; i < list.Count;)
        {
            var c = list[i];
            int version = list.Version;
            if (c.firstRunCalled && c.IsActiveAndEnabled && (!onlyWhileStopped || c.runsWhileStopped))
            {
                // Guarded here rather than through a hook delegate: every component's step, every frame.
                try
                {
                    if (fixedStep) c.FixedStep(); else c.FrameStep();
                }
                catch (Exception e) { Failed(c, fixedStep ? "fixed step" : "frame step", e); }
            }
            i = list.Version == version ? i + 1 : list.IndexAfter(c);
        }
    }

    /// <summary>Trigger reports reach enabled components of live, active objects only.</summary>
    internal void DeliverTrigger(SceneObject to, Collider2D other, TriggerPhase phase)
    {
        int phaseBit = 1 << (int)phase;
        if (to.IsDestroyed || !to.ActiveInHierarchy || (to.TriggerHooks & phaseBit) == 0) return;
        // Components added by a report are appended and wait for the next one; none leave the list before the frame ends.
        for (int i = 0, n = to.components.Count; i < n; i++)
        {
            var c = to.components[i];
            if ((c.triggerHooks & phaseBit) == 0 || !c.IsActiveAndEnabled) continue;
            switch (phase)
            {
                case TriggerPhase.Begin: Guard(c, "trigger begin", other, static (c, o) => c.TriggerBegin(o)); break;
                case TriggerPhase.Stay: Guard(c, "trigger stay", other, static (c, o) => c.TriggerStay(o)); break;
                default: Guard(c, "trigger end", other, static (c, o) => c.TriggerEnd(o)); break;
            }
        }
    }

    /// <summary>Runs a timed routine up to its next wait; a failure ends it. No closure: it runs every frame.</summary>
    internal bool Resume(Component c, IEnumerator<Wait> body)
    {
        try { return body.MoveNext(); }
        catch (Exception e) { Failed(c, "timed routine", e); return false; }
    }

    internal void Guard(Component c, string step, Action action)
    {
        try { action(); }
        catch (Exception e) { Failed(c, step, e); }
    }

    // Hooks are passed without captures (no delegate made per call) so that stepping every component every
    // frame, and switching components on and off, allocates nothing.
    void Guard(Component c, string step, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { Failed(c, step, e); }
    }

    void Guard(Component c, string step, Collider2D other, Action<Component, Collider2D> hook)
    {
        try { hook(c, other); }
        catch (Exception e) { Failed(c, step, e); }
    }

    /// <summary>Each component reports each failing step once; the step is still tried every time.</summary>
    static void Failed(Component c, string step, Exception e)
    {
        if (!(c.failedSteps ??= new()).Add(step)) return;
        Log.Warn($"{c.GetType().Name} on '{c.Owner?.Name}' stopped its {step}: {e.Message}");
    }

    // ---- per-class facts, looked up once ----
    static readonly Dictionary<Type, int> orders = new();
    static readonly Dictionary<(Type, string), bool> overrides = new();

    internal static int RunOrderOf(Component c)
    {
        var t = c.GetType();
        lock (orders)
        {
            if (!orders.TryGetValue(t, out int o))
                orders[t] = o = t.GetCustomAttribute<RunOrderAttribute>()?.Order ?? 0;
            return o;
        }
    }

    static readonly Dictionary<Type, bool> runWhileStopped = new();

    static bool RunsWhileStopped(Component c)
    {
        var t = c.GetType();
        lock (runWhileStopped)
        {
            if (!runWhileStopped.TryGetValue(t, out bool v)) runWhileStopped[t] = v = t.IsDefined(typeof(RunsWhileTimeStoppedAttribute), inherit: false);
            return v;
        }
    }

    static bool Overrides(Component c, string method)
    {
        var key = (c.GetType(), method);
        lock (overrides)
        {
            if (!overrides.TryGetValue(key, out bool v))
                overrides[key] = v = c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(Component);
            return v;
        }
    }
}

internal enum TriggerPhase { Begin, Stay, End }
