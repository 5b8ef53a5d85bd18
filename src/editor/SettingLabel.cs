using Inkroad.Maps;
using Inkroad.Platform;

namespace Inkroad.Editor;

/// <summary>A setting's button shows the open track's value of it.</summary>
public sealed class SettingLabel : Component
{
    public UiText? label;
    [NotCopied] public Func<MapDefinition, string>? shows;

    protected override void FrameStep()
    {
        var session = EditorSession.Of(Runtime);
        if (label && shows != null && session.IsOpen) label!.Text = shows(session.Track);
    }
}
