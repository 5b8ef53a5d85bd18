using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Editor;

/// <summary>Leaves the editor for the garage's MY TRACKS (BACK, or Escape with nothing open); the track is saved as the scene ends.</summary>
public sealed class EditorExit : Component
{
    protected override void OnEnabled() => Scene.Ui.BackWithNothingOpen += Leave;
    protected override void OnDisabled() { if (Owner.Scene != null) Scene.Ui.BackWithNothingOpen -= Leave; }

    public void Leave()
    {
        if (Runtime.Guest != null) return;
        MyTracksReturn.Of(Runtime).Pending = true;
        Runtime.LoadScene(SceneNames.GarageScene);
    }
}

/// <summary>Whether the garage should open on MY TRACKS: it was left for the editor from there.</summary>
public sealed class MyTracksReturn
{
    public bool Pending;
    public static MyTracksReturn Of(Runtime runtime) => runtime.Shared<MyTracksReturn>();
}
