using Inkroad.Platform;

namespace Inkroad.Scenes.Garage;

/// <summary>The garage's scenery: the five layers, the two leapfrogging menu ground pieces, the music.</summary>
public static class GarageWorld
{
    public static void Build(Scene scene, SceneObject camera) { }
}
