using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Scenes;

/// <summary>The game's scenes by build index: 0 the garage, 1 the level, 2 the track editor.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneBuilder> All => new SceneBuilder[] { Repaired(Garage.GarageScene.Build), Repaired(Level.LevelScene.Build), Repaired(Editor.EditorScene.Build) };

    /// <summary>Every scene starts from stored values inside their ranges, whatever the file held.</summary>
    static SceneBuilder Repaired(SceneBuilder build) => scene =>
    {
        StoredValues.Repair(scene.Runtime.Store);
        build(scene);
    };
}
