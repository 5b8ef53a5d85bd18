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

/// <summary>The garage opened on the way back from the editor shows MY TRACKS again: the garage, its maps panel, the tab.</summary>
[RunOrder(200)]
public sealed class MyTracksOpener : Component
{
    public SceneObject? list;
    public UiButton? tab;

    protected override void FirstRun()
    {
        var back = MyTracksReturn.Of(Runtime);
        if (!back.Pending) return;
        back.Pending = false;
        foreach (var name in new[] { "Garage_button", "Maps_tab" })
            Scene.AllObjects().FirstOrDefault(o => o.Name == name)?.GetComponent<UiButton>()?.onPress.Raise();
        if (list && !list!.ActiveSelf) tab?.onPress.Raise();
    }
}
