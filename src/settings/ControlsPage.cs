using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Settings;

/// <summary>
/// The controls page: every action with its keys and gamepad buttons. Choosing a key slot waits for
/// the next key; a key another action on the same screens already uses is refused, naming that
/// action; Escape gives up waiting. Reset puts every key back as it was.
/// </summary>
[RunsWhileTimeStopped]
public sealed class ControlsPage : Component
{
    /// <summary>The actions listed, in order; each row has <see cref="InputAction.KeySlots"/> slot labels.</summary>
    public string[] actions = Array.Empty<string>();
    public UiText?[] slots = Array.Empty<UiText?>();
    public UiText?[] pads = Array.Empty<UiText?>();
    public UiText? message;
    [NotCopied] int waitingFor = -1;
    [NotCopied] long chosenAt = -1;

    public bool Waiting => waitingFor >= 0;

    protected override void OnEnabled() { waitingFor = -1; Say(""); Show(); }

    protected override void OnDisabled()
    {
        waitingFor = -1;
        if (Owner.Scene != null) Scene.Ui.KeysCaptured = false;
    }

    /// <summary>Slot <paramref name="slot"/> of all the rows (row × slots per row + column) waits for a key.</summary>
    public void Choose(int slot)
    {
        waitingFor = slot;
        chosenAt = Runtime.FrameCount;   // the key that chose the slot is not its new key
        Say(Tr.Words("Press the new key (Escape: keep the old one)"));
        Show();
    }

    public void Reset_defaults()
    {
        Runtime.Actions.ResetToDefaults();
        waitingFor = -1;
        Say(Tr.Words("Every key is back as it was"));
        Show();
    }

    protected override void FrameStep()
    {
        Scene.Ui.KeysCaptured = Waiting;
        if (!Waiting || Runtime.FrameCount == chosenAt) return;
        if (Input.PadWentDown(PadButton.B)) { Scene.Ui.Consume(PadButton.B); Stop(""); return; }
        // A key held down, or tapped and let go within the frame.
        foreach (var k in Input.KeysHeld.Where(Input.KeyWentDown).Concat(Input.KeysTapped))
        {
            Scene.Ui.Consume(k);
            if (k == Key.Escape) { Stop(""); return; }
            int row = waitingFor / InputAction.KeySlots, column = waitingFor % InputAction.KeySlots;
            var refusal = Runtime.Actions.Rebind(actions[row], column, k);
            Stop(refusal?.Message ?? "");
            return;
        }
    }

    void Stop(string said)
    {
        waitingFor = -1;
        Scene.Ui.KeysCaptured = false;
        Say(said);
        Show();
    }

    void Say(string text) { if (message) message!.Text = text; }

    void Show()
    {
        var map = Runtime.Actions;
        for (int row = 0; row < actions.Length; row++)
        {
            if (!map.IsDefined(actions[row])) continue;
            var keys = map.KeysOf(actions[row]);
            for (int c = 0; c < InputAction.KeySlots; c++)
            {
                int i = row * InputAction.KeySlots + c;
                if (i >= slots.Length || !slots[i]) continue;
                slots[i]!.Text = i == waitingFor ? Tr.Words("press a key\u2026") : c < keys.Count ? InputNames.Key(keys[c]) : "-";
            }
            if (row < pads.Length && pads[row])
                pads[row]!.Text = string.Join(", ", map.Get(actions[row]).Pad.Select(InputNames.Pad));
        }
    }
}
