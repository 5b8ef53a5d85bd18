using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Run;
using Inkroad.Scenes.Cars;
using Inkroad.Vehicle;

namespace Inkroad.Scenes.Garage;

/// <summary>
/// "Car": the fifteen drivable showroom cars, child i being car i. Only car 0 starts switched on; the
/// camera follow switches on the chosen one when the scene is created.
/// </summary>
public static class Showroom
{
    public const int CarCount = Counts.CarCount;
    /// <summary>Where every showroom car waits: above the menu ground, clear of its left end.</summary>
    public static readonly Vector3 Start = new(6, 2, 0);
    /// <summary>The level's spawn point, against which the templates place their centre-of-mass marker.</summary>
    static readonly Vector2 LevelSpawn = new(0, 2);
    /// <summary>A calm cruise behind the menu: degrees per second toward larger x, and the torque that holds it on the hills.</summary>
    public const float CruiseSpeed = 360, CruiseTorque = 40;

    public static SceneObject Build(Scene scene)
    {
        var cars = SceneKit.Obj(scene, SceneNames.ShowroomCars);
        for (int i = 0; i < CarCount; i++)
        {
            var car = CarTemplates.Create(i);
            // Named like a level copy: the car index, then a parenthesised suffix.
            car.Name = Keys.CarOwned(i) + "(showroom)";
            car.LocalPosition = Start;
            DressForMenu(car);
            if (i != 0) car.SetActive(false);
            scene.Add(car, cars);
            // The head's crash check would look for the level's results panel, which the garage has not. The
            // drive set-up takes the marker's world position as the centre of mass, which only works at the
            // level's spawn point, and a showroom car is switched on wherever the last one stood.
            foreach (var o in car.SelfAndDescendants())
            {
                foreach (var check in o.GetComponents<Win_trig>().ToList()) scene.DestroyComponent(check);
                foreach (var drive in o.GetComponents<Move_button>().ToList()) scene.DestroyComponent(drive);
            }
        }
        return cars;
    }

    /// <summary>Every car is ready to cruise once the menu switches its motors on; the rider wears the chosen skin.</summary>
    static void DressForMenu(SceneObject car)
    {
        // Without the drive set-up the body takes its centre of mass from the marker (child 2) directly.
        var rig = CarRig.Of(car);
        var marker = rig.CentreOfMassMarker.LocalPosition;
        rig.Body.CenterOfMass = new Vector2(marker.X, marker.Y) + LevelSpawn;
        for (int wheel = 0; wheel < 2; wheel++)
            rig.Joint(wheel).motor = new JointMotor2D { motorSpeed = CruiseSpeed, maxMotorTorque = CruiseTorque };
        RiderSkins.Dress(car);
    }
}
