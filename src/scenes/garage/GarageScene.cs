using Inkroad.Platform;

namespace Inkroad.Scenes.Garage;

public static class GarageScene
{
    public static void Build(Scene scene) => Placeholder.Build(scene);
}
