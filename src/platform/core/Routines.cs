namespace Inkroad.Platform;

/// <summary>What a timed routine yields: resume after this many seconds of game time (0 = next frame).</summary>
public readonly record struct Wait(float Seconds)
{
    public static Wait For(float seconds) => new(seconds);
    public static Wait NextFrame => new(0);
}

/// <summary>A running timed routine; it ends with its component's object.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body) { Owner = owner; Body = body; }
    internal Component Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal float ResumeAt;
    internal long ResumeFrame;
    public bool Finished { get; internal set; }
    public void Stop() => Finished = true;
}

internal sealed class RoutineRunner(Scene scene)
{
    readonly List<Routine> routines = new();
    float clock;
    long frame;

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body);
        routines.Add(r);
        Advance(r);    // runs up to its first wait at once
        return r;
    }

    /// <summary>Called once a frame, between frames: resumes routines whose wait is over.</summary>
    public void Tick(float dt)
    {
        clock += dt;
        foreach (var r in routines.ToArray())
            if (!r.Finished && frame >= r.ResumeFrame && clock >= r.ResumeAt - 1e-6f) Advance(r);
        routines.RemoveAll(r => r.Finished);
        frame++;
    }

    void Advance(Routine r)
    {
        if (!r.Owner || !r.Owner.Owner.ActiveInHierarchy) { r.Finished = true; return; }
        bool more = false;
        scene.Guard(r.Owner, "timed routine", () => more = r.Body.MoveNext());
        if (!more) { r.Finished = true; return; }
        // Whatever the wait, a routine never resumes in the frame that made it wait.
        r.ResumeAt = clock + Math.Max(r.Body.Current.Seconds, 0);
        r.ResumeFrame = frame + 1;
    }

    public void Clear() => routines.Clear();
}
