namespace Inkroad.Platform;

/// <summary>
/// A line of text the player types: pressing its button starts editing, Enter, Escape or a press
/// elsewhere ends it. While it edits, keys reach no other control (Space types a space rather than
/// pressing the focused button). Only characters <see cref="accepts"/> lets through are kept, up to
/// <see cref="maxLength"/>; the text is shown as text only, never read as anything else.
/// </summary>
[RunsWhileTimeStopped]
public sealed class UiTextField : Component
{
    public string text = "";
    public int maxLength = 40;
    public UiText? label;
    /// <summary>Shown, dimmed, while the field is empty and not being edited.</summary>
    public string placeholder = "";
    public Func<char, bool>? accepts;
    public Color textColor = Color.White, placeholderColor = new(1, 1, 1, 0.45f);
    /// <summary>Raised when editing ends with a changed text.</summary>
    public UiEvent onChanged = new();
    [NotCopied] bool editing;
    [NotCopied] string before = "";
    [NotCopied] long startedAt = -1;

    public bool Editing => editing;

    public string Text
    {
        get => text;
        set { text = Clean(value ?? ""); Show(); }
    }

    /// <summary>Bound to the field's own button.</summary>
    public void Start_editing()
    {
        if (editing) return;
        editing = true;
        before = text;
        startedAt = Runtime.FrameCount;   // the press that started editing is not typed
        Show();
    }

    protected internal override void OnEnabled() => Show();

    protected internal override void OnDisabled()
    {
        if (editing) Stop();
    }

    protected internal override void FrameStep()
    {
        if (!editing) return;
        Scene.Ui.KeysCaptured = true;
        if (Runtime.FrameCount == startedAt) return;
        var input = Input;
        bool changed = false;
        foreach (var k in input.KeysHeld.Where(input.KeyWentDown).Concat(input.KeysTapped).ToArray())
        {
            Scene.Ui.Consume(k);
            if (k is Key.Enter or Key.Escape) { if (k == Key.Escape) text = before; Stop(); return; }
            if (k == Key.Backspace && text.Length > 0) { text = text[..^1]; changed = true; }
        }
        if (input.Typed.Length > 0)
        {
            text = Clean(text + input.Typed);
            changed = true;
        }
        // A press anywhere else on the screen ends the editing, as in any desktop text box.
        if (input.RawPointerWentDown && Scene.Ui.Focused?.Owner != Owner && !IsUnderPointer()) { Stop(); return; }
        if (changed) Show();
    }

    bool IsUnderPointer() => Owner.GetComponent<UiButton>() is { IsHovered: true };

    void Stop()
    {
        editing = false;
        Scene.Ui.KeysCaptured = false;
        Show();
        if (text != before) onChanged.Raise();
    }

    string Clean(string s)
    {
        var kept = new System.Text.StringBuilder(Math.Min(s.Length, maxLength));
        foreach (char c in s)
        {
            if (kept.Length >= maxLength) break;
            if (char.IsControl(c) || (accepts != null && !accepts(c))) continue;
            kept.Append(c);
        }
        return kept.ToString();
    }

    void Show()
    {
        if (!label) return;
        bool empty = !editing && text.Length == 0;
        label!.Text = editing ? text + "_" : empty ? placeholder : text;
        label.color = empty ? placeholderColor : textColor;
    }
}
