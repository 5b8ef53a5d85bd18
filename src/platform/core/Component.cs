using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// Base of every behaviour. The scene calls the lifecycle hooks in this order: Created (once, when the
/// object first becomes active in a scene), OnEnabled (each time it becomes enabled and active),
/// FirstRun (once, before its first step), then FixedStep / FrameStep and the trigger reports.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    /// <summary>
    /// What the scene and the copier read of a component class through reflection (which hooks it overrides;
    /// its fields; a fresh instance), kept on every component class when the release is trimmed.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set { isDestroyed = value; Owner?.ComponentsChanged(); }
    }
    bool isDestroyed;
    internal bool createdCalled, firstRunCalled, enabledCalled;
    internal bool hasFixedStep, hasFrameStep;   // whether the class overrides them, set when it joins a scene
    /// <summary>Which trigger reports the class takes (a bit per phase), set when it joins a scene; until then, all.</summary>
    internal byte triggerHooks = 0xFF;
    // Where it stands in run order (class order, then joining order) and in the queue for its first run;
    // kept by the scene's lists, never copied (a copy is uninitialised and joins afresh).
    internal int runOrder;
    internal long joinSeq, pendingSeq;
    internal int liveIndex;   // its place in the scene's list of joined components, while joinSeq is set
    internal bool inDraw;
    internal bool runsWhileStopped;             // its frame step runs also while game time stands
    internal HashSet<string>? failedSteps;        // steps whose failure was already logged

    public static implicit operator bool(Component? c) => c is { IsDestroyed: false } && c.Owner;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner?.Scene?.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Owner != null && Owner.Scene != null && Owner.ActiveInHierarchy;

    // ---- lifecycle hooks ----
    protected internal virtual void Created() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void FirstRun() { }
    protected internal virtual void FrameStep() { }
    protected internal virtual void FixedStep() { }
    protected internal virtual void TriggerBegin(Collider2D other) { }
    protected internal virtual void TriggerStay(Collider2D other) { }
    protected internal virtual void TriggerEnd(Collider2D other) { }
    protected internal virtual void OnDestroyed() { }

    // ---- services, reached through the scene the component lives in ----
    protected Runtime Runtime => Owner.Scene?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' is not in a running scene");
    protected Scene Scene => Owner.Scene!;
    protected ProgressStore Store => Runtime.Store;
    protected InputState Input => Runtime.Input;
    protected GameRandom Random => Runtime.Random;
    protected float DeltaTime => Runtime.DeltaTime;
    /// <summary>Wall time of this frame, for what moves while game time stands.</summary>
    protected float FrameSeconds => Runtime.FrameSeconds;
    protected AdServices Ads => Runtime.Ads;

    protected SceneObject Self => Owner;

    /// <summary>First active object with exactly this name, or null.</summary>
    protected SceneObject? Find(string name) => Scene.Find(name);
    protected SceneObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    /// <summary>Like <see cref="Find"/>, but a missing object stops the current step with a clear message.</summary>
    protected SceneObject FindRequired(string name) =>
        Scene.Find(name) ?? throw new MissingSceneElementException($"no active object named '{name}'");
    protected SceneObject FindWithTagRequired(string tag) =>
        Scene.FindWithTag(tag) ?? throw new MissingSceneElementException($"no active object tagged '{tag}'");

    protected T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    protected T Require<T>() where T : class => Owner.Require<T>();

    protected SceneObject Copy(SceneObject template, Vector3 position, float rotation = 0, SceneObject? parent = null) =>
        Scene.Copy(template, position, rotation, parent);
    protected SceneObject Copy(SceneObject template) => Scene.Copy(template, template.Position, template.Rotation, null);
    protected void Destroy(SceneObject? obj) { if (obj) Scene.Destroy(obj!); }

    protected Routine StartRoutine(IEnumerator<Wait> routine) => Scene.Routines.Start(this, routine);
}

/// <summary>Sets where a component class runs relative to others (lower first); 0 by default.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>A field the copy of an object does not take from its template (engine handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>A plain data class held in component fields that copies deeply with its owner.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CopiedByValueAttribute : Attribute;
