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
    readonly List<Component> live = new();          // sorted by run order, stable
    readonly List<Component> pendingFirstRun = new();
    readonly List<SceneObject> pendingDestroy = new();
    // Reused each step: hooks may add components while a step runs, so steps walk a copy of the list.
    readonly List<Component> fixedBuffer = new(), frameBuffer = new();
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
        if (parent != null) obj.SetParent(parent, keepWorldPose: false); else roots.Add(obj);
        if (started) Activate(obj);
        return obj;
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);
    internal void AddRoot(SceneObject obj) { if (!roots.Contains(obj)) roots.Add(obj); }

    internal void Begin()
    {
        started = true;
        var all = new List<Component>();
        foreach (var r in roots.ToArray()) Collect(r, all);
        RunCreation(all);
    }

    // ---- lookups: first active match in hierarchy order ----
    public SceneObject? Find(string name)
    {
        foreach (var r in roots) { var f = FindIn(r, o => o.Name == name); if (f != null) return f; }
        return null;
    }
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in roots) { var f = FindIn(r, o => o.Tag == tag); if (f != null) return f; }
        return null;
    }
    public IEnumerable<SceneObject> AllObjects() => roots.ToArray().SelectMany(r => r.SelfAndDescendants()).Where(o => !o.IsDestroyed);
    /// <summary>A snapshot of the live components of a kind, in run order.</summary>
    public IEnumerable<T> AllComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in live) if (c is T t) found.Add(t);
        return found;
    }

    static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        foreach (var c in o.children) { var f = FindIn(c, match); if (f != null) return f; }
        return null;
    }

    // ---- copy and destroy ----
    public SceneObject Copy(SceneObject template, Vector3 position, float rotation, SceneObject? parent)
    {
        var copy = ObjectCopier.Copy(template);
        copy.Name = template.Name + "(copy)";
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        foreach (var o in copy.SelfAndDescendants()) o.Scene = this;
        if (parent != null) copy.SetParent(parent, keepWorldPose: true); else roots.Add(copy);
        if (started) Activate(copy);
        return copy;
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
                if (c.enabledCalled) { c.enabledCalled = false; Guard(c, "disable", c.OnDisabled); }
                c.IsDestroyed = true;
                Guard(c, "destroy", c.OnDestroyed);
            }
        foreach (var o in subtree) o.IsDestroyed = true;
        pendingDestroy.Add(obj);
        anyDestroyed = true;
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.enabledCalled) { c.enabledCalled = false; Guard(c, "disable", c.OnDisabled); }
        c.IsDestroyed = true;
        anyDestroyed = true;
        Guard(c, "destroy", c.OnDestroyed);
    }

    internal void FlushDestroyed()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        foreach (var obj in pendingDestroy)
        {
            if (obj.Parent != null) obj.Parent.children.Remove(obj); else roots.Remove(obj);
        }
        pendingDestroy.Clear();
        live.RemoveAll(static c => c.IsDestroyed);
        pendingFirstRun.RemoveAll(static c => c.IsDestroyed);
        foreach (var r in roots) DropDestroyedComponents(r);
    }

    static void DropDestroyedComponents(SceneObject o)
    {
        o.components.RemoveAll(static c => c.IsDestroyed);
        foreach (var c in o.children) DropDestroyedComponents(c);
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
    static void Collect(SceneObject o, List<Component> into)
    {
        if (!o.ActiveInHierarchy) return;
        into.AddRange(o.components);
        foreach (var c in o.children.ToArray()) Collect(c, into);
    }

    void Activate(SceneObject obj)
    {
        var list = new List<Component>();
        Collect(obj, list);
        RunCreation(list);
    }

    void RunCreation(List<Component> comps)
    {
        var ordered = comps.OrderBy(RunOrderOf).ToList();   // stable
        foreach (var c in ordered)
        {
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) continue;
            if (!c.createdCalled)
            {
                c.createdCalled = true;
                Register(c);
                Guard(c, "created", c.Created);
            }
            if (c.Enabled && !c.enabledCalled && !c.IsDestroyed && c.Owner.ActiveInHierarchy)
            {
                c.enabledCalled = true;
                Guard(c, "enabled", c.OnEnabled);
                if (!c.firstRunCalled && !pendingFirstRun.Contains(c)) pendingFirstRun.Add(c);
            }
        }
    }

    void Register(Component c)
    {
        c.hasFixedStep = Overrides(c, nameof(Component.FixedStep));
        c.hasFrameStep = Overrides(c, nameof(Component.FrameStep));
        int order = RunOrderOf(c);
        int i = live.Count;
        while (i > 0 && RunOrderOf(live[i - 1]) > order) i--;
        live.Insert(i, c);
    }

    internal void ComponentAdded(Component c)
    {
        if (started && c.Owner.ActiveInHierarchy) RunCreation(new List<Component> { c });
    }

    internal void EnabledChanged(Component c)
    {
        if (!started || c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        if (c.Enabled) RunCreation(new List<Component> { c });
        else if (c.enabledCalled) { c.enabledCalled = false; Guard(c, "disable", c.OnDisabled); }
    }

    internal void ActivationChanged(SceneObject obj, bool nowActive)
    {
        if (!started) return;
        if (nowActive) { Activate(obj); return; }
        foreach (var o in obj.SelfAndDescendants())
            foreach (var c in o.components.ToArray())
                if (c.enabledCalled) { c.enabledCalled = false; Guard(c, "disable", c.OnDisabled); }
    }

    internal void RunPendingFirstRuns()
    {
        // Components waiting while disabled stay pending; checking them allocates nothing.
        while (pendingFirstRun.Exists(static c => c.IsActiveAndEnabled))
        {
            var ready = pendingFirstRun.Where(c => c.IsActiveAndEnabled).OrderBy(RunOrderOf).ToList();
            foreach (var c in ready)
            {
                pendingFirstRun.Remove(c);
                if (c.firstRunCalled || !c.IsActiveAndEnabled) continue;
                c.firstRunCalled = true;
                Guard(c, "first run", c.FirstRun);
            }
        }
    }

    internal void RunFixedSteps()
    {
        fixedBuffer.AddRange(live);
        foreach (var c in fixedBuffer)
            if (c.hasFixedStep && c.firstRunCalled && c.IsActiveAndEnabled) Guard(c, "fixed step", static c => c.FixedStep());
        fixedBuffer.Clear();
    }

    internal void RunFrameSteps()
    {
        frameBuffer.AddRange(live);
        foreach (var c in frameBuffer)
            if (c.hasFrameStep && c.firstRunCalled && c.IsActiveAndEnabled) Guard(c, "frame step", static c => c.FrameStep());
        frameBuffer.Clear();
    }

    /// <summary>Trigger reports reach enabled components of live, active objects only.</summary>
    internal void DeliverTrigger(SceneObject to, Collider2D other, TriggerPhase phase)
    {
        if (to.IsDestroyed || !to.ActiveInHierarchy) return;
        // Components added by a report are appended and wait for the next one; none leave the list before the frame ends.
        for (int i = 0, n = to.components.Count; i < n; i++)
        {
            var c = to.components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (phase)
            {
                case TriggerPhase.Begin: Guard(c, "trigger begin", other, static (c, o) => c.TriggerBegin(o)); break;
                case TriggerPhase.Stay: Guard(c, "trigger stay", other, static (c, o) => c.TriggerStay(o)); break;
                default: Guard(c, "trigger end", other, static (c, o) => c.TriggerEnd(o)); break;
            }
        }
    }

    internal void Guard(Component c, string step, Action action)
    {
        try { action(); }
        catch (Exception e) { Failed(c, step, e); }
    }

    // Hooks are passed without captures so that stepping every component every frame allocates nothing.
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
