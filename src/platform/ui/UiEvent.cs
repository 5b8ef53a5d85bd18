namespace Inkroad.Platform;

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
