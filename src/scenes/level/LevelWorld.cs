using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Scenes.Level;

/// <summary>The world of the level: layers, every map's ground and track, coins, hazards, "car", "Cameras".</summary>
public static class LevelWorld
{
    /// <summary>Meteors start this far above the highest ground, so they are seen falling.</summary>
    const float MeteorDrop = 25;
    /// <summary>Stones appear just above the highest ground and settle before the car gets there.</summary>
    const float StoneDrop = 4;

    /// <summary>
    /// The scene is built for the map stored under "Map" (the garage stores it before the level loads), so the
    /// spawners take that map's heights and rates; on a map without their hazard they stay idle.
    /// </summary>
    public static void Build(Scene scene, SceneObject camera, MapList? maps = null)
    {
        maps ??= MapList.BuiltIn;
        int map = Math.Clamp(scene.Runtime.Store.GetInt(Keys.Map), 0, maps.Count - 1);
        var layers = Backdrop.Layers(scene, maps[map].Theme);
        camera.AddComponent(new View.Layer_follow { Layers = layers, Shares = Backdrop.VerticalShares(), Camera = camera });
        var grounds = Enumerable.Range(0, maps.Count).Select(m => TrackScene.Build(scene, maps.Track(m), maps[m].Theme)).ToArray();
        Backdrop.MapDressing(camera, maps, grounds);

        float top = maps.Track(map).HighestY;
        var meteors = SceneKit.Obj(scene, "Spawn_Meteor", position: new Vector3(0, top + MeteorDrop, 0));
        meteors.AddComponent(new AudioSource { clip = Art.GameSounds.MeteorWarning });
        meteors.AddComponent(new Spawn_Meteor { Chastota = maps[map].Hazard(HazardKind.Meteors)?.Interval ?? 0, Meteor = HazardTemplates.Meteor() });
        var stones = SceneKit.Obj(scene, "Spawn_Stone", position: new Vector3(0, top + StoneDrop, 0));
        stones.AddComponent(new Spawn_Stone { Count_Stone = maps[map].Hazard(HazardKind.Stones)?.Count ?? 0, Stone = HazardTemplates.Stones() });

        SceneKit.Obj(scene, SceneNames.CarParent, position: Vector3.Zero);
        Backdrop.Music(scene, maps[map].Music);
    }
}
