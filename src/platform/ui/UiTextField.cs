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
    /// <summary>
    /// Editing starts with the whole text chosen (shown in brackets): the first character typed, or
    /// Backspace, replaces it, as in a desktop text box whose text is selected. Off: typing appends.
    /// </summary>
    public bool replacesWhenTyped;
    public Color textColor = Color.White, placeholderColor = new(1, 1, 1, 0.45f);
    /// <summary>Raised when editing ends with a changed text.</summary>
    public UiEvent onChanged = new();
    [NotCopied] bool editing;
    [NotCopied] string before = "";
    [NotCopied] long startedAt = -1;
    [NotCopied] bool chosen;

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
        chosen = replacesWhenTyped;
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
        var keys = input.KeysHeld.Where(input.KeyWentDown).Concat(input.KeysTapped).ToArray();
        foreach (var k in keys)
        {
            Scene.Ui.Consume(k);
            if (k == Key.Backspace && chosen) { text = ""; chosen = false; changed = true; }
            else if (k == Key.Backspace && text.Length > 0) { text = text[..^1]; changed = true; }
        }
        if (input.Typed.Length > 0)
        {
            text = Clean((chosen ? "" : text) + input.Typed);
            chosen = false;
            changed = true;
        }
        // After what was typed: characters and Enter handed over in one frame were typed before Enter was pressed.
        if (keys.Contains(Key.Escape)) { text = before; Stop(); return; }
        if (keys.Contains(Key.Enter)) { Stop(); return; }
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
        label!.Text = editing ? (chosen ? "[" + text + "]" : text + "_") : empty ? placeholder : text;
        label.color = empty ? placeholderColor : textColor;
    }
}
