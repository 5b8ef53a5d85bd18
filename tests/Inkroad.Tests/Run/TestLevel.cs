using System.Numerics;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Run;
using Inkroad.Scenes;
using Inkroad.Scenes.Art;
using Inkroad.Scenes.Level;
using Inkroad.Vehicle;
using Inkroad.View;

namespace Inkroad.Tests.Run;

/// <summary>
/// A level with only what the run's end, the continues and the HUD need: the real HUD builder, a stub
/// car without gravity (so it stays where a test puts it), "Cameras", "Lines" and a "Layer_0".
/// Scene 0 is an empty garage stand-in.
/// </summary>
public sealed class TestLevel : IDisposable
{
    readonly string storePath = Path.GetTempFileName();

    public TestLevel(Action<ProgressStore>? seed = null, Action<Scene>? extra = null, bool interstitialLoads = false)
    {
        using (var store = new ProgressStore(storePath)) seed?.Invoke(store);
        var scenes = new SceneBuilder[] { Garage, scene => { Level(scene); extra?.Invoke(scene); } };
        // The level starts from scene 0 so that ad settings are in place before its first ad request.
        Game = new HeadlessGame(scenes, storePath, 0);
        // Loads finish at once (no worker sleeps); a level that should have no ad drops its interstitial.
        Game.Runtime.Ads.InterstitialLoadSeconds = 0;
        Game.Runtime.Ads.InterstitialQuietSeconds = Game.Runtime.Ads.InterstitialSpacingSeconds = 0;
        Game.Runtime.OpenUri = uri => OpenedUris.Add(uri);
        Game.Runtime.StartScene(SceneNames.LevelScene);
        Game.Step(2);
        if (!interstitialLoads) Buttons.interstitial!.Destroy();
    }

    public HeadlessGame Game { get; }
    public List<string> OpenedUris { get; } = new();
    public Scene Scene => Game.Scene;
    public ProgressStore Store => Game.Runtime.Store;

    public SceneObject Obj(string name) => Scene.AllObjects().First(o => o.Name == name);
    public T Get<T>(string name) where T : class => Obj(name).Require<T>();
    public SceneObject Car => Scene.FindWithTag(Tags.Player)!;
    public Win_trig Head => Obj(SceneNames.Head).Require<Win_trig>();
    public Button_lvl Buttons => Obj("Level_buttons").Require<Button_lvl>();
    public CameraFollow Follow => Obj(SceneNames.MainCamera).Require<CameraFollow>();
    public Rate Rate => Obj(SceneNames.MainCamera).Require<Rate>();
    public SceneObject Results => Obj(SceneNames.WinTrig);
    public SceneObject ContinueForCoins => Results.GetChild(3);
    public bool RatePromptOpen => Obj("Rate_BOX").ActiveSelf;
    public AudioSource Crash => Obj(SceneNames.Head).Require<AudioSource>();
    public string Text(string label) => Get<UiText>(label).Text;

    /// <summary>The head's trigger reports a touch of an object with this name and tag, to every component on the head.</summary>
    public void Touch(string name, string tag = "Untagged")
    {
        var other = new SceneObject(name, tag).AddComponent(new BoxCollider2D());
        Scene.DeliverTrigger(Obj(SceneNames.Head), other, TriggerPhase.Begin);
    }

    public void MoveCarTo(float x, float y = 2) => Car.Position = new Vector3(x, y, 0);

    static void Garage(Scene scene) =>
        SceneKit.Obj(scene, SceneNames.MainCamera, tag: Tags.MainCamera).AddComponent(new Camera2D());

    static void Level(Scene scene)
    {
        scene.Runtime.SetGravity(Vector2.Zero);
        var camera = SceneKit.Obj(scene, SceneNames.MainCamera, tag: Tags.MainCamera, position: new Vector3(0, 2, -10));
        camera.AddComponent(new Camera2D());
        camera.AddComponent(new AudioListener());
        SceneKit.Obj(scene, SceneNames.Cameras).AddComponent(new AudioSource { clip = GameSounds.Music, loop = true });
        SceneKit.Obj(scene, SceneNames.Lines).AddComponent(new LineFactory());
        var layer = SceneKit.Obj(scene, SceneNames.LayerPrefix + 0);
        layer.AddComponent(new SpriteRenderer { sprite = GameArt.Background(Inkroad.Maps.Scenery.Meadow, 0), background = true });
        var canvas = SceneKit.Canvas(scene);
        LevelHud.Build(scene, camera, canvas, new[] { CarTemplate("0"), CarTemplate("1") });
    }

    /// <summary>Body tagged "Player"; child 0 the driven "Wheel", child 1 the front wheel, child 2 the centre, then the head.</summary>
    public static SceneObject CarTemplate(string name)
    {
        var body = new SceneObject(name, Tags.Player);
        var rb = body.AddComponent(new RigidBody2D { mass = 2, linearDamping = 0, angularDamping = 0 });
        body.AddComponent(new BoxCollider2D { Size = new Vector2(2, 0.6f) });
        body.AddComponent(new CarRig());
        body.AddComponent(new Move_button());
        Wheel(body, SceneNames.Wheel, Tags.Wheel1, -0.7f, rb);
        Wheel(body, "Wheel_front", Tags.Wheel2, 0.7f, rb);
        SceneKit.Child(body, "Center");
        var head = SceneKit.Child(body, SceneNames.Head, new Vector3(0.2f, 0.9f, 0));
        head.AddComponent(new CircleCollider2D { isTrigger = true, Radius = 0.25f });
        return body;
    }

    static void Wheel(SceneObject body, string name, string tag, float x, RigidBody2D bodyRb)
    {
        var w = SceneKit.Child(body, name, new Vector3(x, -0.5f, 0), tag);
        w.AddComponent(new RigidBody2D { mass = 0.3f, linearDamping = 0, angularDamping = 0 });
        w.AddComponent(new CircleCollider2D { Radius = 0.35f });
        w.AddComponent(new WheelJoint2D { connectedBody = bodyRb });
    }

    /// <summary>Steps until the condition holds; the ad services' reports come through the main-thread queue.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int f = 0; f < maxFrames; f++)
        {
            if (condition()) return true;
            Game.Step();
        }
        return condition();
    }

    public void Dispose()
    {
        Game.Dispose();
        File.Delete(storePath);
    }
}
