/*
 * Builds the world that the driving tests share and gives short ways to its car, wheels and store.
 * The constructor fills the store first, if asked, and then starts a HeadlessGame on the same
 * file, whose scene comes from Build. Tests then step Game and read the car through the
 * properties, which look it up by its tag on each use.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Cars;
using Inkroad.Scenes.Level;

namespace Inkroad.Tests.Drive;

/// <summary>
/// A small world for driving: a main camera, flat static ground tagged "Ground" (optionally with a
/// gap), one car template copied to the spawn point, and optionally the level's line rig.
/// </summary>
public sealed class DriveWorld : IDisposable
{
    readonly string storePath = Path.GetTempFileName();

    public DriveWorld(int car = 0, bool lineRig = false, (float from, float to)? gap = null, Action<ProgressStore>? store = null, Action<Scene>? extra = null)
    {
        // The seeding store is closed before the game opens the file, so the car's set-up finds
        // the levels written here.
        if (store != null) using (var s = new ProgressStore(storePath)) store(s);
        Game = new HeadlessGame(new SceneBuilder[] { scene => Build(scene, car, lineRig, gap, extra) }, storePath);
    }

    public HeadlessGame Game { get; }
    public Scene Scene => Game.Scene;
    public ProgressStore Store => Game.Runtime.Store;
    public SceneObject Car => Scene.FindWithTag(Tags.Player)!;
    public RigidBody2D Body => Car.Require<RigidBody2D>();
    public Vehicle.Move_button Drive => Car.Require<Vehicle.Move_button>();
    public SceneObject Wheel(int i) => Car.GetChild(i);

    static void Build(Scene scene, int car, bool lineRig, (float from, float to)? gap, Action<Scene>? extra)
    {
        var camera = SceneKit.Obj(scene, SceneNames.MainCamera, tag: Tags.MainCamera, position: new Vector3(0, 2, -10));
        camera.AddComponent(new Camera2D());
        if (gap is (float from, float to))
        {
            // A gap of (10, 20) gives one slab from -50 to 10 and another from 20 to 400.
            Ground(scene, -50, from);
            Ground(scene, to, 400);
        }
        else Ground(scene, -50, 400);
        var parent = SceneKit.Obj(scene, SceneNames.CarParent);
        scene.Copy(CarTemplates.Create(car), new Vector3(CarTemplates.SpawnPoint, 0), 0, parent);
        if (lineRig) LineRig.Build(scene, SceneKit.Canvas(scene));
        // Comes last, so the callback finds the ground, the car and the line rig already in the
        // scene.
        extra?.Invoke(scene);
    }

    /// <summary>A slab whose top is y = 0 from x = from to x = to.</summary>
    public static SceneObject Ground(Scene scene, float from, float to)
    {
        // The slab is two units thick with its centre at y -1, which puts its top at 0. From -50
        // to 400 it is centred at x 175 and 450 wide.
        var g = SceneKit.Obj(scene, "Ground", tag: Tags.Ground, position: new Vector3((from + to) / 2, -1, 0));
        g.AddComponent(new BoxCollider2D { Size = new Vector2(to - from, 2) });
        return g;
    }

    public Vector2 Pos => new(Car.Position.X, Car.Position.Y);

    public void Dispose()
    {
        Game.Dispose();
        File.Delete(storePath);
    }
}
