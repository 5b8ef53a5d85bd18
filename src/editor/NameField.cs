using Inkroad.Platform;

namespace Inkroad.Editor;

/// <summary>
/// The track's name, typed in place: pressing it starts typing (the keys are then the field's alone),
/// Enter or a press elsewhere keeps the new name, Escape keeps the old one.
/// </summary>
[RunsWhileTimeStopped]
public sealed class NameField : Component
{
    public UiText? label;
    [NotCopied] public Action<string>? renamed;

    public bool Typing { get; private set; }
    string text = "";
    bool cursorOn;
    float blink;

    public void Begin()
    {
        if (Typing) return;
        Typing = true;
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
        foreach (char c in Input.Typed) if (text.Length < EditorLooks.LongestName) text += c;
        if (Input.KeyWentDown(Key.Backspace) && text.Length > 0) text = text[..^1];
        if (Input.KeyWentDown(Key.Enter)) { End(keep: true); return; }
        if (Input.KeyWentDown(Key.Escape)) { End(keep: false); return; }
        if (Input.RawPointerWentDown && label && !label!.Owner.Require<UiRect>().Contains(Scene.Ui.ScreenToCanvas(Input.PointerScreen))) { End(keep: true); return; }
        blink += FrameSeconds;
        if (blink >= 0.5f) { blink = 0; cursorOn = !cursorOn; }
        if (label) label!.Text = text + (cursorOn ? "|" : " ");
    }

    void End(bool keep)
    {
        Typing = false;
        Scene.Ui.KeysCaptured = false;
        var name = EditorLooks.CleanName(text);
        if (keep && name.Length > 0) renamed?.Invoke(name);
    }
}
