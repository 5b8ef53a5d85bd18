using Inkroad.Platform;

namespace Inkroad.Replay;

/// <summary>
/// A run the player chose to race instead of their own best (a run of the board, or any saved replay): the
/// level's ghost takes it while the chosen map is played, and forgets it once another map is chosen.
/// </summary>
public sealed class GhostChoice
{
    RunLog? run;
    string label = "";

    public static void Choose(Runtime runtime, RunLog run, string label)
    {
        var c = runtime.Shared<GhostChoice>();
        c.run = run;
        c.label = label;
    }

    /// <summary>The chosen run for this map, with the name it is raced under, or null.</summary>
    public static (RunLog Run, string Label)? For(Runtime runtime, int map)
    {
        var c = runtime.Shared<GhostChoice>();
        if (c.run == null) return null;
        if (c.run.Header.Map != map) { c.run = null; return null; }
        return (c.run, c.label);
    }
}
