/*
 * Shows the assist choices as captions and moves each one on when its button is pressed. Every
 * button method changes its choice through AssistChoices and then calls Show, which reads all the
 * choices back, so the page keeps no copy of them that could go stale. Show also runs when the
 * page is enabled and when the keys page is seen to close.
 */
using Inkroad.Assists;
using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Settings;

/// <summary>
/// The assists page: game speed, how freezing works, driving on after a line, and the one-handed presets.
/// Each choice is written to the store as it is made and holds at once, also in a paused run.
/// </summary>
[RunsWhileTimeStopped]
public sealed class AssistsPage : Component
{
    public UiText? speedText, freezeText, freezeHint, driveOnText, handText, handHint;

    protected override void OnEnabled() => Show();

    /// <summary>The pointer keys' page, which opens over this one: when it closes, the keys named here may be new.</summary>
    public SceneObject? keysPage;
    /// <summary>
    /// Whether the keys page was active at the previous frame step; comparing it with the present
    /// state finds the moment of closing.
    /// </summary>
    bool keysShown;

    protected override void FrameStep()
    {
        // An unset keysPage counts as not shown. Going from true to false calls Show once; the
        // next frame compares false with false and leaves the captions alone.
        bool shown = keysPage && keysPage!.ActiveSelf;
        if (keysShown && !shown) Show();
        keysShown = shown;
    }

    public void Next_speed() { AssistChoices.NextSpeed(Store); Show(); }
    public void Next_freeze() { AssistChoices.NextFreeze(Store); Show(); }
    public void Toggle_drive_on() { AssistChoices.ToggleDriveOn(Store); Show(); }
    public void Next_hand() { AssistChoices.NextHand(Runtime); Show(); }

    /// <summary>
    /// Sets every caption whichever choice changed, and skips a label that is not set.
    /// </summary>
    void Show()
    {
        if (speedText) speedText!.Text = Tr.Words("GAME SPEED: {0}", Tr.Percent(AssistChoices.SpeedPercent(Store)));
        var freeze = AssistChoices.Freeze(Store);
        if (freezeText) freezeText!.Text = freeze switch
        {
            FreezeMode.Hold => Tr.Words("FREEZE: WHILE HELD"),
            FreezeMode.Toggle => Tr.Words("FREEZE: PRESS TO SWITCH"),
            _ => Tr.Words("FREEZE: AS USUAL"),
        };
        if (freezeHint) freezeHint!.Text = freeze switch
        {
            FreezeMode.Hold => Tr.Words("The car stays frozen only while the freeze key or control is held."),
            FreezeMode.Toggle => Tr.Words("Each press of the freeze key freezes the car or lets it go."),
            _ => Tr.Words("The freeze key freezes the car; the drive-on key lets it go."),
        };
        if (driveOnText) driveOnText!.Text = AssistChoices.DriveOn(Store) ? Tr.Words("DRIVE ON AFTER A LINE: ON") : Tr.Words("DRIVE ON AFTER A LINE: OFF");
        var hand = AssistChoices.Hand(Store);
        if (handText) handText!.Text = hand switch
        {
            OneHanded.Mouse => Tr.Words("ONE-HANDED: MOUSE ONLY"),
            OneHanded.Keyboard => Tr.Words("ONE-HANDED: KEYBOARD ONLY"),
            _ => Tr.Words("ONE-HANDED: OFF"),
        };
        // Only the keyboard hint depends on key bindings, so it is the text that goes stale after
        // a rebind.
        if (handHint) handHint!.Text = hand switch
        {
            OneHanded.Mouse => Tr.Words("Left button draws, right button holds the gas, middle button or wheel backs up."),
            OneHanded.Keyboard => Tr.Words("{0} {1} {2} {3} move the pointer, {4} holds it down to draw; the driving keys drive.",
                Keys(KeyboardDrawing.Up), Keys(KeyboardDrawing.Left), Keys(KeyboardDrawing.Down), Keys(KeyboardDrawing.Right), Keys(KeyboardDrawing.Pen)),
            _ => Tr.Words("Everything from the mouse, or everything from the keyboard."),
        };
    }

    /// <summary>
    /// Joins the names of all keys bound to the action, so two keys named A and B read "A/B"; an
    /// action that is not defined reads "-" without its keys being asked for.
    /// </summary>
    string Keys(string action) =>
        Runtime.Actions.IsDefined(action) ? string.Join("/", Runtime.Actions.KeysOf(action).Select(ActionMap.KeyName)) : "-";
}
