using Inkroad.Platform;

namespace Inkroad.Scenes.Level;

/// <summary>The world of the level: layers, the four maps' grounds and tracks, coins, hazards, "car", "Cameras".</summary>
public static class LevelWorld
{
    public static void Build(Scene scene, SceneObject camera) { }
}
