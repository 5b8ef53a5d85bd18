using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.View;

/// <summary>
/// Keeps the garage's menu ground endless: when the car body passes this trigger, the piece left behind
/// jumps ahead of the one the car is on, and the other piece's trigger takes over.
/// </summary>
public sealed class Move_ground_menu : Component
{
    /// <summary>The two pieces laid end to end are this long together.</summary>
    public const float LeapDistance = 241;

    public SceneObject? Next_ground;
    public SceneObject? Next_trigger;

    protected override void TriggerBegin(Collider2D other)
    {
        if (other.Owner.Tag != Tags.Player) return;
        var ground = Next_ground ?? throw new MissingSceneElementException($"'{Owner.Name}' has no Next_ground");
        var trigger = Next_trigger ?? throw new MissingSceneElementException($"'{Owner.Name}' has no Next_trigger");
        ground.Position += new System.Numerics.Vector3(LeapDistance, 0, 0);
        Owner.SetActive(false);
        trigger.SetActive(true);
    }
}
