using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.View;

/// <summary>
/// Puts the chosen car into the scene: in a level, a copy of its template at the spawn point under
/// "car"; in the garage, the chosen one of the showroom cars switched on and the others off.
/// </summary>
public static class LevelCar
{
    /// <summary>Where a level's car starts.</summary>
    public static readonly Vector3 Start = new(0, 2, 0);

    /// <summary>The chosen car of a level: "Car" when stored, else car 0.</summary>
    public static int Chosen(ProgressStore store) => store.HasKey(Keys.Car) ? store.GetInt(Keys.Car) : 0;

    /// <summary>Copies template <paramref name="car"/> into the level and returns the car body (tagged "Player").</summary>
    public static SceneObject Spawn(Scene scene, IReadOnlyList<SceneObject?> templates, int car)
    {
        var template = (car >= 0 && car < templates.Count ? templates[car] : null)
            ?? throw new MissingSceneElementException($"no car template {car}");
        var parent = scene.Find(SceneNames.CarParent) ?? throw new MissingSceneElementException($"no active object named '{SceneNames.CarParent}'");
        scene.Copy(template, Start, 0, parent);
        return scene.FindWithTag(Tags.Player) ?? throw new MissingSceneElementException($"no active object tagged '{Tags.Player}'");
    }

    /// <summary>Switches on showroom car "Car" (child i of "Car" is car i), the others off, and returns it.</summary>
    public static SceneObject ShowInShowroom(Scene scene, int car)
    {
        var cars = scene.Find(SceneNames.ShowroomCars) ?? throw new MissingSceneElementException($"no active object named '{SceneNames.ShowroomCars}'");
        for (int c = 0; c < Counts.CarCount; c++) cars.GetChild(c).SetActive(false);
        var chosen = cars.GetChild(car);
        chosen.SetActive(true);
        return chosen;
    }
}
