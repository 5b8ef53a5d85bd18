using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Scenes;
using Inkroad.Scenes.Tracks;
using Inkroad.Tests.Maps;

namespace Inkroad.Tests.Hazards;

/// <summary>
/// A small level: the spawners listed before the camera (so only the run order lets them see the loaded
/// map), the map dressing with a flat ground per map, and the real hazard templates.
/// </summary>
public sealed class HazardScene
{
    public float Chastota = 1;
    public int CountStone = 3;
    public float SpawnHeight = 30;
    public bool WithGround = true;
    public MapList Maps = MapList.BuiltIn;
    /// <summary>Anything more the level holds (a car).</summary>
    public Action<Scene>? With;

    public void Build(Scene scene)
    {
        var meteors = SceneKit.Obj(scene, "Spawn_Meteor", position: new Vector3(0, SpawnHeight, 0));
        meteors.AddComponent(new Spawn_Meteor { Chastota = Chastota, Meteor = HazardTemplates.Meteor() });
        var stones = SceneKit.Obj(scene, "Spawn_Stone", position: new Vector3(0, SpawnHeight, 0));
        stones.AddComponent(new Spawn_Stone { Count_Stone = CountStone, Stone = HazardTemplates.Stones() });

        var camera = MapsTestKit.Camera(scene);
        Backdrop.Layers(scene, Maps[0].Theme);
        var grounds = Enumerable.Range(0, Maps.Count).Select(m => WithGround ? MapsTestKit.FlatGround(scene, $"Ground_{m}") : SceneKit.Obj(scene, $"Ground_{m}")).ToArray();
        Backdrop.MapDressing(camera, Maps, grounds);
        With?.Invoke(scene);
    }

    public MapsTestKit Kit(int map, int? seed = null, Action<ProgressStore>? setUp = null)
    {
        var kit = new MapsTestKit(_ => { }, Build, seed);
        kit.Store.SetInt(Progress.Keys.Map, map);
        setUp?.Invoke(kit.Store);
        kit.Load(Progress.SceneNames.LevelScene);
        return kit;
    }

    public static IEnumerable<SceneObject> Meteors(MapsTestKit kit) => kit.Named("Meteor(copy)");
    public static IEnumerable<SceneObject> Stones(MapsTestKit kit) => kit.Scene.AllObjects().Where(o => o.Tag == Progress.Tags.Stone);
}
