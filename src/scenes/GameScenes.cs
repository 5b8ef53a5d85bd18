using Inkroad.Languages;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Scenes;

/// <summary>The game's scenes by build index: 0 the garage, 1 the level, 2 the track editor.</summary>
public static class GameScenes
{
    /// <summary>
    /// The scenes of the game with its own maps. The maps are read when a scene is first built, not here, so
    /// that a start can count the scenes and open the window while they are read (<see cref="Program"/>).
    /// </summary>
    public static IReadOnlyList<SceneBuilder> All => For(static () => MapList.BuiltIn);

    /// <summary>The scenes of a game with these maps: every per-map part of the garage and the level is made from the list.</summary>
    public static IReadOnlyList<SceneBuilder> For(MapList maps) => For(() => maps);

    static IReadOnlyList<SceneBuilder> For(Func<MapList> maps) => new SceneBuilder[]
    {
        Repaired(scene => Garage.GarageScene.Build(scene, maps()), maps),
        Repaired(scene => Level.LevelScene.Build(scene, maps()), maps),
        Repaired(Editor.EditorScene.Build, maps),
    };

    /// <summary>Every scene starts from stored values inside their ranges, whatever the file held, and speaks the chosen language.</summary>
    static SceneBuilder Repaired(SceneBuilder build, Func<MapList> maps) => scene =>
    {
        StoredValues.Repair(scene.Runtime.Store, maps().Count);
        LanguageSetting.Apply(scene.Runtime.Store);
        scene.Runtime.Ads.Words = AdText.Words();
        build(scene);
    };
}
