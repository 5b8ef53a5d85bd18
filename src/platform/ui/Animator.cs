namespace Inkroad.Platform;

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
