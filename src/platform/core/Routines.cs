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
    internal double ResumeAt;
    internal long ResumeFrame;
    public bool Finished { get; internal set; }
    public void Stop() => Finished = true;
}

internal sealed class RoutineRunner(Scene scene)
{
    readonly List<Routine> routines = new();

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body);
        routines.Add(r);
        Advance(r);    // runs up to its first wait at once
        return r;
    }

    /// <summary>Called once a frame, after the frame steps: resumes routines whose wait is over.</summary>
    public void Tick()
    {
        var runtime = scene.Runtime;
        // Routines started while these run wait at least for the next frame, so they are not visited now.
        for (int i = 0, n = routines.Count; i < n; i++)
        {
            var r = routines[i];
            if (!r.Finished && runtime.FrameCount >= r.ResumeFrame && runtime.Clock >= r.ResumeAt - 1e-6) Advance(r);
        }
        routines.RemoveAll(static r => r.Finished);
    }

    void Advance(Routine r)
    {
        if (!r.Owner || !r.Owner.Owner.ActiveInHierarchy)
        {
            // Set aside far from play, it waits to be back (a coin taken just before a continue still goes).
            if (r.Owner && r.Owner.Owner.ParkedInHierarchy) return;
            r.Finished = true;
            return;
        }
        if (!scene.Resume(r.Owner, r.Body)) { r.Finished = true; return; }
        // A wait counts from the start of the frame that made it (as a frame's own time does), and whatever
        // its length a routine never resumes in that same frame.
        var runtime = scene.Runtime;
        r.ResumeAt = runtime.Clock + Math.Max(r.Body.Current.Seconds, 0);
        r.ResumeFrame = runtime.FrameCount + 1;
    }

    public void Clear() => routines.Clear();
}
