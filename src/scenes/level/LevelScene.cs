using Inkroad.Platform;

namespace Inkroad.Scenes.Level;

public static class LevelScene
{
    public static void Build(Scene scene) => Placeholder.Build(scene);
}
