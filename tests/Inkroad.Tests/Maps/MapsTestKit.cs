using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.Maps;

/// <summary>
/// A headless game over two scenes of a test's own (0 garage, 1 level), its own store file, and the
/// engine log collected so a test can see that nothing stopped.
/// </summary>
public sealed class MapsTestKit : IDisposable
{
    readonly string storePath = Path.GetTempFileName();
    readonly Action<string> previousSink = Inkroad.Platform.Log.Sink;
    public readonly List<string> Logged = new();
    public HeadlessGame Game { get; }

    public MapsTestKit(Action<Scene> garage, Action<Scene> level, int? seed = null)
    {
        Inkroad.Platform.Log.Sink = line => { lock (Logged) Logged.Add(line); };
        // Scene 0 starts first; the test writes the store, then loads the scene it wants.
        Game = new HeadlessGame(new SceneBuilder[] { s => garage(s), s => level(s) }, storePath, 0, seed);
    }

    public Scene Scene => Game.Scene;
    public ProgressStore Store => Game.Runtime.Store;

    /// <summary>Loads a scene and runs its first frame (creation, first runs, one frame of steps).</summary>
    public void Load(int index)
    {
        Game.Runtime.LoadScene(index);
        Game.Step();      // the load happens at the end of this frame
        Game.Step();      // first runs and the first steps
    }

    public SceneObject Find(string name) => Scene.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active '{name}'");
    public IEnumerable<SceneObject> Named(string name) => Scene.AllObjects().Where(o => o.Name == name);

    public void AssertNothingStopped() => Assert.Empty(Logged);

    /// <summary>A camera object like the scenes' own: named "Main Camera", tagged "MainCamera".</summary>
    public static SceneObject Camera(Scene scene)
    {
        var camera = SceneKit.Obj(scene, SceneNames.MainCamera, tag: Tags.MainCamera, position: new Vector3(0, 2, -10));
        camera.AddComponent(new Camera2D());
        return camera;
    }

    /// <summary>A dynamic body that ignores gravity and slides at a set velocity: a stand-in for car parts.</summary>
    public static SceneObject Slider(Scene scene, string name, string tag, Vector2 at, Vector2 velocity, float radius = 0.4f)
    {
        var o = SceneKit.Obj(scene, name, position: new Vector3(at, 0), tag: tag);
        o.AddComponent(new RigidBody2D { gravityScale = 0, Velocity = velocity });
        o.AddComponent(new CircleCollider2D { Radius = radius });
        return o;
    }

    /// <summary>A flat ground, tagged "Ground", with its top at <paramref name="y"/>.</summary>
    public static SceneObject FlatGround(Scene scene, string name, float y = 0, float from = -20, float to = 1900)
    {
        var g = SceneKit.Obj(scene, name, tag: Tags.Ground);
        g.AddComponent(new SplineGround
        {
            controlPoints = new[] { new Vector2(from, y), new Vector2(to, y), new Vector2(to, y - 5), new Vector2(from, y - 5) },
            sharp = new[] { true, true, true, true },
        });
        return g;
    }

    public void Dispose()
    {
        Game.Dispose();
        Inkroad.Platform.Log.Sink = previousSink;
        File.Delete(storePath);
    }
}
