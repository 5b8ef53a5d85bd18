using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// A node of a scene: name, tag, activation, a place in the hierarchy, a 2D pose and components.
/// Objects that belong to no scene are templates: they are copied into scenes and never run.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    internal readonly List<SceneObject> children = new();
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;

    public SceneObject(string name = "Object", string tag = "Untagged")
    {
        Name = name;
        Tag = tag;
    }

    string name = "", tag = "";
    Scene? scene;

    // The scene indexes its objects by name and by tag, so lookups need not walk the whole tree.
    public string Name
    {
        get => name;
        set { if (name == value) return; scene?.Unindex(this); name = value; scene?.Index(this); }
    }
    public string Tag
    {
        get => tag;
        set { if (tag == value) return; scene?.Unindex(this); tag = value; scene?.Index(this); }
    }
    public Scene? Scene
    {
        get => scene;
        internal set { if (scene == value) return; scene?.Unindex(this); scene = value; scene?.Index(this); }
    }
    public SceneObject? Parent { get; private set; }
    internal long rootSeq;   // when it last joined its scene's top level: the roots are in this order
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set { isDestroyed = value; ForgetWorldPose(); RefreshActive(); }
    }
    bool isDestroyed;
    public bool IsTemplate => Scene == null;

    /// <summary>False once destroyed: lets game code write <c>if (obj)</c> for "present and alive".</summary>
    public static implicit operator bool(SceneObject? o) => o is { IsDestroyed: false };

    // ---- activation ----
    public bool ActiveSelf { get; private set; } = true;
    /// <summary>Active itself, under active parents, and not destroyed: kept as those change, since every step asks it.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;
    bool activeInHierarchy = true;

    /// <summary>Works the flag out again from the parent's; only where it changed do the children follow.</summary>
    void RefreshActive()
    {
        bool now = ActiveSelf && !parked && (Parent == null || Parent.activeInHierarchy) && !isDestroyed;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        foreach (var c in children) c.RefreshActive();
    }

    bool parked;
    /// <summary>Set aside while play is far from it (<see cref="Scene.Park"/>): it counts as switched off, whatever its own flag says.</summary>
    public bool Parked => parked;

    /// <summary>Whether it or an object above it is parked.</summary>
    public bool ParkedInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent) if (o.parked) return true;
            return false;
        }
    }

    internal void SetParked(bool value)
    {
        if (parked == value) return;
        bool was = ActiveInHierarchy;
        parked = value;
        RefreshActive();
        if (Scene != null && was != ActiveInHierarchy) Scene.ActivationChanged(this, ActiveInHierarchy);
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        bool was = ActiveInHierarchy;
        ActiveSelf = active;
        RefreshActive();
        if (Scene != null && was != ActiveInHierarchy) Scene.ActivationChanged(this, ActiveInHierarchy);
    }

    // ---- hierarchy ----
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index)
    {
        if (index < 0 || index >= children.Count)
            throw new MissingSceneElementException($"'{Name}' has no child {index} (it has {children.Count})");
        return children[index];
    }
    public IReadOnlyList<SceneObject> Children => children;
    public SceneObject? FindChild(string name)
    {
        foreach (var c in children) if (c.Name == name && !c.IsDestroyed) return c;
        return null;
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? -1;
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        Scene?.LayoutChanged();
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Re-parents this object; by default it keeps its world pose.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot become its own descendant");
        Vector3 pos = Position; float rot = Rotation; Vector3 scale = LossyScale;
        bool was = ActiveInHierarchy;
        // A top-level object that gets a parent leaves the scene's top level, and one that loses its parent joins it.
        if (Parent == null) Scene?.RemoveRoot(this);
        Parent?.children.Remove(this);
        CountPoseListeners(Parent, -poseListenersBelow);
        Parent = parent;
        CountPoseListeners(parent, poseListenersBelow);
        ForgetWorldPose();
        parent?.children.Add(this);
        Scene?.LayoutChanged();
        RefreshActive();
        if (parent == null) Scene?.AddRoot(this);
        if (keepWorldPose)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        TransformChanged();
        if (Scene != null && was != ActiveInHierarchy) Scene.ActivationChanged(this, ActiveInHierarchy);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    // ---- pose: positions in world units, rotations in radians counter-clockwise ----
    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; TransformChanged(); } }
    public float LocalRotation { get => localRotation; set { localRotation = value; TransformChanged(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; TransformChanged(); } }

    public Vector3 LossyScale { get { KnowWorldPose(); return worldScale; } }

    public Vector3 Position
    {
        get { KnowWorldPose(); return worldPosition; }
        set { localPosition = Parent == null ? value : Parent.InverseTransformPoint(value); TransformChanged(); }
    }

    public float Rotation
    {
        get { KnowWorldPose(); return worldRotation; }
        set { localRotation = Parent == null ? value : value - Parent.Rotation; TransformChanged(); }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        KnowWorldPose();
        if (!turnKnown) KnowTurn();
        var s = worldScale;
        float x = local.X * s.X, y = local.Y * s.Y;
        float c = worldCos, sn = worldSin;
        var p = worldPosition;
        return new Vector3(p.X + x * c - y * sn, p.Y + x * sn + y * c, p.Z + local.Z * s.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Position; var s = LossyScale;
        float dx = world.X - p.X, dy = world.Y - p.Y;
        float r = -Rotation, c = MathF.Cos(r), sn = MathF.Sin(r);
        float x = dx * c - dy * sn, y = dx * sn + dy * c;
        return new Vector3(Div(x, s.X), Div(y, s.Y), Div(world.Z - p.Z, s.Z));
    }

    // The pose in the world, worked out from the parent's when first asked after a change and kept until the
    // next: the car and what rides on it are asked where they are many times a frame, and each answer used to
    // walk up to the top, turning at every level. It is worked out by the same sums in the same order as
    // that walk, so it is the same to the bit. Kept only while every object above keeps its own (a destroyed
    // object is off its parent's list of children, so no change above would reach it).
    Vector3 worldPosition, worldScale;
    float worldRotation, worldCos, worldSin;
    bool worldKnown, turnKnown;

    void KnowWorldPose()
    {
        if (worldKnown) return;
        var parent = Parent;
        if (parent == null)
        {
            worldPosition = localPosition; worldRotation = localRotation; worldScale = localScale;
            worldKnown = !isDestroyed;
        }
        else
        {
            worldPosition = parent.TransformPoint(localPosition);
            worldRotation = parent.worldRotation + localRotation;
            worldScale = localScale * parent.worldScale;
            worldKnown = parent.worldKnown && !isDestroyed;
        }
    }

    /// <summary>
    /// The cosine and sine of the world rotation. Most parts are not turned on their parent, so theirs is the
    /// parent's to the bit, and so are its cosine and sine: taken from it, not worked out again.
    /// </summary>
    void KnowTurn()
    {
        if (Parent is { turnKnown: true } p && BitConverter.SingleToInt32Bits(p.worldRotation) == BitConverter.SingleToInt32Bits(worldRotation))
            (worldCos, worldSin) = (p.worldCos, p.worldSin);
        else
            (worldCos, worldSin) = (MathF.Cos(worldRotation), MathF.Sin(worldRotation));
        turnKnown = worldKnown;
    }

    /// <summary>What was worked out here and below is stale; below an object that knows nothing, nothing is known.</summary>
    void ForgetWorldPose()
    {
        if (!worldKnown) return;
        worldKnown = turnKnown = false;
        foreach (var c in children) c.ForgetWorldPose();
    }

    /// <summary>Pose written by the physics step: does not teleport the body back.</summary>
    internal void SetWorldPoseFromPhysics(Vector2 pos, float rotation)
    {
        var world = new Vector3(pos, Position.Z);
        localPosition = Parent == null ? world : Parent.InverseTransformPoint(world);
        localRotation = Parent == null ? rotation : rotation - Parent.Rotation;
        ForgetWorldPose();
        // Nothing below is told: bodies and colliders care only for moves made by code, and the physics
        // step moves a body's colliders with it.
    }

    /// <summary>Raised when code changes the pose of this object or of one above it (the physics step does not raise it).</summary>
    internal event Action? PoseChanged
    {
        add
        {
            if (value == null) return;
            poseChanged += value;
            CountPoseListeners(this, 1);
        }
        remove
        {
            var before = poseChanged;
            poseChanged -= value;
            if (!ReferenceEquals(before, poseChanged)) CountPoseListeners(this, -1);
        }
    }
    Action? poseChanged;
    // Handlers of PoseChanged on this object and everything below it: a move is passed down only where someone
    // listens or a pose was worked out, so moving a background layer does not visit every picture on it.
    int poseListenersBelow;

    static void CountPoseListeners(SceneObject? from, int change)
    {
        if (change == 0) return;
        for (var o = from; o != null; o = o.Parent) o.poseListenersBelow += change;
    }

    void TransformChanged()
    {
        worldKnown = turnKnown = false;
        poseChanged?.Invoke();
        // Below an object that knows no pose nothing knows one, and the count says whether anyone listens.
        foreach (var c in children) if (c.worldKnown || c.poseListenersBelow > 0) c.TransformChanged();
    }

    // ---- components ----
    // The first live button, picture, rectangle and carousel, found once and kept until a component joins
    // or one is destroyed: the hover asks for them on every shown interface object each frame.
    UiButton? uiButton;
    UiImage? uiImage;
    UiRect? uiRect;
    Carousel? uiCarousel;
    bool uiKnown;

    internal void ComponentsChanged() { uiKnown = false; hooksKnown = false; Scene?.ComponentListChanged(); }

    // Which trigger reports any of its components takes (a bit per phase, as each component's; one not yet in
    // the scene counts as taking all), found once and kept until a component joins or is destroyed: every step
    // each touching pair is reported to both sides and to their bodies, and most of them take no "stay" at all.
    byte triggerHooks;
    bool hooksKnown;

    internal int TriggerHooks
    {
        get
        {
            if (hooksKnown) return triggerHooks;
            byte hooks = 0;
            foreach (var c in components) hooks |= c.triggerHooks;
            triggerHooks = hooks;
            hooksKnown = true;
            return hooks;
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void UiParts(out UiButton? button, out UiImage? image, out UiRect? rect, out Carousel? carousel)
    {
        if (!uiKnown) FindUiParts();
        button = uiButton; image = uiImage; rect = uiRect; carousel = uiCarousel;
    }

    void FindUiParts()
    {
        uiButton = null; uiImage = null; uiRect = null; uiCarousel = null;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            if (comp.IsDestroyed) continue;
            switch (comp)
            {
                case UiButton b: uiButton ??= b; break;
                case UiImage img: uiImage ??= img; break;
                case UiRect r: uiRect ??= r; break;
                case Carousel car: uiCarousel ??= car; break;
            }
        }
        uiKnown = true;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner != null) throw new InvalidOperationException("component already attached");
        component.Owner = this;
        components.Add(component);
        ComponentsChanged();
        if (Scene != null) Scene.ComponentAdded(component);
        return component;
    }
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        // Game code asks for components many times a frame. For a sealed class the test is one type
        // comparison; the general type test is much slower on every component that is not a match.
        if (SealedClass<T>.Is)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.GetType() == typeof(T) && !c.IsDestroyed) return System.Runtime.CompilerServices.Unsafe.As<T>(c);
            }
            return null;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    static class SealedClass<T>
    {
        public static readonly bool Is = typeof(T).IsClass && typeof(T).IsSealed;
    }

    /// <summary>The component, or a <see cref="MissingSceneElementException"/> naming what is missing.</summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new MissingSceneElementException($"'{Name}' has no {typeof(T).Name}");

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components.ToArray()) if (c is T t && !c.IsDestroyed) yield return t;
    }
    public IReadOnlyList<Component> Components => components;

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children) { var r = c.GetComponentInChildren<T>(); if (r != null) return r; }
        return null;
    }

    /// <summary>
    /// This object, then each child's subtree in order. A node's children are taken as they are when the
    /// walk reaches them (after the node itself was handed out), so a caller may add and move objects as it
    /// goes. One walk allocates a handful of objects whatever the size of the tree: the copies of the
    /// children lists are pooled.
    /// </summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        if (children.Count == 0) yield break;
        var levels = new List<(SceneObject[] kids, int count, int next)>();
        try
        {
            levels.Add(Snapshot(children));
            while (levels.Count > 0)
            {
                var (kids, count, next) = levels[^1];
                if (next >= count)
                {
                    System.Buffers.ArrayPool<SceneObject>.Shared.Return(kids, clearArray: true);
                    levels.RemoveAt(levels.Count - 1);
                    continue;
                }
                levels[^1] = (kids, count, next + 1);
                var o = kids[next];
                yield return o;
                if (o.children.Count > 0) levels.Add(Snapshot(o.children));
            }
        }
        finally
        {
            foreach (var (kids, _, _) in levels) System.Buffers.ArrayPool<SceneObject>.Shared.Return(kids, clearArray: true);
        }
    }

    static (SceneObject[] kids, int count, int next) Snapshot(List<SceneObject> list)
    {
        var copy = System.Buffers.ArrayPool<SceneObject>.Shared.Rent(list.Count);
        list.CopyTo(copy);
        return (copy, list.Count, 0);
    }

    public override string ToString() => $"{Name} [{Tag}]";
}

/// <summary>A named object, child or component the scene data should have provided is not there.</summary>
public sealed class MissingSceneElementException(string message) : Exception(message);
