using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Scenes.Level;

/// <summary>The world of the level: layers, the four maps' grounds and tracks, coins, hazards, "car", "Cameras".</summary>
public static class LevelWorld
{
    /// <summary>Seconds between meteors: enough to see one fall and drive past it.</summary>
    public const float MeteorInterval = 3;
    public const int StoneCount = 25;
    /// <summary>Meteors start this far above the highest ground, so they are seen falling.</summary>
    const float MeteorDrop = 25;
    /// <summary>Stones appear just above the highest ground and settle before the car gets there.</summary>
    const float StoneDrop = 4;

    public static void Build(Scene scene, SceneObject camera)
    {
        var layers = Backdrop.Layers(scene);
        camera.AddComponent(new View.Layer_follow { Layers = layers, Shares = Backdrop.VerticalShares(), Camera = camera });
        var grounds = MapTracks.All.Select(t => TrackScene.Build(scene, t)).ToArray();
        Backdrop.MapDressing(camera, grounds);

        var meteors = SceneKit.Obj(scene, "Spawn_Meteor", position: new Vector3(0, MapTracks.For(Spawn_Meteor.MeteorMap).HighestY + MeteorDrop, 0));
        meteors.AddComponent(new Spawn_Meteor { Chastota = MeteorInterval, Meteor = HazardTemplates.Meteor() });
        var stones = SceneKit.Obj(scene, "Spawn_Stone", position: new Vector3(0, MapTracks.For(Spawn_Stone.StoneMap).HighestY + StoneDrop, 0));
        stones.AddComponent(new Spawn_Stone { Count_Stone = StoneCount, Stone = HazardTemplates.Stones() });

        SceneKit.Obj(scene, SceneNames.CarParent, position: Vector3.Zero);
        Backdrop.Music(scene);
    }
}
