using Inkroad.Platform;

namespace Inkroad.Scenes.Cars;

/// <summary>The fifteen car templates, car index 0 to 14.</summary>
public static class CarTemplates
{
    public static SceneObject[] All() => Enumerable.Range(0, 15).Select(Create).ToArray();
    public static SceneObject Create(int index) => new(index.ToString(), "Player");
}
