using Inkroad.Platform;

namespace Inkroad.Scenes.Garage;

/// <summary>The garage's interface and its components, and the camera follow of the showroom car.</summary>
public static class GarageMenu
{
    public static void Build(Scene scene, SceneObject camera, SceneObject canvas, SceneObject showroom) { }
}
