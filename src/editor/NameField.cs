using Inkroad.Platform;

namespace Inkroad.Editor;

/// <summary>
/// The track's name, typed in place: pressing it starts typing (the keys are then the field's alone);
/// the first key typed replaces the whole old name, as a chosen field's text is; Enter or a press
/// elsewhere keeps the new name, Escape keeps the old one.
/// </summary>
[RunsWhileTimeStopped]
public sealed class NameField : Component
{
    public UiText? label;
    [NotCopied] public Action<string>? renamed;

    public bool Typing { get; private set; }
    string text = "";
    bool cursorOn, fresh;
    float blink;

    public void Begin()
    {
        if (Typing) return;
        Typing = true;
        fresh = true;
        text = EditorSession.Of(Runtime).IsOpen ? EditorSession.Of(Runtime).Track.Name : "";
        Scene.Ui.KeysCaptured = true;
    }

    protected override void OnDisabled()
    {
        if (Typing && Owner.Scene != null) End(keep: true);
    }

    protected override void FrameStep()
    {
        if (!Typing)
        {
            if (label && EditorSession.Of(Runtime).IsOpen) label!.Text = EditorSession.Of(Runtime).Track.Name;
            return;
        }
        // Erasing first: a key let go before the next character typed in the same frame was pressed before it.
        int erase = Input.KeysTapped.Count(k => k == Key.Backspace) + (Input.KeyHeld(Key.Backspace) && Input.KeyWentDown(Key.Backspace) ? 1 : 0);
        if (fresh && (erase > 0 || Input.Typed.Length > 0)) { text = ""; fresh = false; erase = 0; }
        text = text[..Math.Max(0, text.Length - erase)];
        foreach (char c in Input.Typed) if (text.Length < EditorLooks.LongestName) text += c;
        if (Input.KeyWentDown(Key.Enter)) { End(keep: true); return; }
        if (Input.KeyWentDown(Key.Escape)) { End(keep: false); return; }
        if (Input.RawPointerWentDown && label && !label!.Owner.Require<UiRect>().Contains(Scene.Ui.ScreenToCanvas(Input.PointerScreen))) { End(keep: true); return; }
        blink += FrameSeconds;
        if (blink >= 0.5f) { blink = 0; cursorOn = !cursorOn; }
        if (label) label!.Text = fresh ? "[" + text + "]" : text + (cursorOn ? "|" : " ");
    }

    void End(bool keep)
    {
        Typing = false;
        Scene.Ui.KeysCaptured = false;
        var name = EditorLooks.CleanName(text);
        if (keep && name.Length > 0) renamed?.Invoke(name);
    }
}
