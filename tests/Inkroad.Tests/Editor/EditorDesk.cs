using System.Numerics;
using Inkroad.Editor;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.Editor;

/// <summary>
/// The whole game headless, played as a person at the desk plays the editor: controls pressed with the
/// mouse where they are drawn, handles dragged in the world, keys for undo and redo.
/// </summary>
internal sealed class EditorDesk : IDisposable
{
    readonly TempStore temp = new();

    public EditorDesk(string? storePath = null)
    {
        StorePath = storePath ?? temp.Path;
        Game = new HeadlessGame(GameScenes.All, StorePath, SceneNames.GarageScene, seed: 7);
        Game.Step(3);
    }

    public HeadlessGame Game { get; }
    public string StorePath { get; }
    public string TracksFolder => TrackFolder.Beside(StorePath);
    public Scene Scene => Game.Runtime.Shown.Scene!;
    public EditorSession Session => EditorSession.Of(Game.Runtime);
    public MyTracks Shelf => Scene.AllComponents<MyTracks>().Single();
    public TrackEditor Editor => Game.Scene.AllComponents<TrackEditor>().Single();

    /// <summary>From the garage's menu to MY TRACKS, as a player gets there.</summary>
    public void OpenMyTracks()
    {
        Click("Garage_button");
        Click("Maps_tab");
        Click("My_tracks_tab");
        Game.Step(2);
    }

    /// <summary>NEW in MY TRACKS, as a player makes a track from nothing: the editor opens on it.</summary>
    public void NewTrack()
    {
        OpenMyTracks();
        Click("New_track");
        Game.Step(2);
    }

    /// <summary>Clicks a control with the mouse, in the middle of where it is drawn.</summary>
    public void Click(string name)
    {
        var button = Scene.AllObjects().Where(o => o.Name == name).Select(o => o.GetComponent<UiButton>()).FirstOrDefault(b => b != null && b.IsActiveAndEnabled);
        Assert.True(button != null, $"no control '{name}' is shown");
        var (min, size) = button!.Owner.Require<UiRect>().CanvasRect();
        var screen = (min + size / 2) * UiSystem.Scale(Game.Runtime);
        Game.PointerDown(screen);
        Game.Step();
        Game.PointerUp();
        Game.Step();
    }

    public Vector2 ScreenOf(Vector2 world) => Camera2D.Main(Scene)!.WorldToScreen(world);

    /// <summary>Drags the pointer from one world point to another over a few frames.</summary>
    public void Drag(Vector2 fromWorld, Vector2 toWorld)
    {
        var from = ScreenOf(fromWorld);
        var to = ScreenOf(toWorld);
        Game.PointerDown(from);
        Game.Step();
        for (int i = 1; i <= 6; i++)
        {
            Game.PointerMove(Vector2.Lerp(from, to, i / 6f));
            Game.Step();
        }
        Game.PointerUp();
        Game.Step();
    }

    /// <summary>The world point a handle of the selected stretch is drawn at.</summary>
    public Vector2 Handle(string name)
    {
        var handle = Scene.AllObjects().Single(o => o.Name == name);
        Assert.True(handle.ActiveInHierarchy, $"the handle {name} is not shown");
        return new Vector2(handle.Position.X, handle.Position.Y);
    }

    public void Keys(params Key[] keys)
    {
        foreach (var k in keys) Game.Press(k);
        Game.Step();
        foreach (var k in keys) Game.Release(k);
        Game.Step();
    }

    public void Dispose()
    {
        Game.Dispose();
        temp.Dispose();
    }
}
