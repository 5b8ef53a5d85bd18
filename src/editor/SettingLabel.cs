using Inkroad.Maps;
using Inkroad.Platform;

namespace Inkroad.Editor;

/// <summary>
/// A setting's button shows the open track's value of it; a text field (the name) is given the value
/// whenever it is not being typed in, so an undo shows there too.
/// </summary>
public sealed class SettingLabel : Component
{
    public UiText? label;
    public UiTextField? field;
    [NotCopied] public Func<MapDefinition, string>? shows;

    protected override void FrameStep()
    {
        var session = EditorSession.Of(Runtime);
        if (shows == null || !session.IsOpen) return;
        string value = shows(session.Track);
        if (field) { if (!field!.Editing && field.Text != value) field.Text = value; }
        else if (label) label!.Text = value;
    }
}
