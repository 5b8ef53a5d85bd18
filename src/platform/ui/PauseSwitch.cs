namespace Inkroad.Platform;

/// <summary>
/// Opens its pause panel on the pause action, on the back key when nothing else is open, and when the
/// window loses focus; the pause action again (or the panel's own resume) closes it. The panel itself
/// is a dialog that stops game time. While <see cref="blockers"/> are open it does not pause (the end
/// of a run has its own panel).
/// </summary>
[RunsWhileTimeStopped]
public sealed class PauseSwitch : Component
{
    public SceneObject? panel;
    public string pauseAction = UiActions.Pause;
    public SceneObject?[] blockers = Array.Empty<SceneObject?>();

    public bool IsPaused => panel && panel!.ActiveSelf;

    protected internal override void OnEnabled() => Scene.Ui.BackWithNothingOpen += OnBack;
    protected internal override void OnDisabled() => Scene.Ui.BackWithNothingOpen -= OnBack;

    bool Blocked => blockers.Any(b => b && b!.ActiveInHierarchy) || Ads.OverlayVisible;

    void OnBack()
    {
        if (!IsPaused && !Blocked) Pause();
    }

    protected internal override void FrameStep()
    {
        if (Input.FocusLost && !IsPaused && !Blocked) { Pause(); return; }
        if (Runtime.Actions.IsDefined(pauseAction) && Runtime.Actions.WentDown(pauseAction, Input))
        {
            if (IsPaused) { if (Scene.Ui.TopDialog()?.Owner == panel) Resume(); }
            else if (!Blocked && Scene.Ui.TopDialog() is not { modal: true }) Pause();
        }
    }

    public void Pause() => panel?.SetActive(true);
    public void Resume() => panel?.SetActive(false);
}
