using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Vehicle;

/// <summary>Raises a flag while its trigger overlaps anything that would end a run if the head touched it.</summary>
public sealed class Trigger_return : Component
{
    public bool collision_;

    /// <summary>The same tests, in the same order, as the crash check of the rider's head.</summary>
    static bool EndsRun(SceneObject o) =>
        o.Tag == Tags.Ground || o.Name == SceneNames.LineName || o.Tag == Tags.Stone || o.Tag == Tags.Finish;

    protected override void TriggerStay(Collider2D other)
    {
        if (EndsRun(other.Owner)) collision_ = true;
    }

    protected override void TriggerEnd(Collider2D other)
    {
        if (EndsRun(other.Owner)) collision_ = false;
    }
}
