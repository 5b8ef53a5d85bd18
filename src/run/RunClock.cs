using Inkroad.Platform;

namespace Inkroad.Run;

/// <summary>
/// The one time of a run: physics steps taken while the run is live, that is while the results panel is
/// closed. A pause, a panel that holds the world and a full-screen ad step no physics, and the time on
/// the results panel is left out, so a run's time does not grow with the time spent deciding to continue.
/// The results, the replay's file and bar, the ghost's labels and the records all read this one value.
/// </summary>
public sealed class RunClock : Component
{
    /// <summary>The results panel: the run is live while it is closed.</summary>
    public SceneObject? panel;
    double seconds;
    bool lastStepBeganLive;

    public float Seconds
    {
        get => (float)seconds;
        set => seconds = value;
    }

    // A step counts when the run was live all through it, at its start and still at its end (the start of
    // the next): the step in which the run ends, and one begun on the results panel, do not. So a run
    // without a panel lasts exactly its recorded steps.
    protected override void FixedStep()
    {
        bool live = panel == null || !panel.ActiveSelf;
        if (lastStepBeganLive && live) seconds += Runtime.FixedStepSeconds;
        lastStepBeganLive = live;
    }

    /// <summary>The scene's run clock; none in a scene that is not a level.</summary>
    public static RunClock? Of(Scene? scene) => scene?.FirstComponent<RunClock>();
}
