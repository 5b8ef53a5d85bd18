using Inkroad.Platform;

namespace Inkroad.Scenes.Level;

/// <summary>Camera follow and HUD, the results panel with continue / restart / leave, and the rate prompt.</summary>
public static class LevelHud
{
    public static void Build(Scene scene, SceneObject camera, SceneObject canvas, SceneObject[] carTemplates) { }
}
