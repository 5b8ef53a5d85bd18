using Inkroad.Platform;

namespace Inkroad.Scenes.Garage;

/// <summary>"Car": the fifteen drivable showroom cars, child i being car i.</summary>
public static class Showroom
{
    public static SceneObject Build(Scene scene) => SceneKit.Obj(scene, Progress.SceneNames.ShowroomCars);
}
