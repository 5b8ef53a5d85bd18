using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Assists;

/// <summary>
/// Freezing as the player chose it: frozen while the freeze control is held, or each press freezing or
/// letting go. It works by pressing the level's own freeze and drive-on controls, so a run's log keeps
/// what it did and the run's replay, which knows nothing of the setting, does the same.
/// </summary>
public sealed class FreezeAssist : Component
{
    UiButton? freeze, unfreeze;
    bool frozenAtDown, letGoAfterRelease;

    FreezeMode Mode => AssistChoices.Freeze(Store);
    bool Frozen => FindWithTag(Tags.Player)?.GetComponent<RigidBody2D>() is { Simulated: false };

    protected override void FirstRun()
    {
        freeze = Scene.Control("Freeze");
        unfreeze = Scene.Control("Unfreeze");
        if (freeze == null || unfreeze == null) throw new MissingSceneElementException("the freeze assist found no freeze and drive-on controls");
        freeze.onDown.Listen(Down);
        freeze.onPress.Listen(Pressed);
        freeze.onUp.Listen(() => letGoAfterRelease = Mode == FreezeMode.Hold);
    }

    void Down()
    {
        frozenAtDown = Frozen;
        // Held: frozen from the moment the control goes down (a pointer presses it only when let go).
        if (Mode == FreezeMode.Hold && !frozenAtDown) freeze!.onPress.Raise();
    }

    void Pressed()
    {
        if (Mode == FreezeMode.Toggle && frozenAtDown) { frozenAtDown = false; unfreeze!.onPress.Raise(); }
    }

    // Let go once the frame's interface is done: a pointer's release presses the control after its up.
    protected override void FrameStep()
    {
        if (!letGoAfterRelease) return;
        letGoAfterRelease = false;
        if (Frozen) unfreeze!.onPress.Raise();
    }
}
