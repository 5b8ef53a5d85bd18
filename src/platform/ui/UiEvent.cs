using System.Runtime.CompilerServices;

namespace Inkroad.Platform;

/// <summary>
/// A call bound in the scene data: an operation on a component, kept apart from the component it runs on
/// so that a copy of a template calls its own copy's component (the copier redirects <see cref="Target"/>).
/// </summary>
[CopiedByValue]
public sealed class UiCall(Component target, Action<Component> call, string said)
{
    public Component Target = target;
    internal readonly Action<Component> Call = call;
    /// <summary>The call as the scene data wrote it, for the log when it fails.</summary>
    public readonly string Said = said;
}

/// <summary>A list of bound calls, raised by a control.</summary>
[CopiedByValue]
public sealed class UiEvent
{
    public List<UiCall> calls = new();
    [NotCopied] internal List<Action>? runtimeListeners;

    /// <summary>
    /// Binds an operation of <paramref name="target"/>: <c>onPress.Bind(menu, static m => m.Play())</c>. The
    /// operation is handed the target, so it must not capture it (write it <c>static</c>): a copy of the
    /// template then runs it on the copy's own component.
    /// </summary>
    public UiEvent Bind<T>(T target, Action<T> call, [CallerArgumentExpression(nameof(call))] string said = "") where T : Component
    {
        calls.Add(new UiCall(target, c => call((T)c), said));
        return this;
    }
    public void Listen(Action a) => (runtimeListeners ??= new()).Add(a);

    public void Raise()
    {
        foreach (var c in calls.ToArray())
        {
            if (!c.Target) continue;
            // One failing operation is logged and the rest still run, as a press must not end the game.
            try { c.Call(c.Target); }
            catch (Exception e) { Log.Warn($"{c.Target.GetType().Name}: {c.Said} failed: {e.Message}"); }
        }
        if (runtimeListeners != null) foreach (var a in runtimeListeners.ToArray()) a();
    }
}
