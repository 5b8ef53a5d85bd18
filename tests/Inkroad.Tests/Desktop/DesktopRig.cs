using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.Desktop;

/// <summary>The whole game headless on a store of its own, played by keys, pointer and gamepad as a person at the desk would.</summary>
internal sealed class DesktopRig : IDisposable
{
    readonly TempStore temp;
    readonly bool ownStore;

    /// <summary>Pass <paramref name="store"/> to play again on a store a rig before left (the rig then leaves it in place).</summary>
    public DesktopRig(int firstScene = SceneNames.GarageScene, int map = 0, int seed = 7, Action<ProgressStore>? seedStore = null, TempStore? store = null)
    {
        ownStore = store == null;
        temp = store ?? new TempStore();
        {
            using var opened = new ProgressStore(temp.Path);
            opened.SetInt(Keys.Map, map);
            seedStore?.Invoke(opened);
        }
        Game = new HeadlessGame(GameScenes.All, temp.Path, firstScene, seed);
        // No interstitial loads while a test runs: leaving a level goes straight to the garage.
        Game.Runtime.Ads.InterstitialLoadSeconds = 100000;
    }

    public HeadlessGame Game { get; }
    public Scene Scene => Game.Scene;
    public UiSystem Ui => Game.Scene.Ui;
    public string StorePath => temp.Path;

    public SceneObject Obj(string name) => Scene.AllObjects().FirstOrDefault(o => o.Name == name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}'");
    public bool Open(string name) => Obj(name).ActiveInHierarchy;
    public SceneObject Car => Scene.FindWithTag(Tags.Player)!;

    /// <summary>One press of a key: down for a frame, up for a frame.</summary>
    public void Tap(Key k)
    {
        Game.Press(k);
        Game.Step();
        Game.Release(k);
        Game.Step();
    }

    public void Tap(PadButton b)
    {
        Game.PadPress(b);
        Game.Step();
        Game.PadRelease(b);
        Game.Step();
    }

    /// <summary>A mouse click in the middle of a control.</summary>
    public void Click(string name) => Click(Obj(name));

    /// <summary>A mouse click in the middle of a control found by its place (where its name is not unique).</summary>
    public void Click(SceneObject control)
    {
        var (min, size) = control.Require<UiRect>().CanvasRect();
        var at = (min + size / 2) * UiSystem.Scale(Game.Runtime);
        Game.PointerDown(at);
        Game.Step();
        Game.PointerUp();
        Game.Step();
    }

    /// <summary>The car put 12 units before the first map's finish and driven through it, until the results are up.</summary>
    public void DriveThroughTheFinish()
    {
        Game.Step(3);
        var track = Inkroad.Maps.MapList.BuiltIn.Track(0);
        float x = track.FinishX - 12;
        Car.Position = new System.Numerics.Vector3(x, track.SurfaceY(x) + 1.2f, 0);
        Game.Press(Key.Right);
        for (int i = 0; i < 60 * 8 && !Scene.AllObjects().Any(o => o.Name == SceneNames.WinTrig && o.ActiveSelf); i++) Game.Step();
        Game.Release(Key.Right);
        Game.Step(20);
    }

    public string? FocusedName => Ui.FocusVisible ? Ui.Focused?.Owner.Name : null;

    /// <summary>Moves the focus with a key (or pad button) until it rests on the named control.</summary>
    public void FocusOn(string name, Action move, int tries = 20)
    {
        for (int i = 0; i < tries && FocusedName != name; i++) move();
        Assert.True(FocusedName == name, $"the focus never reached {name} (it is on {FocusedName ?? "nothing"})");
    }

    public void Dispose()
    {
        Game.Dispose();
        if (ownStore) temp.Dispose();
    }
}
