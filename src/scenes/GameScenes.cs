using Inkroad.Platform;

namespace Inkroad.Scenes;

/// <summary>The game's scenes by build index: 0 the garage, 1 the level.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneBuilder> All => new SceneBuilder[] { Garage.GarageScene.Build, Level.LevelScene.Build };
}
